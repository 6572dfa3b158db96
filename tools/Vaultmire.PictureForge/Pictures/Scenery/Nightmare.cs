using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>The nightmare: a great horned beast curled on its hoard, neck raised, eyes burning. Drawn in a 400 by 300 box.</summary>
public static class Nightmare
{
    public static void Draw(Canvas c, Vector2 origin, float scale, Rgba body, Rgba rim, Rgba eyes)
    {
        Vector2 P(float x, float y) => origin + new Vector2(x, y) * scale;
        var shape = new Shape();
        // Curled body.
        shape.Polygon(Curves.SmoothClosed([P(20, 300), P(50, 200), P(130, 150), P(240, 130), P(330, 160), P(390, 230), P(400, 300)]));
        // Folded wing rising in points.
        shape.Polygon([P(160, 170), P(200, 40), P(225, 90), P(265, 20), P(285, 85), P(330, 50), P(335, 170)]);
        // Neck, thick at the shoulders, to the head.
        shape.Polyline(Curves.SmoothOpen([P(150, 190), P(110, 130), P(85, 80), P(60, 55)]), 70 * scale, 34 * scale);
        // Head with a long snout pointing left and a hanging jaw.
        shape.Polygon(Curves.SmoothClosed([P(75, 35), P(30, 38), P(-10, 50), P(-25, 60), P(0, 70), P(35, 78), P(62, 82), P(85, 62)], 6));
        shape.Polygon([P(35, 72), P(-5, 80), P(10, 88), P(50, 90)]);
        // Horns sweeping back.
        shape.Polyline(Curves.SmoothOpen([P(65, 38), P(90, 12), P(120, 0), P(140, 4)]), 12 * scale, 2 * scale);
        shape.Polyline(Curves.SmoothOpen([P(50, 36), P(65, 8), P(88, -14)]), 10 * scale, 2 * scale);
        // Spines down the back of the neck.
        for (var i = 0; i < 5; i++)
        {
            var t = i / 5f;
            var b = P(95 + t * 55, 80 + t * 100);
            shape.Polygon([b, b + new Vector2(14, -20) * scale, b + new Vector2(18, 6) * scale]);
        }
        // Tail curling round the front.
        shape.Polyline(Curves.SmoothOpen([P(380, 280), P(330, 310), P(230, 318), P(140, 310), P(90, 290)]), 40 * scale, 6 * scale);
        // Foreleg with claws on the hoard.
        shape.Polyline([P(110, 220), P(80, 270), P(70, 300)], 30 * scale, 20 * scale);
        for (var k = -1; k <= 1; k++)
            shape.Polygon([P(60 + k * 10, 296), P(45 + k * 12, 312), P(72 + k * 10, 302)]);

        c.FillShape(shape.Transformed(p => p + new Vector2(-3f, -1f) * scale), rim, BlendMode.Normal, 0.8f);
        c.FillShape(shape, body);
        // Eyes and the glow around them.
        var eye = P(42, 52);
        Fire.Glow(c, eye.X, eye.Y, 40 * scale, eyes, 0.5f);
        c.FillShape(new Shape().Ellipse(eye.X, eye.Y, 7 * scale, 3 * scale, -12).Ellipse(eye.X + 22 * scale, eye.Y - 3 * scale, 5 * scale, 2.2f * scale, -12), eyes, BlendMode.Add);
        // A breath of smoke from the nostrils.
        var nose = P(-18, 58);
        Fire.Glow(c, nose.X, nose.Y, 30 * scale, new Rgba(0.9f, 0.4f, 0.15f), 0.25f);
    }
}
