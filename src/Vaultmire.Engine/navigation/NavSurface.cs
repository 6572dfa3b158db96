using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Navigation;

/// <summary>
/// A walkable surface baked from the level's fixed solids (level geometry, static colliders, kinematic
/// bodies) for one kind of agent. It bakes when it starts; <see cref="Rebuild"/> bakes it again when the
/// level has changed (a bridge lifted, a wall gone), and the agents on it find their ways anew. Enabled
/// <see cref="NavObstacle"/>s are cut out of it without a new bake.
/// </summary>
public sealed class NavSurface : Component
{
    private float _agentRadius = 0.4f;
    private float _agentHeight = 1.8f;
    private float _stepHeight = 0.4f;
    private float _maxSlope = 45f;
    private float _cellSize = 0.25f;
    private Vector3 _center;
    private Vector3 _size;
    private bool _buildOnStart = true;
    private NavigationSystem? _system;
    private NavBake? _bake;

    internal NavGrid? Grid { get; private set; }
    internal NavPathfinder? Pathfinder { get; private set; }
    /// <summary>Counts the bakes, so agents notice a new surface.</summary>
    internal int Version { get; private set; }
    /// <summary>The last bake, which the next rebuild starts from.</summary>
    internal NavBake? LastBake => _bake;

    public bool IsBuilt => Grid is not null;

    public NavBuildSettings Settings
    {
        get => new()
        {
            AgentRadius = _agentRadius, AgentHeight = _agentHeight, StepHeight = _stepHeight, MaxSlope = _maxSlope,
            CellSize = _cellSize, Center = _center, Size = _size,
        };
        set
        {
            (_agentRadius, _agentHeight, _stepHeight, _maxSlope) = (value.AgentRadius, value.AgentHeight, value.StepHeight, value.MaxSlope);
            (_cellSize, _center, _size) = (value.CellSize, value.Center, value.Size);
        }
    }

    /// <summary>Bakes the surface from the level as it is now, again only where its solids changed since the last bake.</summary>
    public void Rebuild()
    {
        var (grid, bake) = NavigationSystem.Bake(World, Settings, _bake);
        _bake = bake;
        Grid = grid;
        Pathfinder = new NavPathfinder(grid);
        ApplyObstacles();
    }

    /// <summary>Cuts the enabled obstacles out of the baked ground; agents find their ways anew.</summary>
    internal void ApplyObstacles()
    {
        if (Grid is not { } grid) return;
        var boxes = new List<(Vector3, Vector3)>();
        if (_system is not null) foreach (var obstacle in _system.Obstacles) boxes.Add(obstacle.Bounds);
        grid.Carve(boxes, _agentRadius);
        Version++;
    }

    /// <summary>Whether an agent can walk from one point to another (each within 2 units of the surface).</summary>
    public bool IsReachable(Vector3 from, Vector3 to, float maxDistance = 2f)
    {
        if (Grid is not { } grid) return false;
        int a = grid.FindSpan(from, maxDistance), b = grid.FindSpan(to, maxDistance);
        return a >= 0 && b >= 0 && grid.Region[a] == grid.Region[b];
    }

    /// <summary>The nearest point of the surface within a distance.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onSurface)
    {
        onSurface = point;
        if (Grid is not { } grid) return false;
        int span = grid.FindSpan(point, maxDistance);
        if (span < 0) return false;
        onSurface = grid.Clamp(point, span);
        return true;
    }

    /// <summary>The corners of the way from one point to another, both taken to the surface first.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners, float maxDistance = 2f)
    {
        corners.Clear();
        if (Grid is not { } grid || Pathfinder is not { } finder) return false;
        int a = grid.FindSpan(from, maxDistance), b = grid.FindSpan(to, maxDistance);
        return a >= 0 && b >= 0 && finder.FindPath(grid.Clamp(from, a), a, grid.Clamp(to, b), b, corners);
    }

    /// <summary>The corners of a way that also keeps off the ground under the boxes (places this one walker shuns).</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners, IReadOnlyList<(Vector3 Min, Vector3 Max)> keepOut, float maxDistance = 2f)
    {
        corners.Clear();
        if (Grid is not { } grid || Pathfinder is not { } finder) return false;
        int a = grid.FindSpan(from, maxDistance), b = grid.FindSpan(to, maxDistance);
        return a >= 0 && b >= 0 && finder.FindPath(grid.Clamp(from, a), a, grid.Clamp(to, b), b, corners, keepOut);
    }

    protected override void OnEnable()
    {
        _system = World.TryGetSystem<NavigationSystem>();
        _system?.Add(this);
    }

    protected override void Start()
    {
        if (_buildOnStart && Grid is null) Rebuild();
    }

    protected override void OnDisable() => _system?.Remove(this);
}
