/*
 * Build clamps the segment count, halves the size and hands over to one builder per shape, each of
 * which fills a new MeshData. A capsule is a sphere pulled apart at its equator, and cylinder and
 * cone close their open ends with Cap. Round shapes step through Angle and repeat their first
 * column of vertices at the end, so texture coordinates can run to the full circumference there
 * instead of jumping back to zero. Triangle winding and normals both point outward and have to be
 * changed together.
 */
using System.Numerics;

namespace Vaultmire.Engine.Rendering;

/// <summary>The procedural shapes a <see cref="MeshRenderer"/> draws.</summary>
public enum PrimitiveShape { Box, Plane, Cylinder, Sphere, Capsule, Cone }

/// <summary>
/// Builds the primitives around the origin with their full size baked in, so texture coordinates stay
/// in world units. Size: box x·y·z; plane x·z facing +y; cylinder, sphere, capsule and cone take x and z
/// as diameters and y as the full height (the cone's apex is up).
/// </summary>
public static class PrimitiveMeshes
{
    public static MeshData Build(PrimitiveShape shape, Vector3 size, int segments = 16)
    {
        // Fewer than 3 segments would enclose no volume, so 2 becomes 3. Box and plane ignore the
        // count.
        segments = Math.Clamp(segments, 3, 64);
        var half = size / 2f;
        // The capsule's cap height is the smaller horizontal radius, and stretch is what remains
        // of the height: size (1, 2, 1) gives radius 0.5 and stretch 1. A height below the caps'
        // own gives stretch 0, so the result is a plain ellipsoid taller than asked.
        return shape switch
        {
            PrimitiveShape.Box => Box(half),
            PrimitiveShape.Plane => Plane(half),
            PrimitiveShape.Cylinder => Cylinder(half, segments),
            PrimitiveShape.Sphere => Sphere(half, segments, 0f),
            PrimitiveShape.Capsule => Sphere(new Vector3(half.X, MathF.Min(half.X, half.Z), half.Z), segments,
                MathF.Max(0f, size.Y - 2f * MathF.Min(half.X, half.Z))),
            PrimitiveShape.Cone => Cone(half, segments),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
    }

    /// <summary>
    /// In each call the first vector leads from the origin to the face's middle and the next two
    /// are half its extents. The second crossed with the third points along the first, so swapping
    /// them would turn the face inward.
    /// </summary>
    private static MeshData Box(Vector3 h)
    {
        var mesh = new MeshData();
        mesh.AddFace(new(h.X, 0, 0), new(0, 0, -h.Z), new(0, h.Y, 0), -h);
        mesh.AddFace(new(-h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0), -h);
        mesh.AddFace(new(0, h.Y, 0), new(h.X, 0, 0), new(0, 0, -h.Z), -h);
        mesh.AddFace(new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z), -h);
        mesh.AddFace(new(0, 0, h.Z), new(h.X, 0, 0), new(0, h.Y, 0), -h);
        mesh.AddFace(new(0, 0, -h.Z), new(-h.X, 0, 0), new(0, h.Y, 0), -h);
        return mesh;
    }

    private static MeshData Plane(Vector3 h)
    {
        var mesh = new MeshData();
        mesh.AddFace(Vector3.Zero, new(h.X, 0, 0), new(0, 0, -h.Z), new(-h.X, 0, -h.Z));
        return mesh;
    }

    private static MeshData Cylinder(Vector3 h, int segments)
    {
        var mesh = new MeshData();
        float around = MathF.PI * (h.X + h.Z); // mean circumference, for world-unit texture coordinates
        for (int i = 0; i <= segments; i++)
        {
            var (cos, sin) = Angle(i, segments);
            // An ellipse's normal divides by the radii instead of following the position: with
            // radii 2 and 1 at 45° it is about (0.45, 0, 0.89). The floor avoids dividing by a
            // zero radius.
            var normal = Vector3.Normalize(new Vector3(cos / Math.Max(h.X, 1e-4f), 0, sin / Math.Max(h.Z, 1e-4f)));
            float u = around * i / segments;
            mesh.AddVertex(new(h.X * cos, -h.Y, h.Z * sin), normal, new(u, 2f * h.Y));
            mesh.AddVertex(new(h.X * cos, h.Y, h.Z * sin), normal, new(u, 0f));
        }
        for (int i = 0; i < segments; i++)
        {
            // Each column added a bottom vertex and then a top one, so bottoms have even indices
            // and the next column starts 2 later.
            int bottom = 2 * i, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            mesh.AddTriangle(bottom, top, nextTop);
            mesh.AddTriangle(bottom, nextTop, nextBottom);
        }
        // The caps add their own rim vertices, because the side's normals point outward and would
        // shade the edge as rounded.
        Cap(mesh, h, h.Y, segments);
        Cap(mesh, h, -h.Y, segments);
        return mesh;
    }

