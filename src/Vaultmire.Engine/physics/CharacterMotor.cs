using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vaultmire.Engine.Physics;

/// <summary>
/// Collide-and-slide for a character controller. A move is cut into pieces no longer than half the
/// radius sideways; each piece lifts by the step offset, slides sideways, and settles down again by the
/// lift plus its fall. Sweeps are continuous, so nothing is tunnelled through; the capsule keeps its skin
/// gap to surfaces and is pushed out first if something came to overlap it.
/// </summary>
internal sealed class CharacterMotor
{
    private const int MaxSlides = 4;
    private enum Pass { Up, Side, Down }

    private readonly CharacterController _controller;
    private readonly PhysicsSystem _physics;
    private readonly List<IDynamicTreeProxy> _nearby = new();
    private readonly DynamicTree.SweepCastFilterPre _blocks;
    private readonly DynamicTree.RayCastFilterPre _probeBlocks;
    private CollisionFlags _flags;
    private float _highestStep;

    public CharacterMotor(CharacterController controller, PhysicsSystem physics)
    {
        _controller = controller;
        _physics = physics;
        _blocks = proxy => Blocks(physics.ColliderOf(proxy));
        _probeBlocks = proxy => Blocks(physics.ColliderOf(proxy));
    }

    private float Radius => _controller.ClampedRadius;
    private float HalfLength => _controller.HalfLength;
    private float Skin => _controller.SkinWidth;
    private float MinGroundY => MathF.Cos(_controller.SlopeLimit * MathF.PI / 180f) - 1e-4f;

    public Vector3 Move(Vector3 centre, Vector3 motion, out CollisionFlags flags, out bool grounded)
    {
        _flags = CollisionFlags.None;
        var sideways = new Vector3(motion.X, 0f, motion.Z);
        int pieces = Math.Clamp((int)MathF.Ceiling(sideways.Length() / (Radius * 0.5f)), 1, 256);
        var piece = motion / pieces;
        for (int i = 0; i < pieces; i++) centre = MovePiece(centre, piece);
        centre = Depenetrate(centre);
        grounded = (_flags & CollisionFlags.Below) != 0 || (motion.Y <= 0f && GroundBelow(centre));
        flags = _flags;
        return centre;
    }

    private Vector3 MovePiece(Vector3 c, Vector3 m)
    {
        c = Depenetrate(c);
        // An edge may carry the capsule only if the lift could have reached it.
        _highestStep = c.Y - HalfLength - Radius + _controller.StepOffset + Skin;
        var sideways = new Vector3(m.X, 0f, m.Z);
        bool walking = sideways.LengthSquared() > 1e-12f;
        float lift = walking && m.Y <= 0f ? _controller.StepOffset : 0f;
        float up = lift + MathF.Max(m.Y, 0f);
        float lifted = 0f;
        if (up > 0f)
        {
            float before = c.Y;
            c = Slide(c, new Vector3(0f, up, 0f), Pass.Up);
            lifted = Math.Clamp(c.Y - before, 0f, lift);
        }
        if (walking) c = Slide(c, sideways, Pass.Side);
        float down = lifted + MathF.Max(-m.Y, 0f);
        if (down > 0f) c = Slide(c, new Vector3(0f, -down, 0f), Pass.Down);
        return c;
    }

