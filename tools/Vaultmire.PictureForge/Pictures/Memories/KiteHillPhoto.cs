/*
 * Paints two figures on a hill holding one kite string, with positions derived in a chain: the
 * ridge height places the feet, the feet give the hips, the child's hip gives the hand, and the
 * string runs from that hand to the kite. A point on the string then sets where the sibling's arm
 * reaches. Draw does all the painting, back to front, and asks RidgeY for the height of the hill
 * wherever grass or feet must meet it.
 */
using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Memories;

/// <summary>Level2's memory: a child flying a kite on a windy hill, an older sibling's hand on the string as well.</summary>
public static class KiteHillPhoto
{
    public static Canvas Draw()
    {
        const int w = PhotoPrint.ImageWidth, h = PhotoPrint.ImageHeight;
        var c = new Canvas(w, h);
        Landscape.Sky(c, (0f, Rgba.Hex("#5a88b8")), (0.6f, Rgba.Hex("#a8c8e0")), (1f, Rgba.Hex("#d8e4e8")));
        Landscape.Clouds(c, 10, 40, 230, Rgba.Hex("#f4f4f0"), 0.85f, 211, 4.5f);
        c.FillShape(Landscape.Hill(w, h, [new(-10, 330), new(250, 300), new(500, 320), new(710, 310)]), Rgba.Hex("#6a8a5a"));
        // RidgeY repeats these five points. Change both lists together, or grass and feet leave
        // the hill's surface.
        var hill = Landscape.Hill(w, h, [new(-10, 420), new(120, 360), new(300, 330), new(480, 350), new(710, 420)]);
        var noise = new ValueNoise(212);
        c.FillShape(hill, Paint.Of((x, y) => Rgba.Hex("#4a7038").Scaled(0.8f + 0.4f * noise.Fbm(x / 40f, y / 20f, 4))));
        // Grass flattened by the wind, all leaning the same way.
        var rng = new SeededRandom(213);
        var grass = new Shape();
        for (var i = 0; i < 900; i++)
        {
            var x = rng.Range(0f, w);
            var ridge = RidgeY(x);
            var y = rng.Range(ridge + 4, h + 5f);
            // Blades grow longer down the slope, as if nearer: the factor is about 0.6 at the
            // ridge and 1.0 at 80 pixels below it.
            var len = rng.Range(6f, 16f) * (0.6f + (y - ridge) / 200f);
            grass.Polyline(Curves.Quadratic(new Vector2(x, y), new Vector2(x + len * 0.5f, y - len * 0.7f), new Vector2(x + len * 1.1f, y - len * 0.5f), 5), 1.2f, 0.4f);
        }
        c.FillShape(grass, Rgba.Hex("#2e4a24"), BlendMode.Normal, 0.7f);

        // The sibling, taller, a step behind; the child in front, arms up on the same string.
        var kite = new Vector2(560, 90);
        var childFeet = new Vector2(290, RidgeY(290) + 10);
        var child = new Figure { Build = 0.85f, HeadScale = 1.3f, LeftUpperArm = -20, LeftForearm = -10, RightUpperArm = 140, RightForearm = 150, LeftThigh = -12, RightThigh = 10, Lean = 4, HeadTilt = 14, Coat = 0.1f };
        var childHip = Figure.HipAbove(childFeet, 150);
        var childHand = child.Hand(childHip, 150, false);
        var str = Curves.Quadratic(childHand, new Vector2(470, 250), kite + new Vector2(0, 42), 30);
        // The fifth point of the string, close to the child's hand. Reshaping the string moves the
        // sibling's grip along with it.
        var grip = str[4];
        var siblingFeet = new Vector2(355, RidgeY(355) + 6);
        // The right arm is left off here because Reach draws it separately, bent to end at the
        // grip. Both calls need the same hip, height and colour to read as one body.
        var sibling = new Figure { Build = 1f, LeftUpperArm = -15, LeftForearm = -20, Lean = -3, Coat = 0.12f, HeadTilt = -10, NoRightArm = true };
        var siblingHip = Figure.HipAbove(siblingFeet, 230);
        var siblingColour = Rgba.Hex("#2a2a30");
        c.FillShape(sibling.At(siblingHip, 230), siblingColour);
        c.FillShape(sibling.Reach(siblingHip, 230, false, grip, elbowDown: true), siblingColour);
        c.FillShape(child.At(childHip, 150), Rgba.Hex("#6a2a22"));
        // Wind-blown hair on the child.
        var childHead = childHip + new Vector2(8, -72);
        c.FillShape(new Shape().Polyline([childHead + new Vector2(-4, -8), childHead + new Vector2(-18, -6), childHead + new Vector2(-30, 0)], 9, 2), Rgba.Hex("#6a2a22"));

        // The string goes over both bodies and the hands go over the string, so the fingers seem
        // to close round it.
        c.FillShape(new Shape().Polyline(str, 1.3f), Rgba.Hex("#2a2420"));
        c.FillShape(new Shape().Ellipse(grip.X, grip.Y, 7, 6, -30), Rgba.Hex("#b88a70"));
        c.FillShape(new Shape().Ellipse(childHand.X, childHand.Y, 5.5f, 5), Rgba.Hex("#d8a888"));

        var diamond = new Shape().Polygon(kite.X, kite.Y - 48, kite.X + 34, kite.Y - 4, kite.X, kite.Y + 42, kite.X - 30, kite.Y - 8);
        c.FillShape(diamond, Rgba.Hex("#c83a30"));
        // Yellow covers the upper right quarter here and the lower left one next, leaving red in
        // the other two. The bottom corner, 42 below the centre, is also where string and tail
        // attach.
        c.FillShape(new Shape().Polygon(kite.X, kite.Y - 48, kite.X + 34, kite.Y - 4, kite.X, kite.Y - 4), Rgba.Hex("#e8c040"));
        c.FillShape(new Shape().Polygon(kite.X, kite.Y - 4, kite.X - 30, kite.Y - 8, kite.X, kite.Y + 42), Rgba.Hex("#e8c040"));
        c.FillShape(new Shape().Line(kite.X, kite.Y - 48, kite.X, kite.Y + 42, 1.5f).Line(kite.X - 30, kite.Y - 8, kite.X + 34, kite.Y - 4, 1.5f), Rgba.Hex("#3a2a20"));
        var tail = Curves.Cubic(kite + new Vector2(0, 42), kite + new Vector2(-40, 90), kite + new Vector2(30, 120), kite + new Vector2(-30, 170), 40);
        c.FillShape(new Shape().Polyline(tail, 1.2f), Rgba.Hex("#3a2a20"));
        for (var i = 6; i < tail.Count; i += 8)
        {
            var p = tail[i];
            // Two triangles meeting point to point at p make a bow.
            c.FillShape(new Shape().Polygon(p.X - 8, p.Y - 5, p.X, p.Y, p.X - 8, p.Y + 5).Polygon(p.X + 8, p.Y - 5, p.X, p.Y, p.X + 8, p.Y + 5), Rgba.Hex("#2a6aa0"));
        }
        // Birds riding the wind.
        foreach (var (bx, by) in new[] { (150f, 90f), (175f, 110f), (200f, 80f) })
            c.FillShape(new Shape().Polyline([new Vector2(bx - 8, by - 3), new Vector2(bx, by + 2), new Vector2(bx + 8, by - 3)], 1.6f), Rgba.Hex("#2a2a30"));
        return c;
    }

    /// <summary>
    /// Returns the height of the curve point nearest in x, without interpolating, so the result
    /// moves in small steps. An x beyond either end gets the height of the nearest end. The curve
    /// is rebuilt on each call, once for every blade of grass.
    /// </summary>
    private static float RidgeY(float x)
    {
        var pts = Curves.SmoothOpen([new(-10, 420), new(120, 360), new(300, 330), new(480, 350), new(710, 420)], 12);
        var best = pts.MinBy(p => MathF.Abs(p.X - x));
        return best.Y;
    }
}
