/*
 * Holds the level still while the hint menu is open. Enter stops game time and queues CreateHud,
 * so the menu appears only once the main-thread queue runs that call; Exit restarts time and
 * passes the menu to ScreenRemoval. Because Exit can come before the queued call, _active tells
 * CreateHud whether the state is still entered, and _hud can be null for a whole visit.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.States;

/// <summary>The hint menu over the running level, with game time stopped; created through the main-thread queue.</summary>
public sealed class HintMenuState : IState, IEnteredFromPlay
{
    public const float DestroyDelay = 0.5f;

    private readonly GameTime _time;
    private readonly StateMachine _stateMachine;
    private readonly IUIFactory _uiFactory;
    private readonly IAudioService _audioService;
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly IProgressService _progressService;
    private readonly ILevelConfigHolder _configHolder;
    private readonly ILocalizationService _localizationService;
    private readonly IAccessLayer _accessLayer;
    private readonly IMainThreadDispatcher _mainThreadDispatcher;
    private HintMenuMediator? _hud;
    private bool _active;

    public HintMenuState(StateMachine stateMachine, IUIFactory uiFactory, IAudioService audioService, ICoroutineRunner coroutineRunner,
        IProgressService progressService, ILevelConfigHolder configHolder, ILocalizationService localizationService,
        IAccessLayer accessLayer, IMainThreadDispatcher mainThreadDispatcher, GameTime time)
    {
        _time = time;
        _stateMachine = stateMachine;
        _uiFactory = uiFactory;
        _audioService = audioService;
        _coroutineRunner = coroutineRunner;
        _progressService = progressService;
        _configHolder = configHolder;
        _localizationService = localizationService;
        _accessLayer = accessLayer;
        _mainThreadDispatcher = mainThreadDispatcher;
    }

    public void Enter()
    {
        _time.TimeScale = 0f;
        _active = true;
        // Exit leaves this field set, so without the reset a visit that ends before CreateHud runs
        // would hand the previous visit's menu to removal a second time.
        _hud = null;
        _mainThreadDispatcher.Enqueue(CreateHud);
    }

    public void Exit()
    {
        _active = false;
        // Sets normal speed outright; the scale in force before Enter is not remembered.
        _time.TimeScale = 1f;
        var hud = _hud;
        ScreenRemoval.HideAndRemoveLater(_coroutineRunner, hud, DestroyDelay, s => s.Hide(), s => s.DestroyPanel());
    }

    private void CreateHud()
    {
        // Left before the queue drained: a menu made now could never be closed.
        if (!_active) return;
        // Kept in the field before Construct runs, so Exit can still remove the menu if Construct
        // throws.
        _hud = _uiFactory.CreateHintMenu();
        _hud.Construct(_stateMachine, _audioService, _progressService, _configHolder, _localizationService, _accessLayer);
    }

}
