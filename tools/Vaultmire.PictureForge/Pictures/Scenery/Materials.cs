using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Surface colours as functions of world distance along a surface, before any light falls on them.</summary>
public static class Materials
{
    /// <summary>Coursed masonry: staggered blocks with dark mortar, each block its own shade, worn by noise.</summary>
    public static Func<float, float, Rgba> StoneBlocks(uint seed, Rgba tint, float blockWidth = 0.9f, float blockHeight = 0.45f)
    {
        var noise = new ValueNoise(seed);
        return (u, v) =>
        {
            var row = (int)MathF.Floor(v / blockHeight);
            var shifted = u / blockWidth + (row % 2 == 0 ? 0f : 0.5f) + noise.Lattice(row, 7) * 0.3f;
            var col = (int)MathF.Floor(shifted);
            // Uneven joints: each block's right edge wanders so the courses do not look ruled.
            var split = 0.5f + (noise.Lattice(col, row + 50) - 0.5f) * 0.5f;
            var fu = shifted - col;
            if (noise.Lattice(col + 3, row) > 0.55f)
            {
                // Some blocks are two shorter stones.
                fu = fu < split ? fu / split : (fu - split) / (1 - split);
            }
            var fv = v / blockHeight - row;
            var edge = MathF.Min(MathF.Min(fu, 1 - fu) * blockWidth, MathF.Min(fv, 1 - fv) * blockHeight);
            var wobble = (noise.Fbm(u * 3f, v * 3f, 3) - 0.5f) * 0.03f;
            var mortar = Effects.SmoothStep(0.004f, 0.03f, edge + wobble);
            // Rounded, worn arrises: blocks darken a little towards their joints.
            var bevel = 0.8f + 0.2f * Effects.SmoothStep(0.02f, 0.09f, edge);
            var blockShade = 0.65f + 0.5f * noise.Lattice(col * 3 + 11, row * 5 - 2);
            var grain = 0.7f + 0.6f * noise.Fbm(u * 7f, v * 7f, 5);
            var grime = 1f - 0.45f * Effects.SmoothStep(0.5f, 0.8f, noise.Fbm(u * 0.8f + 3, v * 1.2f, 4));
            var k = (0.4f + 0.6f * mortar) * bevel * blockShade * grain * grime;
            return tint.Scaled(k);
        };
    }

    /// <summary>Natural rock: lumpy shading with dark cracks.</summary>
    public static Func<float, float, Rgba> Rock(uint seed, Rgba tint, float scale = 1f)
    {
        var noise = new ValueNoise(seed);
        return (u, v) =>
        {
            u *= scale;
            v *= scale;
            var lump = noise.Fbm(u * 1.3f, v * 1.3f, 5);
            var crack = Effects.SmoothStep(0.86f, 0.97f, noise.Ridged(u * 0.9f + 4, v * 0.9f, 3));
            var k = (0.45f + 0.9f * lump) * (1f - 0.7f * crack);
            return tint.Scaled(k);
        };
    }

    /// <summary>Packed earth with pebbles and damp patches.</summary>
    public static Func<float, float, Rgba> Earth(uint seed, Rgba tint)
    {
        var noise = new ValueNoise(seed);
        return (u, v) =>
        {
            var base_ = 0.6f + 0.6f * noise.Fbm(u * 1.5f, v * 1.5f, 5);
            var pebble = Effects.SmoothStep(0.72f, 0.8f, noise.At(u * 9f, v * 9f)) * 0.35f;
            var damp = 1f - 0.3f * Effects.SmoothStep(0.5f, 0.75f, noise.Fbm(u * 0.4f, v * 0.4f, 3));
            return tint.Scaled((base_ + pebble) * damp);
        };
    }

    /// <summary>Square flagstones with wide worn joints.</summary>
    public static Func<float, float, Rgba> Flagstones(uint seed, Rgba tint, float size = 1.1f)
    {
        var noise = new ValueNoise(seed);
        return (u, v) =>
        {
            var row = (int)MathF.Floor(v / size);
            var su = u / size + (row % 2) * 0.37f;
            var col = (int)MathF.Floor(su);
            var fu = su - col;
            var fv = v / size - row;
            var edge = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv)) * size;
            var joint = Effects.SmoothStep(0.01f, 0.05f, edge + (noise.Fbm(u * 4, v * 4, 3) - 0.5f) * 0.04f);
            var shade = 0.7f + 0.4f * noise.Lattice(col + 31, row - 17);
            var grain = 0.7f + 0.6f * noise.Fbm(u * 5f, v * 5f, 4);
            return tint.Scaled((0.2f + 0.8f * joint) * shade * grain);
        };
    }

    /// <summary>Rough planks running along u, with grain lines and dark gaps.</summary>
    public static Func<float, float, Rgba> Planks(uint seed, Rgba tint, float plankWidth = 0.22f)
    {
        var noise = new ValueNoise(seed);
        return (u, v) =>
        {
            var plank = (int)MathF.Floor(v / plankWidth);
            var fv = v / plankWidth - plank;
            var gap = Effects.SmoothStep(0f, 0.08f, MathF.Min(fv, 1 - fv));
            var grain = 0.75f + 0.35f * noise.At(u * 1.5f + plank * 13f, v * 40f);
            var knots = 1f - 0.4f * Effects.SmoothStep(0.8f, 0.9f, noise.At(u * 3f, plank * 7.3f + fv));
            var shade = 0.75f + 0.4f * noise.Lattice(plank, 99);
            return tint.Scaled((0.15f + 0.85f * gap) * grain * knots * shade);
        };
    }

    public static Func<float, float, Rgba> Plain(Rgba colour) => (_, _) => colour;
}
