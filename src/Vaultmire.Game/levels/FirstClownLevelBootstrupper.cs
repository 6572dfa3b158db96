using Vaultmire.Game.Audio;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Levels;

/// <summary>
/// The clown's pen: the first lever, already in its housing, opens the first gate; the loose last lever,
/// once put in its housing, opens the clown's gate and the level's gate together. When the clown's gate
/// first stands open the clown is let out and the music turns to horror.
/// </summary>
public sealed class FirstClownLevelBootstrupper : LevelBootstrapper
{
    private Gate _firstGate = null!;
    private Gate _clownGate = null!;
    private Gate _lvlGate = null!;
    private Enemy _enemy = null!;
    private LeverMechanism _firstLeverMechanism = null!;
    private LeverMechanism _lastLeverMechanism = null!;

    protected override void Start()
    {
        base.Start();
        _firstLeverMechanism.MechanismActivated += SwitchStartGates;
        _lastLeverMechanism.MechanismActivated += SwitchGates;
        _clownGate.GateOpened += StartHorrorStep;
        ClownHunt.TargetHero(_enemy, _hero);
        // Only the last housing can be found empty; the first is given its lever in the scene.
        _lastLeverMechanism.Construct(_toastService);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_firstLeverMechanism is not null) _firstLeverMechanism.MechanismActivated -= SwitchStartGates;
        if (_lastLeverMechanism is not null) _lastLeverMechanism.MechanismActivated -= SwitchGates;
        if (_clownGate is not null) _clownGate.GateOpened -= StartHorrorStep;
    }

    protected override void EnemySlowDown() => ClownHunt.SlowDown(_enemy);

    protected override void StopLevel() => ClownHunt.Remove(_enemy);

    private void SwitchStartGates() => ClownHunt.Switch(_firstLeverMechanism, _firstGate);

    private void SwitchGates() => ClownHunt.Switch(_lastLeverMechanism, _clownGate, _lvlGate);

    private void StartHorrorStep()
    {
        ClownHunt.Release(_enemy);
        _audioService.PlayBackMusic(SoundEnum.HorrorLoopMusic);
    }
}
