using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Tweening;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Interaction;

/// <summary>
/// The hero's hand: holds the one carried thing and draws it to the carry point, so a thing just picked
/// up flies there and then follows the hero.
/// </summary>
public sealed class HeroSlot : Component
{
    public const float RotateDuration = 0.25f;
    public const float MoveSpeed = 10.0f;

    private LiftedThing? _thing;
    // Where the thing hung in its scene before it was picked up (see Drop).
    private Transform? _thingHome;

    /// <summary>Raised each time a thing is put into the hand.</summary>
    public event Action? OnLootExist;

    public LiftedThing? Thing => _thing.Exists() ? _thing : null;

    public bool IsFull => _thing.Exists();

    /// <summary>Takes a thing into the hand; what was held before is not let go (callers drop first).</summary>
    public void Put(LiftedThing thing)
    {
        var parent = thing.Transform.Parent;
        _thingHome = parent is null ? null : thing.Transform.Root;
        thing.Transform.SetParent(Transform, keepWorldPlacement: true);
        _thing = thing;
        thing.Transform.DoLocalRotate(thing.SlotRotation, RotateDuration);
        thing.DisablePhysics();
        OnLootExist?.Invoke();
    }

    /// <summary>Lets go of the carried thing where it is; it falls.</summary>
    public void Drop()
    {
        if (!_thing.Exists())
        {
            _thing = null;
            return;
        }
        // A thing that was nested in its scene goes back under the top of that hierarchy rather than to
        // the very top: an object moved to the top belongs to no scene and would outlive the level.
        var home = _thingHome is { Object.IsDestroyed: false } ? _thingHome : null;
        _thing!.Transform.SetParent(home, keepWorldPlacement: true);
        _thing.EnablePhysics();
        _thing = null;
        _thingHome = null;
    }

    /// <summary>Forgets the thing without touching it: whoever takes it over moves it themselves.</summary>
    public void RemoveThing()
    {
        _thing = null;
        _thingHome = null;
    }

    protected override void Update()
    {
        if (!_thing.Exists()) return;
        var thing = _thing!.Transform;
        var target = Transform.Position;
        var offset = target - thing.Position;
        float distance = offset.Length();
        if (distance <= 0.001f) return;
        float step = MoveSpeed * World.Time.DeltaTime;
        thing.Position = distance <= step ? target : thing.Position + offset / distance * step;
    }
}
