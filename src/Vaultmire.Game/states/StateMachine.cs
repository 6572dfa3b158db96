using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

/// <summary>The game-flow state machine: one instance of each state, entered by class.</summary>
public sealed class StateMachine
{
    private Dictionary<Type, IExitableState> _states = new();
    private IExitableState? _activeState;
    private ICoroutineRunner? _coroutineRunner;

    public IExitableState? ActiveState => _activeState;

    /// <summary>Normal play is the active state: the level, the hero and the HUD may change the flow.</summary>
    public bool InPlay => _activeState is GameLoopState;

    public void Construct(ISceenLoader sceneLoader, IUIFactory uiFactory, IAudioService audioService,
        ICoroutineRunner coroutineRunner, IProgressService progressService, IVibrationService vibrationService,
        IImageLoader imageLoader, ILocalizationService localizationService, ILevelConfigHolder configHolder,
        IAnalyticService analyticService, IAccessLayer accessLayer, IInAppReviewService inAppReviewService,
        IPushNotificationService pushNotificationService, IMainThreadDispatcher mainThreadDispatcher, GameTime time)
    {
        _coroutineRunner = coroutineRunner;
        var states = new Dictionary<Type, IExitableState>();
        void Add(IExitableState state) => AddTo(states, state);
        Add(new BootstrapState(this, sceneLoader, inAppReviewService, coroutineRunner, pushNotificationService, time));
        Add(new MainMenuState(this, sceneLoader, uiFactory, audioService, progressService, coroutineRunner, localizationService));
        Add(new SettingState(this, sceneLoader, uiFactory, audioService, coroutineRunner, vibrationService, localizationService));
        Add(new LanguageSelectionState(this, uiFactory, audioService, coroutineRunner, localizationService));
        Add(new GalleryState(this, uiFactory, audioService, coroutineRunner, progressService, configHolder, localizationService, imageLoader));
        Add(new PauseState(this, uiFactory, audioService, coroutineRunner, vibrationService, localizationService, time));
        Add(new HintMenuState(this, uiFactory, audioService, coroutineRunner, progressService, configHolder, localizationService, accessLayer, mainThreadDispatcher, time));
        Add(new LoadLevelState(this, sceneLoader, audioService, uiFactory, coroutineRunner, analyticService, time));
        Add(new LevelCompletedState(this, audioService, uiFactory, coroutineRunner, imageLoader, localizationService, progressService));
        Add(new MemoryState(this, audioService, uiFactory, coroutineRunner, imageLoader, localizationService, progressService, configHolder, analyticService, time));
        Add(new DeadState(this, audioService, vibrationService, progressService));
        Add(new GameCompletedState(this, sceneLoader, audioService, uiFactory, coroutineRunner, progressService, localizationService));
        Add(new GameLoopState(time));
        _states = states;
    }

    /// <returns>False when the state opens from play only and the game is not in play; nothing changes then.</returns>
    public bool Enter<TState>() where TState : class, IState
    {
        if (Refuses<TState>()) return false;
        var state = ChangeState<TState>();
        Log.Info($"State {typeof(TState).Name} entered.");
        state.Enter();
        return true;
    }

    /// <returns>False when the state opens from play only and the game is not in play; nothing changes then.</returns>
    public bool Enter<TState, TPayload>(TPayload payload) where TState : class, IPayloadState<TPayload>
    {
        if (Refuses<TState>()) return false;
        var state = ChangeState<TState>();
        Log.Info($"State {typeof(TState).Name} entered with {payload}.");
        state.Enter(payload);
        return true;
    }

    /// <summary>Adds a state under its own class (the game's twelve come from Construct; tests add their own).</summary>
    internal void Register(IExitableState state) => AddTo(_states, state);

    private static void AddTo(Dictionary<Type, IExitableState> states, IExitableState state) => states.Add(state.GetType(), state);

    /// <summary>The registered instance of a state class (the flow keeps one of each).</summary>
    public TState GetState<TState>() where TState : class, IExitableState => (TState)_states[typeof(TState)];

    private bool Refuses<TState>()
    {
        if (!typeof(IEnteredFromPlay).IsAssignableFrom(typeof(TState)) || InPlay) return false;
        Log.Warning($"State {typeof(TState).Name} refused: it opens from play, and {_activeState?.GetType().Name ?? "no state"} is active.");
        return true;
    }

    private TState ChangeState<TState>() where TState : class, IExitableState
    {
        _activeState?.Exit();
        var state = GetState<TState>();
        _activeState = state;
        return state;
    }
}
