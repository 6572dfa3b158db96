/*
 * Paints a clown on a canvas as filled shapes, back to front, so later shapes cover earlier ones.
 * Draw poses a Figure, fills its silhouette above the feet point, then adds clothing, hair, face,
 * hat and features. Sizes are fractions of the height or of the head radius that Figure returns,
 * so the drawing scales as a whole. Look supplies the costume colours and the shadow's strength,
 * while eyes and mouth have fixed colours.
 */
using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>The clown: baggy suit, ruffled collar, tufts of hair, a pale face of which one half sinks into shadow.</summary>
public static class Clown
{
    public sealed record Look(Rgba Suit, Rgba Ruff, Rgba Face, Rgba Hair, Rgba Nose, float FaceShadow);

    public static readonly Look InTheDark = new(
        Rgba.Hex("#0b0908"), Rgba.Hex("#3a3430"), Rgba.Hex("#b8b0a0"), Rgba.Hex("#3a120c"), Rgba.Hex("#6a0c08"), 0.85f);

    public static void Draw(Canvas c, Vector2 feet, float height, Look look, float headTilt = 10f)
    {
        var h = height;
        var body = new Figure
        {
            Build = 1.25f,
            Coat = 0.2f,
            LeftUpperArm = -14,
            LeftForearm = -6,
            RightUpperArm = 12,
            RightForearm = 22,
            LeftThigh = -6,
            RightThigh = 6,
            HeadScale = 1.15f,
            HeadTilt = headTilt,
        };
        var hip = Figure.HipAbove(feet, h);
        c.FillShape(body.At(hip, h), look.Suit);
        // Pompom buttons down the front.
        for (var i = 0; i < 3; i++)
            c.FillShape(new Shape().Circle(hip.X, hip.Y - h * (0.08f + 0.09f * i), h * 0.018f), look.Ruff);
        // Oversized shoes.
        c.FillShape(new Shape().Ellipse(feet.X - h * 0.11f, feet.Y - h * 0.01f, h * 0.085f, h * 0.03f)
            .Ellipse(feet.X + h * 0.12f, feet.Y - h * 0.01f, h * 0.085f, h * 0.03f), look.Suit);

        // Figure puts its neck at the same 0.34 of the height above the hip, and this body has no
        // Lean, so the ruff sits on that neck; change the two together.
        var neck = hip + new Vector2(0, -0.34f * h);
        var ruff = new List<Vector2>();
        for (var i = 0; i < 28; i++)
        {
            var a = i * MathF.Tau / 28;
            // Even points take the outer radius and odd ones the inner, giving 14 frills. The
            // count must stay even, or two outer points would meet where the ring closes.
            var r = (i % 2 == 0 ? 0.11f : 0.075f) * h;
            ruff.Add(neck + new Vector2(MathF.Cos(a) * r * 1.3f, MathF.Sin(a) * r * 0.45f));
        }
        c.FillShape(new Shape().Polygon(ruff), look.Ruff);

        var tilt = headTilt * MathF.PI / 180f;
        var up = new Vector2(MathF.Sin(tilt), -MathF.Cos(tilt));
        var side = new Vector2(-up.Y, up.X);
        var (head, headR) = body.Head(hip, h);
        c.FillShape(new Shape().Circle(head.X - side.X * headR * 1.05f, head.Y - side.Y * headR * 1.05f + headR * 0.1f, headR * 0.55f)
            .Circle(head.X + side.X * headR * 1.05f, head.Y + side.Y * headR * 1.05f + headR * 0.1f, headR * 0.55f), look.Hair);
        c.FillShape(new Shape().Ellipse(head.X, head.Y, headR * 0.88f, headR, headTilt), look.Face);
        var hatBase = head + up * headR * 0.8f;
        c.FillShape(new Shape().Polygon([hatBase - side * headR * 0.45f, hatBase + side * headR * 0.45f, hatBase + up * headR * 1.2f + side * headR * 0.3f]), look.Suit);
        c.FillShape(new Shape().Circle((hatBase + up * headR * 1.2f + side * headR * 0.3f).X, (hatBase + up * headR * 1.2f + side * headR * 0.3f).Y, headR * 0.16f), look.Ruff);

        var eyeY = head - up * headR * 0.15f;
        foreach (var sgn in new[] { -1f, 1f })
        {
            var e = eyeY + side * sgn * headR * 0.38f;
            c.FillShape(new Shape().Polygon([e + up * headR * 0.22f, e + side * headR * 0.12f, e - up * headR * 0.22f, e - side * headR * 0.12f]), Rgba.Hex("#0a0606"));
        }
        var nose = head - up * headR * 0.12f;
        c.FillShape(new Shape().Circle(nose.X, nose.Y + headR * 0.12f, headR * 0.16f), look.Nose);
        var mouth = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            // t runs from -1 to 1 across the mouth. Its ends lie 0.5 head radii below the head's
            // centre and its middle, at t = 0, lies 0.68 below, so the line sags into a grin.
            var t = i / 12f * 2 - 1;
            mouth.Add(head - up * (headR * (0.5f + 0.18f * (1 - t * t))) + side * t * headR * 0.55f);
        }
        c.FillShape(new Shape().Polyline(mouth, headR * 0.12f), Rgba.Hex("#3a0606"));

        // Half the face falls into shadow.
        var clipped = new Shape().Polygon(Curves.Ellipse(head.X, head.Y, headR * 0.89f, headR * 1.01f, headTilt)
            .Where(p => Vector2.Dot(p - head, side) > -headR * 0.05f));
        // The ellipse is slightly larger than the face so that no pale rim shows, and it is filled
        // last to darken the features under it too.
        c.FillShape(clipped, Rgba.Black, BlendMode.Normal, look.FaceShadow);
    }
}