    /// <summary>An ellipsoid; with a <paramref name="stretch"/> the halves part into a capsule joined by a band.</summary>
    private static MeshData Sphere(Vector3 r, int segments, float stretch)
    {
        var mesh = new MeshData();
        // The count is rounded down to even so that one ring falls exactly on the equator, where a
        // capsule is split: 14 segments give 7, then 6.
        int rings = Math.Max(2, segments / 2) & ~1;
        float around = MathF.PI * (r.X + r.Z);
        var rows = new List<(float Phi, float Offset)>();
        for (int k = 0; k <= rings; k++)
        {
            float phi = MathF.PI * k / rings;
            // The equator is stored twice, once for each half, and the quads between the two rows
            // form the straight band.
            if (stretch > 0f && k == rings / 2)
            {
                rows.Add((phi, stretch / 2f));
                rows.Add((phi, -stretch / 2f));
            }
            else rows.Add((phi, k < rings / 2 ? stretch / 2f : -stretch / 2f));
        }
        float height = 2f * r.Y + stretch;
        foreach (var (phi, offset) in rows)
            for (int i = 0; i <= segments; i++)
            {
                var (cos, sin) = Angle(i, segments);
                var unit = new Vector3(MathF.Sin(phi) * cos, MathF.Cos(phi), MathF.Sin(phi) * sin);
                var position = unit * r + new Vector3(0, offset, 0);
                var normal = Vector3.Normalize(unit / Vector3.Max(r, new Vector3(1e-4f)));
                mesh.AddVertex(position, normal, new(around * i / segments, (height / 2f - position.Y)));
            }
        int stride = segments + 1;
        for (int row = 0; row + 1 < rows.Count; row++)
            for (int i = 0; i < segments; i++)
            {
                int a = row * stride + i, b = a + 1, c = a + stride + 1, d = a + stride;
                // At the poles a whole row shares one point, so one triangle of each quad would
                // have no area; the first row skips the upper one and the last row the lower one.
                if (row != 0) mesh.AddTriangle(a, b, c);
                if (row + 2 != rows.Count) mesh.AddTriangle(a, c, d);
            }
        return mesh;
    }

    private static MeshData Cone(Vector3 h, int segments)
    {
        var mesh = new MeshData();
        float around = MathF.PI * (h.X + h.Z);
        float height = 2f * h.Y;
        for (int i = 0; i <= segments; i++)
        {
            var (cos, sin) = Angle(i, segments);
            var (midCos, midSin) = Angle(i + 0.5f, segments);
            // The normal's upward part is one over the height, which makes it perpendicular to the
            // side: radius 1 and height 2 give (1, 0.5) before normalising, against a slant of
            // (-1, 2).
            var slope = 1f / Math.Max(height, 1e-4f);
            var normal = Vector3.Normalize(new Vector3(cos / Math.Max(h.X, 1e-4f), slope, sin / Math.Max(h.Z, 1e-4f)));
            // The apex has no single normal, so it is repeated for each column with the normal
            // from the middle of that column's triangle.
            var apexNormal = Vector3.Normalize(new Vector3(midCos / Math.Max(h.X, 1e-4f), slope, midSin / Math.Max(h.Z, 1e-4f)));
            float u = around * i / segments;
            mesh.AddVertex(new(h.X * cos, -h.Y, h.Z * sin), normal, new(u, height));
            mesh.AddVertex(new(0, h.Y, 0), apexNormal, new(u, 0f));
        }
        for (int i = 0; i < segments; i++)
            mesh.AddTriangle(2 * i, 2 * i + 1, 2 * i + 2);
        Cap(mesh, h, -h.Y, segments);
        return mesh;
    }

    /// <summary>A flat disc at a height, facing up at the top and down at the bottom.</summary>
    private static void Cap(MeshData mesh, Vector3 h, float y, int segments)
    {
        var normal = new Vector3(0, MathF.Sign(y), 0);
        int center = mesh.AddVertex(new(0, y, 0), normal, Vector2.Zero);
        for (int i = 0; i <= segments; i++)
        {
            var (cos, sin) = Angle(i, segments);
            mesh.AddVertex(new(h.X * cos, y, h.Z * sin), normal, new(h.X * cos, h.Z * sin));
        }
        for (int i = 0; i < segments; i++)
        {
            int p = center + 1 + i, next = p + 1;
            // Angles run from +x towards +z, which is clockwise seen from above, so the top cap
            // swaps the two rim vertices to face up.
            if (y > 0) mesh.AddTriangle(center, next, p);
            else mesh.AddTriangle(center, p, next);
        }
    }

    /// <summary>
    /// The index is a float so that the cone can ask for the angle halfway between two columns.
    /// </summary>
    private static (float Cos, float Sin) Angle(float i, int segments)
    {
        float a = 2f * MathF.PI * i / segments;
        return (MathF.Cos(a), MathF.Sin(a));
    }
}
