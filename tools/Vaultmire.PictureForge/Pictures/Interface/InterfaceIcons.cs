using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Interface;

/// <summary>The HUD's icons and joystick rings: light grey and translucent over the dark game.</summary>
public static class InterfaceIcons
{
    private static readonly Paint _lightGrey = new LinearGradient(0, 0, 0, 128, (0f, Rgba.Hex("#e6e6e4")), (1f, Rgba.Hex("#bdbdba")));

    public static Canvas Menu()
    {
        var s = new Shape();
        foreach (var y in new[] { 36f, 64f, 92f })
            s.RoundedRect(24, y - 8, 80, 16, 8);
        return Silhouette.Icon(128, s, _lightGrey);
    }

    /// <summary>A question mark under a small candle flame: the hint.</summary>
    public static Canvas Hint()
    {
        var s = new Shape();
        // The hook of the question mark as a thick arc, then its tail and the dot.
        var arc = Curves.Arc(64, 48, 22, 180, 395);
        s.Polyline(arc, 15);
        var tailStart = arc[^1];
        s.Polyline(Curves.Quadratic(tailStart, new Vector2(64, 70), new Vector2(64, 84), 10), 15);
        s.Circle(64, 106, 9.5f);
        var c = Silhouette.Icon(128, s, _lightGrey);
        // A little flame on the dot's side so it reads as the candle-lit hint.
        var flame = new Shape().Polygon(Curves.Cubic(new Vector2(96, 40), new Vector2(86, 34), new Vector2(92, 20), new Vector2(97, 8), 10)
            .Concat(Curves.Cubic(new Vector2(97, 8), new Vector2(104, 22), new Vector2(106, 34), new Vector2(96, 40), 10)));
        var fc = Silhouette.Icon(128, flame, Rgba.Hex("#f0e6d0"), 2f);
        c.Draw(fc);
        return c;
    }

    public static Canvas JoystickBase()
    {
        var c = new Canvas(256, 256);
        c.FillShape(new Shape().Circle(128, 128, 118), new RadialGradient(128, 128, 118, (0f, Rgba.White.WithAlpha(0.04f)), (0.85f, Rgba.White.WithAlpha(0.1f)), (1f, Rgba.White.WithAlpha(0.14f))));
        c.FillShape(new Shape().Ring(128, 128, 122, 112), Rgba.Hex("#e4e4e0").WithAlpha(0.45f));
        c.FillShape(new Shape().Ring(128, 128, 108, 106), Rgba.Hex("#e4e4e0").WithAlpha(0.2f));
        // Direction marks at the four points.
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = new Vector2(128, 128) + dir * 96;
            var back = tip - dir * 14;
            c.FillShape(new Shape().Polygon([tip, back + side * 12, back + side * 6 + dir * 3, back - side * 6 + dir * 3, back - side * 12]), Rgba.Hex("#e4e4e0").WithAlpha(0.4f));
        }
        return c;
    }

    public static Canvas JoystickKnob()
    {
        var c = new Canvas(128, 128);
        c.FillShape(new Shape().Circle(64, 64, 58), new RadialGradient(new Vector2(56, 54), 64, 64,
            new GradientStops((0f, Rgba.White.WithAlpha(0.55f)), (0.7f, Rgba.Hex("#d8d8d4").WithAlpha(0.38f)), (1f, Rgba.Hex("#b0b0ac").WithAlpha(0.3f)))));
        c.FillShape(new Shape().Ring(64, 64, 60, 54), Rgba.White.WithAlpha(0.6f));
        c.FillShape(new Shape().Ring(64, 64, 36, 33), Rgba.White.WithAlpha(0.25f));
        return c;
    }
}
