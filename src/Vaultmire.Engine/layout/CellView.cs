using System.Numerics;

namespace Vaultmire.Engine.Layout;

/// <summary>
/// The cells one eye may see this frame, and whether a box may show among them. The eye's own cell is
/// taken with the open cells within a small reach of it, so an eye on a cell's edge loses nothing. An
/// eye above the wall tops, inside a wall or off the map culls nothing.
/// </summary>
public sealed class CellView
{
    /// <summary>How far around the eye cells count as its own: more than the near plane, less than a wall.</summary>
    public const float EyeReach = 0.25f;
    private const float Slack = 1e-2f;

    private CellVisibility? _visibility;
    private ulong[] _seen = [];

    /// <summary>False when this frame culls nothing.</summary>
    public bool Culls { get; private set; }

    public void Look(CellVisibility? visibility, Vector3 eye)
    {
        _visibility = visibility;
        Culls = false;
        if (visibility is null || !float.IsFinite(eye.X + eye.Y + eye.Z) || eye.Y > visibility.WallTop) return;
        if (_seen.Length != visibility.Words) _seen = new ulong[visibility.Words];
        Array.Clear(_seen);
        var (c0, r0, c1, r1) = CellsOf(visibility.Layout, eye - new Vector3(EyeReach), eye + new Vector3(EyeReach));
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                if (c < 0 || r < 0 || c >= visibility.Columns || r >= visibility.Rows || visibility.IsOpaque(c, r)) continue;
                var row = visibility.RowOf(c, r);
                for (int w = 0; w < row.Length; w++) _seen[w] |= row[w];
                Culls = true;
            }
    }

    /// <summary>Whether a world box touches a seen cell, or reaches past the map's edge.</summary>
    public bool MayShow(Vector3 min, Vector3 max)
    {
        if (!Culls) return true;
        var visibility = _visibility!;
        var (c0, r0, c1, r1) = CellsOf(visibility.Layout, min - new Vector3(Slack), max + new Vector3(Slack));
        if (c0 < 0 || r0 < 0 || c1 >= visibility.Columns || r1 >= visibility.Rows) return true;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                int index = r * visibility.Columns + c;
                if ((_seen[index / 64] & (1UL << (index % 64))) != 0) return true;
            }
        return false;
    }

    public bool MayShow(Vector3 center, float radius) => MayShow(center - new Vector3(radius), center + new Vector3(radius));

    /// <summary>The inclusive range of cells under a world box (rows count down as z rises).</summary>
    private static (int C0, int R0, int C1, int R1) CellsOf(TileLayout layout, Vector3 min, Vector3 max)
    {
        var (c0, r1) = layout.CellAt(min);
        var (c1, r0) = layout.CellAt(max);
        return (c0, r0, c1, r1);
    }
}
