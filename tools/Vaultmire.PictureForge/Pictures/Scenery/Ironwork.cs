/*
 * Draws iron props and a key as flat shapes on a canvas. The methods that take a stage project
 * world points, use one Scale per object to turn world sizes into pixels, and have the stage shade
 * the colours for a point and a normal. Grate instead works in canvas pixels with fixed colours.
 * Each method paints at once, so the caller's order of calls decides what covers what.
 */
using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Iron things in a stage: chains, keys, gate bars, levers.</summary>
public static class Ironwork
{
    public static readonly Rgba Iron = Rgba.Hex("#4a4846");

    public static void HangingChain(Stage stage, Vector3 top, float length)
    {
        var c = stage.Canvas;
        var s = stage.Scale(top);
        var link = 0.07f;
        // The count is cut down to whole links, so a length of 1 gives 14 and anything under 0.07
        // draws nothing. Links are 0.09 tall but only 0.07 apart, which makes neighbours overlap.
        var n = (int)(length / link);
        for (var i = 0; i < n; i++)
        {
            var p3 = top - new Vector3(MathF.Sin(i * 0.15f) * 0.02f, i * link, 0);
            var p = stage.Project(p3);
            var col = stage.Shade(Iron, p3, -Vector3.UnitZ);
            // Even links are seen face on, as a ring with a hole, and odd ones edge on, as a thin
            // darker bar.
            if (i % 2 == 0)
                c.FillShape(new Shape().Ellipse(p.X, p.Y, 0.018f * s, 0.045f * s).Hole(Curves.Ellipse(p.X, p.Y, 0.008f * s, 0.03f * s)), col);
            else
                c.FillShape(new Shape().Rect(p.X - 0.006f * s, p.Y - 0.045f * s, 0.012f * s, 0.09f * s), col.Scaled(0.8f));
        }
    }

    /// <summary>An old key lying on the floor with a glint on its bow.</summary>
    public static void Key(Stage stage, Vector3 at, float length)
    {
        var c = stage.Canvas;
        var s = stage.Scale(at);
        var p = stage.Project(at);
        var brass = stage.Shade(Rgba.Hex("#c8a050"), at + new Vector3(0, 0.05f, 0), Vector3.UnitY).Scaled(1.4f);
        var l = length * s;
        // Flattens the round bow vertically, as a circle lying on the floor looks from a low eye.
        var squash = 0.35f;
        var shape = new Shape()
            .Ellipse(p.X - l * 0.4f, p.Y, l * 0.14f, l * 0.14f * squash)
            .Hole(Curves.Ellipse(p.X - l * 0.4f, p.Y, l * 0.07f, l * 0.07f * squash))
            .Rect(p.X - l * 0.28f, p.Y - l * 0.025f, l * 0.7f, l * 0.05f)
            .Rect(p.X + l * 0.28f, p.Y, l * 0.05f, l * 0.07f)
            .Rect(p.X + l * 0.36f, p.Y, l * 0.05f, l * 0.05f);
        Atmosphere.ContactShadow(c, p.X, p.Y + 1, l * 0.6f, l * 0.08f, 0.6f);
        c.FillShape(shape, brass);
        Fire.Glow(c, p.X - l * 0.45f, p.Y - l * 0.03f, l * 0.35f, new Rgba(1f, 0.85f, 0.55f), 0.5f);
    }

