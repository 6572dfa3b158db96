using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Physics;

/// <summary>What a ray cast hit: where, the surface normal there, and the collider.</summary>
public readonly record struct RaycastHit(float Distance, Vector3 Point, Vector3 Normal, Collider Collider)
{
    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object of the collider's rigid body, or the collider's own object when it has none.</summary>
    public SceneObject Object => Rigidbody?.Object ?? Collider.Object;

    public Transform Transform => Object.Transform;
}
