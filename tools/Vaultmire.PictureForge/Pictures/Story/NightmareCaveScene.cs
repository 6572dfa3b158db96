/*
 * Paints a cave with a cauldron, a beast, a key and glowing mushrooms directly in pixel
 * coordinates, with no Stage or perspective. Draw builds a LightField first and passes rock
 * colours through its Lit method, so the stone picks up the fire, the brew and the mushrooms.
 * Layers then go down from back to front: far chamber, haze, beast and hoard, near walls,
 * cauldron, mushrooms, foreground. Cauldron, Steam, Mushroom and Bones each paint one prop on the
 * shared canvas, and SeededRandom gives them repeatable scatter.
 */
using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Story;

/// <summary>Level5: the nightmare's cave. A cauldron bubbles green over its fire, glowing mushrooms, and the beast curled on the exit key.</summary>
public static class NightmareCaveScene
{
    public static Canvas Draw()
    {
        const int w = 960, h = 540;
        var canvas = new Canvas(w, h);
        canvas.Paint(new LinearGradient(0, 0, 0, h, (0f, Rgba.Hex("#06080a")), (0.5f, Rgba.Hex("#0d1412")), (1f, Rgba.Hex("#050605"))));

        // Anchor of the pot, in its belly rather than at its rim. The lights, the cauldron itself
        // and the drifting motes are all placed from it.
        var cauldron = new Vector2(350, 395);
        // The first two lights follow the cauldron: orange 40 pixels below its anchor for the
        // fire, green 20 above for the brew. The two cyan ones are fixed numbers that sit close to
        // the mushrooms painted further down, so move them together.
        var light = new LightField(Rgba.Hex("#141816"))
            .Add(cauldron.X, cauldron.Y + 40, new Rgba(1f, 0.55f, 0.2f), 520, 3.2f)
            .Add(cauldron.X, cauldron.Y - 20, new Rgba(0.35f, 0.9f, 0.4f), 360, 1.4f)
            .Add(140, 470, new Rgba(0.3f, 0.85f, 0.8f), 160, 1.2f)
            .Add(820, 480, new Rgba(0.3f, 0.85f, 0.8f), 140, 1.0f);

        // Far chamber: a lighter wall lost in haze, then nearer masses.
        var far = Rockwork.Texture(71, Rgba.Hex("#27302c"), 0.7f);
        canvas.FillShape(Rockwork.Ceiling(w, 150, 40, 10, 72), light.Lit((x, y) => far(x, y).Scaled(0.8f)));
        canvas.FillShape(Rockwork.Ground(w, h, 330, 12, 73), light.Lit(Rockwork.Texture(74, Rgba.Hex("#3a3a30"), 1.2f)));
        Atmosphere.FogBand(canvas, 250, 90, Rgba.Hex("#1c2a25"), 0.55f, 75, 2.5f);

        Nightmare.Draw(canvas, new Vector2(560, 165), 0.95f, Rgba.Hex("#050606"), Rgba.Hex("#7a3a14"), new Rgba(1f, 0.75f, 0.2f));
        // The exit key glints among the bones of its hoard.
        Bones(canvas, new Vector2(610, 455));
        // Glow first, then the key, so the metal stays crisp on top. Ring, shaft and bit form one
        // shape, the shaft running from x = 635 to 653.
        Fire.Glow(canvas, 640, 452, 30, new Rgba(1f, 0.85f, 0.5f), 0.7f);
        canvas.FillShape(new Shape().Ring(630, 452, 6, 3).Rect(635, 450, 18, 3).Rect(648, 452, 3, 5), Rgba.Hex("#e0b060"));

        var near = Rockwork.Texture(76, Rgba.Hex("#3a3c36"), 1.4f);
        canvas.FillShape(Rockwork.SideWall(w, h, true, 70, -40, 50, 77), light.Lit(near));
        canvas.FillShape(Rockwork.SideWall(w, h, false, 930, 30, 40, 78), light.Lit(near));
        canvas.FillShape(Rockwork.Ceiling(w, 50, 45, 26, 79), light.Lit(near));

        Cauldron(canvas, cauldron, light);
        Mushroom(canvas, new Vector2(140, 478), 1.1f);
        Mushroom(canvas, new Vector2(178, 488), 0.7f);
        Mushroom(canvas, new Vector2(820, 492), 0.9f);

        // Foreground ground and boulders in near darkness.
        canvas.FillShape(Rockwork.Ground(w, h, 505, 14, 80), light.Lit(Rockwork.Texture(81, Rgba.Hex("#2c2a24"), 1.6f)));
        Atmosphere.Motes(canvas, 90, cauldron + new Vector2(0, -120), 200, new Rgba(1f, 0.6f, 0.3f), 82);
        Atmosphere.Finish(canvas, 83);
        return canvas;
    }

