using System.Numerics;

namespace Vaultmire.Engine.Navigation;

/// <summary>
/// Paths over a baked grid: A* over the open spans (no corner cutting), then string pulling — every
/// corner is dropped that a straight walk over open ground can skip.
/// </summary>
internal sealed class NavPathfinder(NavGrid grid)
{
    private static readonly float Diagonal = MathF.Sqrt(2f);
    private const float Edge = 1e-4f;

    private readonly float[] _cost = new float[grid.SpanCount];
    private readonly int[] _from = new int[grid.SpanCount];
    private readonly int[] _seen = new int[grid.SpanCount];
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _spans = new();
    private readonly bool[] _closed = new bool[grid.SpanCount];
    private bool _closing;
    private int _search;

    public NavGrid Grid => grid;

    /// <summary>
    /// Like <see cref="FindPath(Vector3, int, Vector3, int, List{Vector3})"/>, keeping off the ground under
    /// the boxes as well, for this one search: every span whose cell touches a box is shut, so neither the
    /// grid's steps nor the straight stretches between corners enter one.
    /// </summary>
    public bool FindPath(Vector3 start, int startSpan, Vector3 end, int endSpan, List<Vector3> corners, IReadOnlyList<(Vector3 Min, Vector3 Max)> keepOut)
    {
        if (keepOut.Count == 0) return FindPath(start, startSpan, end, endSpan, corners);
        Array.Clear(_closed);
        foreach (var (min, max) in keepOut)
        {
            // A box that ends on a cell's edge leaves that cell open.
            var (x0, z0) = grid.ColumnAt(min.X + Edge, min.Z + Edge);
            var (x1, z1) = grid.ColumnAt(max.X - Edge, max.Z - Edge);
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, grid.Depth - 1); z++)
                for (int x = Math.Max(x0, 0); x <= Math.Min(x1, grid.Width - 1); x++)
                {
                    int column = z * grid.Width + x;
                    for (int s = grid.ColumnStart[column]; s < grid.ColumnStart[column + 1]; s++)
                        if (grid.Top[s] <= max.Y && grid.Ceiling[s] > min.Y) _closed[s] = true;
                }
        }
        // The ends are the caller's to judge: a point beside a box may share a cell with its edge.
        _closed[startSpan] = _closed[endSpan] = false;
        _closing = true;
        try
        {
            return FindPath(start, startSpan, end, endSpan, corners);
        }
        finally
        {
            _closing = false;
        }
    }

    /// <summary>Fills the corners of a path from one point to another, both already on the surface's spans.</summary>
    public bool FindPath(Vector3 start, int startSpan, Vector3 end, int endSpan, List<Vector3> corners)
    {
        corners.Clear();
        if (grid.Region[startSpan] != grid.Region[endSpan]) return false;
        if (!Search(startSpan, endSpan)) return false;
        _spans.Clear();
        for (int s = endSpan; s != startSpan; s = _from[s]) _spans.Add(s);
        _spans.Add(startSpan);
        _spans.Reverse();

        var points = new List<Vector3>(_spans.Count) { start };
        for (int i = 1; i < _spans.Count - 1; i++) points.Add(grid.Point(_spans[i]));
        points.Add(end);
        var spans = _spans.ToArray();
        corners.Add(start);
        int at = 0;
        while (at < points.Count - 1)
        {
            int next = at + 1;
            while (next + 1 < points.Count && Straight(points[at], spans[at], points[next + 1], spans[next + 1])) next++;
            corners.Add(points[next]);
            at = next;
        }
        return true;
    }

    private bool Search(int start, int goal)
    {
        _search++;
        _open.Clear();
        Visit(start, 0f, start);
        _open.Enqueue(start, Estimate(start, goal));
        while (_open.TryDequeue(out int s, out float priority))
        {
            if (s == goal) return true;
            if (priority - Estimate(s, goal) > _cost[s] + 1e-4f) continue;
            for (int d = 0; d < 8; d++)
            {
                int t = OpenLink(s, d);
                if (t < 0) continue;
                if (d >= 4 && !CornerOpen(s, d)) continue;
                float step = (d < 4 ? 1f : Diagonal) + MathF.Abs(grid.Top[t] - grid.Top[s]) / grid.Cell;
                float cost = _cost[s] + step;
                if (_seen[t] == _search && cost >= _cost[t]) continue;
                Visit(t, cost, s);
                _open.Enqueue(t, cost + Estimate(t, goal));
            }
        }
        return false;
    }

    private bool CornerOpen(int span, int diagonal)
    {
        var (dx, dz) = NavGrid.Steps[diagonal];
        return OpenLink(span, NavGrid.Direction(dx, 0)) >= 0 && OpenLink(span, NavGrid.Direction(0, dz)) >= 0;
    }

    /// <summary>The grid's open link, unless this search has shut the span it leads to.</summary>
    private int OpenLink(int span, int direction)
    {
        int next = grid.OpenLink(span, direction);
        return next >= 0 && _closing && _closed[next] ? -1 : next;
    }

    private void Visit(int span, float cost, int from)
    {
        _seen[span] = _search;
        _cost[span] = cost;
        _from[span] = from;
    }

    private float Estimate(int a, int b)
    {
        var (ax, az) = grid.Column(a);
        var (bx, bz) = grid.Column(b);
        int dx = Math.Abs(ax - bx), dz = Math.Abs(az - bz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    /// <summary>Whether a straight walk from one point to another stays on open, linked ground.</summary>
    public bool Straight(Vector3 from, int fromSpan, Vector3 to, int toSpan)
    {
        float cell = grid.Cell;
        float x = (from.X - grid.Origin.X) / cell, z = (from.Z - grid.Origin.Y) / cell;
        float dx = (to.X - from.X) / cell, dz = (to.Z - from.Z) / cell;
        var (cx, cz) = grid.Column(fromSpan);
        var (ex, ez) = grid.Column(toSpan);
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float nextX = stepX > 0 ? (cx + 1 - x) / dx : stepX < 0 ? (cx - x) / dx : float.PositiveInfinity;
        float nextZ = stepZ > 0 ? (cz + 1 - z) / dz : stepZ < 0 ? (cz - z) / dz : float.PositiveInfinity;
        float deltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        int span = fromSpan;
        for (int guard = 0; guard < grid.Width + grid.Depth + 4; guard++)
        {
            if (cx == ex && cz == ez) return span == toSpan;
            if (MathF.Min(nextX, nextZ) > 1f) return false;
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                // Through a corner: both ways round must be open.
                int viaX = OpenLink(span, NavGrid.Direction(stepX, 0));
                int viaZ = OpenLink(span, NavGrid.Direction(0, stepZ));
                if (viaX < 0 || viaZ < 0) return false;
                span = OpenLink(viaX, NavGrid.Direction(0, stepZ));
                if (span < 0 || span != OpenLink(viaZ, NavGrid.Direction(stepX, 0))) return false;
                cx += stepX;
                cz += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                span = OpenLink(span, NavGrid.Direction(stepX, 0));
                if (span < 0) return false;
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                span = OpenLink(span, NavGrid.Direction(0, stepZ));
                if (span < 0) return false;
                cz += stepZ;
                nextZ += deltaZ;
            }
        }
        return false;
    }
}
