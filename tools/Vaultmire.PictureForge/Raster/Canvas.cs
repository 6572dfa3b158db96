/*
 * Stores a picture as one float array and blends colours, shapes and other canvases into it.
 * Callers pass and receive straight colours, which GetPixel and SetPixel convert from and to the
 * premultiplied store. Paint, FillShape and Draw all end in Blend, which holds the arithmetic of
 * the modes. Colours may rise above 1 while a picture is built, until Clamp brings them back into
 * range. Pixels exposes the live array, so code writing there must keep the values premultiplied.
 */
namespace Vaultmire.PictureForge.Raster;

/// <summary>
/// An RGBA float picture. Pixels are kept premultiplied so blurring and compositing
/// transparent pictures never bleeds colour out of empty pixels.
/// </summary>
public sealed class Canvas
{
    /// <summary>
    /// Four floats per pixel in the order R, G, B, A: in a canvas 10 wide, pixel (2, 1) starts at
    /// index 48. New canvases are all zero, hence transparent.
    /// </summary>
    private readonly float[] _pixels;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The premultiplied RGBA values, row by row.</summary>
    public Span<float> Pixels => _pixels;

    public Canvas Clone()
    {
        var copy = new Canvas(Width, Height);
        _pixels.CopyTo(copy._pixels, 0);
        return copy;
    }

    /// <summary>
    /// Coordinates must lie inside the canvas; an x equal to Width would address the next row.
    /// Alpha of zero or less returns transparent, as there is nothing to divide by.
    /// </summary>
    public Rgba GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = _pixels[i + 3];
        if (a <= 0f)
            return Rgba.Transparent;
        return new Rgba(_pixels[i] / a, _pixels[i + 1] / a, _pixels[i + 2] / a, a);
    }

    /// <summary>
    /// Replaces the pixel without blending. At alpha 0 the colour is lost, since it is stored
    /// multiplied by alpha.
    /// </summary>
    public void SetPixel(int x, int y, Rgba c)
    {
        var i = (y * Width + x) * 4;
        _pixels[i] = c.R * c.A;
        _pixels[i + 1] = c.G * c.A;
        _pixels[i + 2] = c.B * c.A;
        _pixels[i + 3] = c.A;
    }

    public void Fill(Rgba c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, c);
    }

    /// <summary>Fills the whole canvas with a paint, blended over what is there.</summary>
    public void Paint(Paint paint, BlendMode mode = BlendMode.Normal, float opacity = 1f)
    {
        // Paints are sampled at pixel centres, hence the added half.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Blend(x, y, paint.At(x + 0.5f, y + 0.5f), opacity, mode);
    }

    /// <summary>
    /// The covered fraction of each pixel scales the opacity, which gives shapes smooth edges.
    /// </summary>
    public void FillShape(Shape shape, Paint paint, BlendMode mode = BlendMode.Normal, float opacity = 1f) =>
        ShapeRasterizer.Rasterize(shape, Width, Height, (x, y, coverage) =>
            Blend(x, y, paint.At(x + 0.5f, y + 0.5f), coverage * opacity, mode));

    /// <summary>Blends one colour into a pixel, weighted by the covered fraction of the pixel.</summary>
    public void Blend(int x, int y, Rgba c, float coverage, BlendMode mode)
    {
        // One weight joins the colour's alpha, the coverage and the opacity that callers multiply
        // in.
        var a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0f)
            return;
        var i = (y * Width + x) * 4;
        var p = _pixels;
        switch (mode)
        {
            case BlendMode.Normal:
                // Half-covering red 1 over an opaque 0.2 gives 0.5 + 0.1 = 0.6.
                var keep = 1f - a;
                p[i] = c.R * a + p[i] * keep;
                p[i + 1] = c.G * a + p[i + 1] * keep;
                p[i + 2] = c.B * a + p[i + 2] * keep;
                p[i + 3] = a + p[i + 3] * keep;
                break;
            case BlendMode.Add:
                // Light adds up without a ceiling here, while alpha grows as in Normal.
                p[i] += c.R * a;
                p[i + 1] += c.G * a;
                p[i + 2] += c.B * a;
                p[i + 3] = a + p[i + 3] * (1f - a);
                break;
            case BlendMode.Multiply:
                // The factor slides from 1 at no weight to the source colour at full weight: 0.4
                // at half weight multiplies by 0.7. Alpha stays as it is.
                p[i] *= 1f - a + c.R * a;
                p[i + 1] *= 1f - a + c.G * a;
                p[i + 2] *= 1f - a + c.B * a;
                break;
            case BlendMode.Screen:
                // Destination alpha is the ceiling for premultiplied colour, so only the room left
                // below it is filled: 0.6 in an opaque pixel, screened with 0.5 at full weight,
                // becomes 0.8. Empty pixels stay empty.
                var da = p[i + 3];
                p[i] += c.R * a * (da - Math.Min(p[i], da));
                p[i + 1] += c.G * a * (da - Math.Min(p[i + 1], da));
                p[i + 2] += c.B * a * (da - Math.Min(p[i + 2], da));
                break;
            case BlendMode.Erase:
                // Colour and alpha shrink together, so what remains keeps its hue; the source
                // colour plays no part.
                var rest = 1f - a;
                p[i] *= rest;
                p[i + 1] *= rest;
                p[i + 2] *= rest;
                p[i + 3] *= rest;
                break;
        }
    }

    /// <summary>Composites a canvas of the same size on top of this one.</summary>
    public void Draw(Canvas layer, BlendMode mode = BlendMode.Normal, float opacity = 1f)
    {
        if (layer.Width != Width || layer.Height != Height)
            throw new ArgumentException("Layers must match the canvas size.", nameof(layer));
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var c = layer.GetPixel(x, y);
                if (c.A > 0f)
                    Blend(x, y, c, opacity, mode);
            }
    }

    /// <summary>Rewrites every pixel through a function of its position and straight colour.</summary>
    public void Map(Func<int, int, Rgba, Rgba> map)
    {
        // Pixels are rewritten in place, row by row, so a function that looks at earlier pixels of
        // this canvas sees their new values.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, map(x, y, GetPixel(x, y)));
    }

    /// <summary>Clamps every channel into the range a picture file can hold.</summary>
    public void Clamp()
    {
        var p = _pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            // Alpha is clamped first because it limits the colours: 0.8 at alpha 0.5 becomes 0.5,
            // which is full brightness once divided.
            var a = Math.Clamp(p[i + 3], 0f, 1f);
            p[i + 3] = a;
            p[i] = Math.Clamp(p[i], 0f, a);
            p[i + 1] = Math.Clamp(p[i + 1], 0f, a);
            p[i + 2] = Math.Clamp(p[i + 2], 0f, a);
        }
    }
}
