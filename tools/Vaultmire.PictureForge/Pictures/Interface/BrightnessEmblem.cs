using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Interface;

/// <summary>
/// The brightness calibration sigil: an eye inside runed rings, drawn only in a narrow band of very dark greys,
/// so it is barely visible when the screen's brightness is set right.
/// </summary>
public static class BrightnessEmblem
{
    /// <summary>The darkest and lightest grey the emblem uses, as channel values in 0..1.</summary>
    public const float Darkest = 0.05f;
    public const float Lightest = 0.12f;

    public static Canvas Draw()
    {
        var c = new Canvas(256, 256);
        var centre = new Vector2(128, 128);
        var deep = Rgba.Grey(Darkest);
        var mid = Rgba.Grey(0.085f);
        var light = Rgba.Grey(Lightest);

        c.FillShape(new Shape().Circle(128, 128, 124), deep);
        c.FillShape(new Shape().Ring(128, 128, 122, 114), mid);
        c.FillShape(new Shape().Ring(128, 128, 104, 99), mid);
        // Rune ticks between the rings, alternating long and short.
        var runes = new Shape();
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.Tau / 24;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            var r0 = 100f;
            var r1 = i % 2 == 0 ? 113f : 108f;
            runes.Line(centre + d * r0, centre + d * r1, 3f, 3f);
            if (i % 3 == 0)
                runes.Line(centre + d * (r0 + 5) + n * 4, centre + d * (r1 - 2) - n * 3, 2f, 2f);
        }
        c.FillShape(runes, light);
        // A triangle standing in the inner ring, and the eye laid across it.
        var tri = new Shape();
        var pts = Enumerable.Range(0, 3).Select(i => centre + new Vector2(MathF.Cos(-MathF.PI / 2 + i * MathF.Tau / 3), MathF.Sin(-MathF.PI / 2 + i * MathF.Tau / 3)) * 92).ToArray();
        for (var i = 0; i < 3; i++)
            tri.Line(pts[i], pts[(i + 1) % 3], 5f, 5f);
        c.FillShape(tri, mid);

        var upper = Curves.Quadratic(new Vector2(52, 132), new Vector2(128, 64), new Vector2(204, 132), 30);
        var lower = Curves.Quadratic(new Vector2(204, 132), new Vector2(128, 194), new Vector2(52, 132), 30);
        var eye = new Shape().Polygon(upper.Concat(lower));
        c.FillShape(eye, mid);
        var lid = new Shape().Polyline(upper, 6f).Polyline(lower, 4f);
        c.FillShape(lid, light);
        c.FillShape(new Shape().Circle(128, 131, 27), light);
        c.FillShape(new Shape().Ring(128, 131, 27, 22), mid);
        c.FillShape(new Shape().Ellipse(128, 131, 8, 17), deep);
        // Lashes and tear marks hanging under the eye.
        var marks = new Shape();
        foreach (var x in new[] { 96f, 112f, 128f, 144f, 160f })
            marks.Line(x, 170 + MathF.Abs(x - 128) * -0.25f, x, 186 + MathF.Abs(x - 128) * -0.2f, 3f);
        c.FillShape(marks, mid);
        return c;
    }
}
