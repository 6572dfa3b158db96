using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Navigation;

/// <summary>
/// A box that agents may not walk through while it stands in the way: a grate that is lowered, a door
/// that is shut. It moves with its object, and the surface under it opens again once it is switched
/// off or has risen above the agents' height, without baking the surface again.
/// </summary>
public sealed class NavObstacle : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private NavigationSystem? _system;

    public Vector3 Center { get => _center; set => _center = value; }
    public Vector3 Size { get => _size; set => _size = Vector3.Max(value, Vector3.Zero); }

    /// <summary>The box in the world, as the smallest upright box around the turned one.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var half = _size / 2f;
        for (int i = 0; i < 8; i++)
        {
            var corner = _center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = Transform.TransformPoint(corner);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (min, max);
    }

    protected override void OnEnable()
    {
        _system = World.TryGetSystem<NavigationSystem>();
        _system?.Add(this);
    }

    protected override void OnDisable() => _system?.Remove(this);
}
