using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>
/// The steps every menu shares: its texts take the current language; leaving, its animators play "Hide"
/// and it gives up the keyboard and pad focus at once; removed later, its object goes, unless a scene
/// load took it first. The state that owns the menu decides when each step runs.
/// </summary>
public abstract class MenuScreen : Component
{
    public const string HideStateName = "Hide";

    private Animator? _animator;

    /// <summary>Plays the hide animation on the screen's animator and on the others it names.</summary>
    protected void HideScreen(params Animator?[] others)
    {
        foreach (var animator in others.Prepend(_animator))
            if (animator.Exists()) animator!.Play(HideStateName);
        ScreenInput.Release(Object);
    }

    /// <summary>Hands the screen's texts the localization, so each shows its key in the current language.</summary>
    protected static void Translate(ILocalizationService? localization, IEnumerable<RichTextTranslator> translators, IEnumerable<DesktopTextTranslator> captions)
    {
        if (localization is null) return;
        foreach (var translator in translators) translator.Construct(localization);
        foreach (var caption in captions) caption.Construct(localization);
    }

    protected void RemoveScreen()
    {
        if (this.Exists()) Object.Destroy();
    }
}
