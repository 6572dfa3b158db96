using System.Numerics;

namespace Vaultmire.Engine.Layout;

/// <summary>
/// Which cells of a tile layout can see which, worked out once at load. Walls are the only cells that
/// stop sight; doorways, pits and void let it through, and so do the objects standing in them (a gate may
/// be opened, a bridge looked past). Each pair of cells is tested by segments between a 3×3 grid of
/// points in each; a segment is only stopped by the walls shrunk (as one solid) by the furthest any true sight
/// line can lie from a sampled one, so the answer errs only towards seeing. Cells whose space rises above the wall
/// tops are seen over the roofs by whoever sees one of them.
/// </summary>
public sealed class CellVisibility
{
    private const int Samples = 3;
    // Half the sample spacing along both axes: the furthest an endpoint of a sight line lies from a sample.
    private static readonly float Margin = 0.5f / Samples * MathF.Sqrt(2f) + 1e-3f;

    private readonly TileLayout _layout;
    private readonly bool[] _opaque;
    private readonly ulong[] _bits;

    private CellVisibility(TileLayout layout, bool[] opaque, ulong[] bits)
    {
        _layout = layout;
        _opaque = opaque;
        _bits = bits;
        Words = (layout.Columns * layout.Rows + 63) / 64;
    }

    public int Columns => _layout.Columns;
    public int Rows => _layout.Rows;

    /// <summary>Longs in one cell's row of bits (and in a <see cref="CellView"/>).</summary>
    internal int Words { get; }

    /// <summary>Height above which the camera looks over the walls and nothing can be culled.</summary>
    public float WallTop => _layout.Origin.Y + _layout.WallHeight + _layout.SlabThickness;

    public TileLayout Layout => _layout;

    public bool IsOpaque(int column, int row) => _opaque[row * Columns + column];

    /// <summary>Whether anything in one cell may be seen from anywhere in the other (false for walls).</summary>
    public bool Sees(int fromColumn, int fromRow, int toColumn, int toRow)
    {
        int to = toRow * Columns + toColumn;
        return (_bits[(fromRow * Columns + fromColumn) * Words + to / 64] & (1UL << (to % 64))) != 0;
    }

    internal ReadOnlySpan<ulong> RowOf(int column, int row) => _bits.AsSpan((row * Columns + column) * Words, Words);

