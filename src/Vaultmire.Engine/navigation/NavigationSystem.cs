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
    private readonly List<(Vector3 Min, Vector3 Max)> _obstacleBounds = new();
    private readonly List<(Vector3 Min, Vector3 Max)> _appliedBounds = new();
    private readonly Dictionary<NavSurface, NavGrid> _appliedTo = new();

    public IReadOnlyList<NavSurface> Surfaces => _surfaces;
    public IReadOnlyList<NavAgent> Agents => _agents;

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
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
    }

    internal void Remove(NavObstacle obstacle) => _obstacles.Remove(obstacle);

    protected internal override void Update()
    {
        UpdateObstacles();
        if (_agents.Count == 0) return;
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        var start = Stopwatch.GetTimestamp();
        foreach (var agent in _agents.ToArray())
            if (agent.IsActiveAndEnabled) World.Call(agent, a => ((NavAgent)a).Step(dt, _agents), "navigation");
        World.TryGetSystem<PhysicsSystem>()?.AddFrameCost(start);
    }

    /// <summary>
    /// Blocks the ground under the obstacles as they stand now. Their boxes are compared on a coarse
    /// step, so a grate sliding up is looked at again only when it has moved noticeably, and the agents
    /// find new ways only then.
    /// </summary>
    private void UpdateObstacles()
    {
        const float Step = 0.1f;
        _obstacleBounds.Clear();
        foreach (var obstacle in _obstacles)
        {
            if (!obstacle.IsActiveAndEnabled) continue;
            var (min, max) = obstacle.WorldBounds();
            _obstacleBounds.Add((Snap(min, Step, MathF.Floor), Snap(max, Step, MathF.Ceiling)));
        }
        bool moved = !_obstacleBounds.SequenceEqual(_appliedBounds);
        if (moved)
        {
            _appliedBounds.Clear();
            _appliedBounds.AddRange(_obstacleBounds);
        }
        foreach (var surface in _surfaces)
        {
            if (surface.Grid is not { } grid) continue;
            if (!moved && _appliedTo.TryGetValue(surface, out var applied) && applied == grid) continue;
            if (_appliedBounds.Count == 0 && !_appliedTo.ContainsKey(surface)) continue;
            _appliedTo[surface] = grid;
            Array.Clear(grid.Blocked);
            foreach (var (min, max) in _appliedBounds) Block(grid, surface.Settings, min, max);
            surface.MarkChanged();
        }
    }

    private static void Block(NavGrid grid, NavBuildSettings settings, Vector3 min, Vector3 max)
    {
        // Widened by the agent's radius, as walls are: an agent's middle keeps that far from the bars.
        float r = settings.AgentRadius;
        var (x0, z0) = grid.ColumnAt(min.X - r, min.Z - r);
        var (x1, z1) = grid.ColumnAt(max.X + r, max.Z + r);
        for (int z = Math.Max(0, z0); z <= Math.Min(grid.Depth - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(grid.Width - 1, x1); x++)
            {
                int column = z * grid.Width + x;
                for (int s = grid.ColumnStart[column]; s < grid.ColumnStart[column + 1]; s++)
                    if (grid.Top[s] < max.Y && grid.Top[s] + settings.AgentHeight > min.Y) grid.Blocked[s] = true;
            }
    }

    private static Vector3 Snap(Vector3 v, float step, Func<float, float> round) =>
        new(round(v.X / step) * step, round(v.Y / step) * step, round(v.Z / step) * step);

    /// <summary>Bakes a surface from the world's fixed solids as they stand now.</summary>
    internal static NavGrid Bake(Scene.World world, NavBuildSettings settings)
    {
        var start = Stopwatch.GetTimestamp();
        var shapes = new List<RigidBodyShape>();
        if (world.TryGetSystem<PhysicsSystem>() is { } physics)
        {
            physics.SyncTransforms();
            foreach (var (collider, shape) in physics.FixedSolids())
                // Agents and obstacles come and go; the surface under them is kept and blocked while they stand there.
                if (collider.GetComponentInParent<NavAgent>() is null && collider.GetComponentInParent<NavObstacle>() is null) shapes.Add(shape);
        }
        var grid = NavGridBuilder.Build(settings, shapes);
        int open = grid.Open.Count(static o => o);
        Log.Info($"Walkable surface baked in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms from {shapes.Count} solids: " +
            $"{grid.Width} × {grid.Depth} cells of {grid.Cell:0.##}, {open} walkable.");
        return grid;
    }

    private static bool ClearAndFail(List<Vector3> corners)
    {
        corners.Clear();
        return false;
    }
}
