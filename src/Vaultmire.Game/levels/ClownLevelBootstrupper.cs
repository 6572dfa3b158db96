using Vaultmire.Game.Audio;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Levels;

/// <summary>
/// The gallery: one lever opens the clown's gate and the level's gate together, and pulled back shuts
/// both. When the clown's gate first stands open the clown is let out and the music turns to horror.
/// </summary>
public sealed class ClownLevelBootstrupper : LevelBootstrapper
{
    private Gate _clownGate = null!;
    private Gate _lvlGate = null!;
    private Enemy _enemy = null!;
    private LeverMechanism _leverMechanism = null!;

    protected override void Start()
    {
        base.Start();
        _leverMechanism.MechanismActivated += SwitchGates;
        _clownGate.GateOpened += StartHorrorStep;
        ClownHunt.TargetHero(_enemy, _hero);
        _leverMechanism.Construct(_toastService);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_leverMechanism is not null) _leverMechanism.MechanismActivated -= SwitchGates;
        if (_clownGate is not null) _clownGate.GateOpened -= StartHorrorStep;
    }

    protected override void EnemySlowDown() => ClownHunt.SlowDown(_enemy);

    protected override void StopLevel() => ClownHunt.Remove(_enemy);

    private void SwitchGates() => ClownHunt.Switch(_leverMechanism, _clownGate, _lvlGate);

    private void StartHorrorStep()
    {
        ClownHunt.Release(_enemy);
        _audioService.PlayBackMusic(SoundEnum.HorrorLoopMusic);
    }
}
