/*
 * Builds a spider web as a single shape and fills it once: straight spokes from the centre to each
 * anchor, 14 rings of short sagging curves between neighbouring spokes, and three loose strands.
 * One seeded generator feeds the offsets in turn, so adding or moving a draw changes everything
 * drawn after it.
 */
using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Spider webs: radial threads out to anchor points and a sagging spiral between them.</summary>
public static class Web
{
    public static void Draw(Canvas c, Vector2 centre, IReadOnlyList<Vector2> anchors, Rgba colour, float thread, ulong seed)
    {
        var rng = new SeededRandom(seed);
        var shape = new Shape();
        foreach (var a in anchors)
            shape.Line(centre.X, centre.Y, a.X, a.Y, thread);
        const int turns = 14;
        for (var ring = 1; ring <= turns; ring++)
        {
            // Dividing by turns + 1 keeps f between 1/15 and 14/15, so the jitter of 0.015 reaches
            // neither the centre nor the anchors.
            var f = ring / (float)(turns + 1);
            for (var i = 0; i < anchors.Count; i++)
            {
                var a = centre + (anchors[i] - centre) * (f + rng.Range(-0.015f, 0.015f));
                // The modulo joins the last anchor to the first and closes the ring.
                var b = centre + (anchors[(i + 1) % anchors.Count] - centre) * (f + rng.Range(-0.015f, 0.015f));
                // Threads sag towards the centre between spokes.
                var mid = (a + b) / 2;
                var sag = mid + (centre - mid) * 0.08f;
                shape.Polyline(Curves.Quadratic(a, sag, b, 6), thread * 0.8f);
            }
        }
        // A few torn strands hanging loose.
        for (var i = 0; i < 3; i++)
        {
            var a = anchors[rng.Range(0, anchors.Count)];
            var p = centre + (a - centre) * rng.Range(0.4f, 0.9f);
            shape.Polyline(Curves.Quadratic(p, p + new Vector2(rng.Range(-10f, 10f), 25f), p + new Vector2(rng.Range(-20f, 20f), rng.Range(40f, 70f)), 8), thread * 0.7f);
        }
        c.FillShape(shape, colour, BlendMode.Screen, 0.7f);
    }
}
