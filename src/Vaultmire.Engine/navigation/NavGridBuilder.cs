using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Navigation;

/// <summary>
/// Bakes a walkable surface from solid shapes. Each shape is cut into vertical runs over the grid's
/// columns (conservatively, so thin walls are not missed between column centres); a column's merged
/// runs give ground where the top is flat enough and the agent's height fits below the next run.
/// Ground links to the ground of neighbouring columns within a step; what lies closer than the agent's
/// radius to a missing link (a wall, a drop, a ledge) is closed.
/// </summary>
internal static class NavGridBuilder
{
    private const int MaxColumns = 4_000_000;
    private const float Touching = 0.02f;

    internal struct Run
    {
        public float Bottom, Top, TopNormalY;
        public int Next;
    }

    /// <summary>
    /// Bakes the surface, again only over the columns a changed solid covers or covered when the last bake
    /// is given and still fits (same settings, same extent, the unchanged solids in the same order): every
    /// other column keeps its runs, and the links, the clearance and the regions are worked out anew from
    /// them, so the result is the one a full bake gives.
    /// </summary>
    public static (NavGrid Grid, NavBake Bake) Build(NavBuildSettings settings, IReadOnlyList<RigidBodyShape> shapes, NavBake? previous = null)
    {
        var (min, max) = Extent(settings, shapes);
        float cell = MathF.Max(settings.CellSize, 0.05f);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell));
        if ((long)width * depth > MaxColumns)
        {
            cell *= MathF.Sqrt((float)((long)width * depth) / MaxColumns) * 1.01f;
            width = (int)MathF.Ceiling((max.X - min.X) / cell);
            depth = (int)MathF.Ceiling((max.Z - min.Z) / cell);
            if (previous is null) Log.Warning($"The walkable surface is too large for its cell size; baked at {cell:0.###} instead.");
        }
        var origin = new Vector2(min.X, min.Z);
        var bake = new NavBake(settings, origin, cell, width, depth, min.Y, max.Y, shapes);
        var dirty = previous is not null && bake.Fits(previous) ? bake.Changes(previous) : null;
        if (dirty is not null) Array.Copy(previous!.Columns, bake.Columns, bake.Columns.Length);
        // Nothing moved (two rebuilds in one frame): the last grid is the one a bake would give.
        if (dirty is not null && bake.ChangedSolids == 0) return (bake.Grid = previous!.Grid, bake);

        var heads = new int[width * depth];
        Array.Fill(heads, -1);
        var runs = new List<Run>();
        foreach (var shape in shapes) Rasterize(shape, origin, cell, width, depth, min.Y, max.Y, dirty, heads, runs);
        var column = new List<Run>();
        for (int c = 0; c < width * depth; c++)
        {
            if (dirty is not null && !dirty[c]) continue;
            bake.RebakedColumns++;
            column.Clear();
            for (int r = heads[c]; r >= 0; r = runs[r].Next) column.Add(runs[r]);
            if (column.Count == 0) { bake.Columns[c] = []; continue; }
            column.Sort(static (a, b) => a.Bottom.CompareTo(b.Bottom));
            Merge(column);
            bake.Columns[c] = column.ToArray();
        }
        var grid = Spans(bake, settings);
        Link(grid, settings);
        Erode(grid, settings.AgentRadius);
        Array.Copy(grid.Open, grid.BakedOpen, grid.SpanCount);
        grid.NumberRegions();
        return (bake.Grid = grid, bake);
    }

    /// <summary>A column's merged runs give ground where the top is flat enough and the agent's height fits below the next run.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static NavGrid Spans(NavBake bake, NavBuildSettings settings)
    {
        int columns = bake.Width * bake.Depth;
        var columnStart = new int[columns + 1];
        var top = new List<float>();
        var ceiling = new List<float>();
        var columnOf = new List<int>();
        float minGroundY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f) - 1e-4f;
        bool bounded = settings.Size != Vector3.Zero;
        for (int c = 0; c < columns; c++)
        {
            columnStart[c] = top.Count;
            var column = bake.Columns[c];
            for (int i = 0; i < column.Length; i++)
            {
                float ground = column[i].Top;
                float above = i + 1 < column.Length ? column[i + 1].Bottom : float.PositiveInfinity;
                if (column[i].TopNormalY < minGroundY || above - ground < settings.AgentHeight) continue;
                if (bounded && (ground < bake.MinY || ground > bake.MaxY)) continue;
                top.Add(ground);
                ceiling.Add(above);
                columnOf.Add(c);
            }
        }
        columnStart[columns] = top.Count;
        return new NavGrid(bake.Origin, bake.Cell, bake.Width, bake.Depth, columnStart, top.ToArray(), ceiling.ToArray(), columnOf.ToArray());
    }

    private static (Vector3 Min, Vector3 Max) Extent(NavBuildSettings settings, IReadOnlyList<RigidBodyShape> shapes)
    {
        if (settings.Size != Vector3.Zero)
            return (settings.Center - Vector3.Abs(settings.Size) / 2f, settings.Center + Vector3.Abs(settings.Size) / 2f);
        if (shapes.Count == 0) return (Vector3.Zero, Vector3.One);
        var box = shapes[0].WorldBoundingBox;
        foreach (var shape in shapes) box = JBoundingBox.CreateMerged(box, shape.WorldBoundingBox);
        return (box.Min, box.Max);
    }

    /// <summary>The columns a box covers, clipped to the grid; empty when x0 &gt; x1 or z0 &gt; z1.</summary>
    internal static (int X0, int Z0, int X1, int Z1) Covered(JBoundingBox box, Vector2 origin, float cell, int width, int depth) =>
        (Math.Max(0, (int)MathF.Floor((box.Min.X - origin.X) / cell)), Math.Max(0, (int)MathF.Floor((box.Min.Z - origin.Y) / cell)),
         Math.Min(width - 1, (int)MathF.Floor((box.Max.X - origin.X) / cell)), Math.Min(depth - 1, (int)MathF.Floor((box.Max.Z - origin.Y) / cell)));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Rasterize(RigidBodyShape shape, Vector2 origin, float cell, int width, int depth, float minY, float maxY,
        bool[]? only, int[] heads, List<Run> runs)
    {
        var box = shape.WorldBoundingBox;
        if (box.Max.Y < minY - 10f || box.Min.Y > maxY + 10f) return;
        var (x0, z0, x1, z1) = Covered(box, origin, cell, width, depth);
        if (x0 > x1 || z0 > z1) return;
        var solid = new Solid(shape);
        var centre = (Vector3)box.Center;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = z * width + x;
                if (only is not null && !only[c]) continue;
                float cx = origin.X + x * cell, cz = origin.Y + z * cell;
                if (!solid.Column(cx + cell / 2f, cz + cell / 2f, out var run)
                    // Thinner than a cell: try the point of the column nearest the shape.
                    && !solid.Column(Math.Clamp(centre.X, cx, cx + cell), Math.Clamp(centre.Z, cz, cz + cell), out run))
                    continue;
                run.Next = heads[c];
                heads[c] = runs.Count;
                runs.Add(run);
            }
    }

    /// <summary>Overlapping or touching runs become one; the top keeps the normal of the highest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Merge(List<Run> column)
    {
        int kept = 0;
        for (int i = 1; i < column.Count; i++)
        {
            var current = column[kept];
            var next = column[i];
            if (next.Bottom <= current.Top + Touching)
            {
                if (next.Top > current.Top) { current.Top = next.Top; current.TopNormalY = next.TopNormalY; }
                column[kept] = current;
            }
            else column[++kept] = next;
        }
        column.RemoveRange(kept + 1, column.Count - kept - 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Link(NavGrid grid, NavBuildSettings settings)
    {
        int[] columnStart = grid.ColumnStart, links = grid.Links;
        float[] top = grid.Top, ceiling = grid.Ceiling;
        int width = grid.Width, depth = grid.Depth;
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
                for (int s = columnStart[z * width + x]; s < columnStart[z * width + x + 1]; s++)
                    for (int d = 0; d < 4; d++)
                    {
                        int nx = x + (d == 0 ? 1 : d == 2 ? -1 : 0), nz = z + (d == 1 ? 1 : d == 3 ? -1 : 0);
                        if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                        int column = nz * width + nx, best = -1;
                        float bestRise = settings.StepHeight;
                        for (int t = columnStart[column]; t < columnStart[column + 1]; t++)
                        {
                            float rise = MathF.Abs(top[t] - top[s]);
                            float room = MathF.Min(ceiling[t], ceiling[s]) - MathF.Max(top[t], top[s]);
                            if (rise <= bestRise && room >= settings.AgentHeight) { bestRise = rise; best = t; }
                        }
                        links[s * 8 + d] = best;
                    }
        // A diagonal step exists only where both ways round the corner do and meet.
        for (int s = 0; s < grid.SpanCount; s++)
            for (int d = 4; d < 8; d++)
            {
                // Diagonals (1, 1), (−1, 1), (−1, −1), (1, −1): round by x (direction 0 or 2), by z (1 or 3).
                int byX = d is 4 or 7 ? 0 : 2, byZ = d is 4 or 5 ? 1 : 3;
                int a = links[s * 8 + byX], b = links[s * 8 + byZ];
                if (a < 0 || b < 0) continue;
                int viaA = links[a * 8 + byZ], viaB = links[b * 8 + byX];
                if (viaA >= 0 && viaA == viaB) links[s * 8 + d] = viaA;
            }
    }

    /// <summary>
    /// Closes ground nearer than the radius to the edge of the surface: the walk (1 a straight step, √2 a
    /// diagonal one) from the nearest span missing a straight link. Only walks shorter than the radius
    /// matter, and those take a few steps, so as many rounds of easing every link find them all.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Erode(NavGrid grid, float radius)
    {
        var distance = new float[grid.SpanCount];
        Array.Fill(distance, float.PositiveInfinity);
        for (int s = 0; s < grid.SpanCount; s++)
            for (int d = 0; d < 4; d++)
                if (grid.Link(s, d) < 0)
                {
                    distance[s] = 0f;
                    break;
                }
        // Ground this far from the edge is open however much further it really is.
        float far = radius / grid.Cell + 1f;
        int rounds = (int)MathF.Ceiling(far) + 1;
        for (int round = 0; round < rounds; round++)
        {
            bool eased = false;
            for (int s = 0; s < grid.SpanCount; s++)
            {
                float at = distance[s];
                if (at >= far) continue;
                for (int d = 0; d < 8; d++)
                {
                    int t = grid.Link(s, d);
                    if (t < 0) continue;
                    float next = at + (d < 4 ? 1f : MathF.Sqrt(2f));
                    if (next < distance[t]) { distance[t] = next; eased = true; }
                }
            }
            if (!eased) break;
        }
        for (int s = 0; s < grid.SpanCount; s++)
            grid.Open[s] = (distance[s] + 0.5f) * grid.Cell >= radius - 1e-4f;
    }

    /// <summary>Where a vertical line at (x, z) runs through a shape: boxes exactly, other shapes by ray casts.</summary>
    private readonly struct Solid
    {
        private readonly RigidBodyShape _shape;
        private readonly bool _isBox;
        private readonly Vector3 _centre;
        private readonly Quaternion _inverse;
        private readonly Quaternion _rotation;
        private readonly Vector3 _half;

        public Solid(RigidBodyShape shape)
        {
            _shape = shape;
            var body = shape.RigidBody;
            Quaternion bodyRotation = body.Orientation;
            Vector3 bodyPosition = body.Position;
            _isBox = true;
            switch (shape)
            {
                case BoxShape box:
                    _rotation = bodyRotation;
                    _centre = bodyPosition;
                    _half = (Vector3)box.Size / 2f;
                    break;
                case TransformedShape { OriginalShape: BoxShape box } placed:
                    var matrix = placed.Transformation;
                    _rotation = Quaternion.Normalize(bodyRotation * (Quaternion)JQuaternion.CreateFromMatrix(matrix));
                    _centre = bodyPosition + Vector3.Transform((Vector3)placed.Translation, bodyRotation);
                    _half = (Vector3)box.Size / 2f;
                    break;
                default:
                    _isBox = false;
                    _rotation = Quaternion.Identity;
                    break;
            }
            _inverse = Quaternion.Conjugate(_rotation);
        }

        public bool Column(float x, float z, out Run run)
        {
            run = default;
            return _isBox ? BoxColumn(x, z, ref run) : RayColumn(x, z, ref run);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool BoxColumn(float x, float z, ref Run run)
        {
            var o = Vector3.Transform(new Vector3(x, 0f, z) - _centre, _inverse);
            var d = Vector3.Transform(Vector3.UnitY, _inverse);
            float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
            var exitNormal = Vector3.UnitY;
            for (int axis = 0; axis < 3; axis++)
            {
                float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
                float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float ha = axis == 0 ? _half.X : axis == 1 ? _half.Y : _half.Z;
                if (MathF.Abs(da) < 1e-7f)
                {
                    if (MathF.Abs(oa) > ha) return false;
                    continue;
                }
                float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
                enter = MathF.Max(enter, MathF.Min(t1, t2));
                float far = MathF.Max(t1, t2);
                if (far < leave)
                {
                    leave = far;
                    var local = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
                    exitNormal = Vector3.Transform(local * MathF.Sign(da), _rotation);
                }
            }
            if (enter > leave) return false;
            run = new Run { Bottom = enter, Top = leave, TopNormalY = exitNormal.Y };
            return true;
        }

        private bool RayColumn(float x, float z, ref Run run)
        {
            var box = _shape.WorldBoundingBox;
            JVector above = new Vector3(x, box.Max.Y + 1f, z), below = new Vector3(x, box.Min.Y - 1f, z);
            JVector down = -JVector.UnitY, up = JVector.UnitY;
            if (!_shape.RayCast(above, down, out var topNormal, out float fromAbove) || fromAbove <= 0f) return false;
            if (!_shape.RayCast(below, up, out _, out float fromBelow) || fromBelow <= 0f) return false;
            run = new Run { Bottom = below.Y + fromBelow, Top = above.Y - fromAbove, TopNormalY = topNormal.Y };
            return true;
        }
    }
}
