using System.Numerics;

namespace Vaultmire.Game.Interaction;

/// <summary>Breaks lock boards. A swing is not restarted while it runs.</summary>
public sealed class Hammer : LiftedThing
{
    public const float AnimateDuration = 0.25f;
    private static readonly Vector3 SwingRotation = new(40f, 160f, 86f);

    public override void Animate()
    {
        _canUse = false;
        UseAnimations.TurnThereAndBack(Transform, SwingRotation, AnimateDuration).OnComplete(() => _canUse = true);
    }
}
