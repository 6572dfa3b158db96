/*
 * Generate picks one painter for the kind, calls it for each pixel centre and packs the returned
 * colour into four bytes. A painter works only from the texture coordinates and the seed (Web also
 * from the size), layering noise, masks and Mix. Layers add different offsets to the seed so that
 * their patterns do not line up. Rows are painted in parallel, so a painter must not write shared
 * state.
 */
using System.Numerics;
using static Vaultmire.Engine.Rendering.TextureNoise;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Paints the materials' textures on the CPU from a kind and a seed: square, tileable, RGBA, top row
/// first. Every kind but web is opaque; web is threads on transparency. The same kind and seed always
/// give the same pixels.
/// </summary>
public static class ProceduralTextures
{
    public const int DefaultSize = 256;

    public static byte[] Generate(TextureKind kind, int seed, int size = DefaultSize)
    {
        var pixels = new byte[size * size * 4];
        // A kind without a painter comes out plain white.
        Func<float, float, Vector4> paint = kind switch
        {
            TextureKind.Stone => (u, v) => Stone(u, v, seed),
            TextureKind.Brick => (u, v) => Brick(u, v, seed),
            TextureKind.Wood => (u, v) => Wood(u, v, seed),
            TextureKind.RustedMetal => (u, v) => RustedMetal(u, v, seed),
            TextureKind.Cloth => (u, v) => Cloth(u, v, seed),
            TextureKind.Flesh => (u, v) => Flesh(u, v, seed),
            TextureKind.Web => (u, v) => Web(u, v, seed, size),
            TextureKind.Bone => (u, v) => Bone(u, v, seed),
            TextureKind.Paper => (u, v) => Paper(u, v, seed),
            _ => (_, _) => Vector4.One,
        };
        // Each row writes only its own range of the array, so the threads need no lock.
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                // Sampling at pixel centres keeps both coordinates strictly between 0 and 1, so
                // painters can truncate them into cell numbers without reaching one too many.
                // Clamping comes before the byte casts, because painters may overshoot 1.
                var c = Vector4.Clamp(paint((x + 0.5f) / size, (y + 0.5f) / size), Vector4.Zero, Vector4.One);
                int i = (y * size + x) * 4;
                // Adding 0.5 rounds to the nearest step instead of down: 0.5 becomes 128.
                pixels[i] = (byte)(c.X * 255f + 0.5f);
                pixels[i + 1] = (byte)(c.Y * 255f + 0.5f);
                pixels[i + 2] = (byte)(c.Z * 255f + 0.5f);
                pixels[i + 3] = (byte)(c.W * 255f + 0.5f);
            }
        });
        return pixels;
    }

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
    /// <summary>
    /// The weight is clamped here, so callers can pass sums that leave 0 to 1.
    /// </summary>
    private static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Irregular worn flagstones: chipped joints, bevelled edges, each stone its own tone.</summary>
    private static Vector4 Stone(float u, float v, int seed)
    {
        var (f1, f2, cell) = Cells(u, v, 4, seed);
        float gap = f2 - f1;
        float chip = Fbm(u, v, 16, 2, seed + 5) * 0.06f;
        // A small gap counts as joint, and the chip noise moves that border to roughen it. With a
        // chip of 0.03, mortar is pure up to a gap of 0.022 and stone is pure from 0.055.
        float joint = SmoothStep(0.012f, 0.045f, gap - chip + 0.02f);
        float bevel = SmoothStep(0f, 0.3f, gap);
        // Tone and warmth hash only the cell and the seed, so they are constant across a stone.
        float tone = 0.27f + 0.17f * Hash(cell, 3, seed);
        float warmth = (Hash(cell, 8, seed) - 0.5f) * 0.06f;
        float detail = Fbm(u, v, 8, 5, seed + 11);
        float grit = Hash((int)(u * 512), (int)(v * 512), seed + 5);
        float g = tone * (0.65f + 0.7f * detail) * (0.78f + 0.22f * bevel) + (grit - 0.5f) * 0.06f;
        var slab = Rgb(g * (1f + warmth), g * 0.97f, g * (0.9f - warmth));
        float mortar = 0.09f * (0.7f + 0.6f * detail);
        return Mix(Rgb(mortar, mortar * 0.9f, mortar * 0.8f), slab, joint);
    }

    /// <summary>Running-bond bricks: eight courses of four, mortar between, soot and grime over them.</summary>
    private static Vector4 Brick(float u, float v, int seed)
    {
        const int courses = 8, perCourse = 4;
        float y = v * courses;
        int course = (int)y;
        float x = u * perCourse + (course % 2 == 0 ? 0f : 0.5f);
        // The wrap joins the half bricks of shifted courses across the tile's edge: in course 1, u
        // = 0.95 gives x = 4.3 and column 0, the same brick as at u = 0.01.
        int column = (int)MathF.Floor(x) % perCourse;
        float fy = y - course, fx = x - MathF.Floor(x);
        // Distance to the nearest joint, in course heights. A brick is twice as wide as a course
        // is high, so the factor 2.2 brings the horizontal distance to nearly the same scale, with
        // upright joints slightly thinner.
        float edge = MathF.Min(MathF.Min(fx, 1f - fx) * 2.2f, MathF.Min(fy, 1f - fy));
        float k = Hash(column, course, seed);
        var brick = Rgb(0.36f + 0.12f * k, 0.18f + 0.06f * k, 0.13f + 0.04f * k);
        float grime = Fbm(u, v, 4, 4, seed + 3);
        brick *= 0.7f + 0.5f * grime;
        brick *= 0.8f + 0.3f * Hash((int)(u * 256), (int)(v * 256), seed + 9);
        brick.W = 1f;
        float mortarMask = SmoothStep(0.06f, 0.12f, edge);
        var mortar = Rgb(0.2f, 0.19f, 0.17f) * (0.8f + 0.4f * grime);
        mortar.W = 1f;
        return Mix(mortar, brick * (0.75f + 0.25f * SmoothStep(0.1f, 0.3f, edge)), mortarMask);
    }

    /// <summary>Vertical planks with warped grain, knots and dark seams.</summary>
    private static Vector4 Wood(float u, float v, int seed)
    {
        const int planks = 4;
        float x = u * planks;
        int plank = (int)x;
        float fx = x - plank;
        // The plank number goes into the seed and the phase below, so the grain breaks off at each
        // seam instead of running on.
        float warp = Fbm(u, v, 4, 3, seed + plank * 13) * 3f;
        float rings = MathF.Sin((fx * 5f + warp + Hash(plank, 1, seed) * 10f) * MathF.PI * 2f) * 0.5f + 0.5f;
        // The coordinates are scaled 8 to 1, which draws the streaks out along the plank.
        float streak = Fbm(u * 2f, v * 0.25f, 16, 2, seed + 7);
        var light = Rgb(0.42f, 0.27f, 0.15f);
        var dark = Rgb(0.2f, 0.12f, 0.06f);
        var wood = Mix(dark, light, rings * 0.6f + streak * 0.4f);
        wood *= 0.8f + 0.35f * Hash(plank, 2, seed);
        // Multiplying the vector scaled its alpha too, so it is set back to 1 before the seam is
        // mixed in.
        wood.W = 1f;
        float seam = SmoothStep(0f, 0.04f, MathF.Min(fx, 1f - fx));
        return Mix(Rgb(0.05f, 0.03f, 0.02f), wood, seam);
    }

    /// <summary>Dark iron eaten by patches of rust, with pitting.</summary>
    private static Vector4 RustedMetal(float u, float v, int seed)
    {
        float base_ = Fbm(u, v, 8, 3, seed);
        var metal = Rgb(0.26f, 0.27f, 0.29f) * (0.8f + 0.4f * base_);
        metal.W = 1f;
        // The narrow threshold band turns smooth noise into separate patches with short blended
        // borders.
        float rustMask = SmoothStep(0.42f, 0.58f, Fbm(u, v, 4, 5, seed + 21));
        float rustTone = Fbm(u, v, 16, 3, seed + 33);
        var rust = Mix(Rgb(0.28f, 0.11f, 0.05f), Rgb(0.55f, 0.27f, 0.1f), rustTone);
        var c = Mix(metal, rust, rustMask);
        // Pits sit on a fixed grid of 128, so at 256 pixels each covers 2 by 2. They are applied
        // after the mix and darken metal and rust alike.
        float pit = Hash((int)(u * 128), (int)(v * 128), seed + 4);
        if (pit > 0.97f) c *= 0.55f;
        c.W = 1f;
        return c;
    }

    /// <summary>A pale woven cloth with stains; the material's colour dyes it.</summary>
    private static Vector4 Cloth(float u, float v, int seed)
    {
        const float threads = 32f;
        float wu = MathF.Sin(u * threads * MathF.PI * 2f), wv = MathF.Sin(v * threads * MathF.PI * 2f);
        // The sign of the product flips every half wave in either direction, which makes a
        // checkerboard of crossings with one thread or the other on top. For waves of 0.8 and 0.5
        // the result is 0.9; with the second at -0.5 it is 0.75.
        float over = (wu * wv) > 0 ? 0.5f + 0.5f * MathF.Abs(wu) : 0.5f + 0.5f * MathF.Abs(wv);
        float stain = Fbm(u, v, 4, 4, seed);
        float g = 0.72f * (0.75f + 0.25f * over) * (0.65f + 0.45f * stain);
        return Rgb(g, g * 0.95f, g * 0.88f);
    }

    /// <summary>Raw red flesh with dark veins and wet pale blotches.</summary>
    private static Vector4 Flesh(float u, float v, int seed)
    {
        float n = Fbm(u, v, 4, 5, seed);
        var flesh = Mix(Rgb(0.42f, 0.1f, 0.1f), Rgb(0.68f, 0.28f, 0.25f), n);
        // Folding the noise around 0.5 gives 1 where it crosses that value and less on either
        // side, so veins follow thin lines: noise of 0.6 gives 0.8, already below the vein
        // threshold.
        float ridge = 1f - MathF.Abs(2f * Fbm(u, v, 8, 3, seed + 40) - 1f);
        float vein = SmoothStep(0.82f, 0.95f, ridge);
        var c = Mix(flesh, Rgb(0.2f, 0.03f, 0.07f), vein * 0.9f);
        float wet = SmoothStep(0.7f, 0.85f, Fbm(u, v, 16, 2, seed + 60));
        return Mix(c, Rgb(0.8f, 0.5f, 0.46f), wet * 0.35f);
    }

    /// <summary>A spider web: spokes from the middle and a sagging spiral between them, on transparency.</summary>
    private static Vector4 Web(float u, float v, int seed, int size)
    {
        const int spokes = 13;
        const float spacing = 0.042f;
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx) + (Value(u * 8f, v * 8f, 8, seed) - 0.5f) * 0.3f;
        // Maps the angle to 0 to 13, apart from the wobble. The number of spokes has to be whole,
        // or the pattern would break where Atan2 jumps from π to -π.
        float sector = (angle / (2f * MathF.PI) + 0.5f) * spokes;
        float f = sector - MathF.Floor(sector);
        float pixel = 1f / size;
        // Turns the fraction of a sector into an arc length at this radius, so spokes do not widen
        // outwards. Thread widths below are in pixels, which keeps threads equally thin at any
        // texture size.
        float spokeDistance = MathF.Min(f, 1f - f) * 2f * MathF.PI / spokes * r;
        float spoke = 1f - SmoothStep(0.8f * pixel, 2f * pixel, spokeDistance);
        // Counts ring spacings from the middle. The sine is zero at the spokes and largest halfway
        // between them, where it shifts a ring by 0.15 × 0.042, about 0.006.
        float turns = r / spacing + f * 0.2f - MathF.Sin(f * MathF.PI) * 0.15f;
        float ringDistance = MathF.Abs(turns - MathF.Round(turns)) * spacing;
        float ring = r > 0.04f ? 1f - SmoothStep(0.8f * pixel, 1.8f * pixel, ringDistance) : 0f;
        float fade = 1f - SmoothStep(0.44f, 0.5f, r);
        // Gaps are torn only into the rings; the spokes stay whole.
        float broken = Fbm(u, v, 8, 2, seed + 3) > 0.7f ? 0f : 1f;
        float alpha = MathF.Max(spoke, ring * broken) * fade;
        // Alpha is cut to 0 or 1, so the fade ends threads near the rim instead of dimming them.
        // The colour is the same where transparent, so filtering brings no other tint into the
        // edges.
        return new Vector4(0.86f, 0.86f, 0.82f, alpha > 0.35f ? 1f : 0f);
    }

    /// <summary>Old ivory bone: streaks along its length, pits and grime.</summary>
    private static Vector4 Bone(float u, float v, int seed)
    {
        // The remainder repeats the streak noise four times across the width, making streaks
        // narrow across and long along v.
        float streak = Fbm(u * 4f % 1f, v, 2, 3, seed);
        float grime = Fbm(u, v, 4, 4, seed + 17);
        var c = Mix(Rgb(0.5f, 0.45f, 0.34f), Rgb(0.82f, 0.78f, 0.66f), streak * 0.5f + grime * 0.5f);
        if (Hash((int)(u * 160), (int)(v * 160), seed + 2) > 0.985f) c *= 0.6f;
        c.W = 1f;
        return c;
    }

    /// <summary>Yellowed paper with fibres, brown stains and faint ruled lines.</summary>
    private static Vector4 Paper(float u, float v, int seed)
    {
        float fibre = Value(u * 256f, v * 64f, 256, seed) * 0.06f;
        float stain = SmoothStep(0.55f, 0.75f, Fbm(u, v, 4, 4, seed + 9));
        var c = Rgb(0.8f - fibre, 0.75f - fibre, 0.6f - fibre);
        c = Mix(c, Rgb(0.52f, 0.38f, 0.2f), stain * 0.6f);
        // Distance to the nearest of the ruled lines, in line spacings. At 256 pixels the two rows
        // beside a line lie 0.031 away and are darkened, while the next ones, at 0.094, are not.
        float line = MathF.Abs(v * 16f - MathF.Round(v * 16f));
        if (line < 0.04f) c *= 0.82f;
        c.W = 1f;
        return c;
    }
}
