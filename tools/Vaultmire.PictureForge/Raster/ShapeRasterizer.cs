/*
 * Turns a shape's contours into per-pixel coverage and hands it to a callback. Rasterize clips the
 * bounding box to the canvas and allocates one accumulation buffer for it. Edge cuts each contour
 * side into pixel rows, and Cell spreads each piece over the columns it crosses. Only when all
 * edges are in does the running sum mean anything, so the sink is called in a separate last pass,
 * row by row from the left.
 */
using System.Numerics;

namespace Vaultmire.PictureForge.Raster;

/// <summary>
/// Exact-area anti-aliasing: every edge adds its signed covered area to an accumulation row,
/// and a running sum along the row gives each pixel's coverage. Same-winding overlaps clamp to one.
/// </summary>
public static class ShapeRasterizer
{
    public delegate void CoverageSink(int x, int y, float coverage);

    public static void Rasterize(Shape shape, int width, int height, CoverageSink sink)
    {
        if (shape.Contours.Count == 0)
            return;
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        foreach (var c in shape.Contours)
            foreach (var p in c)
            {
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var x1 = Math.Min(width, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(height, (int)MathF.Ceiling(maxY) + 1);
        if (x0 >= x1 || y0 >= y1)
            return;

        var w = x1 - x0;
        var h = y1 - y0;
        // Two spare columns: an edge pinned to x = w makes Cell write at w and w + 1, which would
        // otherwise spill into the next row.
        var stride = w + 2;
        var acc = new float[stride * h];
        var origin = new Vector2(x0, y0);
        // The modulo joins the last point back to the first, so contours need not repeat their
        // starting point.
        foreach (var c in shape.Contours)
            for (var i = 0; i < c.Length; i++)
                Edge(acc, stride, w, h, c[i] - origin, c[(i + 1) % c.Length] - origin);

        for (var y = 0; y < h; y++)
        {
            var sum = 0f;
            var row = y * stride;
            for (var x = 0; x < w; x++)
            {
                sum += acc[row + x];
                // The sign depends only on winding direction, hence the absolute value. Coverage
                // of 1/512 or less, including rounding residue, is not reported.
                var coverage = MathF.Min(1f, MathF.Abs(sum));
                if (coverage > 1f / 512f)
                    sink(x + x0, y + y0, coverage);
            }
        }
    }

    private static void Edge(float[] acc, int stride, int w, int h, Vector2 p0, Vector2 p1)
    {
        // A level edge covers no height, and the slope below would divide by almost zero.
        if (MathF.Abs(p0.Y - p1.Y) < 1e-6f)
            return;
        // Remembers the original direction before the ends are swapped to run downwards, so the
        // two sides of a contour cancel beyond it.
        var dir = 1f;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1f;
        }
        var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        var yStart = Math.Max(0, (int)MathF.Floor(p0.Y));
        var yEnd = Math.Min(h, (int)MathF.Ceiling(p1.Y));
        for (var y = yStart; y < yEnd; y++)
        {
            var top = MathF.Max(y, p0.Y);
            var bottom = MathF.Min(y + 1, p1.Y);
            var dy = bottom - top;
            if (dy <= 0f)
                continue;
            // Outside the box horizontally an edge only matters for the winding it carries, so it can be pinned to the border.
            var xa = Math.Clamp(p0.X + (top - p0.Y) * dxdy, 0f, w);
            var xb = Math.Clamp(p0.X + (bottom - p0.Y) * dxdy, 0f, w);
            Cell(acc, y * stride, xa, xb, dy * dir);
        }
    }

    /// <summary>
    /// Expects xa and xb within 0..w. The deposits add up to d, so pixels right of the edge receive
    /// its full height.
    /// </summary>
    private static void Cell(float[] acc, int row, float xa, float xb, float d)
    {
        var (lo, hi) = xa < xb ? (xa, xb) : (xb, xa);
        var loFloor = MathF.Floor(lo);
        var loI = (int)loFloor;
        var hiCeil = MathF.Ceiling(hi);
        var hiI = (int)hiCeil;
        if (hiI <= loI + 1)
        {
            // The edge stays inside one pixel column: split by where its midpoint falls.
            var mid = 0.5f * (xa + xb) - loFloor;
            // A vertical edge at x = 2.25 with d = 1 puts 0.75 in column 2 and 0.25 in column 3,
            // so the running sum reads 0.75, then 1.
            acc[row + loI] += d - d * mid;
            acc[row + loI + 1] += d * mid;
            return;
        }
        var s = 1f / (hi - lo);
        var loF = lo - loFloor;
        // Triangle covered in the first column; am is its counterpart in the last. From 0.5 to 2.5
        // with d = 1, s is 0.5 and both are 0.0625; the deposits 0.0625, 0.4375, 0.4375, 0.0625
        // sum to 1.
        var a0 = 0.5f * s * (1f - loF) * (1f - loF);
        var hiF = hi - hiCeil + 1f;
        var am = 0.5f * s * hiF * hiF;
        acc[row + loI] += d * a0;
        if (hiI == loI + 2)
        {
            acc[row + loI + 1] += d * (1f - a0 - am);
        }
        else
        {
            var a1 = s * (1.5f - loF);
            acc[row + loI + 1] += d * (a1 - a0);
            for (var xi = loI + 2; xi < hiI - 1; xi++)
                acc[row + xi] += d * s;
            var a2 = a1 + (hiI - loI - 3) * s;
            acc[row + hiI - 1] += d * (1f - a2 - am);
        }
        acc[row + hiI] += d * am;
    }
}
