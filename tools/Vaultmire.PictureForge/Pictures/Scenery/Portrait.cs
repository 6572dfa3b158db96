/*
 * Builds a function that colours one point of a framed portrait, given its distances u and v from
 * a corner. Points near an edge return as frame and an empty frame returns as boards; otherwise
 * backdrop, bust, hair and face are tested in turn, each overwriting the colour before it, so
 * their order decides what lies in front.
 */
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Old framed portraits as surface materials: a gilt frame around a darkened bust, or an empty frame.</summary>
public static class Portrait
{
    public enum Sitter { Lady, Gentleman, Child, Clown, Empty }

    /// <summary>The material of a framed portrait <paramref name="width"/> by <paramref name="height"/> world units.</summary>
    public static Func<float, float, Rgba> Material(float width, float height, Sitter sitter, uint seed)
    {
        var noise = new ValueNoise(seed);
        const float frame = 0.11f;
        var gold = Rgba.Hex("#a07a3a");
        // The fixed lattice point gives each seed one backdrop mix, the same across the whole
        // picture.
        var backdrop = Rgba.Lerp(Rgba.Hex("#2a2418"), Rgba.Hex("#1c2420"), noise.Lattice(1, 2));
        return (u, v) =>
        {
            var edge = MathF.Min(MathF.Min(u, width - u), MathF.Min(v, height - v));
            if (edge < frame)
            {
                // Gilt moulding: a rounded profile with worn, darkened hollows.
                var t = edge / frame;
                // The sine peaks at 1.2 halfway across the moulding, and the drop past 0.75 cuts a
                // dark inner lip: t = 0.8 gives about 0.54.
                var profile = 0.45f + 0.75f * MathF.Sin(t * MathF.PI) - (t > 0.75f ? 0.35f : 0f);
                var wear = 0.7f + 0.5f * noise.Fbm(u * 9f, v * 9f, 3);
                return gold.Scaled(profile * wear);
            }
            // Rescales the opening inside the frame to 0..1, so both sides must be longer than
            // 0.22 units.
            var x = (u - frame) / (width - 2 * frame);
            var y = (v - frame) / (height - 2 * frame);
            if (sitter == Sitter.Empty)
            {
                // Only the bare backing board and the pale ghost of where a picture hung.
                var board = Materials.Planks(seed, Rgba.Hex("#4a3a2a"), 0.12f)(u * 2f, v);
                var ghost = 1.2f - 0.2f * Effects.SmoothStep(0.02f, 0.08f, MathF.Min(MathF.Min(x, 1 - x), MathF.Min(y, 1 - y)));
                return board.Scaled(ghost);
            }
            var crackle = 0.85f + 0.25f * noise.Ridged(u * 14f, v * 14f, 2);
            // Brightest at (0.35, 0.7), where it is 1, and falling to about 0.52 at the corner (1,
            // 0).
            var light = 1f - 0.5f * MathF.Sqrt((x - 0.35f) * (x - 0.35f) + (y - 0.7f) * (y - 0.7f));
            var colour = backdrop.Scaled(0.8f + 0.6f * light);
            var (headY, headRx, headRy) = sitter == Sitter.Child ? (0.55f, 0.2f, 0.22f) : (0.62f, 0.15f, 0.2f);
            // In head units the face ends where hx² + hy² = 1, so features scale with the child's
            // wider head.
            var hx = (x - 0.5f) / headRx;
            var hy = (y - headY) / headRy;
            var sx = (x - 0.5f) / 0.44f;
            var sy = (y - 0.02f) / 0.32f;
            if (sx * sx + sy * sy < 1f)
                colour = (sitter == Sitter.Lady ? Rgba.Hex("#3a1a22") : Rgba.Hex("#161414")).Scaled(0.8f + 0.5f * light);
            if (sitter == Sitter.Lady && ((x - 0.5f) / 0.22f) * ((x - 0.5f) / 0.22f) + ((y - headY - 0.06f) / 0.24f) * ((y - headY - 0.06f) / 0.24f) < 1f)
                colour = Rgba.Hex("#2a1a10");
            // Two side tufts; the part that overlaps the head is covered by the face below.
            if (sitter == Sitter.Clown && MathF.Abs(hx) < 1.8f && MathF.Abs(hy) < 0.8f && MathF.Abs(hx) > 0.85f)
                colour = Rgba.Hex("#7a2018");
            if (hx * hx + hy * hy < 1f)
            {
                var skin = sitter == Sitter.Clown ? Rgba.Hex("#d8d0c0") : Rgba.Hex("#a88a6a");
                // Shades the face from the same side as the backdrop light: hx = -0.8 gives 1.15,
                // hx = 0.8 gives 0.67.
                colour = skin.Scaled(0.55f + 0.6f * Math.Clamp(0.6f - hx * 0.5f, 0f, 1f));
                // Eyes: dark hollows that seem to follow.
                var ex = MathF.Abs(hx) - 0.38f;
                var ey = hy + 0.1f;
                if (ex * ex / 0.02f + ey * ey / 0.01f < 1f)
                    colour = Rgba.Hex("#140c08");
                if (sitter == Sitter.Clown && hx * hx + (hy - 0.25f) * (hy - 0.25f) < 0.03f)
                    colour = Rgba.Hex("#a01810");
            }
            // The crackle goes on last so that it crosses backdrop and sitter alike, like one
            // layer of varnish.
            return colour.Scaled(crackle);
        };
    }
}
