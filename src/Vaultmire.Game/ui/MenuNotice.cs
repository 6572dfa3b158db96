using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.UI;

/// <summary>
/// A short notice over the main menu, one paragraph per thing the player must know (a stored file
/// repaired, a level that cannot be loaded), closed by its one button or Esc.
/// </summary>
public sealed class MenuNotice : Component
{
    public const string Path = "UI/MenuNotice";

    private UiText? _text;
    private UiButton? _ok;
    private UiText? _okCaption;

    public static MenuNotice Show(World world, ILocalizationService localization, IAudioService? audio, IReadOnlyList<PlayerNotice> notices)
    {
        var notice = world.Content.LoadTemplate(Path).Instantiate(world).GetComponent<MenuNotice>()
            ?? throw new Engine.Content.ContentException($"the template {Path} has no {nameof(MenuNotice)}");
        // Files are named as they lie in the game's folder, which is what a player can find.
        var root = world.Content.Root.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        var text = string.Join("\n\n", notices.Select(n => Fill(localization.GetTranslateByKey(n.Text), n.Fill)))
            .Replace(root, "", StringComparison.Ordinal);
        notice.Construct(text, localization.GetTranslateByKey(Core.TranslatableKey.NoticeUnderstood), audio);
        return notice;
    }

    public string Text => _text?.Text ?? "";

    public UiButton? OkButton => _ok;

    public void Construct(string text, string ok, IAudioService? audio)
    {
        if (_text is not null) _text.Text = text;
        if (_okCaption is not null) _okCaption.Text = ok;
        ScreenInput.GiveClickSound(audio, _ok);
        if (_ok is not null) _ok.Clicked += Close;
    }

    protected override void OnDestroy()
    {
        if (_ok is not null) _ok.Clicked -= Close;
    }

    /// <summary>Places filled by position; a translation's own braces are left as they are.</summary>
    internal static string Fill(string text, IReadOnlyList<string> fill)
    {
        for (int i = 0; i < fill.Count; i++) text = text.Replace($"{{{i}}}", fill[i], StringComparison.Ordinal);
        return text;
    }

    private void Close()
    {
        ScreenInput.Release(Object);
        Object.Destroy();
    }
}
