using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vaultmire.Engine.Navigation;

/// <summary>
/// What one bake keeps for the next: the solids it was baked from, where each stood, and every column's
/// merged runs. A rebuild compares the solids with these and rasterizes only the columns a changed one
/// covers or covered. A shape is never reshaped in place (a collider given a new size gets a new shape), so
/// one that kept its body's place and its box is the same solid.
/// </summary>
internal sealed class NavBake
{
    private readonly record struct Placed(RigidBodyShape Shape, JBoundingBox Box, Vector3 Position, Quaternion Orientation)
    {
        public bool SameAs(Placed other) =>
            Box.Min == other.Box.Min && Box.Max == other.Box.Max && Position == other.Position && Orientation == other.Orientation;
    }

    private readonly Placed[] _solids;

    public NavBake(NavBuildSettings settings, Vector2 origin, float cell, int width, int depth, float minY, float maxY,
        IReadOnlyList<RigidBodyShape> shapes)
    {
        (Settings, Origin, Cell, Width, Depth, MinY, MaxY) = (settings, origin, cell, width, depth, minY, maxY);
        Columns = new NavGridBuilder.Run[width * depth][];
        _solids = new Placed[shapes.Count];
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            _solids[i] = new Placed(shape, shape.WorldBoundingBox, shape.RigidBody.Position, shape.RigidBody.Orientation);
        }
    }

    public NavBuildSettings Settings { get; }
    public Vector2 Origin { get; }
    public float Cell { get; }
    public int Width { get; }
    public int Depth { get; }
    public float MinY { get; }
    public float MaxY { get; }
    /// <summary>The grid baked; obstacles cut into its open spans, never into what the bake left open.</summary>
    public NavGrid Grid { get; set; } = null!;
    /// <summary>Each column's runs of solid, bottom up, overlapping ones merged.</summary>
    public NavGridBuilder.Run[][] Columns { get; }
    /// <summary>How many columns this bake rasterized; all of them for a full bake.</summary>
    public int RebakedColumns { get; set; }
    /// <summary>How many solids were added, removed or moved since the bake before; counted only by a bake that kept the earlier columns.</summary>
    public int ChangedSolids { get; private set; }
    public int SolidCount => _solids.Length;
    public bool IsFull => RebakedColumns == Width * Depth;

    /// <summary>Whether this bake's grid lies where the earlier one's did, so the earlier columns can be kept.</summary>
    public bool Fits(NavBake earlier) =>
        Settings == earlier.Settings && Origin == earlier.Origin && Cell == earlier.Cell && Width == earlier.Width && Depth == earlier.Depth;

    /// <summary>
    /// The columns covered by a solid that is new, gone or moved since the earlier bake, at either place; null
    /// when the solids kept changed their order, which decides how runs of equal bottoms merge.
    /// </summary>
    public bool[]? Changes(NavBake earlier)
    {
        var was = new Dictionary<RigidBodyShape, int>(earlier._solids.Length, ReferenceEqualityComparer.Instance);
        for (int i = 0; i < earlier._solids.Length; i++) was[earlier._solids[i].Shape] = i;
        var dirty = new bool[Width * Depth];
        var kept = new HashSet<RigidBodyShape>(ReferenceEqualityComparer.Instance);
        int last = -1;
        foreach (var now in _solids)
        {
            if (!was.TryGetValue(now.Shape, out int at)) { Mark(dirty, now.Box); ChangedSolids++; continue; }
            if (at < last) return null;
            last = at;
            kept.Add(now.Shape);
            var before = earlier._solids[at];
            if (now.SameAs(before)) continue;
            Mark(dirty, before.Box);
            Mark(dirty, now.Box);
            ChangedSolids++;
        }
        foreach (var gone in earlier._solids)
            if (!kept.Contains(gone.Shape)) { Mark(dirty, gone.Box); ChangedSolids++; }
        return dirty;
    }

    private void Mark(bool[] dirty, JBoundingBox box)
    {
        var (x0, z0, x1, z1) = NavGridBuilder.Covered(box, Origin, Cell, Width, Depth);
        for (int z = z0; z <= z1; z++) Array.Fill(dirty, true, z * Width + x0, Math.Max(0, x1 - x0 + 1));
    }
}
