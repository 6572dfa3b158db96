using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Physics;

/// <summary>
/// Which colliders are inside which triggers, by exact overlap tests each step. A contact counts when at
/// least one of the two moves (a rigid body or a character controller); two static things never report.
/// Both objects are told, with the other collider, when a contact starts and when it ends.
/// </summary>
internal sealed class TriggerContacts(PhysicsSystem physics)
{
    private Dictionary<long, (Collider Trigger, Collider Other)> _current = new();
    private Dictionary<long, (Collider Trigger, Collider Other)> _next = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<(Collider Trigger, Collider Other, bool Enter)> _events = new();

    public void Update()
    {
        _next.Clear();
        foreach (var trigger in physics.Colliders)
        {
            if (!trigger.IsTrigger || trigger.Body is not { } owner) continue;
            foreach (var shape in trigger.Shapes) Collect(trigger, owner, shape);
        }
        foreach (var (key, pair) in _current)
            if (!_next.ContainsKey(key) && pair.Trigger.Body is not null && pair.Other.Body is not null)
                _events.Add((pair.Trigger, pair.Other, false));
        foreach (var (key, pair) in _next)
            if (!_current.ContainsKey(key)) _events.Add((pair.Trigger, pair.Other, true));
        (_current, _next) = (_next, _current);
        if (_events.Count == 0) return;
        var events = _events.ToArray();
        _events.Clear();
        foreach (var (trigger, other, enter) in events)
        {
            Notify(trigger, other, enter);
            Notify(other, trigger, enter);
        }
    }

    /// <summary>A collider leaving the world ends its contacts without callbacks.</summary>
    public void Forget(Collider collider)
    {
        List<long>? gone = null;
        foreach (var (key, pair) in _current)
            if (pair.Trigger == collider || pair.Other == collider) (gone ??= new()).Add(key);
        if (gone is not null) foreach (var key in gone) _current.Remove(key);
    }

    private void Collect(Collider trigger, PhysicsBody owner, RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        physics.Jitter.DynamicTree.Query(_candidates, box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape otherShape || physics.ColliderOf(proxy) is not { } other) continue;
            if (other == trigger || other.Body is not { } otherOwner || otherOwner == owner) continue;
            if (!owner.Moves && !otherOwner.Moves) continue;
            if (physics.IgnoresLayers(trigger.Object.Layer, other.Object.Layer)) continue;
            long key = Key(trigger, other);
            if (_next.ContainsKey(key)) continue;
            var a = shape.RigidBody;
            var b = otherShape.RigidBody;
            if (NarrowPhase.Overlap(shape, otherShape, a.Orientation, b.Orientation, a.Position, b.Position))
                _next[key] = (trigger, other);
        }
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Tells the collider's object, and its rigid body's object when that is another one.</summary>
    private static void Notify(Collider receiver, Collider other, bool enter)
    {
        if (receiver.IsDestroyed || receiver.Object.IsDestroyed) return;
        NotifyObject(receiver.Object, other, enter);
        if (receiver.AttachedRigidbody?.Object is { } bodyObject && bodyObject != receiver.Object)
            NotifyObject(bodyObject, other, enter);
    }

    private static void NotifyObject(SceneObject obj, Collider other, bool enter)
    {
        foreach (var component in obj.Components.ToArray())
        {
            if (component.IsDestroyed) continue;
            if (enter) obj.World.Call(component, c => c.CallTriggerEnter(other), "OnTriggerEnter");
            else obj.World.Call(component, c => c.CallTriggerExit(other), "OnTriggerExit");
        }
    }
}
