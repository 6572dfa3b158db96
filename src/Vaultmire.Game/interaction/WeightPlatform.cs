using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// A platform that takes weights into its slots, one slot after the other, and settles at a height in
/// proportion to how full it is. Weights are never taken off again.
/// </summary>
public sealed class WeightPlatform : InteractionObject
{
    public const float MoveDuration = 1f;

    /// <summary>The platform's world height once every slot holds a weight.</summary>
    private float _maxYOffset;
    private List<ThingSlot> _slots = new();
    private AudioPlayer? _moveAudio;

    public event Action? WeightAdded;

    public bool IsFull() => _slots.TrueForAll(slot => !slot.Exists() || !slot.IsEmpty);

    public override bool Offered => !IsFull();

    public override InteractionResponse TryUse(HeroSlot slot)
    {
        var empty = _slots.Find(s => s.Exists() && s.IsEmpty);
        if (empty is null) return InteractionResponse.Wrong;
        if (slot.Thing is not WeightThing weight) return InteractionResponse.Wrong;
        empty.PutThing(weight);
        slot.RemoveThing();
        MovePlatform();
        WeightAdded?.Invoke();
        return InteractionResponse.Used;
    }

    private void MovePlatform()
    {
        int filled = _slots.Count(s => s.Exists() && !s.IsEmpty);
        float target = _maxYOffset * filled / _slots.Count;
        // The platform gives only once the weight has come to rest in its slot.
        var move = Tweens.For(World).Sequence();
        move.AppendInterval(ThingSlot.PutDuration);
        move.Append(Transform.DoMoveY(target, MoveDuration));
        if (_moveAudio.Exists()) _moveAudio!.Play();
    }
}
