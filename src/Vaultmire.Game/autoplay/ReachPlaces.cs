using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Hero;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// Where on the walkable surface a person can stand to use a thing: its aim point within reach of the
/// eyes and, for things in the world, in plain view from there.
/// </summary>
public static class ReachPlaces
{
    /// <summary>The hero's eyes above its feet.</summary>
    public const float EyeHeight = 1.6f;
    /// <summary>How near the eyes come, a margin inside the hero's reach.</summary>
    public const float Reach = HeroParameters.InteractionDistance - 0.3f;

    private static readonly float[] Rings = [0.5f, 0.8f, 1.1f, 1.4f, 1.7f, 2.0f];
    private const int Directions = 24;
    private static readonly float[] GroundBelowAim = [0.4f, 1.2f, 2.0f];

    /// <summary>The middle of the object's collider (the part rays find), else its position.</summary>
    public static Vector3 AimPoint(SceneObject target)
    {
        var collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        if (collider is not { IsActiveAndEnabled: true }) return target.Transform.Position;
        var (min, max) = collider.Bounds;
        return (min + max) / 2f;
    }

    /// <summary>Whether a ray from the eyes to the aim point meets the target before anything else.</summary>
    public static bool InSight(World world, Vector3 eye, SceneObject target)
    {
        if (world.TryGetSystem<PhysicsSystem>() is not { } physics) return false;
        var aim = AimPoint(target);
        return physics.Raycast(new Ray(eye, aim - eye), out var hit, Vector3.Distance(eye, aim) + 0.5f) && hit.Object == target;
    }

    /// <summary>
    /// Standing places reachable on foot from <paramref name="from"/> (a point on the walkable surface),
    /// nearest first. With <paramref name="requireSight"/> the target must be in view from the eyes there;
    /// without it (a thing not yet in the world, such as a chest's content) only the distance counts.
    /// </summary>
    public static List<Vector3> Find(World world, SceneObject target, Vector3 from, bool requireSight = true)
    {
        var places = new List<Vector3>();
        if (world.TryGetSystem<NavigationSystem>() is not { } navigation) return places;
        var aim = AimPoint(target);
        // Ground at the start's level, and ground at the levels from which the eyes meet the target (a ledge above or below).
        var levels = new List<float> { from.Y };
        foreach (var below in GroundBelowAim)
            if (levels.TrueForAll(l => MathF.Abs(l - (aim.Y - below)) > 0.6f)) levels.Add(aim.Y - below);
        foreach (var level in levels)
            foreach (var radius in Rings)
            for (int i = 0; i < Directions; i++)
            {
                float angle = MathF.Tau * i / Directions;
                var probe = new Vector3(aim.X + radius * MathF.Sin(angle), level, aim.Z + radius * MathF.Cos(angle));
                // Open ground right there, not a nearest point across a wall.
                if (!navigation.SamplePosition(probe, 0.6f, out var ground)) continue;
                if (Flat(ground - probe).Length() > 0.15f) continue;
                var eye = ground + new Vector3(0f, EyeHeight, 0f);
                if (Vector3.Distance(eye, aim) > Reach) continue;
                if (!navigation.IsReachable(from, ground)) continue;
                if (requireSight && !InSight(world, eye, target)) continue;
                places.Add(ground);
            }
        places.Sort((a, b) => Flat(a - from).LengthSquared().CompareTo(Flat(b - from).LengthSquared()));
        return places;
    }

    internal static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
