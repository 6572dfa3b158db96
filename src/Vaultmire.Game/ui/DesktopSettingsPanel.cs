/*
 * Turns button presses into changes of the desktop settings and keeps the value texts in step with
 * them. Construct must run first: it hands over the settings, has the captions translated and
 * gives each button that is present its handler. A settings press runs through the wrapper made in
 * Subscribe, which changes the value through DesktopSettings and then has UpdateLabels read the
 * values back. The controls button only opens another menu. The handlers are remembered in one
 * list, which OnDestroy uses to detach them.
 */
using System.Globalization;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>
/// The desktop rows of the settings and pause screens: fullscreen, mouse sensitivity, invert look, field
/// of view, brightness, screen shake, render scale, and the way to the controls screen. Every press changes the stored setting and shows it read back.
/// </summary>
public sealed class DesktopSettingsPanel : Component
{
    private UiButton? _fullscreenButton;
    private UiText? _fullscreenStateText;
    private UiButton? _sensitivityDown;
    private UiButton? _sensitivityUp;
    private UiText? _sensitivityText;
    private UiButton? _invertLookButton;
    private UiText? _invertLookStateText;
    private UiButton? _fieldOfViewDown;
    private UiButton? _fieldOfViewUp;
    private UiText? _fieldOfViewText;
    private UiButton? _controlsButton;
    private UiButton? _brightnessDown;
    private UiButton? _brightnessUp;
    private UiText? _brightnessText;
    private UiButton? _screenShakeButton;
    private UiText? _screenShakeStateText;
    private UiButton? _renderScaleButton;
    private UiText? _renderScaleStateText;
    private List<DesktopTextTranslator> _captions = new();
    private DesktopSettings? _settings;
    /// <summary>
    /// Holds the exact delegate given to each button, because a lambda written out again in
    /// OnDestroy would be a different delegate and would remove nothing.
    /// </summary>
    private readonly List<(UiButton Button, Action Handler)> _subscriptions = new();

    /// <summary>
    /// Call this once per panel. It does not clear earlier subscriptions, so after a second call
    /// one press would run two handlers and flip a switch such as fullscreen straight back.
    /// </summary>
    public void Construct(DesktopSettings settings, ILocalizationService localizationService, IAudioService? audioService)
    {
        _settings = settings;
        foreach (var caption in _captions) caption.Construct(localizationService);
        Subscribe(_fullscreenButton, () => settings.Fullscreen = !settings.Fullscreen);
        // The compound assignment reads the stored value, steps it and stores it through the
        // setter, which clamps and rounds. At 0.2 a press down gives 0.1, which is clamped back to
        // 0.2.
        Subscribe(_sensitivityDown, () => settings.MouseSensitivity -= DesktopSettings.SensitivityStep);
        Subscribe(_sensitivityUp, () => settings.MouseSensitivity += DesktopSettings.SensitivityStep);
        Subscribe(_invertLookButton, () => settings.InvertLook = !settings.InvertLook);
        // From the default of 62, steps of 4 land exactly on both limits: three presses down reach
        // 50 and seven presses up reach 90.
        Subscribe(_fieldOfViewDown, () => settings.FieldOfView -= DesktopSettings.FieldOfViewStep);
        Subscribe(_fieldOfViewUp, () => settings.FieldOfView += DesktopSettings.FieldOfViewStep);
        if (_controlsButton is not null)
        {
            // Subscribed by hand and not through Subscribe, since opening the menu changes no
            // value shown here. The pair still goes into the list so that OnDestroy detaches it.
            Action open = () => ControlsMenu.Open(World, localizationService, audioService, settings);
            _controlsButton.Clicked += open;
            _subscriptions.Add((_controlsButton, open));
        }
        Subscribe(_brightnessDown, () => settings.Brightness -= DesktopSettings.BrightnessStep);
        Subscribe(_brightnessUp, () => settings.Brightness += DesktopSettings.BrightnessStep);
        Subscribe(_screenShakeButton, () => settings.ScreenShake = !settings.ScreenShake);
        // One button serves the whole range, so the choice wraps: after Half comes Auto again.
        Subscribe(_renderScaleButton, () => settings.RenderScale = DesktopSettings.NextRenderScale(settings.RenderScale));
        ScreenInput.GiveClickSound(audioService, _fullscreenButton, _sensitivityDown, _sensitivityUp, _invertLookButton,
            _fieldOfViewDown, _fieldOfViewUp, _controlsButton, _brightnessDown, _brightnessUp, _screenShakeButton, _renderScaleButton);
        UpdateLabels();
    }

    protected override void OnDestroy()
    {
        foreach (var (button, handler) in _subscriptions) button.Clicked -= handler;
        _subscriptions.Clear();
    }

    /// <summary>
    /// A button missing from the layout is skipped, so a screen may carry only some of the rows.
    /// </summary>
    private void Subscribe(UiButton? button, Action change)
    {
        if (button is null) return;
        Action handler = () =>
        {
            change();
            // Must follow the change, so that the text shows the value after clamping and rounding
            // and not the one asked for.
            UpdateLabels();
        };
        button.Clicked += handler;
        _subscriptions.Add((button, handler));
    }

    /// <summary>
    /// Rewrites all the value texts whichever button was pressed, so a new setting needs its line
    /// here as well as its subscription in Construct.
    /// </summary>
    private void UpdateLabels()
    {
        if (_settings is null) return;
        SetText(_fullscreenStateText, OnOff(_settings.Fullscreen));
        SetText(_sensitivityText, _settings.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture));
        SetText(_invertLookStateText, OnOff(_settings.InvertLook));
        SetText(_fieldOfViewText, _settings.FieldOfView.ToString(CultureInfo.InvariantCulture) + "°");
        SetText(_brightnessText, _settings.Brightness.ToString("0.0", CultureInfo.InvariantCulture));
        SetText(_screenShakeStateText, OnOff(_settings.ScreenShake));
        SetText(_renderScaleStateText, ScaleText(_settings.RenderScale));
    }

    /// <summary>
    /// Auto is a choice without a percentage, so it is shown as a word and gets no percent sign.
    /// </summary>
    private static string ScaleText(Engine.Rendering.RenderScale scale) =>
        scale == Engine.Rendering.RenderScale.Auto ? "AUTO" : Engine.Rendering.RenderScales.ToText(scale) + " %";

    private static string OnOff(bool enable) => enable ? "ON" : "OFF";

    private static void SetText(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }
}
