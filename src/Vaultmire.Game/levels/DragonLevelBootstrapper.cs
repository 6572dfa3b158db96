using Vaultmire.Game.Interaction;
using Vaultmire.Game.Potion;

namespace Vaultmire.Game.Levels;

/// <summary>The nightmare's cave: the cauldron brews the potion that kills the nightmare, and its death asks for a store rating.</summary>
public sealed class DragonLevelBootstrapper : LevelBootstrapper
{
    private Chest _chest = null!;
    private Nightmare _enemy = null!;
    private Pot _pot = null!;

    protected override void Start()
    {
        base.Start();
        _chest.Construct(_toastService);
        _enemy.Construct(_toastService);
        _pot.Construct(_toastService, _analyticService);
        _enemy.Dead += OnDragonDead;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_enemy is not null) _enemy.Dead -= OnDragonDead;
    }

    private void OnDragonDead() => _inAppReviewService.RequestAppReview();
}
