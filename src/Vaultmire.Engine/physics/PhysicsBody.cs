using Jitter2.Dynamics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Physics;

/// <summary>
/// One body of the physics world and what it stands for: a <see cref="Physics.Rigidbody"/> with the
/// colliders below it, or a single collider of its own (static, or the kinematic capsule of a character).
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform transform, Rigidbody? rigidbody, Collider? solo)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        Solo = solo;
        SyncedVersion = transform.Version;
    }

    public RigidBody Body { get; }
    /// <summary>The transform the body follows (and, for a dynamic body, writes back to).</summary>
    public Transform Transform { get; }
    public Rigidbody? Rigidbody { get; }
    /// <summary>The collider that owns this body when there is no rigid body.</summary>
    public Collider? Solo { get; }
    public List<Collider> Colliders { get; } = new();

    /// <summary>The transform's version when the body and the transform last agreed.</summary>
    public int SyncedVersion { get; set; }

    /// <summary>A kinematic body given a velocity to reach its transform in the last step.</summary>
    public bool KinematicMoving { get; set; }

    /// <summary>Bodies that move report trigger contacts; two things that never move do not.</summary>
    public bool Moves => Rigidbody is not null || Solo is CharacterController;

    public bool IsDynamic => Rigidbody is { IsKinematic: false };
}
