/*
 * Blurs a canvas in place by averaging it repeatedly along rows and columns. Gaussian works on a
 * copy of the pixels, passing it to a second buffer and back once per box, and writes the result
 * to the canvas at the end. Running sums keep the cost per pixel the same for every radius.
 */
namespace Vaultmire.PictureForge.Raster;

/// <summary>Three box passes in each direction: close to a Gaussian at a fraction of the cost.</summary>
public static class Blur
{
    public static void Gaussian(Canvas canvas, float radius)
    {
        if (radius < 0.5f)
            return;
        // Box widths whose three-fold convolution has the variance of a Gaussian of this radius.
        var sigma = radius / 2f;
        var boxes = BoxesForGauss(sigma, 3);
        var src = canvas.Pixels.ToArray();
        var tmp = new float[src.Length];
        foreach (var r in boxes)
        {
            Horizontal(src, tmp, canvas.Width, canvas.Height, r);
            Vertical(tmp, src, canvas.Width, canvas.Height, r);
        }
        src.CopyTo(canvas.Pixels);
    }

    private static int[] BoxesForGauss(float sigma, int n)
    {
        // Splits the blur into odd box widths, so each box has a centre pixel. For sigma 2 and
        // three boxes the ideal width is 4.12, giving widths 3 and 5; m is 1.5, rounded to 2, so
        // the radii are 1, 1 and 2.
        var wIdeal = MathF.Sqrt(12f * sigma * sigma / n + 1f);
        var wl = (int)MathF.Floor(wIdeal);
        if (wl % 2 == 0)
            wl--;
        var wu = wl + 2;
        var mIdeal = (12f * sigma * sigma - n * wl * wl - 4f * n * wl - 3f * n) / (-4f * wl - 4f);
        var m = (int)MathF.Round(mIdeal);
        var radii = new int[n];
        for (var i = 0; i < n; i++)
            radii[i] = ((i < m ? wl : wu) - 1) / 2;
        return radii;
    }

    /// <summary>
    /// The buffers must differ, because the sum still reads source pixels behind the one being
    /// written.
    /// </summary>
    private static void Horizontal(float[] src, float[] dst, int w, int h, int r)
    {
        var norm = 1f / (2 * r + 1);
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var c = 0; c < 4; c++)
            {
                var sum = 0f;
                // Fills the window for x = 0, repeating the edge pixel: with radius 2 it counts
                // three times.
                for (var k = -r; k <= r; k++)
                    sum += src[row + Math.Clamp(k, 0, w - 1) * 4 + c];
                for (var x = 0; x < w; x++)
                {
                    dst[row + x * 4 + c] = sum * norm;
                    // Slides the window one pixel on: x + r + 1 enters and x - r leaves, both held
                    // inside the row.
                    var add = Math.Min(x + r + 1, w - 1);
                    var sub = Math.Max(x - r, 0);
                    sum += src[row + add * 4 + c] - src[row + sub * 4 + c];
                }
            }
        }
    }

    private static void Vertical(float[] src, float[] dst, int w, int h, int r)
    {
        var norm = 1f / (2 * r + 1);
        // One step of stride moves down a row, so the same sliding sum runs along a column.
        var stride = w * 4;
        for (var x = 0; x < w; x++)
        {
            for (var c = 0; c < 4; c++)
            {
                var col = x * 4 + c;
                var sum = 0f;
                for (var k = -r; k <= r; k++)
                    sum += src[Math.Clamp(k, 0, h - 1) * stride + col];
                for (var y = 0; y < h; y++)
                {
                    dst[y * stride + col] = sum * norm;
                    var add = Math.Min(y + r + 1, h - 1);
                    var sub = Math.Max(y - r, 0);
                    sum += src[add * stride + col] - src[sub * stride + col];
                }
            }
        }
    }
}
