using System.Numerics;

namespace Vaultmire.Engine.Layout;

/// <summary>What part of a level a block is; the renderer and physics may treat parts differently.</summary>
public enum BlockPart { Floor, Ceiling, Wall, Lintel, Ledge, PitWall, Ramp }

/// <summary>One solid box of level geometry in world space: a centre, a full size, a rotation (ramps only).</summary>
public readonly record struct LayoutBlock(Vector3 Center, Vector3 Size, Quaternion Rotation, string Material, BlockPart Part)
{
    public Vector3 Min => Center - Size / 2f;
    public Vector3 Max => Center + Size / 2f;

    public static LayoutBlock FromBounds(Vector3 min, Vector3 max, string material, BlockPart part) =>
        new((min + max) / 2f, max - min, Quaternion.Identity, material, part);
}
