using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Memories;

/// <summary>Level10's memory: a stone bridge over a river at dawn; someone waits on the far side.</summary>
public static class DawnBridgePhoto
{
    public static Canvas Draw()
    {
        const int w = PhotoPrint.ImageWidth, h = PhotoPrint.ImageHeight;
        var c = new Canvas(w, h);
        Landscape.Sky(c, (0f, Rgba.Hex("#5a6a8a")), (0.35f, Rgba.Hex("#c8a0a0")), (0.5f, Rgba.Hex("#f0c890")), (0.56f, Rgba.Hex("#f8e0b0")));
        var sun = new Vector2(520, 255);
        Fire.Glow(c, sun.X, sun.Y, 260, Rgba.Hex("#ffe0a0"), 0.6f);
        c.FillShape(new Shape().Circle(sun.X, sun.Y, 20), Rgba.Hex("#fff4d8"));
        Landscape.Clouds(c, 7, 60, 200, Rgba.Hex("#e0a890"), 0.55f, 291, 5f);
        // Far bank: soft hills and trees in the morning haze.
        c.FillShape(Landscape.Hill(w, h, [new(-10, 250), new(200, 235), new(450, 252), new(710, 240)]), Rgba.Hex("#8a7a80"));
        c.FillShape(Landscape.PineLine(w, 262, 16, 36, 292), Rgba.Hex("#5a5058"));
        // The river, taking the sky's colours, streaked with light.
        c.FillShape(new Shape().Rect(0, 262, w, h - 262), new LinearGradient(0, 262, 0, h, (0f, Rgba.Hex("#e8c8a0")), (0.4f, Rgba.Hex("#9a8a90")), (1f, Rgba.Hex("#3a3a48"))));
        var rng = new SeededRandom(293);
        for (var i = 0; i < 60; i++)
        {
            var y = rng.Range(265f, h);
            var x = rng.Range(0f, w);
            var len = rng.Range(10f, 60f) * (y - 250) / 200f;
            c.FillShape(new Shape().Rect(x, y, len, 1.2f), Rgba.Hex("#fff0d0"), BlendMode.Normal, 0.3f);
        }
        // Mist lying on the water.
        Atmosphere.FogBand(c, 270, 25, Rgba.Hex("#f0e0d0"), 0.6f, 294, 3f);

        // The bridge: three stone arches, a parapet, and their mirror in the river.
        var stone = Rgba.Hex("#4a4040");
        var noise = new ValueNoise(295);
        var deckY = 235f;
        var bridge = new Shape().Polygon(-10, deckY - 18, w + 10, deckY - 30, w + 10, 300, -10, 300);
        // Segmental arches: wide and low, so every opening stays inside the masonry.
        var arches = new[] { (140f, 90f, 58f), (360f, 110f, 66f), (580f, 90f, 58f) };
        foreach (var (ax, ar, rise) in arches)
        {
            var arch = new List<Vector2>();
            for (var i = 0; i <= 40; i++)
            {
                var a = MathF.PI * i / 40;
                arch.Add(new Vector2(ax - MathF.Cos(a) * ar, 300 - MathF.Sin(a) * rise));
            }
            bridge.Hole(arch);
        }
        // Courses of dressed stone, each block's joint staggered from the course below.
        var stonePaint = Paint.Of((x, y) =>
        {
            var course = (int)MathF.Floor(y / 12f);
            var joint = (x + (course % 2) * 14f) % 28f;
            var mortar = y % 12f < 1.2f || joint < 1.2f ? 0.7f : 1f;
            return stone.Scaled(mortar * (0.85f + 0.3f * noise.Fbm(x / 12f, y / 8f, 3)));
        });
        c.FillShape(bridge, stonePaint);
        c.FillShape(bridge.Transformed(p => new Vector2(p.X, 2 * 300 - p.Y + 4)), Rgba.Hex("#3a3440"), BlendMode.Normal, 0.5f);
        // The parapet's cap.
        c.FillShape(new Shape().Polygon(-10, deckY - 26, w + 10, deckY - 38, w + 10, deckY - 30, -10, deckY - 18), Rgba.Hex("#5a5050"));

        // Someone waiting at the far end, small against the dawn.
        var feet = new Vector2(560, deckY - 36);
        var waiting = new Figure { Build = 0.95f, Coat = 0.25f, LeftUpperArm = -4, RightUpperArm = 4 };
        c.FillShape(waiting.At(Figure.HipAbove(feet, 62), 62), Rgba.Hex("#1a1418"));
        // Our own side: the near end of the parapet, dark and close.
        c.FillShape(new Shape().Polygon(-10, 350, 90, 372, 110, h + 10, -10, h + 10), Paint.Of((x, y) => Rgba.Hex("#3a3236").Scaled(0.8f + 0.3f * noise.Fbm(x / 10f, y / 10f, 3))));
        return c;
    }
}
