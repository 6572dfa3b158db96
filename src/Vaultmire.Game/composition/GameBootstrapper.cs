using System.Collections;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Composition;

/// <summary>
/// The start-up object: lives for the whole run, fills the state machine, enters the bootstrap state on
/// its first frame, runs delayed routines that must outlive scene loads and drains the main-thread queue.
/// It also tells the player of each screenshot taken, and of saves that fail.
/// </summary>
public sealed class GameBootstrapper : Component, ICoroutineRunner, IMainThreadDispatcher
{
    private static readonly Queue<Action> _executionQueue = new();

    private StateMachine _stateMachine = null!;
    private LaunchOptions _launchOptions = new();
    private ISceenLoader? _sceenLoader;
    private IProgressService? _progressService;
    private IInAppReviewService? _inAppReviewService;
    private ControlPrompts? _prompts;
    private IToastService? _toasts;
    private PreferenceStore? _preferences;
    private ILocalizationService? _localization;
    private IUIFactory? _uiFactory;
    private bool _saveFailureUntold;

    [Inject]
    public void Construct(StateMachine stateMachine, IUIFactory uiFactory, IAudioService audioService,
        ISceenLoader sceenLoader, IProgressService progressService, IVibrationService vibrationService,
        IImageLoader imageLoader, ILocalizationService localizationService, ILevelConfigHolder levelConfigHolder,
        IAnalyticService analyticService, IAccessLayer accessLayer, IInAppReviewService inAppReviewService,
        IPushNotificationService pushNotificationService, LaunchOptions launchOptions, DesktopSettings settings, IToastService toastService,
        PreferenceStore preferences)
    {
        _preferences = preferences;
        _uiFactory = uiFactory;
        _localization = localizationService;
        _prompts = new ControlPrompts(World, localizationService, settings);
        _toasts = toastService;
        _stateMachine = stateMachine;
        _launchOptions = launchOptions;
        _sceenLoader = sceenLoader;
        _progressService = progressService;
        _inAppReviewService = inAppReviewService;
        stateMachine.Construct(sceenLoader, uiFactory, audioService, this, progressService, vibrationService,
            imageLoader, localizationService, levelConfigHolder, analyticService, accessLayer, inAppReviewService,
            pushNotificationService, this, World.Time);
    }

    protected override void Awake() => Object.MarkPersistent();

    protected override void Start()
    {
        WindowState.Of(World).ScreenshotSaved += OnScreenshotSaved;
        if (_preferences is not null)
        {
            _preferences.SaveFailed += OnSaveFailed;
            // A save may have failed before this object came to listen (the repair of a damaged file).
            if (_preferences.LastSaveFailure is { } earlier) OnSaveFailed(earlier);
        }
        // A development start (--level) goes straight to its scene; every other run walks the whole flow.
        var start = _launchOptions.StartScene;
        if (string.IsNullOrEmpty(start))
            _stateMachine.Enter<BootstrapState>();
        else if (Enum.TryParse<LevelEnum>(start, out var level) && level is not LevelEnum.None and not LevelEnum.Final && start == level.ToString())
        {
            // The level may ask for a store rating, which the bootstrap state would have prepared.
            _inAppReviewService?.Init(this);
            // The level played is this run's current level for hints, memories and the story at its end.
            _progressService?.StartRunAt(level);
            _stateMachine.Enter<LoadLevelState, LevelEnum>(level);
        }
        else
            _sceenLoader?.Load(start);
    }

    protected override void Update()
    {
        Drain();
        TellSaveFailure();
    }

    protected override void OnDestroy()
    {
        WindowState.Of(World).ScreenshotSaved -= OnScreenshotSaved;
        if (_preferences is not null) _preferences.SaveFailed -= OnSaveFailed;
    }

    /// <summary>The log has the reason; the player hears once that the game is not being kept, so they do not play on for nothing.</summary>
    private void OnSaveFailed(string reason) => _saveFailureUntold = true;

    /// <summary>Saves fail most at a level's end, under the story screen and before a scene load would take a toast away: it waits for play or the menu.</summary>
    private void TellSaveFailure()
    {
        if (!_saveFailureUntold || _toasts is null || _localization is null) return;
        if (_stateMachine.ActiveState is not (GameLoopState or MainMenuState) || _uiFactory?.Blackout.Exists() == true) return;
        _saveFailureUntold = false;
        _toasts.ShowText(_localization.GetTranslateByKey(TranslatableKey.ProgressNotSaved));
    }

    /// <summary>A short toast with the file's name, so a player knows the key did something.</summary>
    private void OnScreenshotSaved(string file)
    {
        if (_toasts is null || _prompts is null) return;
        _toasts.ShowText(_prompts.Caption("ScreenshotSaved").Replace("{0}", file, StringComparison.Ordinal));
    }

    Coroutine ICoroutineRunner.StartCoroutine(IEnumerator routine) => StartCoroutine(routine);

    public void Enqueue(Action action)
    {
        lock (_executionQueue) _executionQueue.Enqueue(action);
    }

    /// <summary>Runs every queued action; one queued by a running action runs in this same drain.</summary>
    internal static void Drain()
    {
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0)
            {
                var action = _executionQueue.Dequeue();
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    // What stays queued runs in the next frame's drain.
                    Log.Error($"A queued main-thread action failed: {e}");
                    return;
                }
            }
        }
    }
}
