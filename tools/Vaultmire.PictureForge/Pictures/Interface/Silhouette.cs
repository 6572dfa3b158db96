using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Interface;

/// <summary>Filled shapes for transparent interface pictures, with an optional soft dark rim so they read on any background.</summary>
public static class Silhouette
{
    /// <summary>The coverage of a shape as a float mask, one value per pixel.</summary>
    public static float[] Mask(Shape shape, int width, int height)
    {
        var mask = new float[width * height];
        ShapeRasterizer.Rasterize(shape, width, height, (x, y, k) => mask[y * width + x] = MathF.Min(1f, mask[y * width + x] + k));
        return mask;
    }

    /// <summary>Grows a mask outwards by roughly <paramref name="by"/> pixels, softly.</summary>
    public static float[] Dilate(float[] mask, int width, int height, float by)
    {
        var layer = new Canvas(width, height);
        for (var i = 0; i < mask.Length; i++)
            layer.SetPixel(i % width, i / width, Rgba.White.WithAlpha(mask[i]));
        Blur.Gaussian(layer, by * 1.6f);
        var grown = new float[mask.Length];
        var p = layer.Pixels;
        for (var i = 0; i < grown.Length; i++)
            grown[i] = Effects.SmoothStep(0.02f, 0.35f, p[i * 4 + 3]);
        return grown;
    }

    public static void Fill(Canvas c, float[] mask, Paint paint, BlendMode mode = BlendMode.Normal)
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var k = mask[y * c.Width + x];
                if (k > 0f)
                    c.Blend(x, y, paint.At(x + 0.5f, y + 0.5f), k, mode);
            }
    }

    /// <summary>A light icon: the shape in its paint over a thin, translucent dark rim.</summary>
    public static Canvas Icon(int size, Shape shape, Paint paint, float rim = 2.5f, float rimOpacity = 0.45f)
    {
        var c = new Canvas(size, size);
        var mask = Mask(shape, size, size);
        Fill(c, Dilate(mask, size, size, rim), Rgba.Black.WithAlpha(rimOpacity));
        Fill(c, mask, paint);
        return c;
    }
}
