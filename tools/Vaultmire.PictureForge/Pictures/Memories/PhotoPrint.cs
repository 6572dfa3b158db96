/*
 * Ages a scene canvas into a damaged photographic print. Develop is the single way in: it tones
 * the scene in place, lays it on a larger sheet of yellowed paper, then passes that sheet through
 * the private damage steps. Damage comes after mounting, so creases and dust can cross both image
 * and border. One seed drives it all, and Scratches, Dust and Crease draw in turn from the same
 * generator, so an extra draw in one changes the later ones.
 */
using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Memories;

/// <summary>
/// Turns a painted scene into an old photograph: toned and faded, soft, grainy, vignetted,
/// mounted in a cream border, then scratched, stained and creased.
/// </summary>
public static class PhotoPrint
{
    public const int Width = 768;
    public const int Height = 576;
    public const int Side = 34;
    public const int Top = 34;
    public const int Bottom = 74;
    /// <summary>
    /// Works out at 768 - 68 = 700 by 576 - 108 = 468, the exact size Develop demands of a scene.
    /// </summary>
    public const int ImageWidth = Width - 2 * Side;
    public const int ImageHeight = Height - Top - Bottom;

    public enum Tone { Sepia, FadedColour }

    /// <summary>
    /// Overwrites the scene it is given while toning it, so pass a canvas that nobody else needs.
    /// The same scene, tone and seed are meant to give the same print.
    /// </summary>
    public static Canvas Develop(Canvas scene, Tone tone, ulong seed)
    {
        // The copy loop below reads exactly this many pixels and does no scaling, so another size
        // is refused before anything is altered.
        if (scene.Width != ImageWidth || scene.Height != ImageHeight)
            throw new ArgumentException("The scene must fill the photograph's image area.", nameof(scene));
        var rng = new SeededRandom(seed);
        var noise = new ValueNoise((uint)seed);

        // Old lenses were soft; old emulsions faded and shifted.
        Blur.Gaussian(scene, 1.1f);
        Effects.Stretch(scene, 0.02f, 0.985f);
        if (tone == Tone.Sepia)
        {
            Effects.Sepia(scene, 0.92f, Rgba.Hex("#2a1a10"), Rgba.Hex("#f0dcb0"));
            Effects.Fade(scene, 0.07f, 0.93f);
        }
        else
        {
            // Each channel keeps 60% of its distance from luminance, then gets its own gain and
            // lift. Mid grey 0.5 becomes 0.56, 0.505, 0.45, which is warm, while black becomes
            // 0.03, 0.015, 0.03, where the weaker green gives the magenta cast.
            scene.Map((_, _, c) =>
            {
                var l = c.Luminance;
                // Lose some saturation, warm the highlights, push the shadows to a magenta-brown cast.
                var r = l + (c.R - l) * 0.6f;
                var g = l + (c.G - l) * 0.6f;
                var b = l + (c.B - l) * 0.6f;
                return new Rgba(r * 1.06f + 0.03f, g * 0.98f + 0.015f, b * 0.84f + 0.03f, c.A);
            });
            Effects.Fade(scene, 0.08f, 0.92f);
        }
        Effects.Vignette(scene, 0.55f, 0.3f, Rgba.Hex("#1a120a"));
        Effects.FilmGrain(scene, 0.06f, seed + 1, clump: 2);

        var print = new Canvas(Width, Height);
        var paper = Rgba.Hex("#ece2cc");
        print.Paint(Paint.Of((x, y) =>
        {
            var n = noise.Fbm(x / 60f, y / 60f, 4);
            var edge = MathF.Min(MathF.Min(x, Width - x), MathF.Min(y, Height - y));
            // The smooth step runs backwards, from 0 at 30 pixels inside to 1 at the rim. At the
            // rim with n = 0.5 the yellowing is 0.085, taking 0.051 from red, 0.085 from green and
            // 0.153 from blue.
            var yellowing = 0.06f * Effects.SmoothStep(30f, 0f, edge) + 0.05f * n;
            return new Rgba(paper.R - yellowing * 0.6f, paper.G - yellowing, paper.B - yellowing * 1.8f);
        }));
        // Copying after the toning keeps the fade and vignette off the paper border.
        for (var y = 0; y < ImageHeight; y++)
            for (var x = 0; x < ImageWidth; x++)
                print.SetPixel(x + Side, y + Top, scene.GetPixel(x, y));

        Scratches(print, rng);
        Dust(print, rng);
        Stains(print, noise);
        Crease(print, rng, noise);
        WornCorners(print);
        Effects.FilmGrain(print, 0.012f, seed + 2);
        return print;
    }

