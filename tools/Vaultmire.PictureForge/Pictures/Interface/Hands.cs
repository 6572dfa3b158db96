using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Interface;

/// <summary>Hands for the tutorial and the HUD: pointing, grasping, and an open palm receiving a falling arrow.</summary>
public static class Hands
{
    /// <summary>A pale hand pointing up with the index finger, the other fingers curled and the thumb tucked.</summary>
    public static Canvas Pointing()
    {
        var s = new Shape();
        s.RoundedRect(92, 118, 100, 92, 34);
        s.Line(new Vector2(112, 140), new Vector2(112, 30), 32, 28);
        // Curled fingers: knuckles in a row beside the index finger.
        foreach (var (x, top) in new[] { (140f, 112f), (164f, 118f), (184f, 128f) })
            s.Line(new Vector2(x, top + 10), new Vector2(x, top + 40), 26, 26);
        s.Line(new Vector2(100, 176), new Vector2(72, 140), 30, 24);
        // Wrist and sleeve cuff.
        s.RoundedRect(116, 196, 72, 60, 14);
        var c = new Canvas(256, 256);
        var mask = Silhouette.Mask(s, 256, 256);
        Silhouette.Fill(c, Silhouette.Dilate(mask, 256, 256, 4f), Rgba.Black.WithAlpha(0.55f));
        var skin = new LinearGradient(70, 30, 200, 230, (0f, Rgba.Hex("#f6efe6")), (1f, Rgba.Hex("#d2c6b8")));
        Silhouette.Fill(c, mask, skin);
        // Creases between the curled fingers, the index finger's nail and the cuff's edge.
        var lines = new Shape()
            .Line(152, 134, 152, 160, 2.2f).Line(175, 140, 175, 166, 2.2f)
            .Line(126, 150, 128, 176, 2.2f)
            .Line(88, 160, 104, 182, 2.2f)
            .Rect(116, 206, 72, 4);
        c.FillShape(lines, Rgba.Hex("#8a7e72"), BlendMode.Normal, 0.7f);
        c.FillShape(new Shape().RoundedRect(102, 26, 20, 22, 8), Rgba.Hex("#ffffff"), BlendMode.Normal, 0.5f);
        return c;
    }

    /// <summary>A hand reaching down with its fingers curled to grasp: the action button.</summary>
    public static Canvas Grasping()
    {
        var s = new Shape();
        // Back of the hand, tilted, with the wrist leaving the top right.
        s.Polygon(Curves.SmoothClosed([new(30, 40), new(70, 26), new(100, 36), new(104, 58), new(84, 70), new(40, 70), new(24, 56)], 8));
        s.Line(new Vector2(80, 40), new Vector2(112, 4), 34, 30);
        var c = new Canvas(128, 128);
        // Four fingers hooked forward and down, each in two joints, with gaps between them.
        var fingers = new Shape[4];
        for (var i = 0; i < 4; i++)
        {
            var x = 30f + i * 19f;
            var root = new Vector2(x + 4, 62);
            var knuckle = new Vector2(x - 2, 90 - i * 1.5f);
            var tip = new Vector2(x + 8, 110 - i * 3f);
            fingers[i] = new Shape().Line(root, knuckle, 15, 13.5f).Line(knuckle, tip, 13.5f, 11.5f);
        }
        var thumb = new Shape().Polyline(Curves.Quadratic(new Vector2(32, 52), new Vector2(8, 70), new Vector2(20, 96), 10), 16, 12.5f);
        var all = new Shape().Append(s).Append(thumb);
        foreach (var f in fingers)
            all.Append(f);
        var paint = new LinearGradient(0, 0, 0, 128, (0f, Rgba.Hex("#e6e6e4")), (1f, Rgba.Hex("#bdbdba")));
        var mask = Silhouette.Mask(all, 128, 128);
        Silhouette.Fill(c, Silhouette.Dilate(mask, 128, 128, 2.5f), Rgba.Black.WithAlpha(0.45f));
        Silhouette.Fill(c, Silhouette.Mask(s, 128, 128), paint);
        Silhouette.Fill(c, Silhouette.Mask(thumb, 128, 128), paint);
        // Each finger gets a thin dark edge so neighbours stay apart.
        foreach (var f in fingers)
        {
            var fm = Silhouette.Mask(f, 128, 128);
            Silhouette.Fill(c, Silhouette.Dilate(fm, 128, 128, 1.2f), Rgba.Hex("#5a5a58"));
            Silhouette.Fill(c, fm, paint);
        }
        return c;
    }

    /// <summary>An arrow falling into an open, upturned palm: the drop button.</summary>
    public static Canvas OpenPalmDrop()
    {
        var hand = new Shape();
        // The cupped palm seen from the front: a shallow solid bowl, fingertips along its right rim, the thumb up on the left.
        var top = Curves.Quadratic(new Vector2(12, 82), new Vector2(62, 96), new Vector2(114, 82), 20);
        var bottom = Curves.Quadratic(new Vector2(114, 82), new Vector2(76, 126), new Vector2(12, 82), 20);
        hand.Polygon(top.Concat(bottom));
        foreach (var (x, y) in new[] { (88f, 84f), (99f, 81f), (109f, 79f), (118f, 80f) })
            hand.Line(new Vector2(x - 4, y + 6), new Vector2(x, y - 2), 11, 10);
        hand.Line(new Vector2(20, 88), new Vector2(10, 66), 14, 12);
        hand.Line(new Vector2(56, 112), new Vector2(44, 130), 30, 30);
        var arrow = new Shape().Rect(55, 4, 18, 40).Polygon(38, 42, 90, 42, 64, 72);
        var c = Silhouette.Icon(128, hand, new LinearGradient(0, 60, 0, 128, (0f, Rgba.Hex("#e6e6e4")), (1f, Rgba.Hex("#bdbdba"))));
        c.Draw(Silhouette.Icon(128, arrow, new LinearGradient(0, 0, 0, 74, (0f, Rgba.Hex("#c8c8c6")), (1f, Rgba.Hex("#ececea")))));
        return c;
    }
}
