/*
 * Walks a development scene through the game's screens on a schedule counted in frames. Construct
 * receives the services by injection, Start sets the frame rate, and Update turns the frame count
 * into an index into the list of screen names. When the name changes, Update clears away the last
 * turn and Show builds the next, passing what it creates through Keep so that the following turn
 * can remove it. Turns share the progress and preference stores, so order matters: the memory
 * activated for the memory screen is already set when the photographs come up.
 */
using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>
/// Development scene component (scene "ScreenGallery", started with --level ScreenGallery): puts up
/// every game-flow screen in turn, made and filled as its state does, in the current language, so each
/// can be looked at and screenshotted without playing. Screen i appears at frame
/// <see cref="FirstFrame"/> + i × <see cref="FramesPerScreen"/> (the final screen keeps two turns, for its
/// fades); the log names each. It writes to the progress of the data folder it runs with (use a fresh one).
/// </summary>
public sealed class ScreenGallery : Component
{
    public const int FirstFrame = 60;
    public const int FramesPerScreen = 150;

    /// <summary>
    /// Each name must match a case in Show, which has no default: an unknown name would leave its
    /// turn empty. Equal neighbours make one longer turn, because Update does not rebuild a screen
    /// whose name is already up.
    /// </summary>
    private static readonly string[] _screens =
        ["MainMenu", "Calibration", "Settings", "Language", "Pause", "Hint", "Memory", "Photographs", "Blackout", "Story", "Final", "Final"];

    /// <summary>
    /// Objects made through Keep in the current turn, the HUD under a menu included; Update
    /// destroys them before the next turn.
    /// </summary>
    private readonly List<SceneObject> _shown = new();
    /// <summary>
    /// The services stay null until Construct has run, so injection must come before the first
    /// turn.
    /// </summary>
    private IUIFactory _uiFactory = null!;
    private StateMachine _stateMachine = null!;
    private IAudioService _audioService = null!;
    private IVibrationService _vibrationService = null!;
    private ILocalizationService _localizationService = null!;
    private IProgressService _progressService = null!;
    private ILevelConfigHolder _configHolder = null!;
    private IAccessLayer _accessLayer = null!;
    private IImageLoader _imageLoader = null!;
    private PreferenceStore _preferences = null!;
    /// <summary>
    /// Index of the turn on screen; -1 means none yet, so index 0 counts as new.
    /// </summary>
    private int _current = -1;

    [Inject]
    public void Construct(IUIFactory uiFactory, StateMachine stateMachine, IAudioService audioService, IVibrationService vibrationService,
        ILocalizationService localizationService, IProgressService progressService, ILevelConfigHolder configHolder,
        IAccessLayer accessLayer, IImageLoader imageLoader, PreferenceStore preferences)
    {
        (_uiFactory, _stateMachine, _audioService, _vibrationService) = (uiFactory, stateMachine, audioService, vibrationService);
        (_localizationService, _progressService, _configHolder, _accessLayer) = (localizationService, progressService, configHolder, accessLayer);
        (_imageLoader, _preferences) = (imageLoader, preferences);
    }

    /// <summary>
    /// At 60 frames a second a turn of 150 frames lasts 2.5 seconds.
    /// </summary>
    protected override void Start() => World.Time.TargetFrameRate = 60;

    protected override void Update()
    {
        // Frame 60 gives 0, frame 209 still 0 and frame 210 gives 1. The cap holds the last index
        // once the list has run out.
        int index = Math.Min((World.Time.FrameCount - FirstFrame) / FramesPerScreen, _screens.Length - 1);
        // The first test is needed because integer division rounds towards zero, so frames before
        // 60 would also give index 0. At frame 1710 the index goes from 10 to 11, but both are
        // "Final", so the screen stays and _current remains 10.
        if (World.Time.FrameCount < FirstFrame || index == _current || (_current >= 0 && _screens[index] == _screens[_current])) return;
        _current = index;
        foreach (var shown in _shown) if (shown.Exists()) shown.Destroy();
        // The main menu instantiates the calibration itself, so it is not in _shown and has to be
        // searched for.
        foreach (var calibration in World.FindAll<BrightnessCalibration>()) calibration.Object.Destroy();
        _shown.Clear();
        Log.Info($"Gallery: {_screens[index]} from frame {World.Time.FrameCount}.");
        Show(_screens[index]);
    }

