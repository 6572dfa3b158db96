using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vaultmire.Engine.Navigation;

/// <summary>
/// A baked walkable surface: a grid of columns, each holding the walkable ground levels ("spans") in it,
/// with the links an agent can walk between neighbouring spans. Open spans are those far enough from
/// walls and drops for the agent's radius; regions number the open spans that reach each other.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>Column steps of the eight directions: four straight, then four diagonal.</summary>
    public static readonly (int X, int Z)[] Steps = [(1, 0), (0, 1), (-1, 0), (0, -1), (1, 1), (-1, 1), (-1, -1), (1, -1)];

    public NavGrid(Vector2 origin, float cell, int width, int depth, int[] columnStart, float[] top, float[] ceiling, int[] columnOf)
    {
        Origin = origin;
        Cell = cell;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        Top = top;
        Ceiling = ceiling;
        ColumnOf = columnOf;
        Links = new int[top.Length * 8];
        Array.Fill(Links, -1);
        Open = new bool[top.Length];
        BakedOpen = new bool[top.Length];
        Region = new int[top.Length];
    }

    /// <summary>The (x, z) corner of column (0, 0).</summary>
    public Vector2 Origin { get; }
    public float Cell { get; }
    public int Width { get; }
    public int Depth { get; }
    public int[] ColumnStart { get; }
    public float[] Top { get; }
    public float[] Ceiling { get; }
    public int[] ColumnOf { get; }
    /// <summary>Span × 8 + direction: the span one step that way, or −1.</summary>
    public int[] Links { get; }
    public bool[] Open { get; }
    /// <summary>What the bake left open, before obstacles cut into it.</summary>
    public bool[] BakedOpen { get; }
    public int[] Region { get; }
    public int SpanCount => Top.Length;

    /// <summary>
    /// Closes the baked ground under the boxes, widened by the agent's radius, and numbers the regions
    /// again: an obstacle cuts the surface without a new bake.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Carve(IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes, float radius)
    {
        Array.Copy(BakedOpen, Open, Open.Length);
        foreach (var (min, max) in boxes)
        {
            var (x0, z0) = ColumnAt(min.X - radius, min.Z - radius);
            var (x1, z1) = ColumnAt(max.X + radius, max.Z + radius);
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, Depth - 1); z++)
                for (int x = Math.Max(x0, 0); x <= Math.Min(x1, Width - 1); x++)
                {
                    int column = z * Width + x;
                    for (int s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
                        // Ground under the box, or standing in it: not ground far below or above it.
                        if (Top[s] <= max.Y && Ceiling[s] > min.Y) Open[s] = false;
                }
        }
        NumberRegions();
    }

    /// <summary>Numbers the open spans that reach each other.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void NumberRegions()
    {
        Array.Clear(Region);
        int region = 0;
        var stack = new Stack<int>();
        for (int s = 0; s < SpanCount; s++)
        {
            if (!Open[s] || Region[s] != 0) continue;
            Region[s] = ++region;
            stack.Push(s);
            while (stack.TryPop(out int at))
                for (int d = 0; d < 8; d++)
                {
                    int t = OpenLink(at, d);
                    if (t >= 0 && Region[t] == 0) { Region[t] = region; stack.Push(t); }
                }
        }
    }

    public (int X, int Z) ColumnAt(float x, float z) =>
        ((int)MathF.Floor((x - Origin.X) / Cell), (int)MathF.Floor((z - Origin.Y) / Cell));

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public (int X, int Z) Column(int span) => (ColumnOf[span] % Width, ColumnOf[span] / Width);

    /// <summary>The middle of a span's ground.</summary>
    public Vector3 Point(int span)
    {
        var (x, z) = Column(span);
        return new Vector3(Origin.X + (x + 0.5f) * Cell, Top[span], Origin.Y + (z + 0.5f) * Cell);
    }

    public int Link(int span, int direction) => Links[span * 8 + direction];

    /// <summary>The open span one step that way, or −1.</summary>
    public int OpenLink(int span, int direction)
    {
        int next = Links[span * 8 + direction];
        return next >= 0 && Open[next] ? next : -1;
    }

    /// <summary>The nearest open span within a distance of a point, or −1.</summary>
    public int FindSpan(Vector3 point, float maxDistance) => FindSpan(point, maxDistance, Vector3.Zero);

    /// <summary>
    /// The open span nearest the point within the distance, leaving aside those that lie ahead along
    /// <paramref name="notAhead"/> as long as one that does not is in reach; −1 if none.
    /// </summary>
    public int FindSpan(Vector3 point, float maxDistance, Vector3 notAhead)
    {
        int behind = Nearest(point, maxDistance, notAhead);
        return behind >= 0 || notAhead == Vector3.Zero ? behind : Nearest(point, maxDistance, Vector3.Zero);
    }

    private int Nearest(Vector3 point, float maxDistance, Vector3 notAhead)
    {
        var (cx, cz) = ColumnAt(point.X, point.Z);
        int reach = (int)MathF.Ceiling(maxDistance / Cell);
        int best = -1;
        float bestDistance = maxDistance * maxDistance;
        for (int z = cz - reach; z <= cz + reach; z++)
            for (int x = cx - reach; x <= cx + reach; x++)
            {
                if (!InGrid(x, z)) continue;
                int column = z * Width + x;
                for (int s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
                {
                    if (!Open[s]) continue;
                    var nearest = Clamp(point, s);
                    if (Vector3.Dot(nearest - point, notAhead) > 1e-4f) continue;
                    float d = Vector3.DistanceSquared(nearest, point);
                    if (d <= bestDistance) { bestDistance = d; best = s; }
                }
            }
        return best;
    }

    /// <summary>The point of a span's cell nearest the given one, at the span's height.</summary>
    public Vector3 Clamp(Vector3 point, int span)
    {
        var (x, z) = Column(span);
        float x0 = Origin.X + x * Cell, z0 = Origin.Y + z * Cell;
        return new Vector3(Math.Clamp(point.X, x0, x0 + Cell), Top[span], Math.Clamp(point.Z, z0, z0 + Cell));
    }

    /// <summary>The span reached from one span by moving to a point one column away at most, or −1 if blocked.</summary>
    public int Step(int span, float x, float z)
    {
        var (sx, sz) = Column(span);
        var (tx, tz) = ColumnAt(x, z);
        int dx = Math.Sign(tx - sx), dz = Math.Sign(tz - sz);
        if (Math.Abs(tx - sx) > 1 || Math.Abs(tz - sz) > 1) return -1;
        if (dx == 0 && dz == 0) return span;
        return OpenLink(span, Direction(dx, dz));
    }

    public static int Direction(int dx, int dz) => (dx, dz) switch
    {
        (1, 0) => 0, (0, 1) => 1, (-1, 0) => 2, (0, -1) => 3,
        (1, 1) => 4, (-1, 1) => 5, (-1, -1) => 6, _ => 7,
    };

    /// <summary>Ground height under a point near a span, blended between the neighbouring spans.</summary>
    public float HeightAt(int span, float x, float z)
    {
        var (sx, sz) = Column(span);
        float fx = (x - Origin.X) / Cell - 0.5f - sx, fz = (z - Origin.Y) / Cell - 0.5f - sz;
        int ix = fx >= 0 ? 1 : -1, iz = fz >= 0 ? 1 : -1;
        float wx = MathF.Min(MathF.Abs(fx), 1f), wz = MathF.Min(MathF.Abs(fz), 1f);
        float h = Top[span];
        float hx = Near(span, Direction(ix, 0), h), hz = Near(span, Direction(0, iz), h), hxz = Near(span, Direction(ix, iz), (hx + hz) / 2f);
        float a = h + (hx - h) * wx, b = hz + (hxz - hz) * wx;
        return a + (b - a) * wz;
    }

    private float Near(int span, int direction, float fallback)
    {
        int next = Links[span * 8 + direction];
        return next >= 0 ? Top[next] : fallback;
    }
}
