using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Cave outlines for flat paintings: ragged ceilings with stalactites, rock walls from the sides, uneven floors.</summary>
public static class Rockwork
{
    /// <summary>The rock mass above a ragged line hanging around <paramref name="baseY"/>, with stalactites.</summary>
    public static Shape Ceiling(int width, float baseY, float roughness, int stalactites, ulong seed)
    {
        var noise = new ValueNoise((uint)seed);
        var rng = new SeededRandom(seed);
        var pts = new List<Vector2> { new(-10, -10), new(width + 10, -10) };
        for (var x = width + 10f; x >= -10f; x -= 4f)
            pts.Add(new Vector2(x, baseY + (noise.Fbm(x / 160f, 0.3f, 5) - 0.5f) * roughness * 2f));
        var s = new Shape().Polygon(pts);
        for (var i = 0; i < stalactites; i++)
        {
            var x = rng.Range(0f, width);
            var y = baseY + (noise.Fbm(x / 160f, 0.3f, 5) - 0.5f) * roughness * 2f - 4f;
            var w = rng.Range(6f, 22f);
            var len = rng.Range(20f, 90f);
            s.Polygon(Curves.Quadratic(new Vector2(x - w, y), new Vector2(x - w * 0.2f, y + len * 0.5f), new Vector2(x + rng.Range(-4f, 4f), y + len), 8)
                .Concat(Curves.Quadratic(new Vector2(x + rng.Range(-4f, 4f), y + len), new Vector2(x + w * 0.2f, y + len * 0.5f), new Vector2(x + w, y), 8)));
        }
        return s;
    }

    /// <summary>A rock wall rising from one side of the picture, its edge wandering around <paramref name="edgeX"/>.</summary>
    public static Shape SideWall(int width, int height, bool left, float edgeX, float lean, float roughness, ulong seed)
    {
        var noise = new ValueNoise((uint)seed);
        var pts = new List<Vector2>();
        var outer = left ? -10f : width + 10f;
        pts.Add(new Vector2(outer, -10));
        for (var y = -10f; y <= height + 10; y += 4f)
        {
            var t = y / height;
            var x = edgeX + lean * t + (noise.Fbm(y / 120f, 0.7f, 5) - 0.5f) * roughness * 2f;
            pts.Add(new Vector2(x, y));
        }
        pts.Add(new Vector2(outer, height + 10));
        return new Shape().Polygon(pts);
    }

    /// <summary>Ground from a ragged horizon at <paramref name="baseY"/> down to the bottom.</summary>
    public static Shape Ground(int width, int height, float baseY, float roughness, ulong seed)
    {
        var noise = new ValueNoise((uint)seed);
        var pts = new List<Vector2>();
        for (var x = -10f; x <= width + 10; x += 4f)
            pts.Add(new Vector2(x, baseY + (noise.Fbm(x / 200f, 2.1f, 4) - 0.5f) * roughness * 2f));
        pts.Add(new Vector2(width + 10, height + 10));
        pts.Add(new Vector2(-10, height + 10));
        return new Shape().Polygon(pts);
    }

    /// <summary>Rock colour: lumpy value noise with cracks, in screen space.</summary>
    public static Func<float, float, Rgba> Texture(uint seed, Rgba tint, float scale = 1f)
    {
        var rock = Materials.Rock(seed, tint, 1f);
        return (x, y) => rock(x / 90f * scale, y / 90f * scale);
    }
}
