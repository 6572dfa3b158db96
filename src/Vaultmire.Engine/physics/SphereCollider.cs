/*
 * Builds one sphere from the radius and the largest scale axis; setting the radius reshapes the
 * collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vaultmire.Engine.Physics;

/// <summary>A ball volume, scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Reshape(); }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(Positive(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}
