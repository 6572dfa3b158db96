/*
 * Composes a night fair on one canvas, with dark shapes set against glows and small bright bulbs
 * added on top. Draw goes from the sky to the Ferris wheel, the tents, the crowd and last the
 * overhead strings, which hang in front of it all. The wheel's parts share one hub and radius, so
 * they move and scale together, while seeded random numbers vary the crowd.
 */
using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Memories;

/// <summary>Level3's memory: a night fair, the Ferris wheel lit up, strings of bulbs swinging overhead.</summary>
public static class NightFairPhoto
{
    public static Canvas Draw()
    {
        const int w = PhotoPrint.ImageWidth, h = PhotoPrint.ImageHeight;
        var c = new Canvas(w, h);
        Landscape.Sky(c, (0f, Rgba.Hex("#0a0c1a")), (0.7f, Rgba.Hex("#2a2038")), (1f, Rgba.Hex("#4a3038")));
        Landscape.Stars(c, 60, 200, 221);
        var bulb = Rgba.Hex("#ffe0a0");

        // The wheel: rim, spokes, legs, gondolas, bulbs all round.
        var hub = new Vector2(430, 210);
        const float r = 165;
        var frame = Rgba.Hex("#1a1820");
        // The rim spans radius 159 to 165, and the inner ring about 98 to 102.
        var wheel = new Shape().Ring(hub.X, hub.Y, r, r - 6).Ring(hub.X, hub.Y, r * 0.62f, r * 0.62f - 4).Circle(hub.X, hub.Y, 12);
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16;
            wheel.Line(hub.X, hub.Y, hub.X + MathF.Cos(a) * r, hub.Y + MathF.Sin(a) * r, 2.5f);
        }
        // The legs run 10 pixels past the lower edge so that their cut ends stay out of view.
        wheel.Line(hub.X, hub.Y, hub.X - 120, h + 10, 10).Line(hub.X, hub.Y, hub.X + 120, h + 10, 10);
        Fire.Glow(c, hub.X, hub.Y, r * 1.5f, Rgba.Hex("#c07050"), 0.35f);
        c.FillShape(wheel, frame);
        for (var i = 0; i < 48; i++)
        {
            var a = i * MathF.Tau / 48;
            // r - 3 is the middle of the 6-pixel rim. With 48 bulbs to 16 spokes, every third bulb
            // sits at a spoke's end.
            var p = hub + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r - 3);
            c.FillShape(new Shape().Circle(p.X, p.Y, 2.6f), bulb, BlendMode.Add);
            Fire.Glow(c, p.X, p.Y, 12, Rgba.Hex("#ffc080"), 0.35f);
        }
        for (var i = 0; i < 16; i += 2)
        {
            // Eight cars, 45 degrees apart, turned 0.1 radian (about 16 pixels along the rim) so
            // that they hang beside the spokes and not on them.
            var a = i * MathF.Tau / 16 + 0.1f;
            var p = hub + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            // Only the pivot p goes round the wheel; the car is drawn straight down from it, so it
            // stays upright at any angle.
            var car = new Shape().Line(p.X, p.Y, p.X, p.Y + 14, 2).RoundedRect(p.X - 14, p.Y + 12, 28, 20, 6);
            c.FillShape(car, Rgba.Hex("#2a2028"));
            c.FillShape(new Shape().Rect(p.X - 10, p.Y + 15, 20, 6), Rgba.Hex("#a06040"), BlendMode.Normal, 0.7f);
        }

        // Tents and stalls along the bottom, lit from inside.
        var tents = new Shape();
        foreach (var (tx, tw, th) in new[] { (60f, 110f, 90f), (180f, 90f, 70f), (600f, 120f, 100f) })
        {
            tents.Polygon(tx - tw / 2, 420, tx, 420 - th, tx + tw / 2, 420).Rect(tx - tw / 2, 420, tw, 60);
        }
        c.FillShape(tents, Rgba.Hex("#3a1c1c"));
        // Must list the same tents as the loop above, or stripes, doorways and glows miss their
        // canvas.
        foreach (var (tx, tw, th) in new[] { (60f, 110f, 90f), (180f, 90f, 70f), (600f, 120f, 100f) })
        {
            for (var k = -2; k <= 2; k += 2)
                c.FillShape(new Shape().Polygon(tx, 420 - th, tx + k * tw / 10 - tw / 10, 420, tx + k * tw / 10 + tw / 10, 420), Rgba.Hex("#d8c8a8"), BlendMode.Normal, 0.35f);
            c.FillShape(new Shape().Rect(tx - 18, 440, 36, 40), Rgba.Hex("#ffb060"));
            Fire.Glow(c, tx, 455, 70, Rgba.Hex("#ffa050"), 0.5f);
        }

        // Crowd silhouettes.
        var rng = new SeededRandom(222);
        var crowd = new Shape();
        for (var i = 0; i < 16; i++)
        {
            var x = rng.Range(0f, w);
            var hgt = rng.Range(110f, 160f);
            // Values are drawn in the order written, so adding or moving a random property alters
            // the figures that follow.
            var f = new Figure { Build = rng.Range(0.9f, 1.15f), Coat = rng.Range(0f, 0.2f), Hat = rng.Chance(0.3f), LeftUpperArm = rng.Range(-10f, 10f), RightUpperArm = rng.Range(-10f, 20f) };
            // Feet are 40 pixels below the picture, so people 110 to 160 tall show only their
            // upper 70 to 120.
            crowd.Append(f.At(Figure.HipAbove(new Vector2(x, h + 40), hgt), hgt));
        }
        c.FillShape(crowd, Rgba.Hex("#0a080c"));

        // Bulb strings swagging across the top, nearest and biggest.
        foreach (var (y0, y1, sag, size) in new[] { (30f, 60f, 70f, 4f), (-10f, 20f, 110f, 6f) })
        {
            // A quadratic curve goes only halfway to its control point, hence sag * 2. The first
            // wire passes y 107.5 at its middle, 70 below the 37.5 it would have there with no
            // sag.
            var wire = Curves.Quadratic(new Vector2(-10, y0), new Vector2(w / 2f, y0 + sag * 2), new Vector2(w + 10, y1), 60);
            c.FillShape(new Shape().Polyline(wire, 1.2f), Rgba.Hex("#0a0a0a"));
            for (var i = 2; i < wire.Count; i += 3)
            {
                var p = wire[i];
                // Centres sit one radius below the wire, so each bulb hangs from it. The glow
                // scales with size, 24 for the far string and 36 for the near one.
                Fire.Glow(c, p.X, p.Y + size, size * 6, Rgba.Hex("#ffc070"), 0.4f);
                c.FillShape(new Shape().Circle(p.X, p.Y + size, size), bulb, BlendMode.Add);
            }
        }
        return c;
    }
}
