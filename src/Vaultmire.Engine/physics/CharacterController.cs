using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vaultmire.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it stops at walls and slides along them, climbs steps
/// up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and never passes through a
/// wall or a floor however long the frame. It is not pushed by the simulation; rigid bodies meet it as
/// a kinematic capsule, ray casts and triggers see it as a collider of its object.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.03f;
    private CharacterMotor? _motor;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Reshape(); }
    }

    /// <summary>Full height, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; Reshape(); }
    }

    /// <summary>The highest step the capsule climbs without being lifted.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = MathF.Max(0f, value);
    }

    /// <summary>The steepest slope, in degrees, the capsule walks up.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>The gap the capsule keeps to what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = MathF.Max(1e-4f, value);
    }

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The displacement the last move actually made, divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    internal float ClampedRadius => MathF.Max(_radius, 0.01f);
    internal float HalfLength => MathF.Max(0f, _height / 2f - ClampedRadius);

    /// <summary>The capsule's centre in the world.</summary>
    internal Vector3 WorldCentre => Transform.Position + Vector3.Transform(Center, Transform.Rotation);

    /// <summary>Moves the capsule by a displacement, as far as the world lets it.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled) return CollisionFlags.None;
        var start = Stopwatch.GetTimestamp();
        var offset = Vector3.Transform(Center, Transform.Rotation);
        var from = Transform.Position;
        var centre = from + offset;
        CollisionFlags flags;
        bool grounded;
        Vector3 moved;
        if (System is { } physics && Body is { } owner)
        {
            _motor ??= new CharacterMotor(this, physics);
            moved = _motor.Move(centre, motion, out flags, out grounded) - centre;
        }
        else
        {
            moved = motion;
            flags = CollisionFlags.None;
            grounded = false;
        }
        // A capsule that did not move keeps its exact position.
        if (moved != Vector3.Zero) Transform.Position = from + moved;
        if (Body is { } body)
        {
            body.Body.Position = Transform.Position;
            body.SyncedVersion = Transform.Version;
        }
        float dt = World.Time.DeltaTime;
        Velocity = dt > 0f ? (Transform.Position - from) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = grounded;
        System?.AddFrameCost(start);
        return flags;
    }

    internal override bool StaysSolo => true;

    internal override MotionType SoloMotion => MotionType.Kinematic;

    internal override RigidBodyShape CreateShape(Vector3 scale) => new CapsuleShape(ClampedRadius, 2f * HalfLength);
}
