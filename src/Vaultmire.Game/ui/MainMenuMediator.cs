using System.Collections;
using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>
/// The main menu: continue, new game (asking first when a level would be lost), the photographs found, settings, the language
/// list, whose button shows the current flag, and quit (also Esc), which asks first. On the desktop it also shows a reminder that was delivered while the game was closed, and on
/// the very first start the brightness calibration over itself.
/// </summary>
public sealed class MainMenuMediator : MenuScreen
{
    /// <summary>
    /// In seconds. The wait leaves time for the animations that Hide starts, as removing the object
    /// at once would cut them off.
    /// </summary>
    public const float DestroyPanelDelay = 1f;
    public const string CalibrationPath = "UI/BrightnessCalibration";

    private Animator? _animatorLang;
    private UiButton? _continue;
    private UiButton? _newGame;
    private UiButton? _setting;
    private UiButton? _language;
    private UiButton? _quit;
    private UiButton? _gallery;
    private List<RichTextTranslator> _translators = new();
    private List<DesktopTextTranslator> _desktopCaptions = new();
    private ReminderBanner? _reminderBanner;
    private StateMachine? _stateMachine;
    private IProgressService? _progressService;
    private ILocalizationService? _localizationService;
    private IAudioService? _audioService;
    private DesktopSettings? _settings;
    private IPushNotificationService? _reminders;

    public void Construct(StateMachine stateMachine, IAudioService audioService, IProgressService progressService, ILocalizationService localizationService)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _progressService = progressService;
        _localizationService = localizationService;
    }

    /// <summary>The desktop's extras: the brightness calibration on a first start, the delivered reminder.</summary>
    public void Construct(DesktopSettings settings, IPushNotificationService reminders)
    {
        _settings = settings;
        _reminders = reminders;
    }

    /// <summary>
    /// Passes the language animator along because the base class plays only the screen's own one by
    /// itself.
    /// </summary>
    public void Hide() => HideScreen(_animatorLang);

    /// <summary>Tells the player what happened to the stored files or a level, over the menu, until acknowledged.</summary>
    public void ShowNotices(IReadOnlyList<PlayerNotice> notices)
    {
        if (notices.Count > 0 && _localizationService is not null) MenuNotice.Show(World, _localizationService, _audioService, notices);
    }

    /// <summary>
    /// An iterator, so a plain call does nothing: it has to be run as a coroutine. RemoveScreen
    /// checks that the component still exists, so a menu that went away during the wait is left
    /// alone.
    /// </summary>
    public IEnumerator DestroyPanel()
    {
        yield return new WaitForSeconds(DestroyPanelDelay);
        RemoveScreen();
    }

    protected override void Start()
    {
        ScreenInput.GiveClickSound(_audioService, _continue, _newGame, _gallery, _setting, _language, _quit);
        if (_language?.GetComponentInChildren<UiImage>() is { } flag) flag.Picture = _localizationService?.GetCurrentLanguageIcon();
        if (_continue is not null) _continue.Clicked += Continue;
        if (_newGame is not null) _newGame.Clicked += NewGame;
        if (_setting is not null) _setting.Clicked += Setting;
        if (_language is not null) _language.Clicked += ShowLanguageList;
        if (_quit is not null) _quit.Clicked += Quit;
        if (_gallery is not null) _gallery.Clicked += ShowGallery;
        UpdateLocalization();
        ShowDesktopExtras();
    }

    protected override void OnDestroy()
    {
        if (_continue is not null) _continue.Clicked -= Continue;
        if (_newGame is not null) _newGame.Clicked -= NewGame;
        if (_setting is not null) _setting.Clicked -= Setting;
        if (_language is not null) _language.Clicked -= ShowLanguageList;
        if (_quit is not null) _quit.Clicked -= Quit;
        if (_gallery is not null) _gallery.Clicked -= ShowGallery;
    }

    private void Continue()
    {
        if (_progressService is not null) _stateMachine?.Enter<LoadLevelState, LevelEnum>(_progressService.GetCurrentLevel());
    }

    /// <summary>Asks first when a new game would set back a level reached.</summary>
    private void NewGame()
    {
        if (_progressService is null) return;
        // At Level1 there is nothing to lose and the game starts directly. At Level4, say,
        // StartNewGame is only handed to the dialog, and the progress stays as it is until the
        // dialog calls it. Without localization the question cannot be put, so the game also
        // starts directly.
        if (_progressService.GetCurrentLevel() != LevelEnum.Level1 && _localizationService is not null)
            ConfirmDialog.Ask(World, _localizationService, _audioService, "NewGameQuestion", StartNewGame);
        else StartNewGame();
    }

    private void StartNewGame()
    {
        // Checked again because the dialog may answer after this menu has been removed; the
        // progress must not be reset then.
        if (_progressService is null || !this.Exists()) return;
        // The reset comes first, so the level read on the next line is the one a new game begins
        // with.
        _progressService.ResetProgress();
        _stateMachine?.Enter<LoadLevelState, LevelEnum>(_progressService.GetCurrentLevel());
    }

    /// <summary>The progress is stored with every change, so quitting loses nothing.</summary>
    private void Quit()
    {
        if (_localizationService is not null) ConfirmDialog.Ask(World, _localizationService, _audioService, "QuitQuestion", World.RequestQuit);
        else World.RequestQuit();
    }

    private void Setting() => _stateMachine?.Enter<SettingState>();

    private void ShowLanguageList() => _stateMachine?.Enter<LanguageSelectionState>();

    private void ShowGallery() => _stateMachine?.Enter<GalleryState>();

    private void UpdateLocalization() => Translate(_localizationService, _translators, _desktopCaptions);

    private void ShowDesktopExtras()
    {
        if (_localizationService is null) return;
        if (_reminders?.TakeDeliveredReminder() is { } reminder) _reminderBanner?.Show(reminder);
        if (_settings is { HasStoredBrightness: false } settings)
        {
            var calibration = World.Content.LoadTemplate(CalibrationPath).Instantiate(World).GetComponent<BrightnessCalibration>()
                ?? throw new Engine.Content.ContentException($"the template {CalibrationPath} has no {nameof(BrightnessCalibration)}");
            calibration.Construct(settings, _localizationService, _audioService);
        }
    }
}
