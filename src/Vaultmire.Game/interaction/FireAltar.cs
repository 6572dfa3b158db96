using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// Lights the torch lying in its thing slot, whatever the hero carries. The flame flares at every use,
/// lit torch or not. A torch is lit only while it lies in the slot: the slot keeps naming a torch after
/// it was taken out, and lighting it then would switch its physics on in the hero's hand.
/// </summary>
public sealed class FireAltar : InteractionObject
{
    private ThingSlot _slot = null!;
    private ParticleEmitter? _fire;

    /// <summary>Where the torch is laid to be lit.</summary>
    public ThingSlot Slot => _slot;

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        if (_fire.Exists()) _fire!.PlayOnce();
        if (_slot.Thing is not Torch torch || !LiesInSlot(torch)) return InteractionResponse.Wrong;
        // Out of the ray's way, so the lit torch lying on it can be taken.
        if (_slot.GetComponent<Collider>() is { } place) place.Enabled = false;
        torch.Light();
        return InteractionResponse.Activate;
    }

    private bool LiesInSlot(Torch torch) => torch.Transform.Parent == _slot.Transform;
}
