using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Levels;

/// <summary>The lever level: a lever pulled one way opens the hiding place in the wall, pulled back it closes it.</summary>
public sealed class LeverLevelBootstrapper : LevelBootstrapper
{
    private WallWithHidingPlace _wallWithHidingPlace = null!;
    private LeverMechanism _leverMechanism = null!;
    private Chest _chest = null!;

    protected override void Start()
    {
        base.Start();
        _leverMechanism.MechanismActivated += TryOpenDamper;
        _chest.Construct(_toastService);
        _leverMechanism.Construct(_toastService);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_leverMechanism is not null) _leverMechanism.MechanismActivated -= TryOpenDamper;
    }

    private void TryOpenDamper()
    {
        if (_leverMechanism.IsActivated) _wallWithHidingPlace.OpenDamper();
        else _wallWithHidingPlace.CloseDamper();
    }
}