    public static CellVisibility Build(TileLayout layout)
    {
        int columns = layout.Columns, rows = layout.Rows, count = columns * rows;
        var opaque = new bool[count];
        var tall = new bool[count];
        float wallTop = layout.WallHeight + layout.SlabThickness;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var tile = layout.At(c, r);
                opaque[r * columns + c] = tile?.Kind == TileKind.Wall;
                // Void has nothing above it either: open to the sky like a cell without a ceiling.
                tall[r * columns + c] = tile is null || tile.Kind != TileKind.Wall && (!tile.HasCeiling || layout.CeilingOf(tile) > wallTop + 1e-3f);
            }
        int words = (count + 63) / 64;
        var bits = new ulong[count * words];
        Parallel.For(0, count, a =>
        {
            if (opaque[a]) return;
            for (int b = a; b < count; b++)
                if (!opaque[b] && CanSee(opaque, columns, rows, a % columns, a / columns, b % columns, b / columns))
                {
                    // Each task writes only its own row; the mirrored bit is set once all rows are done.
                    bits[a * words + b / 64] |= 1UL << (b % 64);
                }
        });
        for (int a = 0; a < count; a++)
            for (int b = a + 1; b < count; b++)
                if ((bits[a * words + b / 64] & (1UL << (b % 64))) != 0) bits[b * words + a / 64] |= 1UL << (a % 64);
        ShareOverTheRoofs(bits, words, tall);
        return new CellVisibility(layout, opaque, bits);
    }

    /// <summary>
    /// A sight line that leaves the eye below the wall tops and rises over a wall keeps rising, so beyond
    /// the roofs it can only meet the upper space of the cells open above them. Whoever sees into such a
    /// cell may therefore see every one of them, and nothing more.
    /// </summary>
    private static void ShareOverTheRoofs(ulong[] bits, int words, bool[] tall)
    {
        var tallMask = new ulong[words];
        for (int t = 0; t < tall.Length; t++)
            if (tall[t]) tallMask[t / 64] |= 1UL << (t % 64);
        if (Array.TrueForAll(tallMask, w => w == 0)) return;
        for (int a = 0; a < tall.Length; a++)
        {
            bool seesTall = false;
            for (int w = 0; w < words && !seesTall; w++) seesTall = (bits[a * words + w] & tallMask[w]) != 0;
            if (!seesTall) continue;
            for (int w = 0; w < words; w++) bits[a * words + w] |= tallMask[w];
        }
    }

    private static bool CanSee(bool[] opaque, int columns, int rows, int ac, int ar, int bc, int br)
    {
        if (ac == bc && ar == br) return true;
        for (int i = 0; i < Samples * Samples; i++)
        {
            var from = new Vector2(ac + (i % Samples + 0.5f) / Samples, ar + (i / Samples + 0.5f) / Samples);
            for (int j = 0; j < Samples * Samples; j++)
            {
                var to = new Vector2(bc + (j % Samples + 0.5f) / Samples, br + (j / Samples + 0.5f) / Samples);
                if (!Blocked(opaque, columns, rows, from, to)) return true;
            }
        }
        return false;
    }

    /// <summary>Walks the cells a segment crosses (grid units) and tests it against the shrunk walls on the way.</summary>
    private static bool Blocked(bool[] opaque, int columns, int rows, Vector2 from, Vector2 to)
    {
        int x = (int)MathF.Floor(from.X), y = (int)MathF.Floor(from.Y);
        int endX = (int)MathF.Floor(to.X), endY = (int)MathF.Floor(to.Y);
        var d = to - from;
        int stepX = Math.Sign(d.X), stepY = Math.Sign(d.Y);
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(d.X) : float.PositiveInfinity;
        float tDeltaY = stepY != 0 ? 1f / MathF.Abs(d.Y) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - from.X) * tDeltaX : stepX < 0 ? (from.X - x) * tDeltaX : float.PositiveInfinity;
        float tMaxY = stepY > 0 ? (y + 1 - from.Y) * tDeltaY : stepY < 0 ? (from.Y - y) * tDeltaY : float.PositiveInfinity;
        for (int guard = 0; guard < columns + rows + 4; guard++)
        {
            if (Wall(opaque, columns, rows, x, y) && HitsShrunkWall(opaque, columns, rows, from, d, x, y)) return true;
            if (x == endX && y == endY) return false;
            if (tMaxX < tMaxY) { tMaxX += tDeltaX; x += stepX; }
            else { tMaxY += tDeltaY; y += stepY; }
        }
        return false;
    }

    private static bool Wall(bool[] opaque, int columns, int rows, int x, int y) =>
        x >= 0 && y >= 0 && x < columns && y < rows && opaque[y * columns + x];

    /// <summary>
    /// Whether the segment from + t·d, t in [0, 1], enters what is left of a wall cell once the walls as a
    /// whole are shrunk by the margin: only the sides and corners that face an open cell draw back.
    /// </summary>
    private static bool HitsShrunkWall(bool[] opaque, int columns, int rows, Vector2 from, Vector2 d, int x, int y)
    {
        bool left = Wall(opaque, columns, rows, x - 1, y), right = Wall(opaque, columns, rows, x + 1, y);
        bool up = Wall(opaque, columns, rows, x, y - 1), down = Wall(opaque, columns, rows, x, y + 1);
        float m = Margin, x0 = x + m, x1 = x + 1 - m, y0 = y + m, y1 = y + 1 - m;
        if (Hits(from, d, left ? x : x0, right ? x + 1 : x1, y0, y1)) return true;
        if (Hits(from, d, x0, x1, up ? y : y0, down ? y + 1 : y1)) return true;
        if (left && up && Wall(opaque, columns, rows, x - 1, y - 1) && Hits(from, d, x, x0, y, y0)) return true;
        if (right && up && Wall(opaque, columns, rows, x + 1, y - 1) && Hits(from, d, x1, x + 1, y, y0)) return true;
        if (left && down && Wall(opaque, columns, rows, x - 1, y + 1) && Hits(from, d, x, x0, y1, y + 1)) return true;
        return right && down && Wall(opaque, columns, rows, x + 1, y + 1) && Hits(from, d, x1, x + 1, y1, y + 1);
    }

    private static bool Hits(Vector2 from, Vector2 d, float x0, float x1, float y0, float y1)
    {
        float t0 = 0f, t1 = 1f;
        return Clip(from.X, d.X, x0, x1, ref t0, ref t1) && Clip(from.Y, d.Y, y0, y1, ref t0, ref t1) && t0 < t1;
    }

    private static bool Clip(float p, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return p > lo && p < hi;
        float a = (lo - p) / d, b = (hi - p) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 < t1;
    }
}