    /// <summary>A row of vertical bars with cross rails, across the corridor at depth <paramref name="z"/>.</summary>
    public static void Gate(Stage stage, float x0, float x1, float z, float height, float spacing, float barWidth, float raisedBy = 0f)
    {
        var c = stage.Canvas;
        var s = stage.Scale(new Vector3((x0 + x1) / 2, height / 2, z));
        // The small tolerance keeps the last bar when repeated float additions land just past x1.
        // From -1 to 1 in steps of 0.25 this draws 9 bars. The spacing must be positive for the
        // loop to end.
        for (var x = x0; x <= x1 + 1e-3f; x += spacing)
        {
            var bottom = stage.Project(new Vector3(x, raisedBy, z));
            var top = stage.Project(new Vector3(x, height + raisedBy, z));
            var paint = stage.RoundPaint(Iron, new Vector3(x, height / 2, z), barWidth / 2, bottom.X - barWidth * s / 2, bottom.X + barWidth * s / 2);
            c.FillShape(new Shape().Rect(bottom.X - barWidth * s / 2, top.Y, barWidth * s, bottom.Y - top.Y), paint);
            // Spiked tips on the bottom edge when the gate hangs from above.
            c.FillShape(new Shape().Polygon(bottom.X - barWidth * s * 0.6f, bottom.Y, bottom.X + barWidth * s * 0.6f, bottom.Y, bottom.X, bottom.Y + barWidth * s * 1.5f), paint);
        }
        // The rails come after the bars and slightly nearer the eye, so they cross in front, and
        // they overhang the outer bar centres by 0.05.
        foreach (var f in new[] { 0.15f, 0.85f })
        {
            var a = stage.Project(new Vector3(x0 - 0.05f, height * f + raisedBy, z - 0.02f));
            var b = stage.Project(new Vector3(x1 + 0.05f, height * f + raisedBy, z - 0.02f));
            var t = barWidth * 1.3f * s;
            var col = stage.Shade(Iron, new Vector3((x0 + x1) / 2, height * f, z), -Vector3.UnitZ);
            c.FillShape(new Shape().Rect(a.X, a.Y - t / 2, b.X - a.X, t), col);
        }
    }

    /// <summary>A lever in an iron housing on a wall, handle tilted by <paramref name="tiltDegrees"/> from upright.</summary>
    public static void Lever(Stage stage, Vector3 plateCentre, float size, float tiltDegrees, Vector3 wallNormal)
    {
        var c = stage.Canvas;
        var s = stage.Scale(plateCentre);
        var p = stage.Project(plateCentre);
        // The wall normal affects only the shading; the plate is drawn as an upright rectangle on
        // the canvas whichever way the wall faces.
        var plate = stage.Shade(Rgba.Hex("#55504a"), plateCentre, wallNormal);
        c.FillShape(new Shape().RoundedRect(p.X - size * 0.35f * s, p.Y - size * 0.55f * s, size * 0.7f * s, size * 1.1f * s, size * 0.08f * s), plate);
        c.FillShape(new Shape().RoundedRect(p.X - size * 0.08f * s, p.Y - size * 0.42f * s, size * 0.16f * s, size * 0.84f * s, size * 0.06f * s), Rgba.Black.WithAlpha(0.8f));
        // Direction counts from straight down, so adding 180 makes a tilt of 0 point up. A
        // positive tilt leans the handle to the left on screen: at 90 it points fully left.
        var dir = Figure.Direction(180f + tiltDegrees);
        var end = p + dir * size * 0.9f * s;
        var shaft = stage.Shade(Rgba.Hex("#6a6058"), plateCentre + new Vector3(0, size * 0.4f, 0), wallNormal);
        c.FillShape(new Shape().Line(p, end, size * 0.09f * s, size * 0.07f * s), shaft);
        c.FillShape(new Shape().Circle(end.X, end.Y, size * 0.12f * s), stage.Shade(Rgba.Hex("#5a2a1c"), plateCentre + new Vector3(0, size * 0.9f, 0), wallNormal).Scaled(1.3f));
        c.FillShape(new Shape().Circle(p.X, p.Y, size * 0.1f * s), shaft.Scaled(0.8f));
    }

    /// <summary>A small barred window glowing with cold night light, seen head on.</summary>
    public static void Grate(Canvas c, Vector2 centre, float size)
    {
        var w = size;
        var h = size * 0.6f;
        c.FillShape(new Shape().Rect(centre.X - w / 2, centre.Y - h / 2, w, h), Rgba.Hex("#5c6e8c"));
        Fire.Glow(c, centre.X, centre.Y, size * 1.6f, Rgba.Hex("#8fa6cc"), 0.35f);
        // Starting at 1 and stopping before 5 leaves the window's edges free: a size of 100 puts
        // four bars at -30, -10, 10 and 30 from the centre, each 6 wide. They follow the additive
        // glow so that it does not brighten them.
        for (var i = 1; i < 5; i++)
        {
            var x = centre.X - w / 2 + w * i / 5f;
            c.FillShape(new Shape().Rect(x - size * 0.03f, centre.Y - h / 2, size * 0.06f, h), Rgba.Hex("#08090c"));
        }
    }
}
