/*
 * Checks how text rows become a TileLayout and how LayoutGeometry.Build turns that layout into
 * boxes for floors, walls, ceilings, ramps and pits. Parse feeds JSON to TileLayout, and the tests
 * pick blocks by their Part and compare positions worked out by hand. Columns grow along +x, while
 * rows are written from the far edge, so the last row lies at the lowest z.
 */
using System.Numerics;
using System.Text.Json;
using Vaultmire.Engine.Layout;

namespace Vaultmire.Engine.Tests.Layout;

public class LayoutGeometryTests
{
    private static TileLayout Parse(string json) => TileLayout.Parse(JsonDocument.Parse(json).RootElement);

    [Fact]
    public void A_walled_room_merges_into_few_boxes_that_enclose_the_floor()
    {
        var layout = Parse("""{ "cell": 2, "rows": ["#####", "#...#", "#...#", "#####"] }""");
        var blocks = LayoutGeometry.Build(layout);

        var walls = blocks.Where(b => b.Part == BlockPart.Wall).ToList();
        // The room has 14 wall cells. Two runs of five for the long sides and two runs of two for
        // the short ones cover them with four boxes.
        Assert.True(walls.Count <= 4, $"walls should merge into runs, got {walls.Count}");
        var floor = Assert.Single(blocks, b => b.Part == BlockPart.Floor);
        // Floor columns 1 to 3 span x 2..8 and rows 1 to 2 span z 2..6. The slab is 0.25 thick
        // with its top at y 0.
        Assert.Equal(new Vector3(2, -0.25f, 2), floor.Min);
        Assert.Equal(new Vector3(8, 0, 6), floor.Max);
        Assert.Single(blocks, b => b.Part == BlockPart.Ceiling);
        // Every floor cell is covered by exactly one floor box and no wall box.
        for (float x = 3; x < 8; x += 2)
            for (float z = 3; z < 6; z += 2)
            {
                var p = new Vector3(x, -0.1f, z);
                Assert.DoesNotContain(walls, w => Inside(w, p));
            }
    }

    [Fact]
    public void Rows_run_from_the_far_edge_and_cells_map_back_to_their_centre()
    {
        // With two rows of 2 units, row 0 spans z 2..4 and has its centre at 3; the origin shifts
        // column 0 to x 10..12, with its centre at 11.
        var layout = Parse("""{ "cell": 2, "origin": [10, 0, 0], "rows": ["#.", ".."] }""");
        Assert.Equal(TileKind.Wall, layout.KindAt(0, 0));
        var wall = Assert.Single(LayoutGeometry.Build(layout), b => b.Part == BlockPart.Wall);
        Assert.Equal(new Vector3(11, wall.Center.Y, 3), wall.Center); // row 0 is the far (+z) row
        Assert.Equal((1, 1), layout.CellAt(layout.CellCenter(1, 1)));
    }

    /// <summary>
    /// The glyph points uphill: "&gt;" is low at x 0 and high at x 2, and "&lt;" is the mirror
    /// image.
    /// </summary>
    [Theory]
    [InlineData(">", 0f, 2f)]
    [InlineData("<", 2f, 0f)]
    public void A_ramp_top_rises_from_floor_to_ledge_along_its_direction(string glyph, float lowX, float highX)
    {
        var layout = Parse($$"""{ "cell": 2, "ledgeHeight": 1.5, "rows": ["{{glyph}}"] }""");
        var ramp = Assert.Single(LayoutGeometry.Build(layout), b => b.Part == BlockPart.Ramp);
        float TopAt(float x)
        {
            // The ramp is a rotated box, so its height along the slope can't be read from
            // unrotated extents. The local up axis and half the height give one point on the top
            // face, and that face's plane gives the height at x.
            var up = Vector3.Transform(Vector3.UnitY, ramp.Rotation);
            var top = ramp.Center + up * ramp.Size.Y / 2f;
            // the top plane: up·(p − top) = 0, solved for y at (x, 1)
            return top.Y - (up.X * (x - top.X) + up.Z * (1 - top.Z)) / up.Y;
        }
        Assert.Equal(0f, TopAt(lowX), 3);
        Assert.Equal(1.5f, TopAt(highX), 3);
    }

    [Fact]
    public void A_pit_has_a_deep_floor_and_walls_on_its_open_sides()
    {
        var layout = Parse("""{ "cell": 2, "pitDepth": 5, "rows": [".o."] }""");
        var blocks = LayoutGeometry.Build(layout);
        Assert.Contains(blocks, b => b.Part == BlockPart.Floor && b.Max.Y == -5f);
        // The pit borders floor on two sides and the edge of the layout on the other two, and all
        // four get a wall.
        Assert.Equal(4, blocks.Count(b => b.Part == BlockPart.PitWall));
    }

    [Fact]
    public void Unknown_characters_and_missing_rows_are_reported()
    {
        Assert.Contains("'x'", Assert.Throws<FormatException>(() => Parse("""{ "rows": ["#x#"] }""")).Message);
        // Rows are required even when other fields are given.
        Assert.Throws<FormatException>(() => Parse("""{ "cell": 2 }"""));
    }

    /// <summary>
    /// The comparisons are strict, so a point lying exactly on a face counts as outside.
    /// </summary>
    private static bool Inside(LayoutBlock b, Vector3 p) =>
        p.X > b.Min.X && p.X < b.Max.X && p.Y > b.Min.Y && p.Y < b.Max.Y && p.Z > b.Min.Z && p.Z < b.Max.Z;
}