    private void Show(string screen)
    {
        const LevelEnum level = LevelEnum.Level4;
        switch (screen)
        {
            case "MainMenu":
            // Same menu as above; the key is deleted before the menu exists because the menu
            // checks for a stored brightness when it starts.
            case "Calibration":
                // The calibration comes with the main menu while no brightness is stored.
                if (screen == "Calibration") _preferences.DeleteKey(DesktopSettings.BrightnessKey);
                else World.GetSystem<RenderSystem>().Brightness = RenderSystem.DefaultBrightness;
                var menu = Keep(_uiFactory.CreateMainMenuHud());
                menu.Construct(_stateMachine, _audioService, _progressService, _localizationService);
                break;
            case "Settings":
                Keep(_uiFactory.CreateSettingMenuHud()).Construct(_stateMachine, _audioService, _vibrationService, _localizationService);
                break;
            case "Language":
                Keep(_uiFactory.CreateLanguageMenu()).Construct(_audioService, _localizationService, _uiFactory, _stateMachine);
                break;
            case "Pause":
                Hud();
                Keep(_uiFactory.CreatePauseMenu()).Construct(_stateMachine, _audioService, _vibrationService, _localizationService);
                break;
            case "Hint":
                Hud();
                // The level is set first, as the access layer unlocks a hint of the current level.
                _progressService.SetNewCurrentLevel(level);
                _accessLayer.OnHintCheckBoxClick(HintEnum.HintHighlight);
                Keep(_uiFactory.CreateHintMenu()).Construct(_stateMachine, _audioService, _progressService, _configHolder, _localizationService, _accessLayer);
                break;
            case "Memory":
                Hud();
                // Activated before the counts are read below, so that they include this memory.
                _progressService.SetMemoryActive(level);
                var memory = Keep(_uiFactory.CreateMemoryMenu());
                memory.Construct(_audioService, _stateMachine);
                memory.SetText(_localizationService.GetTranslateByKey(_configHolder.GetLevelConfig(level)!.TextMemoryKey));
                memory.SetSprite(_imageLoader.LoadFromResource(MemoryState.MemoryImagesPath + level));
                memory.SetMemoryProgress(_progressService.GetMemoryProgress(), _progressService.GetMemoryCount());
                break;
            case "Photographs":
                Keep(_uiFactory.CreatePhotoGallery()).Construct(_stateMachine, _audioService, _progressService, _configHolder, _localizationService, _imageLoader, _uiFactory);
                break;
            case "Blackout":
                Keep(_uiFactory.CreateBlackout());
                break;
            case "Story":
                var story = Keep(_uiFactory.CreateStoryBlackout());
                // The level's name, "Level4", serves as both the translation key and the end of
                // the image path.
                story.SetText(_localizationService.GetTranslateByKey(level.ToString()));
                story.SetSprite(_imageLoader.LoadFromResource(LevelCompletedState.StoryImagesPath + level));
                break;
            case "Final":
                var final = Keep(_uiFactory.CreateFinishBlackout());
                final.Backout();
                final.Construct(_localizationService);
                break;
        }
    }

    private void Hud() => Keep(_uiFactory.CreateGameHud()).Construct(_stateMachine, _audioService, _accessLayer);

    /// <summary>
    /// Returns the screen with its own type, so the caller can chain Construct.
    /// </summary>
    private T Keep<T>(T screen) where T : Component
    {
        _shown.Add(screen.Object);
        return screen;
    }
}
