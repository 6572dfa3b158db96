using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Twisting roots that fork as they taper, shaded dark below and catching light along their upper side.</summary>
public static class Roots
{
    public static void Grow(Canvas c, Vector2 start, Vector2 heading, float length, float width, Rgba bark, Rgba sheen, ulong seed, int forks = 3)
    {
        var rng = new SeededRandom(seed);
        Branch(c, start, Vector2.Normalize(heading), length, width, bark, sheen, rng, forks);
    }

    private static void Branch(Canvas c, Vector2 start, Vector2 dir, float length, float width, Rgba bark, Rgba sheen, SeededRandom rng, int forks)
    {
        var pts = new List<Vector2> { start };
        var p = start;
        var d = dir;
        var steps = Math.Max(4, (int)(length / 12f));
        for (var i = 0; i < steps; i++)
        {
            // Wander: each segment turns a little from the last.
            var turn = rng.Range(-0.35f, 0.35f);
            d = Vector2.Normalize(new Vector2(d.X * MathF.Cos(turn) - d.Y * MathF.Sin(turn), d.X * MathF.Sin(turn) + d.Y * MathF.Cos(turn)) * 0.7f + dir * 0.3f);
            p += d * (length / steps);
            pts.Add(p);
        }
        var smooth = Curves.SmoothOpen(pts, 4);
        var endWidth = MathF.Max(1f, width * 0.15f);
        c.FillShape(new Shape().Polyline(smooth, width, endWidth), bark);
        // Sheen on the upper edge, and dark grooves of bark along the length.
        var upper = smooth.Select((q, i) => q + new Vector2(0, -1) * (width + (endWidth - width) * i / smooth.Count) * 0.28f).ToList();
        c.FillShape(new Shape().Polyline(upper, width * 0.3f, endWidth * 0.3f), sheen, BlendMode.Normal, 0.6f);
        var groove = smooth.Select((q, i) => q + new Vector2(0, 1) * (width + (endWidth - width) * i / smooth.Count) * 0.12f).ToList();
        c.FillShape(new Shape().Polyline(groove, MathF.Max(0.8f, width * 0.08f)), Rgba.Black, BlendMode.Normal, 0.5f);
        if (forks <= 0 || width < 3f)
            return;
        var count = rng.Range(1, 3);
        for (var k = 0; k < count; k++)
        {
            var at = rng.Range(0.3f, 0.8f);
            var idx = (int)(at * (smooth.Count - 1));
            var w = width + (endWidth - width) * at;
            var side = rng.Chance(0.5f) ? 1f : -1f;
            var nd = Vector2.Normalize(dir + new Vector2(-dir.Y, dir.X) * side * rng.Range(0.5f, 1.2f));
            Branch(c, smooth[idx], nd, length * rng.Range(0.35f, 0.6f), w * 0.55f, bark, sheen, rng, forks - 1);
        }
    }

    /// <summary>
    /// A root lying along the stage's walls or roof: it wanders through the given world points,
    /// thinning with distance as perspective demands, lit by the stage where it passes.
    /// </summary>
    public static void Along(Stage stage, IReadOnlyList<Vector3> path, float width, Rgba bark, ulong seed)
    {
        var noise = new ValueNoise((uint)seed);
        var pts = new List<Vector3>();
        const int perSpan = 16;
        for (var i = 0; i + 1 < path.Count; i++)
            for (var k = 0; k < perSpan; k++)
            {
                var p = Vector3.Lerp(path[i], path[i + 1], k / (float)perSpan);
                var n = (i * perSpan + k) * 0.07f;
                pts.Add(p + new Vector3(noise.Fbm(n, 1f, 3) - 0.5f, noise.Fbm(n, 5f, 3) - 0.5f, 0) * width * 1.2f);
            }
        pts.Add(path[^1]);
        var screen = Curves.SmoothOpen(pts.Select(stage.Project).ToList(), 2);
        var depthAt = Curves.SmoothOpen(pts.Select(p => new Vector2(stage.Scale(p), 0)).ToList(), 2).Select(v => v.X).ToList();
        var widths = depthAt.Select((sc, i) => width * sc * (1f - 0.6f * i / depthAt.Count)).ToList();
        var c = stage.Canvas;
        // Light changes along the root, so its colour runs through the shades at points along its length.
        GradientStops Along(float k)
        {
            var stops = new (float, Rgba)[6];
            for (var i = 0; i < 6; i++)
            {
                var p = pts[(int)(i / 5f * (pts.Count - 1))];
                stops[i] = (i / 5f, stage.Shade(bark.Scaled(k), p, -Vector3.UnitZ));
            }
            return new GradientStops(stops);
        }
        Paint Tone(float k) => new LinearGradient(screen[0], screen[^1], Along(k));
        c.FillShape(new Shape().Stroke(screen, widths), Tone(0.6f));
        // Rounded body: a lighter core above the centre line and a thin sheen near the top edge.
        var core = screen.Select((q, i) => q + new Vector2(0, -widths[i] * 0.12f)).ToList();
        c.FillShape(new Shape().Stroke(core, widths.Select(w => w * 0.6f).ToList()), Tone(0.9f), BlendMode.Normal, 0.8f);
        var upper = screen.Select((q, i) => q + new Vector2(0, -widths[i] * 0.28f)).ToList();
        c.FillShape(new Shape().Stroke(upper, widths.Select(w => w * 0.18f).ToList()), Tone(1.5f), BlendMode.Normal, 0.4f);
        // Bark furrows along the length.
        var furrow = screen.Select((q, i) => q + new Vector2(0, widths[i] * 0.15f)).ToList();
        c.FillShape(new Shape().Stroke(furrow, widths.Select(w => MathF.Max(0.8f, w * 0.06f)).ToList()), Rgba.Black, BlendMode.Normal, 0.4f);
    }
}
