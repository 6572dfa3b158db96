/*
 * Builds a capsule upright along y and leaves the turn onto x or z to ShapeRotation, which the
 * base class applies when placing the shape; setters rebuild it through Reshape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vaultmire.Engine.Physics;

/// <summary>The axis a capsule lies along in its object's space.</summary>
public enum CapsuleDirection { X, Y, Z }

/// <summary>A capsule volume: a radius and a full height (caps included) along one axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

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

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; Reshape(); }
    }

    /// <summary>
    /// A quarter turn about z lays the y axis along x, and one about x lays it along z.
    /// </summary>
    internal override Quaternion ShapeRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // The larger of the two cross scales widens the radius, keeping the section round.
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = Positive(_radius * across);
        // The shape takes the length between the caps: height 2 and radius 0.5 at unit scale give
        // 1, and a height under the diameter gives 0, a sphere.
        return new CapsuleShape(radius, MathF.Max(0f, _height * along - 2f * radius));
    }
}
