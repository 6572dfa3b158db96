using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Hero;

/// <summary>
/// The usable thing the player means with the crosshair. A thing is found by what is drawn of it, not
/// by its collider alone, and within a narrow cone around the crosshair, so its edge, a lever on a crate
/// or a key on the floor are easy to aim at. A thing under the crosshair wins over one beside it, the
/// nearer over the farther; reach is measured to the thing's surface, and nothing is found through a wall.
/// </summary>
public static class UseAim
{
    /// <summary>Half the angle of the cone around the crosshair in which a thing is still found.</summary>
    public const float ConeDegrees = 2f;
    /// <summary>How far beside the crosshair (units) a thing is found even right in front of the eye.</summary>
    public const float NearForgiveness = 0.03f;
    /// <summary>How far away a thing under the crosshair is still told to be out of reach.</summary>
    public const float SightRange = 8f;
    /// <summary>How far in front of a thing's box something else may stand and still not hide it.</summary>
    private const float HidingSlack = 0.08f;
    /// <summary>How far the drawn parts of a thing may reach from its own place (a door with its frame).</summary>
    private const float FarthestPart = 3f;
    // Knocked-off boards lie where they fell; they are wreckage, not something to use, and hide nothing.
    private const int SightLayers = PhysicsLayers.DefaultRaycastLayers & ~(1 << PhysicsLayers.Debris);

    private static readonly float ConeSlope = MathF.Tan(ConeDegrees * MathF.PI / 180f);

    /// <summary>
    /// What the crosshair is on: the thing, how far along the crosshair it is, how far its nearest
    /// surface is from the eye (what reach is measured by), and whether the crosshair is right on it.
    /// </summary>
    public readonly record struct Aim(InteractionObject Target, float Distance, float Reach, bool OnIt);

    /// <summary>
    /// The thing within reach the player means, or, when there is none, the thing right under the
    /// crosshair beyond reach (within <see cref="SightRange"/>); none when the crosshair is on neither.
    /// </summary>
    public static Aim? Find(World world, Ray ray, float reach, InteractionObject? carried)
    {
        var direction = Vector3.Normalize(ray.Direction);
        var eye = ray.Origin;
        var aims = new List<Aim>();
        foreach (var thing in world.FindAll<InteractionObject>())
        {
            if (thing == carried || Vector3.Distance(thing.Transform.Position, eye) > SightRange + FarthestPart || !IsUsable(thing)) continue;
            if (Measure(thing, eye, direction) is not { } aim) continue;
            if (aim.Reach <= (aim.OnIt ? SightRange : reach)) aims.Add(aim);
        }
        aims.Sort((a, b) => Rank(a, reach).CompareTo(Rank(b, reach)));
        foreach (var aim in aims)
            if (!Hidden(world, aim, eye, direction, carried)) return aim;
        return null;
    }

    /// <summary>A thing is usable while it is in the world with a collider switched on; a thing put in a slot has none.</summary>
    public static bool IsUsable(InteractionObject thing) =>
        thing.Exists() && thing.IsActiveAndEnabled && thing.Offered && thing.Object.Layer != PhysicsLayers.Debris && HasOwnCollider(thing);

    /// <summary>The usable thing a part of the world belongs to: the nearest usable one it sits in, or none.</summary>
    public static InteractionObject? OwnerOf(SceneObject part)
    {
        for (var t = part.Transform; t is not null; t = t.Parent)
            foreach (var thing in t.Object.GetComponents<InteractionObject>())
                if (thing.Exists() && thing.IsActiveAndEnabled && HasOwnCollider(thing)) return thing;
        return null;
    }

