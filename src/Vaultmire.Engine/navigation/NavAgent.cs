using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Navigation;

/// <summary>
/// Walks its object over a walkable surface to a destination: the way is found at once, followed with
/// the agent's speed, acceleration and turning speed, keeping clear of walls (the surface's radius) and
/// of other agents, and ending at the stopping distance. Agents move kinematically: the simulation
/// does not push them.
/// </summary>
public sealed class NavAgent : Component
{
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = 8f;
    private float _stoppingDistance;
    private float _radius = 0.4f;
    private bool _autoBraking = true;
    private bool _updateRotation = true;
    private NavigationSystem? _system;

    private readonly List<Vector3> _corners = new();
    private int _corner;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _planned;
    private Vector3 _plannedFor;
    private float _sincePlan = float.PositiveInfinity;
    private NavSurface? _surface;
    private int _surfaceVersion;
    private int _span = -1;

    public float Speed { get => _speed; set => _speed = MathF.Max(0f, value); }
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = MathF.Max(0f, value); }
    public float Acceleration { get => _acceleration; set => _acceleration = MathF.Max(0f, value); }
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = MathF.Max(0f, value); }
    /// <summary>How close other agents come.</summary>
    public float Radius { get => _radius; set => _radius = MathF.Max(0f, value); }
    /// <summary>Slows down before the end of the way so as not to overshoot it.</summary>
    public bool AutoBraking { get => _autoBraking; set => _autoBraking = value; }
    /// <summary>Turns the object to face where it walks.</summary>
    public bool UpdateRotation { get => _updateRotation; set => _updateRotation = value; }

    /// <summary>Stands still (braking) while set; the way is kept and followed again once cleared.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; set; }

    public Vector3 Destination
    {
        get => _hasDestination ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>The way's corners, from where the agent was when it was found to the destination.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    public bool HasPath => _planned && _corners.Count > 0;

    /// <summary>Always false: ways are found at once.</summary>
    public bool PathPending => false;

    public bool IsOnSurface => _span >= 0;

    /// <summary>What is left of the way, or 0 with no way.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var at = Transform.Position;
            float total = 0f;
            for (int i = _corner; i < _corners.Count; i++)
            {
                total += Flat(_corners[i] - at).Length();
                at = _corners[i];
            }
            return total;
        }
    }

    /// <summary>Sends the agent on its way; false when the destination cannot be reached from here.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        if (_planned && Vector3.DistanceSquared(target, _plannedFor) < 0.01f) return true;
        // A destination that moves every frame (a chased hero) is planned for at most ten times a second.
        if (_planned && _sincePlan < 0.1f) return true;
        return Plan();
    }

    protected override void OnEnable()
    {
        _system = World.TryGetSystem<NavigationSystem>();
        _system?.Add(this);
    }

    protected override void OnDisable() => _system?.Remove(this);

    private void Replan()
    {
        _span = -1;
        // Ground cut away under an agent (a gate coming down on it) puts it back on the side of the cut its
        // centre is on, never through the part to the far side; away from any part, on the side it came from.
        if (!Locate(notAhead: TowardCut() ?? Flat(Velocity))) return;
        var ground = _surface!.Grid!.Clamp(Transform.Position, _span);
        if (Flat(ground - Transform.Position).LengthSquared() > 1e-6f) Transform.Position = ground;
        if (_hasDestination) Plan();
    }

    /// <summary>From the agent across the thin middle of an enabled obstacle whose cut it stands in, or none.</summary>
    private Vector3? TowardCut()
    {
        if (_system is null || _surface is null) return null;
        var at = Transform.Position;
        float reach = _surface.Settings.AgentRadius + _surface.Settings.CellSize;
        foreach (var obstacle in _system.Obstacles)
        {
            if (!obstacle.IsActiveAndEnabled) continue;
            var (min, max) = obstacle.Bounds;
            if (at.X < min.X - reach || at.X > max.X + reach || at.Z < min.Z - reach || at.Z > max.Z + reach) continue;
            var middle = (min + max) / 2f;
            var across = max.X - min.X < max.Z - min.Z ? new Vector3(middle.X - at.X, 0f, 0f) : new Vector3(0f, 0f, middle.Z - at.Z);
            if (across.LengthSquared() > 1e-8f) return across;
        }
        return null;
    }

    private bool Locate(Vector3 notAhead = default)
    {
        _surface = _system?.SurfaceFor(Transform.Position);
        if (_surface?.Grid is not { } grid) return false;
        _surfaceVersion = _surface.Version;
        _span = grid.FindSpan(Transform.Position, 2f, notAhead);
        return _span >= 0;
    }

    private bool Plan()
    {
        _sincePlan = 0f;
        _plannedFor = _destination;
        _corner = 1;
        if (_span < 0 && !Locate()) { _planned = false; _corners.Clear(); return false; }
        var grid = _surface!.Grid!;
        int end = grid.FindSpan(_destination, 2f);
        _planned = end >= 0 && _surface.Pathfinder!.FindPath(Transform.Position, _span, grid.Clamp(_destination, end), end, _corners);
        if (!_planned) _corners.Clear();
        return _planned;
    }

    /// <summary>One frame of walking; the navigation facility calls it for every agent.</summary>
    internal void Step(float dt, IReadOnlyList<NavAgent> others)
    {
        _sincePlan += dt;
        if (_surface is { } surface && surface.Version != _surfaceVersion) Replan();
        if (_span >= 0 && Moved(_surface!.Grid!)) _span = -1;
        if (_span < 0 && !Locate()) return;
        if (_hasDestination && (!_planned || _destination != _plannedFor) && _sincePlan >= 0.1f) Plan();
        var grid = _surface!.Grid!;
        var position = Transform.Position;

        var desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - position).Length() < 0.1f) _corner++;
            float remaining = RemainingDistance;
            if (remaining > MathF.Max(_stoppingDistance, 0.01f))
            {
                var toward = Flat(_corners[Math.Min(_corner, _corners.Count - 1)] - position);
                float speed = _speed;
                if (_autoBraking && _corner >= _corners.Count - 1 && _acceleration > 0f)
                    speed = MathF.Min(speed, MathF.Sqrt(2f * _acceleration * MathF.Max(0f, remaining - _stoppingDistance)));
                if (toward.LengthSquared() > 1e-8f) desired = Vector3.Normalize(toward) * speed;
            }
        }
        desired += Separation(position, desired, others);
        // The way is followed at once; only the speed takes time to change, so corners are not overshot.
        var velocity = Flat(Velocity);
        float speedNow = velocity.Length(), speedWanted = desired.Length();
        float most = _acceleration * dt;
        float speedNext = speedWanted > speedNow ? MathF.Min(speedWanted, speedNow + most) : MathF.Max(speedWanted, speedNow - most);
        if (speedWanted > 1e-5f) velocity = desired / speedWanted * speedNext;
        else if (speedNow > 1e-5f) velocity *= speedNext / speedNow;
        else velocity = Vector3.Zero;

        var moved = Walk(grid, position, velocity * dt);
        Velocity = dt > 0f ? Flat(moved - position) / dt : Vector3.Zero;
        Transform.Position = moved;
        if (_updateRotation) Turn(dt);
    }

    /// <summary>Whether something else put the object more than a cell away from where the agent left it.</summary>
    private bool Moved(NavGrid grid)
    {
        var position = Transform.Position;
        var (x, z) = grid.ColumnAt(position.X, position.Z);
        var (sx, sz) = grid.Column(_span);
        return Math.Abs(x - sx) > 1 || Math.Abs(z - sz) > 1 || MathF.Abs(position.Y - grid.Top[_span]) > 1f;
    }

    /// <summary>Moves over the surface in steps of at most half a cell, sliding along its edges.</summary>
    private Vector3 Walk(NavGrid grid, Vector3 from, Vector3 motion)
    {
        int pieces = Math.Max(1, (int)MathF.Ceiling(motion.Length() / (grid.Cell * 0.5f)));
        var piece = motion / pieces;
        var at = from;
        for (int i = 0; i < pieces; i++)
        {
            // Straight on, else along x or along z only: blocked edges are slid along.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                var step = attempt switch { 0 => piece, 1 => new Vector3(piece.X, 0f, 0f), _ => new Vector3(0f, 0f, piece.Z) };
                if (step.LengthSquared() < 1e-12f) continue;
                int next = grid.Step(_span, at.X + step.X, at.Z + step.Z);
                if (next < 0) continue;
                _span = next;
                at += step;
                break;
            }
        }
        at.Y = grid.HeightAt(_span, at.X, at.Z);
        return at;
    }

    /// <summary>
    /// Pushes away from agents that come too close, and steers to the right of one coming up ahead, so
    /// that two meeting head on pass each other.
    /// </summary>
    private Vector3 Separation(Vector3 position, Vector3 desired, IReadOnlyList<NavAgent> others)
    {
        const float LookAhead = 3f;
        var push = Vector3.Zero;
        var heading = desired.LengthSquared() > 1e-6f ? Vector3.Normalize(desired) : Vector3.Zero;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        foreach (var other in others)
        {
            if (other == this || !other.IsActiveAndEnabled) continue;
            if (MathF.Abs(position.Y - other.Transform.Position.Y) > 1.5f) continue;
            var toward = Flat(other.Transform.Position - position);
            float distance = toward.Length();
            float room = _radius + other._radius + 0.2f;
            if (distance < room)
            {
                var away = distance > 1e-4f ? -toward / distance : -right;
                push += away * (2f * _speed * (1f - distance / room));
            }
            float ahead = Vector3.Dot(toward, heading);
            if (ahead > 0f && distance < LookAhead && MathF.Abs(Vector3.Dot(toward, right)) < room)
                push += right * (_speed * (1f - distance / LookAhead));
        }
        return push;
    }

    private void Turn(float dt)
    {
        var facing = Flat(Velocity);
        if (facing.LengthSquared() < 0.01f) return;
        var target = Transform.LookRotation(facing, Vector3.UnitY);
        var current = Transform.Rotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, target)), 0f, 1f)) * 180f / MathF.PI;
        float most = _angularSpeed * dt;
        Transform.Rotation = angle <= most || angle < 1e-3f ? target : Quaternion.Slerp(current, target, most / angle);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
