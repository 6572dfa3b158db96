using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Physics;

/// <summary>
/// A solid or trigger volume on an object. It belongs to the nearest enabled <see cref="Rigidbody"/>
/// on its object or above it; without one it is static and follows its object when moved. A trigger
/// blocks nothing but reports what enters and leaves it, and ray casts still hit it. Switching the
/// component off takes it out of the physics world.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    internal Collider() { }

    internal PhysicsSystem? System { get; private set; }
    internal PhysicsBody? Body { get; set; }
    internal List<RigidBodyShape> Shapes { get; } = new();
    /// <summary>Stable order of registration, for pairing triggers.</summary>
    internal int Id { get; set; }

    /// <summary>The centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Reshape(); }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            System?.TriggerFlagChanged(this);
        }
    }

    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The world-space box around the volume; empty (min = max = position) while switched off.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            var box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++) box = JBoundingBox.CreateMerged(box, Shapes[i].WorldBoundingBox);
            return (box.Min, box.Max);
        }
    }

    protected sealed override void OnEnable()
    {
        System = World.TryGetSystem<PhysicsSystem>();
        System?.Register(this);
    }

    protected sealed override void OnDisable() => System?.Unregister(this);

    /// <summary>Rebuilds the volume after a change of its size or centre.</summary>
    protected void Reshape()
    {
        if (Body is not null) System?.Reshape(this);
    }

    /// <summary>The volume around the local origin, at the object's scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Extra turn of the volume in the object's space (a capsule lying along x or z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Never joins a rigid body; owns a body of its own.</summary>
    internal virtual bool StaysSolo => false;

    /// <summary>How a body of its own moves: static for plain colliders.</summary>
    internal virtual MotionType SoloMotion => MotionType.Static;

    /// <summary>
    /// Adds the volume's shapes in the space of the body it joins, given where the collider's object
    /// sits in that body's space.
    /// </summary>
    internal virtual void AppendShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var centre = offset + Vector3.Transform(_center * scale, rotation);
        into.Add(Place(CreateShape(scale), centre, rotation * ShapeRotation));
    }

    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (!turned && translation.LengthSquared() < 1e-12f) return shape;
        var matrix = turned ? JMatrix.CreateFromQuaternion(rotation) : JMatrix.Identity;
        return new TransformedShape(shape, translation, matrix);
    }

    internal static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-3f);
}
