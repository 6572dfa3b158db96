using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;

namespace Vaultmire.Game.Levels;

/// <summary>
/// The way out. The start lever opens the first gate and lets the last monster loose; the bridge lever
/// lifts the bridge over the chasm, and once it is up the monster's walkable surface is baked anew so it
/// follows across; the last lever shuts the last gate behind the player. The finish volume ends the game's
/// last level at once. No pull looks at the lever's direction: every pull acts.
/// </summary>
public sealed class FinalLevelBootstrapper : LevelBootstrapper
{
    private Enemy _enemy = null!;
    private LeverMechanism _startLevelar = null!;
    private Gate _startGate = null!;
    private LeverMechanism _bridgeLevelar = null!;
    private LiftedBridge _bridge = null!;
    private NavSurface? _surface;
    private LeverMechanism _lastLevelar = null!;
    private Gate _lastGate = null!;
    private FinishGate _finishGate = null!;

    protected override void Start()
    {
        base.Start();
        _startLevelar.Construct(_toastService);
        _bridgeLevelar.Construct(_toastService);
        _lastLevelar.Construct(_toastService);
        _startLevelar.MechanismActivated += OnStartLevelar;
        _bridgeLevelar.MechanismActivated += MoveBridge;
        ClownHunt.TargetHero(_enemy, _hero);
        _bridge.BridgeCompleted += OnBridgeCompleted;
        _lastLevelar.MechanismActivated += OnFinishLevelar;
        _finishGate.PlayerOnFinish += OnPlayerOnFinish;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_startLevelar is not null) _startLevelar.MechanismActivated -= OnStartLevelar;
        if (_bridgeLevelar is not null) _bridgeLevelar.MechanismActivated -= MoveBridge;
        if (_bridge is not null) _bridge.BridgeCompleted -= OnBridgeCompleted;
        if (_lastLevelar is not null) _lastLevelar.MechanismActivated -= OnFinishLevelar;
        if (_finishGate is not null) _finishGate.PlayerOnFinish -= OnPlayerOnFinish;
    }

    protected override void EnemySlowDown() => ClownHunt.SlowDown(_enemy);

    protected override void StopLevel() => ClownHunt.Remove(_enemy);

    private void OnStartLevelar()
    {
        ClownHunt.Release(_enemy);
        if (_startGate.Exists()) _startGate.OpenGate();
    }

    private void MoveBridge()
    {
        if (_bridge.Exists()) _bridge.LiftUp();
    }

    private void OnBridgeCompleted()
    {
        if (_surface.Exists()) _surface!.Rebuild();
    }

    private void OnFinishLevelar()
    {
        if (_lastGate.Exists()) _lastGate.CloseGate();
    }

    private void OnPlayerOnFinish()
    {
        // The level stays under the story and the closing screens: the monster is left where it is, but
        // with no one to hunt, so no howl and no blow reach past the end.
        if (_enemy.Exists()) _enemy.GetComponent<EnemyStateMachine>()?.SetTarget(null);
        _stateMachine.Enter<LevelCompletedState, LevelEnum>(_nextLevel);
    }
}
