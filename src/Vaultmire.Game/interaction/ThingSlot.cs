using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// A fixed place that takes a weight thing from the hero. The thing glides into place and stays there;
/// its collider is switched off, so it cannot be taken out again. Once filled, the slot stays filled.
/// </summary>
public sealed class ThingSlot : InteractionObject
{
    public const float PutDuration = 1f;

    private LiftedThing? _thing;

    public LiftedThing? Thing => _thing.Exists() ? _thing : null;

    public bool IsEmpty => !_thing.Exists();

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        if (slot.Thing is not { } thing) return InteractionResponse.Wrong;
        if (thing is not WeightThing) return InteractionResponse.Wrong;
        // No test for a thing already lying here: the newer one takes its place in the record.
        PutThing(thing);
        slot.RemoveThing();
        return InteractionResponse.Used;
    }

    public void PutThing(LiftedThing? thing)
    {
        if (!thing.Exists() || thing is not WeightThing) return;
        _thing = thing;
        thing.Collider.Enabled = false;
        MoveToSlot();
    }

    private void MoveToSlot()
    {
        var thing = _thing!.Transform;
        thing.SetParent(Transform, keepWorldPlacement: true);
        // To the slot's own origin, so a slot that moves meanwhile (a sinking platform) is still met.
        thing.DoLocalMove(Vector3.Zero, PutDuration);
        thing.DoRotate(Vector3.Zero, PutDuration);
    }
}
