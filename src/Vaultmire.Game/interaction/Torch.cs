using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// A torch: a weight thing that burns once the fire altar lights it. Lit, it falls free out of the
/// thing slot it lay in and can be carried to the spider webs.
/// </summary>
public sealed class Torch : WeightThing
{
    public const float AnimateDuration = 0.25f;
    private static readonly Vector3 SwingRotation = new(48f, 16f, 25f);

    private SceneObject? _fire;
    private bool _isBurning;

    public bool IsBurning => _isBurning;

    public override void Animate()
    {
        _canUse = false;
        UseAnimations.TurnThereAndBack(Transform, SwingRotation, AnimateDuration).OnComplete(() => _canUse = true);
    }

    public void Light()
    {
        _isBurning = true;
        if (_fire.Exists()) _fire!.SetActive(true);
        EnablePhysics();
        // A thing slot switched the collider off so the torch could not be taken out; lit, it may.
        Collider.Enabled = true;
    }
}
