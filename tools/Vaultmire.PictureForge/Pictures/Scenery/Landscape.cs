/*
 * Paints and outlines outdoor scenery in canvas pixels, with y growing downwards. Sky, stars and
 * clouds draw straight onto the canvas they are given, so they must be called from back to front,
 * while hills, pines and crowns only return a shape for the caller to fill. Each random picture
 * takes its numbers in sequence from one seeded generator, so adding or reordering draws changes
 * everything after them.
 */
using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Outdoor things for the memory photographs: skies, hills, clouds, stars and trees.</summary>
public static class Landscape
{
    public static void Sky(Canvas c, params (float At, Rgba Colour)[] stops) =>
        c.Paint(new LinearGradient(0, 0, 0, c.Height, stops));

    public static void Stars(Canvas c, int count, float maxY, ulong seed)
    {
        var rng = new SeededRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(0f, c.Width);
            // The second factor pulls stars upwards so they thin out towards maxY: a first draw of
            // 200 lands between 60 and 200.
            var y = rng.Range(0f, maxY) * rng.Range(0.3f, 1f);
            c.FillShape(new Shape().Circle(x, y, rng.Range(0.5f, 1.4f)), Rgba.White, BlendMode.Add, rng.Range(0.2f, 0.8f));
        }
    }

    /// <summary>Soft drifting clouds: blurred clusters of ellipses, stretched by the wind.</summary>
    public static void Clouds(Canvas c, int count, float minY, float maxY, Rgba colour, float opacity, ulong seed, float stretch = 2.5f)
    {
        var rng = new SeededRandom(seed);
        // The puffs gather on their own layer so that the blur leaves the existing picture sharp
        // and the opacity applies once to the merged clouds.
        var layer = new Canvas(c.Width, c.Height);
        for (var i = 0; i < count; i++)
        {
            var cx = rng.Range(-50f, c.Width + 50f);
            var cy = rng.Range(minY, maxY);
            var size = rng.Range(20f, 50f);
            for (var k = 0; k < 6; k++)
                layer.FillShape(new Shape().Ellipse(cx + rng.Range(-1.5f, 1.5f) * size * stretch * 0.5f, cy + rng.Range(-0.4f, 0.4f) * size, size * stretch * rng.Range(0.5f, 1f), size * rng.Range(0.4f, 0.8f)), colour);
        }
        Blur.Gaussian(layer, 10f);
        c.Draw(layer, BlendMode.Normal, opacity);
    }

    /// <summary>Ground below a gentle curve through the given points, filled with a paint.</summary>
    public static Shape Hill(int width, int height, IReadOnlyList<Vector2> ridge)
    {
        // The ridge must run left to right and reach both sides itself, because the corners added
        // next close the outline right side first.
        var pts = Curves.SmoothOpen(ridge, 12);
        pts.Add(new Vector2(width + 10, height + 10));
        pts.Add(new Vector2(-10, height + 10));
        return new Shape().Polygon(pts);
    }

    /// <summary>A row of pine silhouettes along a wandering base line.</summary>
    public static Shape PineLine(int width, float baseY, float minH, float maxH, ulong seed)
    {
        var rng = new SeededRandom(seed);
        var s = new Shape();
        s.Rect(-10, baseY - 4, width + 20, 60);
        for (var x = -10f; x < width + 10; x += rng.Range(8f, 20f))
        {
            var h = rng.Range(minH, maxH);
            var w = h * rng.Range(0.22f, 0.3f);
            var pts = new List<Vector2> { new(x, baseY - h) };
            const int tiers = 5;
            for (var t = 1; t <= tiers; t++)
            {
                var f = t / (float)tiers;
                // Each tier juts out, then steps back to 45% at the same height. With h 100 and w
                // 25, the first reaches 5 pixels out at baseY - 81, then returns to 2.25.
                pts.Add(new Vector2(x + w * f, baseY - h + h * f * 0.95f));
                if (t < tiers)
                    pts.Add(new Vector2(x + w * f * 0.45f, baseY - h + h * f * 0.95f));
            }
            var right = pts.ToList();
            // Mirrored about x, reversed and without the tip, so the outline runs on from the
            // right foot to the left and back up.
            var left = right.Skip(1).Reverse().Select(p => new Vector2(2 * x - p.X, p.Y));
            s.Polygon(right.Concat(left));
        }
        return s;
    }

    /// <summary>A leafy crown: many overlapping blobs around a centre, lumpier at the rim.</summary>
    public static Shape Crown(Vector2 centre, float rx, float ry, ulong seed, int blobs = 40)
    {
        var rng = new SeededRandom(seed);
        var s = new Shape();
        for (var i = 0; i < blobs; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            // The square root spreads blob centres evenly over the ellipse; a plain draw would
            // bunch them in the middle.
            var d = MathF.Sqrt(rng.NextFloat());
            var p = centre + new Vector2(MathF.Cos(a) * rx * d, MathF.Sin(a) * ry * d * 0.9f);
            var r = rng.Range(0.18f, 0.32f) * MathF.Min(rx, ry) * 1.1f;
            s.Circle(p.X, p.Y, r);
        }
        return s;
    }
}
