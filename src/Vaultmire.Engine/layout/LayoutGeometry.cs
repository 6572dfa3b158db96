/*
 * Builds a level's boxes layer by layer: walls, floors, ledges, ceilings, lintels and pit bottoms
 * as merged rectangles, then pit walls and ramps cell by cell. For each merged layer, Build gives
 * Merge a function that returns a cell's text key, or null to leave the cell out, and a callback
 * that makes a box of each rectangle. Where height matters, Key packs it into that text with the
 * material and Split takes it out again. Heights count from the layout's origin, which is added
 * only when a box is placed.
 */
using System.Numerics;

namespace Vaultmire.Engine.Layout;

/// <summary>
/// Turns a tile layout into solid boxes: walls, floor and ceiling slabs, ledges, lintels, pit walls and
/// ramps. Neighbouring cells of the same kind, height and material merge into one box, so a whole level
/// is a few hundred boxes for both the merged meshes and the static colliders.
/// </summary>
public static class LayoutGeometry
{
    public static List<LayoutBlock> Build(TileLayout layout)
    {
        var blocks = new List<LayoutBlock>();
        float slab = layout.SlabThickness;

        // Walls run from the underside of a level 0 floor slab to the top of a ceiling slab at
        // wall height, −0.25 to 3.45 by default, and so cover the slabs' edges.
        Merge(layout, (c, r) => layout.KindAt(c, r) == TileKind.Wall ? Material(layout, c, r, layout.WallMaterial) : null,
            (min, max, key) => blocks.Add(Box(layout, min, max, -slab, CeilingTop(layout), key, BlockPart.Wall)));

        // The key holds the height, so floors at different levels stay apart. A ramp cell also
        // gets a flat slab at the height of its low end.
        Merge(layout, (c, r) => layout.At(c, r) is { Kind: TileKind.Floor or TileKind.Doorway or TileKind.Ramp } s
                ? Key(Material(layout, c, r, layout.FloorMaterial), s.Kind == TileKind.Ramp ? layout.FloorOf(s) : layout.FloorOf(s)) : null,
            (min, max, key) => { var (m, h) = Split(key); blocks.Add(Box(layout, min, max, h - slab, h, m, BlockPart.Floor)); });

        Merge(layout, (c, r) => layout.At(c, r) is { Kind: TileKind.Ledge } s ? Key(Material(layout, c, r, layout.FloorMaterial), layout.FloorOf(s)) : null,
            (min, max, key) => { var (m, h) = Split(key); blocks.Add(Box(layout, min, max, -slab, h, m, BlockPart.Ledge)); });

        Merge(layout, (c, r) => layout.At(c, r) is { Kind: not TileKind.Wall, HasCeiling: true } s
                ? Key(s.Material ?? layout.CeilingMaterial, layout.CeilingOf(s)) : null,
            (min, max, key) => { var (m, h) = Split(key); blocks.Add(Box(layout, min, max, h, h + slab, m, BlockPart.Ceiling)); });

        // A ceiling at or below door height leaves no room for a lintel, and the box would have no
        // height or a negative one. By default it fills 2.4 to 3.2.
        Merge(layout, (c, r) => layout.At(c, r) is { Kind: TileKind.Doorway } s && layout.DoorHeight < layout.CeilingOf(s)
                ? Key(Material(layout, c, r, layout.WallMaterial), layout.CeilingOf(s)) : null,
            (min, max, key) => { var (m, h) = Split(key); blocks.Add(Box(layout, min, max, layout.DoorHeight, h, m, BlockPart.Lintel)); });

        Merge(layout, (c, r) => layout.KindAt(c, r) == TileKind.Pit ? Material(layout, c, r, layout.FloorMaterial) : null,
            (min, max, key) => blocks.Add(Box(layout, min, max, -layout.PitDepth - slab, -layout.PitDepth, key, BlockPart.Floor)));

        // Pit walls depend on each cell's neighbours and ramps are rotated, so neither goes
        // through Merge.
        for (int row = 0; row < layout.Rows; row++)
            for (int col = 0; col < layout.Columns; col++)
            {
                var tile = layout.At(col, row);
                if (tile is null) continue;
                if (tile.Kind == TileKind.Pit) AddPitWalls(layout, col, row, blocks);
                if (tile.Kind == TileKind.Ramp) blocks.Add(Ramp(layout, col, row, tile));
            }
        return blocks;
    }

    private static float CeilingTop(TileLayout layout) => layout.WallHeight + layout.SlabThickness;

    private static string Material(TileLayout layout, int c, int r, string fallback) => layout.At(c, r)?.Material ?? fallback;

    /// <summary>
    /// Invariant culture here and in Split makes the number read back alike under any locale.
    /// </summary>
    private static string Key(string material, float height) => FormattableString.Invariant($"{material}|{height}");

