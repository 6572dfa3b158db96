using System.Numerics;
using Jitter2.Collision.Shapes;
using Vaultmire.Engine.Layout;

namespace Vaultmire.Engine.Physics;

/// <summary>
/// The static level geometry of a scene: one box per block of its tile layout, ramps turned. The
/// physics facility puts one on an object of its own when a scene with a "layout" section is built.
/// </summary>
public sealed class LayoutCollider : Collider
{
    public const string ObjectName = "Level Geometry";

    public IReadOnlyList<LayoutBlock> Blocks { get; init; } = [];

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        throw new NotSupportedException("level geometry is made of many boxes");

    internal override void AppendShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        foreach (var block in Blocks)
        {
            var box = new BoxShape(Positive(block.Size.X), Positive(block.Size.Y), Positive(block.Size.Z));
            into.Add(Place(box, offset + Vector3.Transform(block.Center, rotation), rotation * block.Rotation));
        }
    }
}
