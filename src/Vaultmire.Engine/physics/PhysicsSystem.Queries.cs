using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Engine.Physics;

// Ray casts and the sweeps the character controller moves by.
public sealed partial class PhysicsSystem
{
    private int _rayMask;
    private bool _rayHitsTriggers;
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;

    /// <summary>
    /// The nearest collider along a ray, of unlimited length by default, on the layers of the mask;
    /// triggers are hit too unless asked otherwise. Colliders the ray starts inside are not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        if (_world is null || ray.Direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        var direction = Vector3.Normalize(ray.Direction);
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayPre ??= proxy => ColliderOf(proxy) is { } c && (_rayMask & (1 << c.Object.Layer)) != 0 && (_rayHitsTriggers || !c.IsTrigger);
        _rayPost ??= result => result.Lambda > 0f;
        JVector origin = ray.Origin, dir = direction;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, dir, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || ColliderOf(proxy!) is not { } collider) return false;
        hit = new RaycastHit(lambda, ray.Origin + direction * lambda, normal, collider);
        return true;
    }

    /// <summary>A ray from the camera through a point of the screen (pixels, origin top left).</summary>
    public bool Raycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, bool hitTriggers = true) =>
        Raycast(camera.ScreenPointToRay(screenPoint, World.ScreenSize), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Sweeps an upright capsule along a motion. The fraction of the motion until contact, and the
    /// surface normal there, pointing back at the capsule.
    /// </summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 centre, Vector3 motion,
        DynamicTree.SweepCastFilterPre accept, out float fraction, out Vector3 normal, out Vector3 point)
    {
        fraction = 1f;
        normal = default;
        point = default;
        if (_world is null) return false;
        var orientation = JQuaternion.Identity;
        JVector position = centre, direction = motion;
        if (!_world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, position, direction, 1f,
                accept, null, out _, out _, out var onObstacle, out var n, out float lambda))
            return false;
        fraction = Math.Clamp(lambda, 0f, 1f);
        normal = -(Vector3)n;
        point = onObstacle;
        return true;
    }

    /// <summary>The normal of the first surface along a short ray, for telling faces from edges.</summary>
    internal bool SurfaceAlong(Vector3 point, Vector3 direction, float reach, DynamicTree.RayCastFilterPre accept, out Vector3 normal)
    {
        normal = default;
        if (_world is null) return false;
        JVector origin = point, along = direction;
        if (!_world.DynamicTree.RayCast(origin, along, reach, accept, null, out _, out var n, out float lambda) || lambda <= 0f) return false;
        normal = n;
        return true;
    }

    /// <summary>Shapes whose boxes overlap a world box, filtered.</summary>
    internal void Nearby(Vector3 min, Vector3 max, List<IDynamicTreeProxy> into)
    {
        into.Clear();
        if (_world is null) return;
        var box = new JBoundingBox(min, max);
        _world.DynamicTree.Query(into, box);
    }

    /// <summary>Solid shapes that do not move by simulation: level geometry, static colliders, kinematic bodies.</summary>
    internal IEnumerable<(Collider Collider, RigidBodyShape Shape)> FixedSolids()
    {
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger || collider is CharacterController || collider.Body is not { } owner || owner.IsDynamic) continue;
            foreach (var shape in collider.Shapes) yield return (collider, shape);
        }
    }
}