    private Vector3 Slide(Vector3 c, Vector3 motion, Pass pass)
    {
        var remaining = motion;
        Vector3 lastPlane = default;
        bool touched = false;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) break;
            var direction = remaining / length;
            if (!_physics.SweepCapsule(Radius, HalfLength, c, remaining, _blocks, out float fraction, out var normal, out var point))
            {
                c += remaining;
                break;
            }
            if (fraction <= 0f || normal.LengthSquared() < 0.5f)
            {
                // Already touching: step out and try the rest once more.
                var freed = Depenetrate(c);
                if (Vector3.DistanceSquared(freed, c) < 1e-12f) break;
                c = freed;
                continue;
            }
            float travel = fraction * length;
            float facing = MathF.Max(-Vector3.Dot(direction, normal), 0.1f);
            float moved = MathF.Max(0f, travel - Skin / facing);
            c += direction * moved;
            bool ground = pass switch
            {
                // Sideways only a slope's face is walked up; an edge met at a slant is a step too high.
                Pass.Side => normal.Y >= MinGroundY && IsFace(point, normal),
                _ => normal.Y >= MinGroundY || (pass == Pass.Down && normal.Y > 0f && point.Y <= _highestStep && OnEdgeOfGround(point, normal)),
            };
            Note(normal, ground);
            // All that was not made, the skin's share included, slides on.
            var leftover = direction * (length - moved);
            Vector3 plane;
            switch (pass)
            {
                case Pass.Up:
                    return c;
                case Pass.Down:
                    if (ground) return c;
                    plane = normal;
                    break;
                default:
                    // Walls and slopes too steep stop sideways motion as upright walls would.
                    plane = ground ? normal : Upright(normal);
                    break;
            }
            leftover -= plane * Vector3.Dot(leftover, plane);
            if (touched && Vector3.Dot(leftover, lastPlane) < -1e-6f)
            {
                // Into a corner: follow the crease of the two surfaces, or stop.
                var crease = Vector3.Cross(lastPlane, plane);
                if (crease.LengthSquared() < 1e-8f || (pass == Pass.Side && MathF.Abs(crease.Y) > 0.9f * crease.Length())) break;
                crease = Vector3.Normalize(crease);
                leftover = crease * Vector3.Dot(leftover, crease);
            }
            if (Vector3.Dot(leftover, motion) <= 0f) break;
            remaining = leftover;
            lastPlane = plane;
            touched = true;
        }
        return c;
    }

    private static Vector3 Upright(Vector3 normal)
    {
        var flat = new Vector3(normal.X, 0f, normal.Z);
        return flat.LengthSquared() < 1e-6f ? normal : Vector3.Normalize(flat);
    }

    /// <summary>
    /// The rounded bottom meets the edge of a step or a ledge at a slant; what counts is the surface
    /// just past the edge.
    /// </summary>
    private bool OnEdgeOfGround(Vector3 point, Vector3 normal)
    {
        var inward = new Vector3(-normal.X, 0f, -normal.Z);
        if (inward.LengthSquared() < 1e-8f) return false;
        var probe = point + Vector3.Normalize(inward) * 0.02f + new Vector3(0f, 0.05f, 0f);
        return _physics.SurfaceAlong(probe, -Vector3.UnitY, 0.1f, _probeBlocks, out var surface) && surface.Y >= MinGroundY;
    }

    /// <summary>Whether a contact lies on a flat face with that normal rather than on an edge or corner.</summary>
    private bool IsFace(Vector3 point, Vector3 normal) =>
        _physics.SurfaceAlong(point + normal * 0.02f, -normal, 0.04f, _probeBlocks, out var surface)
        && Vector3.Dot(surface, normal) > 0.995f;

    private void Note(Vector3 normal, bool ground)
    {
        if (ground) _flags |= CollisionFlags.Below;
        else if (normal.Y <= -0.5f) _flags |= CollisionFlags.Above;
        else _flags |= CollisionFlags.Sides;
    }

    private bool GroundBelow(Vector3 c) =>
        _physics.SweepCapsule(Radius, HalfLength, c, new Vector3(0f, -2f * Skin, 0f), _blocks, out _, out var normal, out var point)
        && (normal.Y >= MinGroundY || (normal.Y > 0f && OnEdgeOfGround(point, normal)));

    /// <summary>Pushes the capsule out of whatever overlaps it or comes closer than a quarter of the skin.</summary>
    private Vector3 Depenetrate(Vector3 c)
    {
        var capsule = SupportPrimitives.CreateCapsule(Radius, HalfLength);
        var identity = JQuaternion.Identity;
        var reach = new Vector3(Radius + Skin, HalfLength + Radius + Skin, Radius + Skin);
        for (int iteration = 0; iteration < 4; iteration++)
        {
            _physics.Nearby(c - reach, c + reach, _nearby);
            bool pushed = false;
            foreach (var proxy in _nearby)
            {
                if (!Blocks(_physics.ColliderOf(proxy)) || proxy is not Jitter2.Collision.Shapes.RigidBodyShape shape) continue;
                var body = shape.RigidBody;
                JVector at = c;
                NarrowPhase.Collision(capsule, shape, identity, body.Orientation, at, body.Position,
                    out _, out _, out var n, out float penetration);
                if (penetration < -Skin * 0.25f) continue;
                c -= (Vector3)n * (penetration + Skin * 0.5f);
                pushed = true;
            }
            if (!pushed) break;
        }
        return c;
    }

    /// <summary>Solid colliders block, except the controller itself and what it carries.</summary>
    private bool Blocks(Collider? collider)
    {
        if (collider is null || collider == _controller || collider.IsTrigger) return false;
        if (_physics.IgnoresLayers(collider.Object.Layer, _controller.Object.Layer)) return false;
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t == _controller.Transform) return false;
        return true;
    }
}