    /// <summary>The drawn parts of a thing: those not inside another usable thing of its own.</summary>
    public static IEnumerable<MeshRenderer> PartsOf(InteractionObject thing) =>
        thing.Object.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled && OwnerOf(r.Object) == thing);

    private static bool HasOwnCollider(InteractionObject thing)
    {
        foreach (var collider in thing.Object.GetComponentsInChildren<Collider>())
        {
            if (!collider.IsActiveAndEnabled) continue;
            // A collider of a usable thing inside this one is that thing's.
            var holder = collider.Object.Transform;
            while (holder != thing.Transform && holder.Object.GetComponent<InteractionObject>() is null) holder = holder.Parent!;
            if (holder == thing.Transform) return true;
        }
        return false;
    }

    /// <summary>
    /// Within reach beats beyond it; then right under the crosshair beats beside it; then a thing to take
    /// beats a fixed one around it (the loot in its chest, a lit torch on its altar); then the nearer.
    /// </summary>
    private static (int, int, int, float) Rank(Aim aim, float reach) =>
        (aim.Reach <= reach ? 0 : 1, aim.OnIt ? 0 : 1, aim.Target is LiftedThing ? 0 : 1, aim.Distance);

    private static Aim? Measure(InteractionObject thing, Vector3 eye, Vector3 direction)
    {
        Aim? best = null;
        float nearest = float.PositiveInfinity;
        foreach (var (min, max, toLocal, scale) in Boxes(thing))
        {
            var origin = Vector3.Transform(eye, toLocal);
            nearest = MathF.Min(nearest, ((Vector3.Clamp(origin, min, max) - origin) * scale).Length());
            var along = Vector3.TransformNormal(direction, toLocal);
            if (Enter(origin, along, min, max) is { } onIt)
            {
                if (best is not { OnIt: true } b || onIt < b.Distance) best = new Aim(thing, onIt, 0f, true);
                continue;
            }
            if (best is { OnIt: true }) continue;
            // Beside the crosshair: the box grown by the cone's width where the box is.
            float far = ((origin - (min + max) / 2f) * scale).Length();
            var grow = new Vector3(NearForgiveness + far * ConeSlope) / Vector3.Max(scale, new Vector3(1e-4f));
            if (Enter(origin, along, min - grow, max + grow) is { } beside && (best is not { } c || beside < c.Distance))
                best = new Aim(thing, beside, 0f, false);
        }
        return best is { } found ? found with { Reach = nearest } : null;
    }

    /// <summary>
    /// The boxes a thing is seen by, each in its own space: its drawn parts and its colliders (a reach
    /// it is used across, such as the nightmare's, counts as part of it).
    /// </summary>
    private static IEnumerable<(Vector3 Min, Vector3 Max, Matrix4x4 ToLocal, Vector3 Scale)> Boxes(InteractionObject thing)
    {
        foreach (var part in PartsOf(thing))
        {
            var (min, max) = part.LocalBounds();
            yield return (min, max, part.Transform.WorldToLocal, Vector3.Abs(part.Transform.LossyScale));
        }
        foreach (var collider in thing.Object.GetComponentsInChildren<Collider>())
        {
            if (!collider.IsActiveAndEnabled || collider is CharacterController || OwnerOf(collider.Object) != thing) continue;
            if (collider is BoxCollider box)
                yield return (box.Center - box.Size / 2f, box.Center + box.Size / 2f, box.Transform.WorldToLocal, Vector3.Abs(box.Transform.LossyScale));
            else
            {
                var (min, max) = collider.Bounds;
                yield return (min, max, Matrix4x4.Identity, Vector3.One);
            }
        }
    }

    /// <summary>Where a ray (unit length in world units) enters a box: 0 when it starts inside, none when it misses.</summary>
    private static float? Enter(Vector3 origin, Vector3 along, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = along[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return null;
        }
        return enter;
    }

    /// <summary>Something solid of another stands between the eye and the thing.</summary>
    private static bool Hidden(World world, Aim aim, Vector3 eye, Vector3 direction, InteractionObject? carried)
    {
        if (world.TryGetSystem<PhysicsSystem>() is not { } physics) return false;
        float clear = aim.Distance - HidingSlack;
        var from = eye;
        // Steps past whatever belongs to the thing itself or to the hero's hands.
        for (int i = 0; i < 8 && clear > 0f; i++)
        {
            if (!physics.Raycast(new Ray(from, direction), out var hit, clear, SightLayers, hitTriggers: false)) return false;
            var owner = OwnerOf(hit.Collider.Object);
            if (owner != aim.Target && (carried is null || owner != carried) && hit.Object.GetComponent<CharacterController>() is null) return true;
            float step = hit.Distance + 0.01f;
            from += direction * step;
            clear -= step;
        }
        return false;
    }
}
