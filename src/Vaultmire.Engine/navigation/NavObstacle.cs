using System.Numerics;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Navigation;

/// <summary>
/// A moving part that blocks the way while it is enabled (a portcullis, a door): the walkable surfaces
/// leave its colliders out of their bakes and instead cut out the box where the part stood when it woke
/// (or when its owner took it earlier, see CaptureBounds), as long as the component is enabled. Switching it on or off reshapes the surfaces at once, with no new
/// bake. The box is its own size and centre, or, left at zero size, its object's box collider.
/// </summary>
public sealed class NavObstacle : Component
{
    private Vector3 _center;
    private Vector3 _size;
    private NavigationSystem? _system;
    private bool _captured;

    /// <summary>The world box cut out while enabled.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    protected override void Awake()
    {
        if (!_captured) CaptureBounds();
    }

    /// <summary>
    /// Takes the box where the part stands now. A part its owner moves out of the way as it wakes (a gate that
    /// starts open) calls this first, so that the cut lies where the part comes down and not where it hangs.
    /// </summary>
    public void CaptureBounds()
    {
        if (_size == Vector3.Zero && GetComponent<BoxCollider>() is { } box) (_center, _size) = (box.Center, box.Size);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = _center + _size / 2f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var world = Transform.TransformPoint(corner);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        Bounds = (min, max);
        _captured = true;
    }

    protected override void OnEnable()
    {
        _system = World.TryGetSystem<NavigationSystem>();
        _system?.Add(this);
    }

    protected override void OnDisable() => _system?.Remove(this);
}
