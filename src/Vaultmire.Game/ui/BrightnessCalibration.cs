using System.Collections;
using System.Globalization;
using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>
/// The first start's brightness calibration: a dim stretch of the cellar wall with an emblem cut into it
/// that should be barely visible. The arrows (keys or buttons) change the brightness at once; confirming stores it, and
/// until then nothing is stored, so a game closed halfway asks again.
/// </summary>
public sealed class BrightnessCalibration : Component
{
    public const string HideStateName = "Hide";
    public const float DestroyDelay = 0.5f;

    private UiImage? _emblem;
    private UiText? _valueText;
    private UiButton? _darker;
    private UiButton? _brighter;
    private UiButton? _confirm;
    private Animator? _animator;
    private List<DesktopTextTranslator> _captions = new();
    private DesktopSettings? _settings;
    private GammaPreview? _preview;
    private bool _confirmed;

    public void Construct(DesktopSettings settings, ILocalizationService localizationService, IAudioService? audioService)
    {
        _settings = settings;
        foreach (var caption in _captions) caption.Construct(localizationService);
        ScreenInput.GiveClickSound(audioService, _darker, _brighter, _confirm);
        if (_darker is not null) _darker.Clicked += Darker;
        if (_brighter is not null) _brighter.Clicked += Brighter;
        if (_confirm is not null) _confirm.Clicked += Confirm;
        if (_emblem?.Picture is { } emblem) _preview = new GammaPreview(CalibrationWall.Compose(emblem));
        Refresh();
        // Enter confirms straight away; the arrows are the buttons' own shortcuts.
        if (_confirm is not null) UiSystem.Of(World).Focus(_confirm);
    }

    protected override void OnDestroy()
    {
        if (_darker is not null) _darker.Clicked -= Darker;
        if (_brighter is not null) _brighter.Clicked -= Brighter;
        if (_confirm is not null) _confirm.Clicked -= Confirm;
    }

    private void Darker() => Step(-DesktopSettings.BrightnessStep);

    private void Brighter() => Step(DesktopSettings.BrightnessStep);

    private void Step(float by)
    {
        if (_settings is null || _confirmed) return;
        _settings.PreviewBrightness(_settings.ShownBrightness + by);
        Refresh();
    }

    private void Confirm()
    {
        if (_settings is null || _confirmed) return;
        _confirmed = true;
        _settings.Brightness = _settings.ShownBrightness;
        if (_animator.Exists()) _animator!.Play(HideStateName);
        ScreenInput.Release(Object);
        StartCoroutine(RemoveAfterHiding());
    }

    private IEnumerator RemoveAfterHiding()
    {
        yield return new WaitForSecondsRealtime(DestroyDelay);
        Object.Destroy();
    }

    private void Refresh()
    {
        if (_settings is null) return;
        float brightness = _settings.ShownBrightness;
        if (_valueText is not null) _valueText.Text = brightness.ToString("0.0", CultureInfo.InvariantCulture);
        if (_emblem is not null && _preview is not null) _emblem.Picture = _preview.At(brightness);
    }
}
