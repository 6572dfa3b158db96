using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Air between the eye and the stone: drifting fog, shafts of light, dust, and the final grade.</summary>
public static class Atmosphere
{
    /// <summary>A drifting fog band, thickest at <paramref name="centreY"/>, torn by noise.</summary>
    public static void FogBand(Canvas canvas, float centreY, float halfHeight, Rgba colour, float density, uint seed, float stretch = 4f)
    {
        var noise = new ValueNoise(seed);
        var w = canvas.Width;
        canvas.Paint(Paint.Of((x, y) =>
        {
            var dy = (y - centreY) / halfHeight;
            var profile = MathF.Exp(-dy * dy * 2f);
            if (profile < 0.01f)
                return Rgba.Transparent;
            var n = noise.Fbm(x / w * stretch, y / w * stretch * 2.5f, 5);
            var a = density * profile * Effects.SmoothStep(0.3f, 0.8f, n);
            return colour.WithAlpha(a);
        }));
    }

    /// <summary>A slanting shaft of light from a gap above; drawn soft and additive.</summary>
    public static void LightShaft(Canvas canvas, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Rgba colour, float intensity, float softness)
    {
        var layer = new Canvas(canvas.Width, canvas.Height);
        var top = (topLeft + topRight) / 2;
        var bottom = (bottomLeft + bottomRight) / 2;
        var paint = new LinearGradient(top, bottom, new GradientStops(
            (0f, colour.WithAlpha(intensity)), (0.6f, colour.WithAlpha(intensity * 0.45f)), (1f, colour.WithAlpha(0f))));
        layer.FillShape(new Shape().Polygon([topLeft, topRight, bottomRight, bottomLeft]), paint);
        Blur.Gaussian(layer, softness);
        canvas.Draw(layer, BlendMode.Add);
    }

    /// <summary>Specks of dust or ash, brighter near a light.</summary>
    public static void Motes(Canvas canvas, int count, Vector2 near, float spread, Rgba colour, ulong seed)
    {
        var rng = new SeededRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            var d = spread * MathF.Sqrt(rng.NextFloat());
            var p = near + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            var k = 1f - d / spread;
            canvas.FillShape(new Shape().Circle(p.X, p.Y, rng.Range(0.5f, 1.6f)), colour, BlendMode.Add, 0.25f + 0.6f * k * rng.NextFloat());
        }
    }

    /// <summary>Darkens a shape's surroundings only: a soft shadow pooled under and around a thing.</summary>
    public static void ContactShadow(Canvas canvas, float cx, float cy, float rx, float ry, float strength)
    {
        canvas.FillShape(new Shape().Ellipse(cx, cy, rx, ry),
            new RadialGradient(new Vector2(cx, cy), rx, ry, new GradientStops((0f, Rgba.Black.WithAlpha(strength)), (1f, Rgba.Black.WithAlpha(0f)))));
    }

    /// <summary>The painted-illustration finish: brush-like smoothing, a deep vignette and faint grain.</summary>
    public static void Finish(Canvas canvas, ulong seed, float vignette = 0.85f, float grain = 0.022f)
    {
        Bloom(canvas, 0.55f, 10f, 0.6f);
        var painted = canvas.Clone();
        Kuwahara.Apply(painted, 2);
        canvas.Draw(painted, BlendMode.Normal, 0.5f);
        // Tone map the additive light so the brightest flames roll off instead of clipping flat.
        canvas.Map((_, _, c) => new Rgba(Roll(c.R), Roll(c.G), Roll(c.B), c.A));
        Effects.Vignette(canvas, vignette, 0.35f);
        Effects.FilmGrain(canvas, grain, seed);
    }

    /// <summary>Bright areas bleed soft light into their surroundings, as they do in a dark-adapted eye.</summary>
    public static void Bloom(Canvas canvas, float threshold, float radius, float strength)
    {
        var bright = canvas.Clone();
        bright.Map((_, _, c) =>
        {
            var over = Math.Max(0f, c.Luminance - threshold);
            var k = c.Luminance > 0f ? over / c.Luminance : 0f;
            return new Rgba(c.R * k, c.G * k, c.B * k, 1f);
        });
        Blur.Gaussian(bright, radius);
        canvas.Draw(bright, BlendMode.Add, strength);
    }

    private static float Roll(float v) => v <= 0.7f ? v : 0.7f + 0.3f * (1f - MathF.Exp(-(v - 0.7f) / 0.3f));
}