    private static void Cauldron(Canvas c, Vector2 at, LightField light)
    {
        // The rim lies 40 pixels above the anchor, and the belly's lowest point 58 below it.
        const float rx = 85, rimY = -40;
        Atmosphere.ContactShadow(c, at.X, at.Y + 70, 150, 22, 0.6f);
        Fire.Glow(c, at.X, at.Y + 60, 260, new Rgba(1f, 0.5f, 0.18f), 0.45f);
        // Stones of the fire pit, then the flames licking up round the belly.
        var rng = new SeededRandom(84);
        // Nine stones, 27 pixels apart, reach from 110 left of the anchor to 106 right, give or
        // take 4. The bubbles below draw from the same generator, so changing the number of stones
        // also moves the bubbles.
        for (var i = 0; i < 9; i++)
        {
            var x = at.X - 110 + i * 27 + rng.Range(-4f, 4f);
            c.FillShape(new Shape().Ellipse(x, at.Y + 72, 16, 9), light.Lit(Rgba.Hex("#4a4640")));
        }
        Fire.Blaze(c, at.X, at.Y + 70, 200, 75, 85);
        // The outline goes from the left rim down to the bottom and up to the right rim; the
        // polygon closes straight across the top, where the rim ellipse hides the edge. The
        // control points at 1.35 * rx only pull the curve out to about 95 pixels from the centre,
        // inside the 102 that the iron gradient spans on each side.
        var body = new List<Vector2>();
        body.AddRange(Curves.Cubic(new Vector2(at.X - rx, at.Y + rimY), new Vector2(at.X - rx * 1.35f, at.Y), new Vector2(at.X - rx * 0.9f, at.Y + 55), new Vector2(at.X, at.Y + 58)));
        body.AddRange(Curves.Cubic(new Vector2(at.X, at.Y + 58), new Vector2(at.X + rx * 0.9f, at.Y + 55), new Vector2(at.X + rx * 1.35f, at.Y), new Vector2(at.X + rx, at.Y + rimY)));
        var iron = new LinearGradient(new Vector2(at.X - rx * 1.2f, 0), new Vector2(at.X + rx * 1.2f, 0), new GradientStops(
            (0f, Rgba.Hex("#3a2214")), (0.3f, Rgba.Hex("#1a1412")), (0.7f, Rgba.Hex("#0c0b0b")), (1f, Rgba.Hex("#2a1a10"))));
        c.FillShape(new Shape().Polygon(body), iron);
        // Fire light from below on the belly.
        c.FillShape(new Shape().Polygon(body), new LinearGradient(0, at.Y + 60, 0, at.Y, (0f, new Rgba(1f, 0.45f, 0.15f, 0.5f)), (1f, new Rgba(1f, 0.45f, 0.15f, 0f))), BlendMode.Add);
        // The hole is 81 by 11 pixels in radius, the same as the brew ellipse painted next, so the
        // liquid fills the ring.
        c.FillShape(new Shape().Ellipse(at.X, at.Y + rimY, rx + 6, 16).Hole(Curves.Ellipse(at.X, at.Y + rimY, rx - 4, 11)), Rgba.Hex("#2a2420"));
        c.FillShape(new Shape().Ellipse(at.X, at.Y + rimY + 1, rx - 4, 11), new RadialGradient(new Vector2(at.X, at.Y + rimY), rx, 12, new GradientStops((0f, Rgba.Hex("#b8ff7a")), (0.6f, Rgba.Hex("#4ac040")), (1f, Rgba.Hex("#1a5a20")))));
        Fire.Glow(c, at.X, at.Y + rimY, 170, new Rgba(0.4f, 1f, 0.35f), 0.35f);
        // Bubbles on the brew.
        for (var i = 0; i < 7; i++)
            c.FillShape(new Shape().Ring(at.X - 50 + i * 16 + rng.Range(-4f, 4f), at.Y + rimY + rng.Range(-4f, 4f), rng.Range(2.5f, 5f), 1.5f), Rgba.Hex("#e0ffb0"), BlendMode.Add, 0.6f);
        Steam(c, new Vector2(at.X, at.Y + rimY));
    }

