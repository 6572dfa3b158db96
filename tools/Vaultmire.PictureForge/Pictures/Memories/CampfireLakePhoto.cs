using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Memories;

/// <summary>Level5's memory: a campfire by a black lake, two figures sitting close together.</summary>
public static class CampfireLakePhoto
{
    public static Canvas Draw()
    {
        const int w = PhotoPrint.ImageWidth, h = PhotoPrint.ImageHeight;
        var c = new Canvas(w, h);
        Landscape.Sky(c, (0f, Rgba.Hex("#0a0e1a")), (0.5f, Rgba.Hex("#1a2234")), (0.62f, Rgba.Hex("#2a3040")));
        Landscape.Stars(c, 120, 220, 241);
        c.FillShape(new Shape().Circle(560, 70, 22), Rgba.Hex("#e8e4d0"));
        Fire.Glow(c, 560, 70, 120, Rgba.Hex("#a0a8c0"), 0.3f);
        // Far shore: a line of pines above the water.
        c.FillShape(Landscape.PineLine(w, 262, 30, 70, 242), Rgba.Hex("#06080c"));
        // The lake: black, with the moon's path and the fire's trembling reflection.
        c.FillShape(new Shape().Rect(0, 262, w, h - 262), new LinearGradient(0, 262, 0, h, (0f, Rgba.Hex("#0c1018")), (1f, Rgba.Hex("#030406"))));
        var rng = new SeededRandom(243);
        for (var i = 0; i < 40; i++)
        {
            var y = 268 + i * 3.2f + rng.Range(-1f, 1f);
            var half = rng.Range(4f, 18f) * (1f + i / 40f);
            c.FillShape(new Shape().Rect(560 - half + rng.Range(-6f, 6f), y, half * 2, 1.4f), Rgba.Hex("#c0c4d0"), BlendMode.Add, 0.25f * (1 - i / 45f));
        }
        for (var i = 0; i < 50; i++)
        {
            var y = 300 + i * 3f;
            var half = rng.Range(6f, 26f) * (1f + i / 30f);
            c.FillShape(new Shape().Rect(230 - half + rng.Range(-8f, 8f), y, half * 2, 1.6f), Rgba.Hex("#ff9040"), BlendMode.Add, 0.35f * (1 - i / 55f));
        }
        // Near shore the fire sits on, sloping into the water.
        var shore = Landscape.Hill(w, h, [new(-10, 330), new(150, 345), new(330, 372), new(480, 420), new(710, 470)]);
        c.FillShape(shore, Rgba.Hex("#1a1410"));
        var fire = new Vector2(230, 372);
        Fire.Glow(c, fire.X, fire.Y - 20, 340, Rgba.Hex("#ff8a3a"), 0.55f);
        // Logs and stones of the fire ring.
        foreach (var (dx, dy, ang) in new[] { (-18f, 4f, 20f), (16f, 5f, -25f), (0f, 8f, 0f) })
            c.FillShape(new Shape().Ellipse(fire.X + dx, fire.Y + dy, 26, 5, ang), Rgba.Hex("#2a1a10"));
        Fire.Blaze(c, fire.X, fire.Y, 56, 70, 244);
        for (var i = 0; i < 30; i++)
        {
            var p = fire + new Vector2(rng.Range(-30f, 40f), -rng.Range(60f, 200f));
            c.FillShape(new Shape().Circle(p.X, p.Y, rng.Range(0.8f, 1.8f)), Rgba.Hex("#ffb060"), BlendMode.Add, rng.Range(0.3f, 0.9f));
        }

        // Two people on a log, shoulders touching, their fronts lit by the fire.
        var log = new Shape().RoundedRect(320, 392, 150, 18, 9);
        c.FillShape(log, Rgba.Hex("#2a1c12"));
        var left = new Figure { Build = 1.05f, Lean = 8, HeadTilt = 8, LeftThigh = -80, LeftShin = -5, RightThigh = -75, RightShin = 0, LeftUpperArm = -20, LeftForearm = -70, RightUpperArm = 10, RightForearm = -40, Coat = 0.05f };
        var right = new Figure { Build = 0.95f, Lean = -10, HeadTilt = -14, LeftThigh = -80, LeftShin = 0, RightThigh = -85, RightShin = 5, LeftUpperArm = -10, LeftForearm = -60, RightUpperArm = 5, RightForearm = -50 };
        var dark = Rgba.Hex("#0e0a08");
        var rim = Rgba.Hex("#ff9a50");
        var leftShape = left.At(new Vector2(370, 392), 200);
        var rightShape = right.At(new Vector2(420, 394), 185);
        // A sliver of firelight on the edges facing the fire: the outline shifted towards it, then the body over it.
        c.FillShape(rightShape.Transformed(p => p + new Vector2(-2f, -0.5f)), rim, BlendMode.Normal, 0.4f);
        c.FillShape(rightShape, dark);
        c.FillShape(leftShape.Transformed(p => p + new Vector2(-2.5f, -0.5f)), rim, BlendMode.Normal, 0.6f);
        c.FillShape(leftShape, dark);
        return c;
    }
}
