using Vaultmire.Game.Audio;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Levels;

/// <summary>
/// The trap corridors: three levers, each opening its own gate, and a housing whose lever is lost. When
/// the clown's gate first stands open the music turns to horror and the clown is let out. The clown is
/// left where it is when the player leaves.
/// </summary>
public sealed class TrapForClownLevelBootstrapper : LevelBootstrapper
{
    private LeverMechanism _clownLeverMechanism = null!;
    private LeverMechanism _firstLeverMechanism = null!;
    private LeverMechanism _secondLeverMechanism = null!;
    private LeverMechanism _brokenLeverMechanism = null!;
    private Gate _clownGate = null!;
    private Gate _firstGate = null!;
    private Gate _secondGate = null!;
    private Enemy _enemy = null!;

    protected override void Start()
    {
        base.Start();
        ClownHunt.TargetHero(_enemy, _hero);
        _clownLeverMechanism.Construct(_toastService);
        _firstLeverMechanism.Construct(_toastService);
        _secondLeverMechanism.Construct(_toastService);
        _brokenLeverMechanism.Construct(_toastService);
        _clownLeverMechanism.MechanismActivated += TryOpenClownGate;
        _firstLeverMechanism.MechanismActivated += TryOpenFirstGate;
        _secondLeverMechanism.MechanismActivated += TryOpenSecondGate;
        _clownGate.GateOpened += FollowEnemy;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_clownLeverMechanism is not null) _clownLeverMechanism.MechanismActivated -= TryOpenClownGate;
        if (_firstLeverMechanism is not null) _firstLeverMechanism.MechanismActivated -= TryOpenFirstGate;
        if (_secondLeverMechanism is not null) _secondLeverMechanism.MechanismActivated -= TryOpenSecondGate;
        if (_clownGate is not null) _clownGate.GateOpened -= FollowEnemy;
    }

    protected override void EnemySlowDown() => ClownHunt.SlowDown(_enemy);

    private void TryOpenClownGate() => ClownHunt.Switch(_clownLeverMechanism, _clownGate);

    private void TryOpenFirstGate() => ClownHunt.Switch(_firstLeverMechanism, _firstGate);

    private void TryOpenSecondGate() => ClownHunt.Switch(_secondLeverMechanism, _secondGate);

    private void FollowEnemy()
    {
        _audioService.PlayBackMusic(SoundEnum.HorrorLoopMusic);
        ClownHunt.Release(_enemy);
    }
}
