/*
 * Checks the geometry of the built-in shapes: size, outward triangles, matching normals and
 * texture scale. Closed shapes share one theory that goes through the mesh triangle by triangle,
 * while the plane, which is open and faces up, has its own test. Culling and lighting both rely on
 * these rules, so winding and normals are checked against each other.
 */
using System.Numerics;
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Engine.Tests.Rendering;

public class PrimitiveMeshesTests
{
    /// <summary>
    /// Sizes differ between axes where the shape allows, so swapped dimensions would show in the
    /// bounds.
    /// </summary>
    public static TheoryData<PrimitiveShape, Vector3> Shapes => new()
    {
        { PrimitiveShape.Box, new Vector3(1f, 2f, 0.5f) },
        { PrimitiveShape.Cylinder, new Vector3(0.8f, 1.5f, 0.8f) },
        { PrimitiveShape.Sphere, new Vector3(1f, 0.6f, 1.4f) },
        { PrimitiveShape.Capsule, new Vector3(0.4f, 1.8f, 0.4f) },
        { PrimitiveShape.Cone, new Vector3(0.6f, 1.2f, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_fill_their_size_and_every_triangle_faces_out_with_its_normals(PrimitiveShape shape, Vector3 size)
    {
        var mesh = PrimitiveMeshes.Build(shape, size, 16);

        var (min, max) = mesh.Bounds();
        // Shapes are centred on the origin, so the bounds are half the size each way.
        AssertClose(-size / 2f, min);
        AssertClose(size / 2f, max);
        Assert.Equal(0, mesh.Indices.Count % 3);
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var pa = mesh.Positions[a];
            var cross = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
            // A triangle without area has no direction, so the facing checks below would mean
            // nothing for it.
            Assert.True(cross.Length() > 1e-7f, $"triangle {i / 3} of the {shape} is degenerate");
            var centroid = (pa + mesh.Positions[b] + mesh.Positions[c]) / 3f;
            // These shapes are convex and centred on the origin, so the way from the origin to a
            // triangle's centre always points outwards. The cross product has to lie on the same
            // side.
            Assert.True(Vector3.Dot(cross, centroid) > 0f, $"triangle {i / 3} of the {shape} faces inwards");
            // Curved shapes have normals that differ from the flat face, so agreement means the
            // same side, not the same direction.
            foreach (var v in (int[])[a, b, c])
                Assert.True(Vector3.Dot(cross, mesh.Normals[v]) > 0f, $"a normal of triangle {i / 3} of the {shape} disagrees with its winding");
        }
    }

    [Fact]
    public void A_plane_is_one_upward_quad_and_textures_run_in_world_units()
    {
        var plane = PrimitiveMeshes.Build(PrimitiveShape.Plane, new Vector3(3f, 0f, 2f));
        Assert.Equal(2, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(3f, plane.Uvs.Max(uv => uv.X) - plane.Uvs.Min(uv => uv.X), 4);
        Assert.Equal(2f, plane.Uvs.Max(uv => uv.Y) - plane.Uvs.Min(uv => uv.Y), 4);

        var box = PrimitiveMeshes.Build(PrimitiveShape.Box, new Vector3(4f, 1f, 1f));
        // Normals and texture coordinates share an index, so this keeps the coordinates of the
        // upward face.
        var top = box.Uvs.Where((_, i) => box.Normals[i] == Vector3.UnitY).ToList();
        Assert.Equal(4f, top.Max(uv => uv.X) - top.Min(uv => uv.X), 4); // a long box repeats its texture, not stretches it
    }

    /// <summary>
    /// Each component is rounded to three decimals, since curved shapes reach their size through
    /// float arithmetic that may not land exactly.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
