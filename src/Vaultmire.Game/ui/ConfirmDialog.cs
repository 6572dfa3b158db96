using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>
/// A yes-or-no question over the screen that asks it. No is chosen first and is what Esc presses, so a
/// stray Enter or Esc never does the thing asked about; either answer closes the question.
/// </summary>
public sealed class ConfirmDialog : Component
{
    public const string Path = "UI/ConfirmDialog";

    private UiText? _question;
    private UiButton? _yes;
    private UiButton? _no;
    private UiText? _yesCaption;
    private UiText? _noCaption;
    private Action? _onYes;

    /// <summary>Asks the desktop caption <paramref name="questionCaption"/>; <paramref name="onYes"/> runs on Yes.</summary>
    public static ConfirmDialog Ask(World world, ILocalizationService localization, IAudioService? audio, string questionCaption, Action onYes)
    {
        var dialog = world.Content.LoadTemplate(Path).Instantiate(world).GetComponent<ConfirmDialog>()
            ?? throw new Engine.Content.ContentException($"the template {Path} has no {nameof(ConfirmDialog)}");
        var texts = world.Content.LoadAsset<DesktopTexts>(DesktopTexts.Path);
        var language = localization.GetCurrentLanguageType();
        dialog.Construct(texts.Get(questionCaption, language), texts.Get("Yes", language), texts.Get("No", language), audio, onYes);
        return dialog;
    }

    public string Question => _question?.Text ?? "";

    public UiButton? YesButton => _yes;

    public UiButton? NoButton => _no;

    public void Construct(string question, string yes, string no, IAudioService? audio, Action onYes)
    {
        if (_question is not null) _question.Text = question;
        if (_yesCaption is not null) _yesCaption.Text = yes;
        if (_noCaption is not null) _noCaption.Text = no;
        _onYes = onYes;
        ScreenInput.GiveClickSound(audio, _yes, _no);
        if (_yes is not null) _yes.Clicked += Yes;
        if (_no is not null) _no.Clicked += Close;
    }

    protected override void OnDestroy()
    {
        if (_yes is not null) _yes.Clicked -= Yes;
        if (_no is not null) _no.Clicked -= Close;
    }

    private void Yes()
    {
        var onYes = _onYes;
        Close();
        onYes?.Invoke();
    }

    private void Close()
    {
        _onYes = null;
        ScreenInput.Release(Object);
        Object.Destroy();
    }
}
