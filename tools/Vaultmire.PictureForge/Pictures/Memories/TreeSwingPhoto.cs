/*
 * Paints a tree and swing on a canvas of exactly the size PhotoPrint.Develop accepts, leaving the
 * ageing to that step. Layers go from back to front, and later shapes cover earlier ones, so the
 * order of the fills matters. Roots, trunk, limbs, leaves and ropes are all offsets from
 * trunkBase, with y growing downwards. Fixed seeds keep the picture repeatable, and the ground
 * cracks and bark furrows share one generator.
 */
using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Memories;

/// <summary>Level9's memory: a great old tree with a rope swing, its roots breaking the ground.</summary>
public static class TreeSwingPhoto
{
    public static Canvas Draw()
    {
        const int w = PhotoPrint.ImageWidth, h = PhotoPrint.ImageHeight;
        var c = new Canvas(w, h);
        Landscape.Sky(c, (0f, Rgba.Hex("#7a98b0")), (0.7f, Rgba.Hex("#c8d4d8")), (1f, Rgba.Hex("#e0e0d8")));
        Landscape.Clouds(c, 6, 40, 180, Rgba.Hex("#f0f0ec"), 0.6f, 281);
        c.FillShape(Landscape.Hill(w, h, [new(-10, 360), new(300, 350), new(710, 365)]), Rgba.Hex("#8a9a70"));
        var noise = new ValueNoise(282);
        // Dividing x by 30 but y by 15 makes the grass mottling twice as wide as it is tall.
        c.FillShape(Landscape.Hill(w, h, [new(-10, 380), new(350, 372), new(710, 385)]), Paint.Of((x, y) => Rgba.Hex("#5a7040").Scaled(0.85f + 0.3f * noise.Fbm(x / 30f, y / 15f, 4))));

        var bark = Rgba.Hex("#3a2c22");
        var trunkBase = new Vector2(250, 392);
        // Roots heaving out of the ground around the foot of the trunk.
        var roots = new Shape();
        // The sign of dx picks the side, len the reach and lift how far the control point sits
        // above the foot. For (1, 230, 8) the root leaves (270, 392), bends towards (353.5, 384)
        // and ends at (480, 439.6), thinning from 26 to 3.
        foreach (var (dx, len, lift) in new[] { (-1f, 170f, 10f), (-0.6f, 110f, 16f), (0.7f, 150f, 12f), (1f, 230f, 8f), (0.3f, 90f, 20f) })
        {
            var end = trunkBase + new Vector2(dx * len, 20 + len * 0.12f);
            var mid = trunkBase + new Vector2(dx * len * 0.45f, -lift);
            roots.Polyline(Curves.Quadratic(trunkBase + new Vector2(dx * 20, 0), mid, end, 16), 26, 3);
        }
        c.FillShape(roots, bark);
        // Cracked earth lifted along the roots.
        var rng = new SeededRandom(283);
        // Draws from rng before the furrows do, so changing this count also reshapes the bark.
        for (var i = 0; i < 30; i++)
        {
            var p = trunkBase + new Vector2(rng.Range(-200f, 260f), rng.Range(8f, 50f));
            c.FillShape(new Shape().Polyline([p, p + new Vector2(rng.Range(-14f, 14f), rng.Range(2f, 8f)), p + new Vector2(rng.Range(-20f, 20f), rng.Range(6f, 14f))], 1.5f), Rgba.Hex("#2a2018"));
        }
        // The trunk, wide and twisted, splitting into great limbs.
        var tree = new Shape();
        // Goes up the left side and down the right. The limbs below start inside this outline,
        // which hides their joints.
        tree.Polygon(Curves.SmoothClosed([trunkBase + new Vector2(-55, 0), trunkBase + new Vector2(-38, -80), trunkBase + new Vector2(-30, -170), trunkBase + new Vector2(-44, -230),
            trunkBase + new Vector2(30, -240), trunkBase + new Vector2(28, -160), trunkBase + new Vector2(40, -70), trunkBase + new Vector2(62, 0)], 8));
        tree.Polyline(Curves.SmoothOpen([trunkBase + new Vector2(10, -210), trunkBase + new Vector2(120, -250), trunkBase + new Vector2(260, -265), trunkBase + new Vector2(360, -250)]), 36, 10);
        tree.Polyline(Curves.SmoothOpen([trunkBase + new Vector2(-20, -220), trunkBase + new Vector2(-90, -280), trunkBase + new Vector2(-150, -320)]), 30, 8);
        tree.Polyline(Curves.SmoothOpen([trunkBase + new Vector2(0, -230), trunkBase + new Vector2(20, -300), trunkBase + new Vector2(60, -350)]), 28, 8);
        // The crown, dark and heavy, with lighter leaves catching the sky.
        var crown = Landscape.Crown(trunkBase + new Vector2(40, -300), 280, 120, 284, 70);
        // Dark leaves go behind the limbs and the two lighter, smaller layers in front, so the
        // branches seem to pass through the crown.
        c.FillShape(crown, Rgba.Hex("#2a3a22"));
        c.FillShape(tree, bark);
        c.FillShape(Landscape.Crown(trunkBase + new Vector2(30, -320), 250, 95, 285, 50), Rgba.Hex("#3a4e2c"));
        c.FillShape(Landscape.Crown(trunkBase + new Vector2(0, -345), 200, 60, 286, 30), Rgba.Hex("#4e6238"), BlendMode.Normal, 0.8f);
        // Bark furrows down the trunk.
        for (var i = 0; i < 9; i++)
        {
            // Spreads nine furrows from x = 220 to 280, within the trunk's foot.
            var x = trunkBase.X - 30 + i * 7.5f;
            c.FillShape(new Shape().Polyline(Curves.Quadratic(new Vector2(x, trunkBase.Y - 5), new Vector2(x + rng.Range(-8f, 8f), trunkBase.Y - 110), new Vector2(x + rng.Range(-6f, 6f), trunkBase.Y - 210), 12), 1.6f), Rgba.Hex("#1a140e"), BlendMode.Normal, 0.7f);
        }

        // The swing: two ropes from the long limb, a plank seat, barely moving.
        var ropeTopL = trunkBase + new Vector2(205, -258);
        var ropeTopR = trunkBase + new Vector2(265, -262);
        var seatL = new Vector2(ropeTopL.X + 6, 330);
        var seatR = new Vector2(ropeTopR.X + 6, 332);
        c.FillShape(new Shape().Line(ropeTopL, seatL, 2.2f, 2f).Line(ropeTopR, seatR, 2.2f, 2f), Rgba.Hex("#6a5a40"));
        c.FillShape(new Shape().Polygon(seatL.X - 8, seatL.Y, seatR.X + 8, seatR.Y, seatR.X + 8, seatR.Y + 8, seatL.X - 8, seatL.Y + 8), Rgba.Hex("#5a4028"));
        // Lies about 60 pixels below the plank, on the grass, which makes the seat read as
        // hanging.
        Atmosphere.ContactShadow(c, (seatL.X + seatR.X) / 2, 400, 50, 6, 0.35f);
        return c;
    }
}
