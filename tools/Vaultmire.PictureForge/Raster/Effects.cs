using Vaultmire.PictureForge.Noise;

namespace Vaultmire.PictureForge.Raster;

/// <summary>Whole-picture finishing touches: vignette, film grain and colour toning.</summary>
public static class Effects
{
    /// <summary>Darkens towards the edges; <paramref name="start"/> is where darkening begins, as a fraction of the half-diagonal.</summary>
    public static void Vignette(Canvas canvas, float strength, float start = 0.45f, Rgba? tint = null)
    {
        var t = tint ?? Rgba.Black;
        var cx = canvas.Width / 2f;
        var cy = canvas.Height / 2f;
        canvas.Map((x, y, c) =>
        {
            // Elliptical, following the picture's shape: 1 at the corners.
            var dx = (x + 0.5f - cx) / cx;
            var dy = (y + 0.5f - cy) / cy;
            var d = MathF.Sqrt((dx * dx + dy * dy) / 2f);
            var k = SmoothStep(start, 1.05f, d) * strength;
            return Rgba.Lerp(c, t.WithAlpha(c.A), Math.Clamp(k, 0f, 1f));
        });
    }

    /// <summary>
    /// Monochrome grain, seeded so the pattern is the same on every run. Grains are <paramref name="clump"/>
    /// pixels across, as silver grains clump on film.
    /// </summary>
    public static void FilmGrain(Canvas canvas, float amount, ulong seed, int clump = 1)
    {
        var rng = new SeededRandom(seed);
        var cols = (canvas.Width + clump - 1) / clump;
        var rows = (canvas.Height + clump - 1) / clump;
        var grains = new float[cols * rows];
        for (var i = 0; i < grains.Length; i++)
            // Sum of two uniforms: a softer, more film-like spread than one uniform.
            grains[i] = (rng.NextFloat() + rng.NextFloat() - 1f) * amount;
        canvas.Map((x, y, c) =>
        {
            var n = grains[y / clump * cols + x / clump];
            // Grain shows most in the mid-tones, as on film.
            var weight = 0.35f + 0.65f * MathF.Sqrt(Math.Clamp(c.Luminance, 0f, 1f)) * (1.2f - c.Luminance);
            var g = n * weight;
            return new Rgba(c.R + g, c.G + g, c.B + g, c.A);
        });
    }

    /// <summary>Blends every pixel towards a sepia rendering of its own brightness.</summary>
    public static void Sepia(Canvas canvas, float amount, Rgba shadow, Rgba highlight)
    {
        canvas.Map((_, _, c) =>
        {
            var l = Math.Clamp(c.Luminance, 0f, 1f);
            var tone = Rgba.Lerp(shadow, highlight, l);
            return Rgba.Lerp(c, tone.WithAlpha(c.A), amount);
        });
    }

    /// <summary>Lifts the blacks and lowers the whites, as faded prints do.</summary>
    public static void Fade(Canvas canvas, float lift, float ceiling)
    {
        canvas.Map((_, _, c) => new Rgba(
            lift + c.R * (ceiling - lift), lift + c.G * (ceiling - lift), lift + c.B * (ceiling - lift), c.A));
    }

    /// <summary>Stretches brightness so the given low and high fractions of pixels reach black and white.</summary>
    public static void Stretch(Canvas canvas, float lowFraction, float highFraction)
    {
        var histogram = new int[256];
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                histogram[Math.Clamp((int)(canvas.GetPixel(x, y).Luminance * 255f), 0, 255)]++;
        var total = canvas.Width * canvas.Height;
        float Level(float fraction)
        {
            var count = 0;
            for (var i = 0; i < 256; i++)
            {
                count += histogram[i];
                if (count >= fraction * total)
                    return i / 255f;
            }
            return 1f;
        }
        var lo = Level(lowFraction);
        var hi = MathF.Max(Level(highFraction), lo + 0.05f);
        var k = 1f / (hi - lo);
        canvas.Map((_, _, c) => new Rgba((c.R - lo) * k, (c.G - lo) * k, (c.B - lo) * k, c.A));
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
