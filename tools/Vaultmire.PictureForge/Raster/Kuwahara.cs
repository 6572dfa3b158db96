/*
 * Replaces each pixel with the average colour of one nearby square, working in place on the
 * canvas. Apply first builds summed-area tables with Table: one per channel, plus brightness and
 * its square. It then asks Sum for the totals of each candidate square. The tables are finished
 * before the first pixel is written, so results already stored never feed into later ones.
 */
namespace Vaultmire.PictureForge.Raster;

/// <summary>
/// The Kuwahara filter: each pixel takes the mean of whichever of its four neighbouring
/// squares varies least. Edges stay sharp while flat areas turn into brush-like dabs.
/// </summary>
public static class Kuwahara
{
    public static void Apply(Canvas canvas, int radius)
    {
        var w = canvas.Width;
        var h = canvas.Height;
        var src = canvas.Pixels.ToArray();
        // Summed-area tables of each channel and of brightness squared make every square's mean and variance O(1).
        var sums = new double[4][];
        for (var c = 0; c < 4; c++)
            sums[c] = Table(w, h, (x, y) => src[(y * w + x) * 4 + c]);
        var lum = Table(w, h, (x, y) => Luma(src, (y * w + x) * 4));
        var lumSq = Table(w, h, (x, y) =>
        {
            var l = Luma(src, (y * w + x) * 4);
            return l * l;
        });
        var dst = canvas.Pixels;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var best = double.MaxValue;
                int bx0 = 0, by0 = 0, bx1 = 0, by1 = 0;
                for (var q = 0; q < 4; q++)
                {
                    // Bit 0 of q picks left or right, and q < 2 picks above or below. The pixel
                    // itself belongs to all four squares. With radius 2 and x = 5 the columns are
                    // 3..5 or 5..7; at x = 0 the left square shrinks to column 0.
                    var x0 = Math.Max(0, q % 2 == 0 ? x - radius : x);
                    var x1 = Math.Min(w - 1, q % 2 == 0 ? x : x + radius);
                    var y0 = Math.Max(0, q < 2 ? y - radius : y);
                    var y1 = Math.Min(h - 1, q < 2 ? y : y + radius);
                    var n = (x1 - x0 + 1) * (y1 - y0 + 1);
                    var mean = Sum(lum, w, x0, y0, x1, y1) / n;
                    // Mean of the squares minus square of the mean. Rounding can push a flat
                    // square slightly below zero, which does no harm to a comparison.
                    var variance = Sum(lumSq, w, x0, y0, x1, y1) / n - mean * mean;
                    // Strictly less, so on a tie the earlier square wins, starting with the one
                    // above and to the left.
                    if (variance < best)
                    {
                        best = variance;
                        (bx0, by0, bx1, by1) = (x0, y0, x1, y1);
                    }
                }
                var count = (bx1 - bx0 + 1) * (by1 - by0 + 1);
                var o = (y * w + x) * 4;
                for (var c = 0; c < 4; c++)
                    dst[o + c] = (float)(Sum(sums[c], w, bx0, by0, bx1, by1) / count);
            }
    }

    private static float Luma(float[] p, int i) => 0.2126f * p[i] + 0.7152f * p[i + 1] + 0.0722f * p[i + 2];

    private static double[] Table(int w, int h, Func<int, int, double> value)
    {
        var t = new double[(w + 1) * (h + 1)];
        for (var y = 0; y < h; y++)
        {
            var row = 0.0;
            for (var x = 0; x < w; x++)
            {
                row += value(x, y);
                // Row 0 and column 0 stay zero, so Sum needs no special case at the top or left
                // border.
                t[(y + 1) * (w + 1) + x + 1] = t[y * (w + 1) + x + 1] + row;
            }
        }
        return t;
    }

    private static double Sum(double[] t, int w, int x0, int y0, int x1, int y1)
    {
        var s = w + 1;
        // Both corners are inclusive. For w = 3, columns 1..2 and rows 0..1 give t[11] - t[3] -
        // t[9] + t[1]; the last term restores the corner subtracted twice.
        return t[(y1 + 1) * s + x1 + 1] - t[y0 * s + x1 + 1] - t[(y1 + 1) * s + x0] + t[y0 * s + x0];
    }
}
