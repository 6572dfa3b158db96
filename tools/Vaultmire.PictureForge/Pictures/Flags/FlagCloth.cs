using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Flags;

/// <summary>The canvas flags are drawn on, and the finish that makes them sit in a dark menu: aged paper and a thin dark frame.</summary>
public static class FlagCloth
{
    public const int Width = 240;
    public const int Height = 160;

    public static Canvas New() => new(Width, Height);

    public static void Age(Canvas flag, uint seed)
    {
        var noise = new ValueNoise(seed);
        var speckle = new SeededRandom(seed);
        flag.Map((x, y, c) =>
        {
            // Paper fibres and blotches darken and yellow the colours a little.
            var n = noise.Fbm(x / 40f, y / 40f, 5);
            var fibre = noise.At(x / 2f, y / 14f);
            var k = 0.86f + 0.12f * n + 0.04f * fibre;
            var l = c.Luminance;
            // Keep most of the colour; fade it towards an old-paper tone.
            var r = (l + (c.R - l) * 0.85f) * k;
            var g = (l + (c.G - l) * 0.85f) * k * 0.97f;
            var b = (l + (c.B - l) * 0.85f) * k * 0.88f;
            // Edges handled most: darker and browner.
            var edge = MathF.Min(MathF.Min(x, Width - 1 - x), MathF.Min(y, Height - 1 - y));
            var wear = 1f - 0.25f * Effects.SmoothStep(14f, 0f, edge);
            var dot = speckle.Chance(0.004f) ? 0.75f : 1f;
            return new Rgba(r * wear * dot, g * wear * dot, b * wear * dot, 1f);
        });
        Effects.FilmGrain(flag, 0.03f, seed + 7);
        var frame = new Shape().Rect(0, 0, Width, Height).Hole(
        [
            new(3, 3), new(Width - 3, 3), new(Width - 3, Height - 3), new(3, Height - 3),
        ]);
        flag.FillShape(frame, Rgba.Hex("#16120e"));
        var inner = new Shape().Rect(3, 3, Width - 6, Height - 6).Hole(
        [
            new(4, 4), new(Width - 4, 4), new(Width - 4, Height - 4), new(4, Height - 4),
        ]);
        flag.FillShape(inner, Rgba.Black, BlendMode.Normal, 0.35f);
    }

    /// <summary>Equal horizontal bands, top to bottom.</summary>
    public static Canvas Horizontal(params Rgba[] bands)
    {
        var c = New();
        var h = Height / (float)bands.Length;
        for (var i = 0; i < bands.Length; i++)
            c.FillShape(new Shape().Rect(0, i * h, Width, h + (i + 1 < bands.Length ? 0.5f : 0f)), bands[i]);
        return c;
    }

    /// <summary>Equal vertical bands, hoist to fly.</summary>
    public static Canvas Vertical(params Rgba[] bands)
    {
        var c = New();
        var w = Width / (float)bands.Length;
        for (var i = 0; i < bands.Length; i++)
            c.FillShape(new Shape().Rect(i * w, 0, w + (i + 1 < bands.Length ? 0.5f : 0f), Height), bands[i]);
        return c;
    }
}
