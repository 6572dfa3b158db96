using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Memories;

/// <summary>Level7's memory: a rainy railway platform; a figure with a suitcase, seen from behind.</summary>
public static class RainyPlatformPhoto
{
    public static Canvas Draw()
    {
        const int w = PhotoPrint.ImageWidth, h = PhotoPrint.ImageHeight;
        var c = new Canvas(w, h);
        var vanish = new Vector2(430, 210);
        Landscape.Sky(c, (0f, Rgba.Hex("#4a5460")), (0.5f, Rgba.Hex("#7a8490")), (1f, Rgba.Hex("#5a626a")));
        // Tracks on the right running to the vanishing point; sleepers lie level across them.
        c.FillShape(new Shape().Polygon(vanish.X, vanish.Y, w + 400, h + 10, w - 60, h + 10), Rgba.Hex("#3a3430"));
        var rail1 = new Vector2(w + 90, h + 10);
        var rail2 = new Vector2(w + 330, h + 10);
        for (var t = 0.06f; t < 1f; t += 0.045f)
        {
            var k = t * t;
            var a = vanish + (rail1 - vanish) * k;
            var b = vanish + (rail2 - vanish) * k;
            var thick = 1f + 7f * k;
            c.FillShape(new Shape().Rect(a.X - 12 * k, a.Y - thick / 2, b.X - a.X + 24 * k, thick), Rgba.Hex("#2a2420"));
        }
        foreach (var end in new[] { rail1, rail2 })
            c.FillShape(new Shape().Line(vanish, end, 0.5f, 6f), Rgba.Hex("#b0b4b8"));
        // Platform: a wet floor receding to the vanishing point, its edge painted white.
        var platform = new Shape().Polygon(vanish.X - 8, vanish.Y, vanish.X + 4, vanish.Y, w - 40, h + 10, -10, h + 10, -10, 300);
        var noise = new ValueNoise(261);
        c.FillShape(platform, Paint.Of((x, y) =>
        {
            var wet = noise.Fbm(x / 30f, y / 8f, 4);
            return Rgba.Hex("#5a5a5c").Scaled(0.8f + 0.5f * wet * (y - vanish.Y) / (h - vanish.Y));
        }));
        c.FillShape(new Shape().Line(new Vector2(vanish.X + 4, vanish.Y), new Vector2(w - 40, h + 10), 1f, 14f), Rgba.Hex("#d8d4c8"));
        // The canopy and its columns marching away.
        c.FillShape(new Shape().Polygon(-10, 0, w * 0.9f, 0, vanish.X + 10, vanish.Y - 40, vanish.X - 20, vanish.Y - 30, -10, 120), Rgba.Hex("#2a2c30"));
        for (var t = 0.12f; t < 1f; t += 0.17f)
        {
            var k = t * t;
            var top = vanish + (new Vector2(60, 40) - vanish) * k + new Vector2(0, -30);
            var bottom = vanish + (new Vector2(60, h + 40) - vanish) * k;
            var width = 2 + 18 * k;
            c.FillShape(new Shape().Rect(top.X - width / 2, top.Y, width, bottom.Y - top.Y), Rgba.Hex("#1e2024"));
            // Lamps hung from the canopy, haloed in the rain.
            var lamp = new Vector2(top.X + 30 * k + 4, top.Y + 30 + 40 * k);
            Fire.Glow(c, lamp.X, lamp.Y, 30 + 90 * k, Rgba.Hex("#ffe0a0"), 0.6f);
            c.FillShape(new Shape().Circle(lamp.X, lamp.Y, 2 + 6 * k), Rgba.Hex("#fff0c8"));
            // Their reflections smeared down the wet platform.
            c.FillShape(new Shape().Rect(lamp.X - 2 - 4 * k, bottom.Y - 40 * k, 4 + 8 * k, 60 * k + 10), Rgba.Hex("#ffe0a0"), BlendMode.Add, 0.15f);
        }

        // The traveller: coat and hat, back to us, suitcase in the right hand.
        var feet = new Vector2(330, 440);
        var traveller = new Figure { Build = 1.05f, Coat = 0.3f, Hat = true, LeftUpperArm = -6, LeftForearm = -2, RightUpperArm = 8, RightForearm = 4, LeftThigh = -3, RightThigh = 3 };
        var hip = Figure.HipAbove(feet, 260);
        Atmosphere.ContactShadow(c, feet.X, feet.Y + 4, 70, 10, 0.6f);
        c.FillShape(traveller.At(hip, 260), Rgba.Hex("#16161a"));
        var hand = traveller.Hand(hip, 260, false);
        c.FillShape(new Shape().RoundedRect(hand.X - 8, hand.Y + 4, 62, 46, 5), Rgba.Hex("#3a2818"));
        c.FillShape(new Shape().Ring(hand.X + 20, hand.Y + 4, 8, 5), Rgba.Hex("#2a1c10"));
        c.FillShape(new Shape().Rect(hand.X - 8, hand.Y + 20, 62, 3), Rgba.Hex("#6a5030"));
        // Reflection of the figure in the puddled platform.
        c.FillShape(traveller.At(hip, 260).Transformed(p => new Vector2(p.X, 2 * feet.Y - p.Y + 6)), Rgba.Hex("#16161a"), BlendMode.Normal, 0.25f);

        // Rain: long thin streaks, nearer ones brighter and longer.
        var rng = new SeededRandom(262);
        var rain = new Shape();
        for (var i = 0; i < 700; i++)
        {
            var x = rng.Range(-40f, w);
            var y = rng.Range(-20f, h);
            var len = rng.Range(10f, 34f);
            rain.Line(x, y, x + len * 0.22f, y + len, rng.Range(0.5f, 1.1f));
        }
        c.FillShape(rain, Rgba.Hex("#dde4ea"), BlendMode.Normal, 0.35f);
        return c;
    }
}
