using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Navigation;

/// <summary>
/// Walks the agent on its object from point to point, round and round, resting a moment at each. The
/// points are in the space of the object's parent (the world's when it has none).
/// </summary>
public sealed class NavPatrol : Component
{
    private List<Vector3> _points = new();
    private float _rest = 1f;
    private int _next;
    private float _resting;
    private NavAgent? _agent;

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        if (_points.Count > 0) _agent?.SetDestination(Point(_next));
    }

    protected override void Update()
    {
        if (_agent is null || _points.Count == 0) return;
        if (_agent.HasPath && _agent.RemainingDistance > MathF.Max(_agent.StoppingDistance, 0.3f)) return;
        _resting += World.Time.DeltaTime;
        if (_resting < _rest) return;
        _resting = 0f;
        _next = (_next + 1) % _points.Count;
        _agent.SetDestination(Point(_next));
    }

    private Vector3 Point(int index) => Transform.Parent?.TransformPoint(_points[index]) ?? _points[index];
}
