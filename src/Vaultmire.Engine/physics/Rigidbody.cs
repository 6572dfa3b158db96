using System.Numerics;
using Jitter2.LinearMath;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: the colliders on the object and below it move as one
/// body, and the object follows the body after every physics step. A kinematic body instead follows its
/// object (tweens, scripts) and pushes what it meets. Bodies at rest settle and go to sleep.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private PhysicsSystem? _system;

    internal PhysicsBody? Body { get; set; }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            _system?.ApplyMotion(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            _system?.ApplyMotion(this);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _system?.ApplyMotion(this);
        }
    }

    /// <summary>How fast moving slows by itself, per second (0: not at all).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            _system?.ApplyMotion(this);
        }
    }

    /// <summary>How fast turning slows by itself, per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            _system?.ApplyMotion(this);
        }
    }

    /// <summary>Units per second; zero while asleep.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b && b.Body.IsActive ? (Vector3)b.Body.Velocity : Vector3.Zero;
        set
        {
            if (Body is not { } b || _isKinematic) return;
            b.Body.Velocity = value;
            b.Body.SetActivationState(true);
        }
    }

    /// <summary>Turning speed in radians per second about each world axis; zero while asleep.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b && b.Body.IsActive ? (Vector3)b.Body.AngularVelocity : Vector3.Zero;
        set
        {
            if (Body is not { } b || _isKinematic) return;
            b.Body.AngularVelocity = value;
            b.Body.SetActivationState(true);
        }
    }

    /// <summary>The body's position in the simulation (the object's after the last step).</summary>
    public Vector3 Position => Body is { } b ? b.Body.Position : Transform.Position;

    public bool IsSleeping => Body is { } b && !b.Body.IsActive;

    /// <summary>Puts the body to sleep from the next step on, until something wakes it.</summary>
    public void Sleep() => Body?.Body.SetActivationState(false);

    public void WakeUp() => Body?.Body.SetActivationState(true);

    /// <summary>Pushes the body; a sleeping body wakes. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic) return;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force:
                b.Body.AddForce(f);
                break;
            case ForceMode.Acceleration:
                f *= _mass;
                b.Body.AddForce(f);
                break;
            case ForceMode.Impulse:
                b.Body.ApplyImpulse(f);
                break;
            case ForceMode.VelocityChange:
                b.Body.Velocity += f;
                b.Body.SetActivationState(true);
                break;
        }
    }

    protected override void OnEnable()
    {
        _system = World.TryGetSystem<PhysicsSystem>();
        _system?.Register(this);
    }

    protected override void OnDisable() => _system?.Unregister(this);
}
