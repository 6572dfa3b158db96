using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Navigation;

/// <summary>
/// The navigation facility: the walkable surfaces of the scene, the agents walking on them (moved after
/// the frame's updates) and reachability queries. A scene without a <see cref="NavSurface"/> gets a
/// default one, baked for the default agent the first time something asks.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavAgent> _agents = new();
    private readonly List<NavObstacle> _obstacles = new();

    public IReadOnlyList<NavSurface> Surfaces => _surfaces;
    public IReadOnlyList<NavAgent> Agents => _agents;
    public IReadOnlyList<NavObstacle> Obstacles => _obstacles;

    /// <summary>Whether an agent can walk from one point to another on the surface under the first point.</summary>
    public bool IsReachable(Vector3 from, Vector3 to, float maxDistance = 2f) =>
        SurfaceFor(from)?.IsReachable(from, to, maxDistance) ?? false;

    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onSurface)
    {
        onSurface = point;
        return SurfaceFor(point)?.SamplePosition(point, maxDistance, out onSurface) ?? false;
    }

    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) =>
        SurfaceFor(from) is { } surface ? surface.CalculatePath(from, to, corners) : ClearAndFail(corners);

    /// <summary>A path that keeps off the ground under the boxes as well; the surface itself stays as it is.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners, IReadOnlyList<(Vector3 Min, Vector3 Max)> keepOut) =>
        SurfaceFor(from) is { } surface ? surface.CalculatePath(from, to, corners, keepOut) : ClearAndFail(corners);

    /// <summary>Bakes every surface of the scene again.</summary>
    public void RebuildAll()
    {
        foreach (var surface in _surfaces.ToArray()) surface.Rebuild();
    }

    /// <summary>The built surface under a point, else the first built one; a scene with none gets the default surface.</summary>
    internal NavSurface? SurfaceFor(Vector3 point)
    {
        NavSurface? first = null;
        foreach (var surface in _surfaces)
        {
            if (surface.Grid is not { } grid) continue;
            first ??= surface;
            if (grid.FindSpan(point, 2f) >= 0) return surface;
        }
        if (first is not null || _surfaces.Count > 0) return first;
        var made = World.CreateObject(DefaultSurfaceName).AddComponent<NavSurface>();
        if (!made.IsBuilt) made.Rebuild();
        return made;
    }

    public const string DefaultSurfaceName = "Walkable Surface";

    internal void Add(NavSurface surface)
    {
        if (!_surfaces.Contains(surface)) _surfaces.Add(surface);
    }

    internal void Remove(NavSurface surface) => _surfaces.Remove(surface);

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    internal void Add(NavObstacle obstacle)
    {
        if (_obstacles.Contains(obstacle)) return;
        _obstacles.Add(obstacle);
        foreach (var surface in _surfaces) surface.ApplyObstacles();
    }

    internal void Remove(NavObstacle obstacle)
    {
        if (!_obstacles.Remove(obstacle)) return;
        foreach (var surface in _surfaces) surface.ApplyObstacles();
    }

    protected internal override void Update()
    {
        if (_agents.Count == 0) return;
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        var start = Stopwatch.GetTimestamp();
        foreach (var agent in _agents.ToArray())
            if (agent.IsActiveAndEnabled) World.Call(agent, a => ((NavAgent)a).Step(dt, _agents), "navigation");
        World.TryGetSystem<PhysicsSystem>()?.AddFrameCost(start);
    }

    /// <summary>
    /// Bakes a surface from the world's fixed solids as they stand now; given the surface's last bake, only
    /// the columns whose solids changed are baked again.
    /// </summary>
    internal static (NavGrid Grid, NavBake Bake) Bake(Scene.World world, NavBuildSettings settings, NavBake? previous = null)
    {
        var start = Stopwatch.GetTimestamp();
        var shapes = new List<RigidBodyShape>();
        if (world.TryGetSystem<PhysicsSystem>() is { } physics)
        {
            physics.SyncTransforms();
            // Agents and obstacles are no part of the ground: obstacles are cut out while they stand.
            foreach (var (collider, shape) in physics.FixedSolids())
                if (collider.GetComponentInParent<NavAgent>() is null && collider.GetComponentInParent<NavObstacle>() is null) shapes.Add(shape);
        }
        var (grid, bake) = NavGridBuilder.Build(settings, shapes, previous);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        int open = grid.BakedOpen.Count(static o => o);
        if (previous is null || bake.IsFull)
            Log.Info($"Walkable surface baked in {ms:0} ms from {shapes.Count} solids: " +
                $"{grid.Width} × {grid.Depth} cells of {grid.Cell:0.##}, {open} walkable.");
        else
            Log.Info($"Walkable surface rebuilt in {ms:0.0} ms for {bake.ChangedSolids} changed of {shapes.Count} solids: " +
                $"{bake.RebakedColumns} of {grid.Width} × {grid.Depth} cells baked again, {open} walkable.");
        return (grid, bake);
    }

    private static bool ClearAndFail(List<Vector3> corners)
    {
        corners.Clear();
        return false;
    }
}
