/*
 * Checks the surface mesher and the signed distance field it samples, where distances are negative
 * inside a solid and positive outside. Shapes are combined in a SculptField, and Mesh samples that
 * field over its own bounds to get triangles. The mesh tests pass the result to AssertClosed
 * first, because later counts rely on a closed surface, and Components tells how many separate
 * pieces there are. The other tests leave meshing out and compare distances with worked numbers or
 * with a plain blend over the whole shape list.
 */
using System.Numerics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Sculpting;

namespace Vaultmire.Engine.Tests.Sculpting;

public class SurfaceNetsTests
{
    private static SculptShape Ball(float x, float radius = 0.3f) => new() { Kind = SculptKind.Sphere, At = new Vector3(x, 0, 0), Radius = radius };

    /// <summary>
    /// Samples the field over its own bounds; at the default cell of 0.04 a ball of radius 0.3 is
    /// 15 cells across.
    /// </summary>
    private static MeshData Mesh(SculptField field, float cell = 0.04f)
    {
        var (min, max) = field.Bounds();
        return SurfaceNets.Mesh(field.Distance, min, max, cell);
    }

    /// <summary>Every edge is used once in each direction: a closed, consistently wound surface.</summary>
    private static void AssertClosed(MeshData mesh)
    {
        // Keys are directed edges, so two neighbours wound the same way give (a, b) and (b, a). A
        // count of 2 on one key means that neighbours wind against each other or that too many
        // triangles share the edge.
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < mesh.Indices.Count; i += 3)
            for (int e = 0; e < 3; e++)
            {
                var key = (mesh.Indices[i + e], mesh.Indices[i + (e + 1) % 3]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        // Assert.All passes on an empty collection, so a mesh without triangles would count as
        // closed without this check.
        Assert.NotEmpty(edges);
        Assert.All(edges, e =>
        {
            Assert.Equal(1, e.Value);
            Assert.True(edges.ContainsKey((e.Key.Item2, e.Key.Item1)), $"edge {e.Key} has no twin: the surface has a hole");
        });
    }

    private static int Components(MeshData mesh)
    {
        // Union-find over vertex numbers: each vertex starts as its own root, and Find shortens
        // the path it walks by storing the final root.
        var root = Enumerable.Range(0, mesh.VertexCount).ToArray();
        int Find(int v) => root[v] == v ? v : root[v] = Find(root[v]);
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            // Hanging corners 1 and 2 under the root of corner 0 gives all vertices linked through
            // triangles one root. A vertex in no triangle would stay its own root and count as a
            // piece.
            root[Find(mesh.Indices[i + 1])] = Find(mesh.Indices[i]);
            root[Find(mesh.Indices[i + 2])] = Find(mesh.Indices[i]);
        }
        return Enumerable.Range(0, mesh.VertexCount).Select(Find).Distinct().Count();
    }

