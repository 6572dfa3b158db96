using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Levels;

/// <summary>
/// The fire-altar level: lifting the torch wakes the monster, which first goes for its boarded barrier
/// and breaks it board by board; only the strike that finds no board left turns it on the hero.
/// </summary>
public sealed class FireAltarLevelBootstrapper : LevelBootstrapper
{
    private DestroyedBarrierForEnemy _barrier = null!;
    private Enemy _enemy = null!;
    private LiftedThing _torch = null!;

    protected override void Start()
    {
        base.Start();
        _torch.Lifted += StartHorrorStep;
        Machine()?.SetTarget(_barrier.Transform);
        _barrier.BarrierDestroyed += FollowHero;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_torch is not null) _torch.Lifted -= StartHorrorStep;
        if (_barrier is not null) _barrier.BarrierDestroyed -= FollowHero;
    }

    protected override void EnemySlowDown()
    {
        if (_enemy.Exists()) _enemy.SlowDown();
    }

    protected override void StopLevel()
    {
        if (_enemy.Exists()) _enemy.Object.Destroy();
    }

    private void StartHorrorStep()
    {
        Release();
        _audioService.PlayBackMusic(SoundEnum.HorrorLoopMusic);
    }

    private void FollowHero()
    {
        Machine()?.SetTarget(_hero.Transform);
        Release();
    }

    private EnemyStateMachine? Machine() => _enemy.Exists() ? _enemy.GetComponent<EnemyStateMachine>() : null;

    private void Release()
    {
        if (_enemy.Exists()) _enemy.GetComponent<FollowTargetTransition>()?.Follow();
    }
}
