/*
 * Collects screen-space lights through chained Add calls, sums them over the ambient colour in At,
 * and multiplies a surface colour by that sum in Lit. At reads the list when it is called, so
 * lights added after Lit still count for pixels painted later.
 */
using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Light over a flat painting: an ambient colour plus soft pools around screen-space lights.</summary>
public sealed class LightField(Rgba ambient)
{
    private readonly List<(Vector2 At, Rgba Colour, float Radius, float Intensity)> _lights = [];

    public LightField Add(float x, float y, Rgba colour, float radius, float intensity)
    {
        _lights.Add((new Vector2(x, y), colour, radius, intensity));
        return this;
    }

    public Rgba At(float x, float y)
    {
        float r = ambient.R, g = ambient.G, b = ambient.B;
        foreach (var (at, colour, radius, intensity) in _lights)
        {
            var q = Vector2.Distance(at, new Vector2(x, y)) / radius;
            if (q >= 1f)
                continue;
            // Subtracting 1/26, the first term's value at q = 1, helps the pool fade to nothing at
            // its radius. At the centre k is about 0.96 of the intensity, at q = 0.5 about 0.05.
            var k = intensity * (1f / (1f + q * q * 25f) - 1f / 26f) * (1f - q);
            r += colour.R * k;
            g += colour.G * k;
            b += colour.B * k;
        }
        return new Rgba(r, g, b);
    }

    /// <summary>A paint that shows a surface colour under this light.</summary>
    public Paint Lit(Func<float, float, Rgba> albedo) => Paint.Of((x, y) =>
    {
        var a = albedo(x, y);
        var l = At(x, y);
        return new Rgba(a.R * l.R, a.G * l.G, a.B * l.B, a.A);
    });

    public Paint Lit(Rgba albedo) => Lit((_, _) => albedo);
}