    private static void Scratches(Canvas print, SeededRandom rng)
    {
        for (var i = 0; i < 6; i++)
        {
            var x = Side + rng.Range(0f, ImageWidth);
            var y0 = Top + rng.Range(0f, ImageHeight * 0.6f);
            var len = rng.Range(40f, ImageHeight * 0.9f);
            var drift = rng.Range(-25f, 25f);
            // The drift of at most 25 pixels is less than the 34 pixel side border, so a scratch
            // may leave the image but not the print. Its end is capped at y = 502, the image's
            // lower edge.
            var pts = Curves.Quadratic(new Vector2(x, y0), new Vector2(x + drift * 0.7f, y0 + len / 2), new Vector2(x + drift, MathF.Min(y0 + len, Top + ImageHeight)), 16);
            print.FillShape(new Shape().Polyline(pts, rng.Range(0.4f, 0.9f)), Rgba.Hex("#f4ead8"), BlendMode.Normal, rng.Range(0.15f, 0.4f));
        }
        // A few short hairline scuffs across the grain.
        for (var i = 0; i < 25; i++)
        {
            var p = new Vector2(Side + rng.Range(0f, ImageWidth), Top + rng.Range(0f, ImageHeight));
            var a = rng.Range(0f, MathF.Tau);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rng.Range(5f, 25f);
            print.FillShape(new Shape().Line(p.X, p.Y, p.X + d.X, p.Y + d.Y, 0.6f), Rgba.Hex("#f0e6d0"), BlendMode.Normal, 0.35f);
        }
    }

    private static void Dust(Canvas print, SeededRandom rng)
    {
        for (var i = 0; i < 120; i++)
        {
            var x = rng.Range(0f, Width);
            var y = rng.Range(0f, Height);
            var light = rng.Chance(0.6f);
            print.FillShape(new Shape().Circle(x, y, rng.Range(0.4f, 1.6f)), light ? Rgba.Hex("#f8f0e0") : Rgba.Hex("#2a2018"), BlendMode.Normal, rng.Range(0.3f, 0.7f));
        }
    }

    private static void Stains(Canvas print, ValueNoise noise)
    {
        print.Paint(Paint.Of((x, y) =>
        {
            var n = noise.Fbm(x / 140f + 10f, y / 140f, 5);
            // Noise below 0.64 leaves the paper clear, so stains form separate patches. At 0.71,
            // halfway up the step, alpha is 0.09, and it tops out at 0.18.
            var a = Effects.SmoothStep(0.64f, 0.78f, n) * 0.18f;
            return Rgba.Hex("#b08850").WithAlpha(a);
        }), BlendMode.Multiply);
    }

    /// <summary>A fold across the whole print: a bright ridge, a shadowed valley and cracked emulsion along it.</summary>
    private static void Crease(Canvas print, SeededRandom rng, ValueNoise noise)
    {
        // Starting 5 pixels above the print and ending 5 below hides the ends of the fold.
        var a = new Vector2(rng.Range(0.1f, 0.35f) * Width, -5);
        var b = new Vector2(rng.Range(0.6f, 0.9f) * Width, Height + 5);
        var dir = Vector2.Normalize(b - a);
        var n = new Vector2(-dir.Y, dir.X);
        var pts = new List<Vector2>();
        for (var i = 0; i <= 60; i++)
        {
            var t = i / 60f;
            // The unit normal n pushes each point sideways, so the fold wavers: a noise value of 1
            // moves it 3 pixels, and 0.5 leaves it on the straight line.
            pts.Add(a + (b - a) * t + n * (noise.At(t * 6f, 3f) - 0.5f) * 6f);
        }
        // Shadow and ridge are the same path shifted to opposite sides of the fold, and the thin
        // dark crack goes on last so that neither covers it.
        print.FillShape(new Shape().Polyline(pts.Select(p => p - n * 2.5f).ToList(), 5f), Rgba.Black, BlendMode.Multiply, 0.18f);
        print.FillShape(new Shape().Polyline(pts.Select(p => p + n * 1.5f).ToList(), 2.2f), Rgba.Hex("#fff6e6"), BlendMode.Normal, 0.55f);
        print.FillShape(new Shape().Polyline(pts, 0.9f), Rgba.Hex("#3a2a1c"), BlendMode.Normal, 0.35f);
        // Flakes of emulsion lost along the fold.
        for (var i = 0; i < 40; i++)
        {
            var p = pts[rng.Range(0, pts.Count)] + n * rng.Range(-3f, 3f);
            print.FillShape(new Shape().Ellipse(p.X, p.Y, rng.Range(0.8f, 2.5f), rng.Range(0.5f, 1.5f), rng.Range(0f, 180f)), Rgba.Hex("#f2e8d4"), BlendMode.Normal, 0.8f);
        }
    }

    private static void WornCorners(Canvas print)
    {
        foreach (var (cx, cy) in new[] { (0f, 0f), (Width, 0f), (0f, Height), (Width, (float)Height) })
            print.FillShape(new Shape().Circle(cx, cy, 60), new RadialGradient(cx, cy, 60, (0f, Rgba.Hex("#6a5030").WithAlpha(0.45f)), (1f, Rgba.Hex("#6a5030").WithAlpha(0f))), BlendMode.Multiply);
        // A dog-eared corner, bent and showing the duller back of the paper.
        print.FillShape(new Shape().Polygon(Width - 38, Height, Width, Height - 30, Width, Height), Rgba.Hex("#0a0806"));
        // Shares the fold line from (730, 576) to (768, 546) with the dark triangle, but points
        // inward, so the corner seems turned over.
        print.FillShape(new Shape().Polygon(Width - 38, Height, Width, Height - 30, Width - 30, Height - 26), Rgba.Hex("#d8ccb0"));
    }
}
