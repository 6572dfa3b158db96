using System.Numerics;
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Engine.Sculpting;

/// <summary>
/// Meshes the zero surface of a signed distance over a box by surface nets: one vertex in every grid
/// cell the surface crosses (the mean of its edge crossings, pulled onto the surface), one quad across
/// every crossed grid edge. The box is padded so a solid that fits in it comes out closed. Normals are
/// the field's gradient, so blended seams shade smoothly; texture coordinates are projected along the
/// normal's main axis in the field's units.
/// </summary>
public static class SurfaceNets
{
    public static MeshData Mesh(Func<Vector3, float> distance, Vector3 min, Vector3 max, float cell)
    {
        if (!(cell > 0f)) throw new ArgumentOutOfRangeException(nameof(cell), "the grid cell must be positive");
        var origin = min - new Vector3(2f * cell);
        var span = max - min + new Vector3(4f * cell);
        int nx = (int)MathF.Ceiling(span.X / cell) + 1, ny = (int)MathF.Ceiling(span.Y / cell) + 1, nz = (int)MathF.Ceiling(span.Z / cell) + 1;
        if ((long)nx * ny * nz > 40_000_000) throw new ArgumentException($"a grid of {nx}×{ny}×{nz} points is too fine; use a larger cell");

        float step = cell * 0.5f;
        var values = new float[nx * ny * nz];
        int Index(int x, int y, int z) => (z * ny + y) * nx + x;
        Vector3 Point(int x, int y, int z) => origin + new Vector3(x, y, z) * cell;
        for (int z = 0; z < nz; z++)
            for (int y = 0; y < ny; y++)
                for (int x = 0; x < nx; x++)
                    values[Index(x, y, z)] = distance(Point(x, y, z));

        var mesh = new MeshData();
        int cx = nx - 1, cy = ny - 1;
        var cells = new Dictionary<int, int>();
        int CellKey(int x, int y, int z) => (z * cy + y) * cx + x;
        for (int z = 0; z < nz - 1; z++)
            for (int y = 0; y < ny - 1; y++)
                for (int x = 0; x < nx - 1; x++)
                    if (CellVertex(x, y, z) is { } p)
                        cells[CellKey(x, y, z)] = mesh.AddVertex(p, Vector3.Zero, Vector2.Zero);

        for (int z = 1; z < nz - 1; z++)
            for (int y = 1; y < ny - 1; y++)
                for (int x = 1; x < nx - 1; x++)
                {
                    float v = values[Index(x, y, z)];
                    // Each crossed edge leaving this point along +x, +y, +z joins the four cells around it.
                    Quad(v, values[Index(x + 1, y, z)], CellKey(x, y - 1, z - 1), CellKey(x, y, z - 1), CellKey(x, y, z), CellKey(x, y - 1, z));
                    Quad(v, values[Index(x, y + 1, z)], CellKey(x - 1, y, z - 1), CellKey(x - 1, y, z), CellKey(x, y, z), CellKey(x, y, z - 1));
                    Quad(v, values[Index(x, y, z + 1)], CellKey(x - 1, y - 1, z), CellKey(x, y - 1, z), CellKey(x, y, z), CellKey(x - 1, y, z));
                }

        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var n = Gradient(p);
            mesh.Normals[i] = n;
            mesh.Uvs[i] = Projected(p, n);
        }
        return mesh;

        Vector3? CellVertex(int x, int y, int z)
        {
            Span<float> c = stackalloc float[8];
            int inside = 0;
            for (int i = 0; i < 8; i++)
            {
                c[i] = values[Index(x + (i & 1), y + ((i >> 1) & 1), z + ((i >> 2) & 1))];
                if (c[i] < 0f) inside++;
            }
            if (inside is 0 or 8) return null;
            var sum = Vector3.Zero;
            int crossings = 0;
            for (int i = 0; i < 8; i++)
                for (int axis = 0; axis < 3; axis++)
                {
                    int j = i | (1 << axis);
                    if (j == i || (c[i] < 0f) == (c[j] < 0f)) continue;
                    float t = c[i] / (c[i] - c[j]);
                    var a = new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1);
                    var b = new Vector3(j & 1, (j >> 1) & 1, (j >> 2) & 1);
                    sum += Vector3.Lerp(a, b, t);
                    crossings++;
                }
            var p = Point(x, y, z) + sum / crossings * cell;
            // One step along the gradient onto the surface; kept inside the cell so the net stays untangled.
            var g = Gradient(p);
            var moved = p - g * distance(p);
            var low = Point(x, y, z);
            return Vector3.Clamp(moved, low, low + new Vector3(cell));
        }

        void Quad(float from, float to, int a, int b, int c, int d)
        {
            bool fromInside = from < 0f;
            if (fromInside == (to < 0f)) return;
            int ia = cells[a], ib = cells[b], ic = cells[c], id = cells[d];
            if (!fromInside) (ib, id) = (id, ib);
            // Split along the shorter diagonal: fewer slivers on curved skin.
            var P = mesh.Positions;
            if (Vector3.DistanceSquared(P[ia], P[ic]) <= Vector3.DistanceSquared(P[ib], P[id]))
            {
                mesh.AddTriangle(ia, ib, ic);
                mesh.AddTriangle(ia, ic, id);
            }
            else
            {
                mesh.AddTriangle(ia, ib, id);
                mesh.AddTriangle(ib, ic, id);
            }
        }

        Vector3 Gradient(Vector3 p)
        {
            var g = new Vector3(
                distance(p + new Vector3(step, 0, 0)) - distance(p - new Vector3(step, 0, 0)),
                distance(p + new Vector3(0, step, 0)) - distance(p - new Vector3(0, step, 0)),
                distance(p + new Vector3(0, 0, step)) - distance(p - new Vector3(0, 0, step)));
            float length = g.Length();
            return length < 1e-12f ? Vector3.UnitY : g / length;
        }
    }

    private static Vector2 Projected(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, p.Z);
        return a.X >= a.Z ? new Vector2(p.Z, -p.Y) : new Vector2(p.X, -p.Y);
    }
}
