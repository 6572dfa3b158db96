using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Hero;

/// <summary>
/// Every usable thing of every level, as a player meets it: standing on the floor near the edge of reach,
/// wherever on the thing's drawn shape the crosshair rests (where it is in sight), the prompt is for it.
/// </summary>
[Collection("Game")]
public sealed class UseAimContentTests
{
    private const float EyeHeight = 1.6f;
    private static readonly float[] StandingRadii = [1.9f, 1.6f, 1.3f, 1.0f, 0.7f];

    /// <summary>A spread of points on each thing is enough: its parts' middles and corners come round in turn.</summary>
    private const int PointsPerThing = 16;

    public static TheoryData<string> Levels => new(Enum.GetNames<LevelEnum>().Where(name => name.StartsWith("Level", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void From_a_place_at_reach_the_crosshair_anywhere_on_a_usable_thing_names_it(string level)
    {
        using var game = new GameFixture(startScene: level);
        game.Until(() => game.World.FindFirst<HeroComponent>() is not null && game.Resolve<StateMachine>().ActiveState is GameLoopState, 600, "play");
        game.Frames(5);
        var world = game.World;
        // Time stands still: no monster comes and no trap fires while the hero is stood about the level.
        world.Time.TimeScale = 0f;
        var hero = world.FindFirst<HeroComponent>()!;
        var faults = new List<string>();
        var things = world.FindAll<InteractionObject>().Where(UseAim.IsUsable).ToList();
        Assert.NotEmpty(things);
        foreach (var thing in things)
        {
            if (StandingEye(world, thing) is not { } eye)
            {
                faults.Add($"{thing.Name}: no place on the floor within reach of it");
                continue;
            }
            var missed = new List<string>();
            int seen = 0;
            var points = PointsOn(thing).Where(p => InSight(world, eye, p, thing)).ToList();
            foreach (var point in points.Where((_, i) => i % Math.Max(1, points.Count / PointsPerThing) == 0))
            {
                seen++;
                LookFrom(hero, eye, point);
                game.Frames(1);
                if (hero.CurrentInteractionObject != thing)
                    missed.Add(hero.CurrentInteractionObject?.Name ?? (hero.OutOfReach is { } far ? far.Name + " too far" : "nothing"));
            }
            if (seen == 0) faults.Add($"{thing.Name}: nothing of it in sight from {eye}");
            else if (missed.Count > 0) faults.Add($"{thing.Name} from {eye}: {missed.Count} of {seen} points gave {string.Join(", ", missed.Distinct())}");
        }
        Assert.True(faults.Count == 0, $"{level}:\n" + string.Join("\n", faults));
    }

    /// <summary>Stands the hero with its eye at the place, the crosshair on the point.</summary>
    private static void LookFrom(HeroComponent hero, Vector3 eye, Vector3 point)
    {
        var camera = hero.GetComponentInChildren<Camera>()!.Transform;
        hero.Transform.Position = eye - (camera.Position - hero.Transform.Position);
        var to = point - camera.Position;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(to.Y / to.Length()) * 180f / MathF.PI;
        hero.Transform.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
        camera.LocalRotation = Euler.ToQuaternion(pitch, 0f, 0f);
    }

    /// <summary>The eye of a hero standing on the walkable floor as far off as still in reach, facing the thing.</summary>
    private static Vector3? StandingEye(World world, InteractionObject thing)
    {
        var navigation = world.GetSystem<NavigationSystem>();
        var centre = Centre(thing);
        foreach (var radius in StandingRadii)
            for (int i = 0; i < 16; i++)
            {
                float angle = i * MathF.Tau / 16;
                var at = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
                if (!navigation.SamplePosition(at with { Y = centre.Y - 1f }, 3f, out var feet)) continue;
                if (new Vector2(feet.X - at.X, feet.Z - at.Z).Length() > 0.1f) continue;
                var eye = feet + Vector3.UnitY * EyeHeight;
                if (UseAim.Find(world, new Ray(eye, centre - eye), HeroParameters.InteractionDistance, null) is { } aim
                    && aim.Target == thing && aim.Reach <= HeroParameters.InteractionDistance)
                    return eye;
            }
        return null;
    }

    private static Vector3 Centre(InteractionObject thing)
    {
        var parts = UseAim.PartsOf(thing).ToList();
        if (parts.Count == 0) return thing.Transform.Position;
        return parts.Aggregate(Vector3.Zero, (sum, part) => sum + WorldCentre(part)) / parts.Count;
    }

    private static Vector3 WorldCentre(MeshRenderer part)
    {
        var (min, max) = part.LocalBounds();
        return part.Transform.TransformPoint((min + max) / 2f);
    }

    /// <summary>
    /// Points on each drawn part (or, for a thing drawn by nothing of its own, such as a cradle, its box):
    /// the middle and, a little inside, the corners.
    /// </summary>
    private static IEnumerable<Vector3> PointsOn(InteractionObject thing)
    {
        var boxes = UseAim.PartsOf(thing).Select(part => (part.LocalBounds(), part.Transform)).ToList();
        if (boxes.Count == 0 && thing.GetComponent<BoxCollider>() is { } box) boxes.Add(((box.Center - box.Size / 2f, box.Center + box.Size / 2f), box.Transform));
        foreach (var ((min, max), transform) in boxes)
        {
            var middle = (min + max) / 2f;
            yield return transform.TransformPoint(middle);
            for (int corner = 0; corner < 8; corner++)
            {
                var c = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                yield return transform.TransformPoint(middle + (c - middle) * 0.8f);
            }
        }
    }

    /// <summary>Nothing solid but the thing itself stands between the eye and the point.</summary>
    private static bool InSight(World world, Vector3 eye, Vector3 point, InteractionObject thing)
    {
        var physics = world.GetSystem<PhysicsSystem>();
        var direction = Vector3.Normalize(point - eye);
        var from = eye;
        float left = Vector3.Distance(eye, point) - 0.01f;
        for (int i = 0; i < 8 && left > 0f; i++)
        {
            if (!physics.Raycast(new Ray(from, direction), out var hit, left, hitTriggers: false)) return true;
            if (UseAim.OwnerOf(hit.Collider.Object) != thing && hit.Object.GetComponent<CharacterController>() is null) return false;
            from += direction * (hit.Distance + 0.01f);
            left -= hit.Distance + 0.01f;
        }
        return true;
    }
}
