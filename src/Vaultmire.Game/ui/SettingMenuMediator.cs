/*
 * Turns clicks on the sound, music and vibration switches into calls on the services and writes
 * the state they then report into the labels. The services hold the switch states; no copy is kept
 * here, so a label is right only because it is rewritten after each turn. Both Construct overloads
 * have to run before Start, which wires the buttons, fills and translates the texts and sets up
 * the desktop panel. OnDestroy takes the button handlers off again.
 */
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>
/// The settings screen: the sound, music and vibration switches with their "ON" / "OFF" labels and the
/// menu button; below them the desktop's own settings.
/// </summary>
public class SettingMenuMediator : MenuScreen
{
    private UiButton? _soundButton;
    private UiText? _soundStateText;
    private UiButton? _musicButton;
    private UiText? _musicStateText;
    private UiButton? _vibrationButton;
    private UiText? _vibrationStateText;
    private UiButton? _menuButton;
    private List<RichTextTranslator> _translators = new();
    private List<DesktopTextTranslator> _desktopCaptions = new();
    private DesktopSettingsPanel? _desktopSettings;
    protected StateMachine? _stateMachine;
    protected IAudioService? _audioService;
    private IVibrationService? _vibrationService;
    private ILocalizationService? _localizationService;
    /// <summary>
    /// Stays null on a screen without desktop settings, which StartDesktopSettings takes as the
    /// sign to hide their panel.
    /// </summary>
    private DesktopSettings? _settings;

    protected ILocalizationService? LocalizationService => _localizationService;

    public void Construct(StateMachine stateMachine, IAudioService audioService, IVibrationService vibrationService, ILocalizationService localizationService)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _vibrationService = vibrationService;
        _localizationService = localizationService;
    }

    /// <summary>The desktop's own settings; a screen without them hides their panel.</summary>
    public void Construct(DesktopSettings settings) => _settings = settings;

    public void Hide() => HideScreen();

    public void DestroyPanel() => RemoveScreen();

    /// <summary>
    /// Reads the injected services once, so one handed over later would leave its labels unfilled.
    /// Buttons and services may be null: each is checked before use, and a screen lacking some of
    /// them still starts.
    /// </summary>
    protected override void Start()
    {
        if (_soundButton is not null) _soundButton.Clicked += SoundTurn;
        if (_musicButton is not null) _musicButton.Clicked += MusicTurn;
        if (_vibrationButton is not null) _vibrationButton.Clicked += VibrationTurn;
        if (_menuButton is not null) _menuButton.Clicked += CloseDialog;
        ScreenInput.GiveClickSound(_audioService, _soundButton, _musicButton, _vibrationButton, _menuButton);
        UpdateButtons();
        UpdateLocalization();
        StartDesktopSettings();
    }

    /// <summary>
    /// Mirrors the subscriptions in Start; a handler added there needs its removal here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_soundButton is not null) _soundButton.Clicked -= SoundTurn;
        if (_musicButton is not null) _musicButton.Clicked -= MusicTurn;
        if (_vibrationButton is not null) _vibrationButton.Clicked -= VibrationTurn;
        if (_menuButton is not null) _menuButton.Clicked -= CloseDialog;
    }

    protected static string TextByState(bool enable) => enable ? "ON" : "OFF";

    /// <summary>
    /// Asks the service again after the switch instead of showing the requested value, so the label
    /// tells what the service really holds.
    /// </summary>
    private void SoundTurn()
    {
        if (_audioService is null) return;
        _audioService.SoundEnable(!_audioService.IsSoundEnable());
        SetText(_soundStateText, TextByState(_audioService.IsSoundEnable()));
    }

    private void MusicTurn()
    {
        if (_audioService is null) return;
        _audioService.MusicEnable(!_audioService.IsMusicEnable());
        SetText(_musicStateText, TextByState(_audioService.IsMusicEnable()));
    }

    /// <summary>
    /// Unlike sound and music, vibration is flipped by the service itself, so the new state is
    /// known only by asking afterwards.
    /// </summary>
    private void VibrationTurn()
    {
        if (_vibrationService is null) return;
        _vibrationService.SwitchEnable();
        SetText(_vibrationStateText, TextByState(_vibrationService.IsVibrationEnable()));
    }

    /// <summary>
    /// Start subscribes this virtual method, so an override in a derived screen is what the menu
    /// button runs.
    /// </summary>
    protected virtual void CloseDialog() => _stateMachine?.Enter<MainMenuState>();

    private void UpdateButtons()
    {
        if (_audioService is not null)
        {
            SetText(_soundStateText, TextByState(_audioService.IsSoundEnable()));
            SetText(_musicStateText, TextByState(_audioService.IsMusicEnable()));
        }
        if (_vibrationService is not null) SetText(_vibrationStateText, TextByState(_vibrationService.IsVibrationEnable()));
    }

    private void UpdateLocalization() => Translate(_localizationService, _translators, _desktopCaptions);

    /// <summary>
    /// The panel needs both the settings and the localization to be built; with either missing its
    /// object is switched off. The audio service is passed on even when null.
    /// </summary>
    private void StartDesktopSettings()
    {
        if (_desktopSettings is null) return;
        if (_settings is { } settings && _localizationService is not null)
            _desktopSettings.Construct(settings, _localizationService, _audioService);
        else
            _desktopSettings.Object.SetActive(false);
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }
}
