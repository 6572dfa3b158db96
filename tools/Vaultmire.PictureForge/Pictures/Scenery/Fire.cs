using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Flames and the light they throw, drawn additively so they glow over the dark.</summary>
public static class Fire
{
    public static readonly Rgba TorchLight = new(1f, 0.58f, 0.24f);

    /// <summary>A soft pool of light around a point, falling off roughly as one over distance squared.</summary>
    public static void Glow(Canvas canvas, float x, float y, float radius, Rgba colour, float intensity)
    {
        var c = colour.Scaled(intensity);
        var stops = new (float, Rgba)[16];
        for (var i = 0; i < stops.Length; i++)
        {
            var t = i / (float)(stops.Length - 1);
            // Inverse-square falloff, shifted to reach zero exactly at the rim.
            var k = (1f / (1f + t * t * 40f) - 1f / 41f) / (1f - 1f / 41f);
            stops[i] = (t, c.Scaled(k));
        }
        canvas.FillShape(new Shape().Circle(x, y, radius), new RadialGradient(new Vector2(x, y), radius, radius, new GradientStops(stops)), BlendMode.Add);
    }

    /// <summary>One tongue of flame standing on (x, y), leaning by <paramref name="sway"/> pixels at its tip.</summary>
    public static void Flame(Canvas canvas, float x, float y, float height, float sway, float brightness = 1f)
    {
        Layer(canvas, x, y, height, height * 0.3f, sway, new Rgba(0.9f, 0.25f, 0.04f), 0.85f * brightness);
        Layer(canvas, x, y - height * 0.02f, height * 0.78f, height * 0.22f, sway * 0.75f, new Rgba(1f, 0.55f, 0.12f), 0.8f * brightness);
        Layer(canvas, x, y - height * 0.04f, height * 0.5f, height * 0.14f, sway * 0.45f, new Rgba(1f, 0.85f, 0.45f), 0.85f * brightness);
        Layer(canvas, x, y - height * 0.05f, height * 0.25f, height * 0.07f, sway * 0.2f, new Rgba(1f, 0.97f, 0.85f), 0.9f * brightness);
    }

    /// <summary>A bed of flames: a fire bowl, a campfire, a burning house.</summary>
    public static void Blaze(Canvas canvas, float x, float y, float width, float height, ulong seed, float brightness = 1f)
    {
        var rng = new SeededRandom(seed);
        Glow(canvas, x, y - height * 0.3f, MathF.Max(width, height) * 1.4f, TorchLight, 0.35f * brightness);
        var count = Math.Max(4, (int)(width / (height * 0.12f)));
        // Back row first: tall, dim tongues; then shorter, brighter ones in front.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < count; i++)
            {
                var t = rng.NextFloat();
                var fx = x - width / 2 + width * t;
                // Tallest tongues in the middle of the bed.
                var centre = 1f - MathF.Abs(t - 0.5f) * 1.6f;
                var h = height * (0.25f + 0.75f * centre) * rng.Range(0.6f, 1.15f) * (pass == 0 ? 1f : 0.6f);
                Flame(canvas, fx, y + rng.Range(-0.03f, 0.03f) * height, h, rng.Range(-0.35f, 0.35f) * h, brightness * (pass == 0 ? 0.45f : 0.6f));
            }
    }

    /// <summary>Wall torch: an iron bracket, a wooden haft, the flame and its halo.</summary>
    public static void Torch(Canvas canvas, float x, float y, float size, float sway = 0f)
    {
        var wood = Rgba.Hex("#1c120b");
        canvas.FillShape(new Shape().Line(new Vector2(x, y + size * 1.1f), new Vector2(x, y), size * 0.16f, size * 0.2f), wood);
        canvas.FillShape(new Shape().Rect(x - size * 0.22f, y + size * 0.55f, size * 0.44f, size * 0.1f), Rgba.Hex("#121214"));
        canvas.FillShape(new Shape().Polygon(x - size * 0.2f, y - size * 0.05f, x + size * 0.2f, y - size * 0.05f, x + size * 0.12f, y + size * 0.18f, x - size * 0.12f, y + size * 0.18f), Rgba.Hex("#151518"));
        Glow(canvas, x, y - size * 0.35f, size * 6f, TorchLight, 0.55f);
        Flame(canvas, x, y, size * 0.95f, sway);
    }

    private static void Layer(Canvas canvas, float x, float y, float h, float w, float sway, Rgba colour, float opacity)
    {
        var tip = new Vector2(x + sway, y - h);
        var pts = new List<Vector2>();
        pts.AddRange(Curves.Cubic(new Vector2(x, y), new Vector2(x - w * 1.3f, y - h * 0.05f), new Vector2(x - w * 0.6f + sway * 0.3f, y - h * 0.6f), tip, 20));
        pts.AddRange(Curves.Cubic(tip, new Vector2(x + w * 0.6f + sway * 0.3f, y - h * 0.6f), new Vector2(x + w * 1.3f, y - h * 0.05f), new Vector2(x, y), 20));
        canvas.FillShape(new Shape().Polygon(pts), colour, BlendMode.Add, opacity);
    }

    /// <summary>A jet of fire from a nozzle: a stream of billowing puffs, white-hot at the mouth and red where it spreads.</summary>
    public static void Jet(Canvas canvas, Vector2 from, Vector2 to, float thickness, ulong seed)
    {
        var rng = new SeededRandom(seed);
        var d = to - from;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
        Glow(canvas, from.X + d.X * 0.55f, from.Y + d.Y * 0.55f, d.Length() * 1.1f, TorchLight, 0.5f);
        var layer = new Canvas(canvas.Width, canvas.Height);
        for (var i = 0; i < 70; i++)
        {
            var t = MathF.Pow(rng.NextFloat(), 0.8f);
            var r = thickness * (0.15f + 0.55f * t) * rng.Range(0.7f, 1.2f);
            var p = from + d * t + n * rng.Range(-0.3f, 0.3f) * thickness * t - n * thickness * 0.25f * t * t;
            var heat = 1f - t;
            var colour = Rgba.Lerp(new Rgba(0.85f, 0.18f, 0.03f), new Rgba(1f, 0.8f, 0.4f), heat * heat);
            layer.FillShape(new Shape().Circle(p.X, p.Y, r), colour, BlendMode.Add, 0.14f);
        }
        Blur.Gaussian(layer, thickness * 0.12f);
        canvas.Draw(layer, BlendMode.Add);
        // A hot core close to the mouth.
        var core = new Shape().Line(from, from + d * 0.3f, thickness * 0.1f, thickness * 0.28f);
        var coreLayer = new Canvas(canvas.Width, canvas.Height);
        coreLayer.FillShape(core, new Rgba(1f, 0.9f, 0.7f));
        Blur.Gaussian(coreLayer, thickness * 0.1f);
        canvas.Draw(coreLayer, BlendMode.Add, 0.5f);
    }
}
