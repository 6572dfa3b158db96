/*
 * Draws a burning house at night by stacking layers on one canvas, with the smoke prepared on a
 * second canvas so that it can be blurred alone. Draw works from sky and smoke to the silhouettes,
 * the fire, the street and finally the sparks. One random generator serves both smoke and sparks,
 * so the number of draws made for the smoke decides where the sparks land.
 */
using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Memories;

/// <summary>Level8's memory: a house burning at night, seen from across the street.</summary>
public static class HouseFirePhoto
{
    public static Canvas Draw()
    {
        const int w = PhotoPrint.ImageWidth, h = PhotoPrint.ImageHeight;
        var c = new Canvas(w, h);
        Landscape.Sky(c, (0f, Rgba.Hex("#0a0a10")), (0.45f, Rgba.Hex("#2a1a18")), (0.62f, Rgba.Hex("#6a3018")));
        // Smoke rolling up from the roof, lit orange from below.
        var smoke = new Canvas(w, h);
        var rng = new SeededRandom(271);
        for (var i = 0; i < 60; i++)
        {
            // As t goes from 0 towards 1, puffs climb from about y 150 to above the picture, drift
            // right, grow in radius from 40 to nearly 110 and turn from orange-brown to grey.
            var t = i / 60f;
            var p = new Vector2(380 + MathF.Sin(t * 5f) * 40 + t * 160 + rng.Range(-30f, 30f), 150 - t * 200 + rng.Range(-20f, 20f));
            smoke.FillShape(new Shape().Circle(p.X, p.Y, 40 + t * 70), Rgba.Lerp(Rgba.Hex("#8a4a28"), Rgba.Hex("#2a2424"), t), BlendMode.Normal, 0.35f);
        }
        // Must run before the smoke is merged; blurring c instead would smear the sky too.
        Blur.Gaussian(smoke, 16f);
        c.Draw(smoke);

        var fireGlow = Rgba.Hex("#ff8a30");
        // Laid before the neighbouring houses, which then stand dark against it.
        Fire.Glow(c, 360, 230, 420, fireGlow, 0.55f);
        // Neighbouring houses in silhouette, their edges lit.
        c.FillShape(new Shape().Rect(0, 200, 150, 140).Polygon(-10, 205, 75, 150, 160, 205).Rect(590, 190, 130, 150).Polygon(580, 195, 650, 140, 730, 195), Rgba.Hex("#120c0a"));

        // The burning house: dark frame, windows full of fire, flames through the roof.
        const float x0 = 220, x1 = 500, eaves = 175, baseY = 340;
        c.FillShape(new Shape().Rect(x0, eaves, x1 - x0, baseY - eaves).Polygon(x0 - 15, eaves + 3, 360, 100, x1 + 15, eaves + 3).Rect(430, 110, 22, 50), Rgba.Hex("#1a100c"));
        foreach (var (wx, wy) in new[] { (245f, 200f), (320f, 200f), (400f, 200f), (455f, 200f), (245f, 265f), (455f, 265f) })
        {
            // The gradient runs upwards, from wy + 40 to wy, so the pale yellow stop is at the
            // sill and the orange one at the top.
            c.FillShape(new Shape().Rect(wx, wy, 28, 40), new LinearGradient(0, wy + 40, 0, wy, (0f, Rgba.Hex("#ffe090")), (1f, Rgba.Hex("#ff6a20"))));
            Fire.Glow(c, wx + 14, wy + 20, 80, fireGlow, 0.45f);
            // The sum gives each window its own number, 717 for the first and 792 for the second.
            // Moving a window therefore changes that argument too.
            Fire.Blaze(c, wx + 14, wy + 8, 30, 44, (ulong)(272 + wx + wy), 0.9f);
        }
        c.FillShape(new Shape().Rect(345, 280, 32, 60), Rgba.Hex("#ff9a40"));
        Fire.Blaze(c, 360, 172, 250, 120, 273, 1.1f);
        Fire.Blaze(c, 300, 150, 90, 80, 274, 0.9f);

        // The street: near kerb, wet asphalt reflecting the fire, a lamp post in silhouette.
        c.FillShape(new Shape().Rect(0, 340, w, 30), Rgba.Hex("#2a1a12"));
        var noise = new ValueNoise(275);
        c.FillShape(new Shape().Rect(0, 370, w, h - 370), Paint.Of((x, y) =>
        {
            // Strongest under the fire at x 360, down to about 37% at 200 pixels to either side,
            // and fading to nothing at y 520. Below that it turns negative, which the clamp
            // catches.
            var glow = MathF.Exp(-MathF.Pow((x - 360) / 200f, 2)) * 0.6f * (1f - (y - 370) / 150f);
            // Noise changes far faster down than across, so the wet patches come out as flat
            // streaks.
            var wet = noise.Fbm(x / 40f, y / 6f, 4);
            return Rgba.Lerp(Rgba.Hex("#0e0c0c"), Rgba.Hex("#c06a30"), Math.Clamp(glow * wet * 1.6f, 0f, 1f));
        }));
        c.FillShape(new Shape().Rect(0, 436, w, 10), Rgba.Hex("#4a3a30"));
        c.FillShape(new Shape().Rect(0, 446, w, 30), Rgba.Hex("#1a1614"));
        // The post's foot at y 450 lands on the pavement strip that starts at 446.
        c.FillShape(new Shape().Rect(600, 120, 8, 330).Polyline([new Vector2(604, 125), new Vector2(620, 105), new Vector2(650, 102)], 5).Polygon(640, 100, 664, 100, 668, 112, 636, 112), Rgba.Hex("#0a0808"));
        // A few sparks drifting over the street.
        for (var i = 0; i < 50; i++)
        {
            var p = new Vector2(rng.Range(250f, 600f), rng.Range(20f, 200f));
            c.FillShape(new Shape().Circle(p.X, p.Y, rng.Range(0.7f, 1.8f)), Rgba.Hex("#ffc070"), BlendMode.Add, rng.Range(0.3f, 0.9f));
        }
        return c;
    }
}