    private static (string Material, float Height) Split(string key)
    {
        // Splitting at the last bar lets a material name contain one: "a|b|1.6" gives "a|b" and
        // 1.6.
        var bar = key.LastIndexOf('|');
        return (key[..bar], float.Parse(key[(bar + 1)..], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Cells [min, max] (inclusive, column/row) as a world box between two heights.</summary>
    private static LayoutBlock Box(TileLayout layout, (int C, int R) min, (int C, int R) max, float y0, float y1, string material, BlockPart part)
    {
        // The max cell is inclusive, hence the + 1. Row 0 is the far edge, so z is flipped: with 4
        // rows and a cell of 2, rows 1 to 2 cover z 2 to 6 from the origin.
        float x0 = layout.Origin.X + min.C * layout.Cell, x1 = layout.Origin.X + (max.C + 1) * layout.Cell;
        float z0 = layout.Origin.Z + (layout.Rows - 1 - max.R) * layout.Cell, z1 = layout.Origin.Z + (layout.Rows - min.R) * layout.Cell;
        return LayoutBlock.FromBounds(new Vector3(x0, layout.Origin.Y + y0, z0), new Vector3(x1, layout.Origin.Y + y1, z1), material, part);
    }

    /// <summary>Greedy rectangles of equal keys: runs along each row, grown down over rows with the same run.</summary>
    private static void Merge(TileLayout layout, Func<int, int, string?> keyOf, Action<(int, int), (int, int), string> emit)
    {
        var used = new bool[layout.Columns, layout.Rows];
        for (int row = 0; row < layout.Rows; row++)
            for (int col = 0; col < layout.Columns; col++)
            {
                if (used[col, row] || keyOf(col, row) is not { } key) continue;
                // For wall rows "##", "##", "#." the first rectangle is (0,0) to (1,1), because
                // row 2 breaks the run; cell (0,2) then makes a box of its own. Cells are asked
                // for their key repeatedly, so keyOf must give the same answer each time.
                int end = col;
                while (end + 1 < layout.Columns && !used[end + 1, row] && keyOf(end + 1, row) == key) end++;
                int bottom = row;
                while (bottom + 1 < layout.Rows && RunMatches(bottom + 1)) bottom++;
                for (int r = row; r <= bottom; r++)
                    for (int c = col; c <= end; c++) used[c, r] = true;
                emit((col, row), (end, bottom), key);

                bool RunMatches(int r)
                {
                    for (int c = col; c <= end; c++)
                        if (used[c, r] || keyOf(c, r) != key) return false;
                    return true;
                }
            }
    }

    private static void AddPitWalls(TileLayout layout, int col, int row, List<LayoutBlock> blocks)
    {
        const float thickness = 0.2f;
        var center = layout.CellCenter(col, row);
        float half = layout.Cell / 2f, slab = layout.SlabThickness;
        float bottom = layout.Origin.Y - layout.PitDepth - slab;
        var material = layout.At(col, row)?.Material ?? layout.WallMaterial;
        foreach (var (dc, dr, normal) in new[] { (1, 0, Vector3.UnitX), (-1, 0, -Vector3.UnitX), (0, -1, Vector3.UnitZ), (0, 1, -Vector3.UnitZ) })
        {
            var neighbour = layout.KindAt(col + dc, row + dr);
            // Adjoining pits share one open shaft.
            if (neighbour == TileKind.Pit) continue;
            // Nothing is built in a void neighbour, so there the wall rises to wall height.
            // Elsewhere it stops at −slab, where walls, ledges and level 0 floors begin: −6.25 to
            // −0.25 by default.
            float top = layout.Origin.Y + (neighbour == TileKind.Void ? layout.WallHeight : -slab);
            // The wall stands just outside the cell, its centre 1.1 from the pit's for a cell of
            // 2, so the shaft keeps its full width.
            var mid = center + normal * (half + thickness / 2f);
            var size = normal.X != 0 ? new Vector3(thickness, top - bottom, layout.Cell) : new Vector3(layout.Cell, top - bottom, thickness);
            blocks.Add(new LayoutBlock(new Vector3(mid.X, (top + bottom) / 2f, mid.Z), size, Quaternion.Identity, material, BlockPart.PitWall));
        }
    }

    /// <summary>A slab whose top runs from the low floor at one edge to the high floor at the opposite edge.</summary>
    private static LayoutBlock Ramp(TileLayout layout, int col, int row, TileDefinition tile)
    {
        // Rise is the height of the high end, not the difference between the ends.
        float low = layout.FloorOf(tile), high = tile.Rise ?? layout.LedgeHeight, rise = high - low;
        float cell = layout.Cell, slab = layout.SlabThickness;
        // From 0 to 1.6 over a cell of 2, the angle is about 38.7 degrees and the length about
        // 2.56; the slab must be longer than the cell to span it when tilted.
        float angle = MathF.Atan2(rise, cell);
        float length = MathF.Sqrt(cell * cell + rise * rise);
        // A positive turn about X lowers the +z end, while one about Z raises the +x end, so PlusZ
        // and PlusX take opposite signs.
        var rotation = tile.Direction switch
        {
            RampDirection.PlusZ => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle),
            RampDirection.MinusZ => Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle),
            RampDirection.PlusX => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle),
            _ => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle),
        };
        bool alongZ = tile.Direction is RampDirection.PlusZ or RampDirection.MinusZ;
        var size = alongZ ? new Vector3(cell, slab, length) : new Vector3(length, slab, cell);
        var topMiddle = layout.CellCenter(col, row) + new Vector3(0f, (low + high) / 2f, 0f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var material = tile.Material ?? layout.FloorMaterial;
        // The centre lies half a slab below the surface along the tilted normal, not straight
        // down, so that the top face meets both floor heights at the cell's edges.
        return new LayoutBlock(topMiddle - up * (slab / 2f), size, rotation, material, BlockPart.Ramp);
    }
}
