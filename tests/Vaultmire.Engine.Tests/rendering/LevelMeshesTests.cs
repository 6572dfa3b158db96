/*
 * Checks the meshes made from layout blocks: hidden faces are left out, geometry is cut on a grid
 * and grouped by material, and a real level stays small. The first tests build blocks by hand and
 * compare total surface area or vertex data with figures worked out on paper. The last runs the
 * whole path from scene section through TileLayout and LayoutGeometry to LevelMeshes.
 */
using System.Numerics;
using System.Text.Json;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Layout;
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Engine.Tests.Rendering;

public class LevelMeshesTests
{
    private static LayoutBlock Box(Vector3 min, Vector3 max, string material = "stone") =>
        LayoutBlock.FromBounds(min, max, material, BlockPart.Wall);

    /// <summary>
    /// Sums half the cross product of two edges for each index triple. The total does not depend on
    /// how a face is split, so tests need not know the triangulation.
    /// </summary>
    private static float Area(IEnumerable<LevelChunk> chunks)
    {
        float area = 0f;
        foreach (var mesh in chunks.Select(c => c.Mesh))
            for (int i = 0; i < mesh.Indices.Count; i += 3)
            {
                var a = mesh.Positions[mesh.Indices[i]];
                area += Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a).Length() / 2f;
            }
        return area;
    }

    [Fact]
    public void Faces_between_touching_blocks_are_dropped_and_only_the_outer_surface_is_left()
    {
        var chunks = LevelMeshes.Build([Box(new(0, 0, 0), new(2, 1, 1)), Box(new(2, 0, 0), new(4, 1, 1))]);
        // One 4×1×1 box: 2·(4·1 + 4·1 + 1·1).
        Assert.Equal(18f, Area(chunks), 3);
        // Looks for a vertex on the shared plane x = 2 whose normal points along x. Vertices there
        // with other normals are allowed, as outer faces may be split at the seam.
        Assert.DoesNotContain(chunks.SelectMany(c => c.Mesh.Positions.Zip(c.Mesh.Normals)),
            v => MathF.Abs(v.First.X - 2f) < 1e-4f && MathF.Abs(v.Second.X) > 0.9f);
    }

    [Fact]
    public void A_partly_covered_face_keeps_only_its_uncovered_part()
    {
        // A 1×1 pillar stands on a 4×4 slab: the slab's top loses exactly the pillar's footprint.
        var chunks = LevelMeshes.Build([Box(new(0, -1, 0), new(4, 0, 4)), Box(new(1, 0, 1), new(2, 3, 2))]);
        // Slab: top and bottom 32, sides 16, less the footprint of 1, makes 47. Pillar: sides 12
        // and top 1, its hidden bottom left out, makes 13. Together 60.
        float slab = 2 * 16 + 4 * 4 - 1, pillar = 4 * 3 + 1;
        Assert.Equal(slab + pillar, Area(chunks), 3);
    }

    [Fact]
    public void Geometry_is_cut_along_the_chunk_grid_and_grouped_by_material()
    {
        var chunks = LevelMeshes.Build([Box(new(0, -1, 0), new(25, 0, 5), "stone"), Box(new(0, 0, 5), new(25, 3, 6), "brick")], chunkSize: 10f);

        Assert.Equal(6, chunks.Count); // three squares along x, two materials
        // The nudge keeps an edge lying on a grid line in its own square: for 0 to 10 both sides
        // floor to 0, where a plain 10 / 10 would give 1.
        Assert.All(chunks, c => Assert.True(MathF.Floor(c.Min.X / 10f + 1e-3f) == MathF.Floor(c.Max.X / 10f - 1e-3f), $"chunk {c.Min}–{c.Max} crosses a grid line"));
        Assert.Equal(["brick", "stone"], chunks.Select(c => c.Material).Distinct().Order());
        // Texture coordinates are world units, so the pattern continues across the cut.
        var top = chunks.Where(c => c.Material == "stone").SelectMany(c => c.Mesh.Positions.Zip(c.Mesh.Uvs, c.Mesh.Normals))
            .Where(v => v.Third.Y > 0.9f).ToList();
        Assert.All(top, v => Assert.Equal(v.First.X, v.Second.X, 3));
    }

    [Fact]
    public void The_showcase_level_merges_into_a_few_draws_within_the_index_limit()
    {
        var content = new ContentLibrary(ContentLibrary.Locate());
        var section = content.LoadScene("Showcase").Sections["layout"];
        var blocks = LayoutGeometry.Build(TileLayout.Parse(section));
        var chunks = LevelMeshes.Build(blocks, chunkSize: 8f);

        Assert.InRange(chunks.Count, 3, 40);
        Assert.All(chunks, c => Assert.InRange(c.Mesh.VertexCount, 4, MeshData.MaxVertices));
        int naiveFaces = blocks.Count * 6;
        // Two triangles make one rectangular face. Cutting round neighbours can add pieces, so the
        // bound is twice six per block.
        int faces = chunks.Sum(c => c.Mesh.TriangleCount) / 2;
        Assert.True(faces < naiveFaces * 2, $"{faces} faces for {blocks.Count} blocks");
    }
}
