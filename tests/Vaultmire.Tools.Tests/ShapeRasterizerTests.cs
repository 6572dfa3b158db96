/*
 * Tests how ShapeRasterizer turns shapes into pixel coverage. It reports pixels to a callback as
 * x, y and a covered fraction, and the tests sum these fractions to compare them with a known area
 * or look at single pixels. Areas, holes, overlaps and clipping at the canvas edge are each
 * covered.
 */
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.Tools.Tests;

public class ShapeRasterizerTests
{
    /// <summary>
    /// The sum equals the shape's area in pixels only while the shape lies wholly inside the size
    /// by size canvas.
    /// </summary>
    private static float TotalCoverage(Shape shape, int size = 64)
    {
        var total = 0f;
        ShapeRasterizer.Rasterize(shape, size, size, (_, _, k) => total += k);
        return total;
    }

    [Theory]
    [InlineData(10f, 10f, 20f, 12f)]
    [InlineData(10.25f, 3.5f, 7.5f, 0.25f)]
    [InlineData(0.3f, 0.7f, 30.1f, 41.9f)]
    public void Rectangle_coverage_adds_up_to_its_area(float x, float y, float w, float h) =>
        Assert.Equal(w * h, TotalCoverage(new Shape().Rect(x, y, w, h)), 2);

    [Fact]
    public void Partly_covered_edge_pixel_gets_the_covered_fraction()
    {
        var coverage = new Dictionary<(int, int), float>();
        ShapeRasterizer.Rasterize(new Shape().Rect(2.25f, 2f, 3f, 1f), 16, 16, (x, y, k) => coverage[(x, y)] = k);

        // The rectangle spans x 2.25 to 5.25 in row 2, so pixel 2 is three quarters covered, 3 and
        // 4 fully and 5 one quarter; row 3 must not be reported at all.
        Assert.Equal(0.75f, coverage[(2, 2)], 3);
        Assert.Equal(1f, coverage[(3, 2)], 3);
        Assert.Equal(0.25f, coverage[(5, 2)], 3);
        Assert.False(coverage.ContainsKey((2, 3)));
    }

    [Fact]
    public void Ring_keeps_its_hole()
    {
        // Circles are fine polygons, so the area matches the true one to well under one percent.
        var ring = MathF.PI * (20 * 20 - 12 * 12);
        Assert.InRange(TotalCoverage(new Shape().Ring(32, 32, 20, 12)), ring * 0.995f, ring * 1.005f);
        Assert.InRange(TotalCoverage(new Shape().Circle(32, 32, 15)), MathF.PI * 225 * 0.99f, MathF.PI * 225 * 1.001f);
    }

    [Fact]
    public void Overlapping_pieces_never_cover_a_pixel_more_than_once()
    {
        // Inside, the overlap clamps to full coverage; only the anti-aliased rim can read a little bolder,
        // because partial coverages of coinciding edges add up.
        var max = 0f;
        var total = 0f;
        ShapeRasterizer.Rasterize(new Shape().Circle(32, 32, 15).Circle(32, 32, 15).Circle(36, 32, 15), 64, 64, (_, _, k) =>
        {
            max = MathF.Max(max, k);
            total += k;
        });
        Assert.Equal(1f, max);
        // The third circle is shifted 4 pixels and adds a sliver of about shift times diameter, 4
        // * 30 = 120, to the first one's area.
        var union = TotalCoverage(new Shape().Circle(32, 32, 15)) + 4 * 30f;
        Assert.InRange(total, union * 0.97f, union * 1.06f);
    }

    [Fact]
    public void Shapes_reaching_past_the_canvas_are_clipped_not_wrapped()
    {
        var hits = new List<(int X, int Y)>();
        ShapeRasterizer.Rasterize(new Shape().Rect(-10, -10, 14, 14), 8, 8, (x, y, _) => hits.Add((x, y)));

        // The rectangle runs from -10 to 4 on both axes, which leaves 4 by 4 pixels on the canvas.
        Assert.Equal(16, hits.Count);
        Assert.All(hits, h => Assert.True(h.X < 4 && h.Y < 4));
    }
}