    private static void Steam(Canvas c, Vector2 from)
    {
        // Steam gets a layer of its own so that the blur softens only the puffs and not the
        // cauldron behind them. Screen blending can then only lighten the picture.
        var layer = new Canvas(c.Width, c.Height);
        var rng = new SeededRandom(86);
        for (var i = 0; i < 40; i++)
        {
            // Height above the brew as a fraction, 0 to 0.975. As it grows, the sideways sway and
            // the puff size increase while the opacity falls from 0.22 to almost nothing, so the
            // plume spreads and fades as it rises.
            var t = i / 40f;
            var x = from.X + MathF.Sin(t * 7f) * 30f * t + rng.Range(-20f, 20f);
            var y = from.Y - t * 260f;
            layer.FillShape(new Shape().Ellipse(x, y, 18 + t * 40, 10 + t * 20), new Rgba(0.55f, 0.95f, 0.55f), BlendMode.Normal, 0.22f * (1 - t));
        }
        Blur.Gaussian(layer, 14f);
        c.Draw(layer, BlendMode.Screen);
    }

    /// <summary>
    /// The foot is where the stem meets the ground, and every length is multiplied by size, so one
    /// drawing serves for all the mushrooms.
    /// </summary>
    private static void Mushroom(Canvas c, Vector2 foot, float size)
    {
        var glow = new Rgba(0.35f, 0.95f, 0.85f);
        Fire.Glow(c, foot.X, foot.Y - 18 * size, 70 * size, glow, 0.5f);
        c.FillShape(new Shape().Line(new Vector2(foot.X, foot.Y), new Vector2(foot.X + 2 * size, foot.Y - 18 * size), 6 * size, 4 * size), Rgba.Hex("#a0c8b8"));
        // The control point at 42 is not reached: the curve peaks halfway, at 16 / 4 + 42 / 2 + 16
        // / 4 = 29 sizes above the foot. Its ends lie 18 sizes either side of the stem's top,
        // which centres the cap on the leaning stem.
        var cap = Curves.Quadratic(new Vector2(foot.X - 16 * size, foot.Y - 16 * size), new Vector2(foot.X + 2 * size, foot.Y - 42 * size), new Vector2(foot.X + 20 * size, foot.Y - 16 * size), 16);
        c.FillShape(new Shape().Polygon(cap), new LinearGradient(0, foot.Y - 35 * size, 0, foot.Y - 16 * size, (0f, Rgba.Hex("#9affea")), (1f, Rgba.Hex("#2a8a7a"))));
        // Spots step 6 sizes to the right and alternate between 24 and 29 sizes above the foot.
        for (var i = 0; i < 4; i++)
            c.FillShape(new Shape().Circle(foot.X - 8 * size + i * 6 * size, foot.Y - 24 * size - (i % 2) * 5 * size, 1.6f * size), Rgba.Hex("#e8fff8"));
    }

    private static void Bones(Canvas c, Vector2 at)
    {
        var bone = Rgba.Hex("#6a6258");
        var rng = new SeededRandom(87);
        for (var i = 0; i < 8; i++)
        {
            // Position, angle and length are drawn in this order for each bone; adding or
            // reordering a draw rearranges the whole pile.
            var p = at + new Vector2(rng.Range(-70f, 90f), rng.Range(-6f, 14f));
            var a = rng.Range(-0.5f, 0.5f);
            // Half of the bone, from its middle to one end, so full lengths run from 20 to 44
            // pixels. The end circles share the shaft's width value of 3.5 and make the knobs.
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rng.Range(10f, 22f);
            c.FillShape(new Shape().Line(p - d, p + d, 3.5f, 3.5f).Circle((p - d).X, (p - d).Y, 3.5f).Circle((p + d).X, (p + d).Y, 3.5f), bone);
        }
        // The skull comes after the loose bones so that none of them crosses it; the sockets are
        // then painted dark on top.
        c.FillShape(new Shape().Circle(at.X + 70, at.Y - 2, 11).Rect(at.X + 63, at.Y + 4, 14, 8), bone);
        c.FillShape(new Shape().Circle(at.X + 66, at.Y - 3, 2.5f).Circle(at.X + 74, at.Y - 3, 2.5f), Rgba.Hex("#0a0a0a"));
    }
}
