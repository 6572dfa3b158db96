using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vaultmire.Engine.Physics;

/// <summary>An upright cylinder volume (a barrel, a post): a radius and a full height along the object's y.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Reshape(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; Reshape(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(Positive(_height * scale.Y), Positive(_radius * MathF.Max(scale.X, scale.Z)));
}
