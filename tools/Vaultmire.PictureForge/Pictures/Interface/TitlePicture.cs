/*
 * Renders the title by turning the lettering into a coverage mask, damaging that mask, then
 * shading stone through it. Draw scales and centres the word, and Weather edits the mask in place
 * before anything is derived from it, so halo, bevel and cracks follow the chipped outline.
 * Blurred copies of the mask serve as a height field for the lighting. Weather and Cracks share
 * one seeded random source, so changing the draws in the first also moves the cracks.
 */
using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Interface;

/// <summary>
/// "VAULTMIRE" as weathered stone capitals on transparent: chipped edges, a chiselled bevel,
/// grime in the hollows, cracks, and a dark halo so the letters stand off the menu.
/// </summary>
public static class TitlePicture
{
    public const int Width = 1200;
    public const int Height = 300;

    public static Canvas Draw()
    {
        var (word, units) = TitleLettering.Layout(TitleLettering.Word);
        // The smaller limit wins: 1120 / 628 is about 1.78, below 1.9, so the word fills the width
        // between 40-pixel margins.
        var scale = MathF.Min((Width - 80) / units, 190f / 100f);
        var left = (Width - units * scale) / 2;
        var top = (Height - 100 * scale) / 2;
        var letters = word.Transformed(p => new Vector2(left + p.X * scale, top + p.Y * scale));

        var noise = new ValueNoise(401);
        var rng = new SeededRandom(402);
        var mask = Silhouette.Mask(letters, Width, Height);
        Weather(mask, noise, rng);

        // A height field from the blurred mask: high along each stroke's spine, falling to its edges.
        var heightField = Blurred(mask, 5f);
        // The narrow blur keeps a crisp slope at the edges, while the wide one rounds the whole
        // stroke; the gradients below average the two.
        var fine = Blurred(mask, 1.5f);

        var c = new Canvas(Width, Height);
        // The halo goes down first so that the stone covers its middle and only the rim shows.
        Silhouette.Fill(c, Silhouette.Dilate(mask, Width, Height, 7f), Rgba.Black.WithAlpha(0.55f));
        var light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));
        var stone = Rgba.Hex("#a49c8e");
        // The outermost pixels are left out because the gradients read a neighbour on every side.
        for (var y = 1; y < Height - 1; y++)
            for (var x = 1; x < Width - 1; x++)
            {
                var i = y * Width + x;
                var k = mask[i];
                if (k <= 0f)
                    continue;
                // Central differences: positive where the surface rises to the right, as on a
                // stroke's left edge. With light from the upper left, a gx of 0.05 alone gives a
                // facing of 0.27.
                var gx = (heightField[i + 1] - heightField[i - 1]) * 0.5f + (fine[i + 1] - fine[i - 1]) * 0.5f;
                var gy = (heightField[i + Width] - heightField[i - Width]) * 0.5f + (fine[i + Width] - fine[i - Width]) * 0.5f;
                // Faces turned towards the light brighten, the others fall into shadow.
                var facing = -(gx * light.X + gy * light.Y) * 9f;
                var grain = 0.75f + 0.45f * noise.Fbm(x / 14f, y / 14f, 5);
                // The first term darkens low ground near the edges, the second adds broad stains
                // where the noise is high.
                var grime = 1f - 0.55f * Effects.SmoothStep(0.55f, 0.1f, heightField[i]) - 0.25f * Effects.SmoothStep(0.6f, 0.85f, noise.Fbm(x / 60f + 5, y / 30f, 4));
                var shade = Math.Clamp(0.7f + facing, 0.2f, 1.5f) * grain * grime;
                var moss = Effects.SmoothStep(0.7f, 0.85f, noise.Fbm(x / 25f + 11, y / 25f, 4)) * 0.35f;
                var col = Rgba.Lerp(stone.Scaled(shade), Rgba.Hex("#4a5a3a").Scaled(shade), moss);
                // The mask value is the blend strength, so partly covered edge pixels stay smooth
                // over the halo.
                c.Blend(x, y, col, k, BlendMode.Normal);
            }
        Cracks(c, mask, rng);
        return c;
    }

    /// <summary>Eats the edges with noise and knocks chips out of the letters.</summary>
    private static void Weather(float[] mask, ValueNoise noise, SeededRandom rng)
    {
        // Reading from a blurred copy lets the loop overwrite the mask without feeding on its own
        // results.
        var soft = Blurred(mask, 1.8f);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                var n = noise.Fbm(x / 9f, y / 9f, 4) - 0.5f;
                // Noise shifts the level at which the edge falls, and the narrow step sharpens it
                // again. Noise of 0.7 adds 0.1, so a blurred value of 0.4 becomes half covered.
                mask[i] = Effects.SmoothStep(0.42f, 0.58f, soft[i] + n * 0.5f);
            }
        for (var i = 0; i < 90; i++)
        {
            var x = rng.Range(0, Width);
            var y = rng.Range(0, Height);
            if (mask[y * Width + x] < 0.5f)
                continue;
            var r = rng.Range(2f, 7f);
            // Chips only near edges: look for empty space within reach.
            var nearEdge = false;
            for (var a = 0; a < 8 && !nearEdge; a++)
            {
                var ex = x + (int)(MathF.Cos(a * MathF.PI / 4) * r * 2.5f);
                var ey = y + (int)(MathF.Sin(a * MathF.PI / 4) * r * 2.5f);
                // Beyond the canvas counts as empty. A chip of radius 4 looks 10 pixels out in
                // eight directions and stops at the first gap.
                nearEdge = ex < 0 || ey < 0 || ex >= Width || ey >= Height || mask[ey * Width + ex] < 0.5f;
            }
            if (!nearEdge)
                continue;
            // A rough six-point blob cuts its coverage out of the mask, so later chips see the new
            // edge.
            ShapeRasterizer.Rasterize(new Shape().Polygon(Curves.SmoothClosed(Enumerable.Range(0, 6).Select(k =>
                new Vector2(x, y) + new Vector2(MathF.Cos(k * MathF.Tau / 6), MathF.Sin(k * MathF.Tau / 6)) * r * rng.Range(0.6f, 1.3f)).ToList(), 4)),
                Width, Height, (px, py, k) => mask[py * Width + px] *= 1f - k);
        }
    }

    private static void Cracks(Canvas c, float[] mask, SeededRandom rng)
    {
        for (var i = 0; i < 22; i++)
        {
            var p = new Vector2(rng.Range(0f, Width), rng.Range(0f, Height));
            // Starts only in solid stone; rejected tries are not repeated, so 22 is an upper
            // limit.
            if (mask[(int)p.Y * Width + (int)p.X] < 0.9f)
                continue;
            var pts = new List<Vector2> { p };
            var a = rng.Range(0f, MathF.Tau);
            for (var k = 0; k < 8; k++)
            {
                // The turn adds to the last heading, so the crack wanders instead of jittering
                // about one line. Eight steps of 4 to 9 pixels make it 32 to 72 long.
                a += rng.Range(-0.7f, 0.7f);
                p += new Vector2(MathF.Cos(a), MathF.Sin(a)) * rng.Range(4f, 9f);
                pts.Add(p);
            }
            // Each crack gets its own layer because its path may leave the letter, and the mask
            // can then trim it pixel by pixel.
            var crack = new Canvas(Width, Height);
            crack.FillShape(new Shape().Polyline(pts, 1.8f, 0.5f), Rgba.Hex("#1a1612"));
            // Keep the crack inside the stone.
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    var col = crack.GetPixel(x, y);
                    if (col.A > 0f)
                        c.Blend(x, y, col, mask[y * Width + x] * 0.85f, BlendMode.Normal);
                }
        }
    }

    /// <summary>
    /// Carries the mask in the alpha of a white layer, since the blur works on a canvas, and reads
    /// back every fourth value. The input stays unchanged and must hold Width * Height values.
    /// </summary>
    private static float[] Blurred(float[] mask, float radius)
    {
        var layer = new Canvas(Width, Height);
        for (var i = 0; i < mask.Length; i++)
            layer.SetPixel(i % Width, i / Width, Rgba.White.WithAlpha(mask[i]));
        Blur.Gaussian(layer, radius);
        var p = layer.Pixels;
        var result = new float[mask.Length];
        for (var i = 0; i < result.Length; i++)
            result[i] = p[i * 4 + 3];
        return result;
    }
}