    [Fact]
    public void A_sphere_comes_out_closed_on_its_surface_with_outward_normals_and_winding()
    {
        var mesh = Mesh(new SculptField([Ball(0.1f, 0.4f)], 0f));

        AssertClosed(mesh);
        // Each triangle has three edges and a closed mesh shares each between two triangles, so E
        // is half the index count. This holds only after AssertClosed has passed.
        Assert.Equal(2, mesh.VertexCount - mesh.Indices.Count / 2 + mesh.TriangleCount); // V - E + F of a sphere
        var center = new Vector3(0.1f, 0, 0);
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            // The tolerance of 0.01 is a quarter of the default cell.
            Assert.InRange(Vector3.Distance(mesh.Positions[v], center), 0.39f, 0.41f);
            Assert.True(Vector3.Dot(mesh.Normals[v], Vector3.Normalize(mesh.Positions[v] - center)) > 0.95f, "normals point out of the solid");
        }
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            // Only the sign matters: the cross product of two sides must point the same way as the
            // line from the ball's centre to the triangle's middle.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - center) > 0f, "triangles wind counter-clockwise seen from outside");
        }
    }

    /// <summary>
    /// With radii of 0.3 the surfaces are 0.65 - 0.6 = 0.05 apart in the first two cases, and 1.4 -
    /// 0.6 = 0.8 apart in the last, far more than the blend of 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.65f, 0.2f, 1)] // apart, but within the blend: they melt into one
    [InlineData(0.65f, 0f, 2)]  // the same gap without blending stays two
    [InlineData(1.4f, 0.2f, 2)] // beyond the blend
    public void Two_spheres_melt_into_one_surface_only_within_their_blend(float gap, float blend, int expected)
    {
        var mesh = Mesh(new SculptField([Ball(0f), Ball(gap)], blend));

        AssertClosed(mesh);
        Assert.Equal(expected, Components(mesh));
    }

    [Fact]
    public void A_carving_takes_a_hollow_out_of_the_solid_and_leaves_it_closed()
    {
        // The socket is centred on the ball's surface at x = 0.4 and reaches in to x = 0.2, which
        // is the floor of the hollow.
        var socket = new SculptShape { Kind = SculptKind.Sphere, At = new Vector3(0.4f, 0, 0), Radius = 0.2f, Subtract = true };
        var field = new SculptField([Ball(0f, 0.4f), socket], 0.03f);

        Assert.True(field.Distance(new Vector3(0.35f, 0, 0)) > 0f, "the carved place is outside the solid");
        Assert.True(field.Distance(new Vector3(-0.35f, 0, 0)) < 0f, "the far side is untouched");
        var mesh = Mesh(field, 0.03f);
        AssertClosed(mesh);
        // Owner gives the index in the shape list; on the hollow's floor that is 1, the carving,
        // and not the ball it cuts.
        Assert.Equal(1, field.Owner(new Vector3(0.2f, 0, 0)));
        // Along the axis the solid now ends near x = 0.2, so a vertex past 0.25 there would belong
        // to the ball's old front at 0.4.
        Assert.DoesNotContain(mesh.Positions, p => p.X > 0.25f && MathF.Abs(p.Y) < 0.05f && MathF.Abs(p.Z) < 0.05f);
    }

    /// <summary>
    /// Expected values follow from the geometry: the capsule past its end gives 3 - 2 - 0.25 =
    /// 0.75, and the cone's ends are round, so 1 - 0.5 = 0.5 below and 1 - 0.1 = 0.9 above. Size
    /// holds half extents, so the box face lies at 1 and its Radius does not push it outward.
    /// </summary>
    public static TheoryData<SculptShape, Vector3, float> Distances => new()
    {
        { new SculptShape { Kind = SculptKind.Sphere, At = new(1, 0, 0), Radius = 0.5f }, new(1, 2, 0), 1.5f },
        { new SculptShape { Kind = SculptKind.Capsule, At = Vector3.Zero, To = new(0, 2, 0), Radius = 0.25f }, new(1, 1, 0), 0.75f },
        { new SculptShape { Kind = SculptKind.Capsule, At = Vector3.Zero, To = new(0, 2, 0), Radius = 0.25f }, new(0, 3, 0), 0.75f },
        { new SculptShape { Kind = SculptKind.Cone, At = Vector3.Zero, To = new(0, 1, 0), Radius = 0.5f, RadiusTo = 0.1f }, new(0, -1, 0), 0.5f },
        { new SculptShape { Kind = SculptKind.Cone, At = Vector3.Zero, To = new(0, 1, 0), Radius = 0.5f, RadiusTo = 0.1f }, new(0, 2, 0), 0.9f },
        { new SculptShape { Kind = SculptKind.Cone, At = Vector3.Zero, To = new(0, 1, 0), Radius = 0.5f, RadiusTo = 0.1f }, new(0, 0, 0), -0.5f },
        { new SculptShape { Kind = SculptKind.Ellipsoid, At = Vector3.Zero, Size = new(1, 0.5f, 0.5f) }, new(2, 0, 0), 1f },
        { new SculptShape { Kind = SculptKind.Ellipsoid, At = Vector3.Zero, Size = new(1, 0.5f, 0.5f), Rotation = Euler.ToQuaternion(0, 0, 90) }, new(0, 2, 0), 1f },
        { new SculptShape { Kind = SculptKind.Box, At = Vector3.Zero, Size = new(1, 1, 1), Radius = 0.2f }, new(2, 0, 0), 1f },
        { new SculptShape { Kind = SculptKind.Box, At = Vector3.Zero, Size = new(1, 1, 1), Radius = 0.2f }, new(0, 0, 0), -1f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Each_solid_measures_its_signed_distance(SculptShape shape, Vector3 point, float expected)
    {
        Assert.Equal(expected, shape.Distance(point), 2);
        var (center, radius) = shape.Bounds();
        // A bounding sphere may never claim more distance than the shape itself has, or skipping
        // by it would drop a shape that still matters. The small margin absorbs float rounding.
        Assert.True(Vector3.Distance(point, center) - radius <= shape.Distance(point) + 1e-4f, "the bounding sphere is a lower bound");
    }

    [Fact]
    public void Skipping_far_solids_gives_the_same_field_as_melting_every_one()
    {
        // The ball at 3 is far from the other shapes, so sample points near one group can skip the
        // other. The carving comes last, as it does in the blend below.
        var shapes = new List<SculptShape> { Ball(0f), Ball(0.5f), Ball(3f), new() { Kind = SculptKind.Sphere, At = new(0.3f, 0.2f, 0), Radius = 0.1f, Subtract = true } };
        var field = new SculptField(shapes, 0.15f);
        // The fixed seed keeps the sample points the same from run to run, so a failure can be
        // repeated.
        var random = new Random(5);
        for (int i = 0; i < 400; i++)
        {
            var p = new Vector3(random.NextSingle() * 5f - 1.5f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            float d = shapes[0].Distance(p);
            d = SmoothBlend.Union(d, shapes[1].Distance(p), 0.15f);
            d = SmoothBlend.Union(d, shapes[2].Distance(p), 0.15f);
            d = SmoothBlend.Subtract(d, shapes[3].Distance(p), 0.15f);
            Assert.Equal(d, field.Distance(p), 4);
        }
    }
}
