using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Memories;

/// <summary>Level6's memory: a gallery hall of old portraits; one of the frames is empty.</summary>
public static class PortraitGalleryPhoto
{
    public static Canvas Draw()
    {
        const int w = PhotoPrint.ImageWidth, h = PhotoPrint.ImageHeight;
        var c = new Canvas(w, h);
        var noise = new ValueNoise(251);
        // Panelled wall under a skylight: bright at the top middle, darker towards the corners.
        c.Paint(Paint.Of((x, y) =>
        {
            var light = 1.05f - 0.5f * MathF.Abs(x - w / 2f) / (w / 2f) - 0.25f * y / h;
            var damask = 0.92f + 0.08f * MathF.Sin(x / 6f) * MathF.Sin(y / 6f);
            return Rgba.Hex("#7a5a48").Scaled(light * damask * (0.9f + 0.2f * noise.Fbm(x / 60f, y / 60f, 3)));
        }));
        c.FillShape(new Shape().Rect(0, 360, w, 112), Rgba.Hex("#3a2418"));
        for (var x = 20f; x < w; x += 110)
            c.FillShape(new Shape().Rect(x, 374, 90, 80), Rgba.Hex("#2a180e"));
        c.FillShape(new Shape().Rect(0, 356, w, 8), Rgba.Hex("#5a3a24"));
        c.FillShape(new Shape().Rect(0, 0, w, 18), Rgba.Hex("#2a1c14"));

        var frames = new[]
        {
            (x: 40f, y: 90f, fw: 110f, fh: 150f, sitter: Portrait.Sitter.Gentleman),
            (x: 175f, y: 70f, fw: 120f, fh: 170f, sitter: Portrait.Sitter.Lady),
            (x: 320f, y: 60f, fw: 140f, fh: 190f, sitter: Portrait.Sitter.Empty),
            (x: 485f, y: 75f, fw: 115f, fh: 160f, sitter: Portrait.Sitter.Child),
            (x: 620f, y: 95f, fw: 100f, fh: 140f, sitter: Portrait.Sitter.Gentleman),
        };
        var index = 0;
        foreach (var f in frames)
        {
            // Frames are authored in world units of 100 pixels, so the material's frame width reads as about 11 pixels.
            var material = Portrait.Material(f.fw / 100f, f.fh / 100f, f.sitter, (uint)(252 + index++));
            c.FillShape(new Shape().Rect(f.x + 5, f.y + 6, f.fw, f.fh), Rgba.Black.WithAlpha(0.4f));
            c.FillShape(new Shape().Rect(f.x, f.y, f.fw, f.fh), Paint.Of((x, y) => material((x - f.x) / 100f, (f.fh - (y - f.y)) / 100f).Scaled(1.6f)));
            // Picture wire and hook above each frame.
            c.FillShape(new Shape().Polyline([new System.Numerics.Vector2(f.x + f.fw * 0.2f, f.y), new System.Numerics.Vector2(f.x + f.fw / 2, f.y - 30), new System.Numerics.Vector2(f.x + f.fw * 0.8f, f.y)], 1f), Rgba.Hex("#2a2018"));
        }
        // A brass plaque under the empty frame with nothing left to name.
        c.FillShape(new Shape().Rect(365, 262, 50, 12), Rgba.Hex("#a08040"));
        // A bench in front of the wall and the polished floor.
        c.FillShape(new Shape().Rect(0, 455, w, 20), Rgba.Hex("#2a1a10"));
        c.FillShape(new Shape().RoundedRect(250, 400, 220, 16, 4).Rect(262, 414, 10, 45).Rect(448, 414, 10, 45), Rgba.Hex("#1e140c"));
        return c;
    }
}
