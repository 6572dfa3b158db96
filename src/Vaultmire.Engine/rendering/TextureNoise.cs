namespace Vaultmire.Engine.Rendering;

/// <summary>Seeded noise that wraps at whole periods, so textures built from it tile without seams.</summary>
internal static class TextureNoise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xffffff) / 16777216f;
        }
    }

    /// <summary>Smooth value noise at (x, y) in lattice units, repeating every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        int ax = Wrap(x0, period), bx = Wrap(x0 + 1, period), ay = Wrap(y0, period), by = Wrap(y0 + 1, period);
        float top = Lerp(Hash(ax, ay, seed), Hash(bx, ay, seed), sx);
        float bottom = Lerp(Hash(ax, by, seed), Hash(bx, by, seed), sx);
        return Lerp(top, bottom, sy);
    }

    /// <summary>Fractal noise over texture coordinates u, v in [0, 1): octaves of doubling frequency, 0…1.</summary>
    public static float Fbm(float u, float v, int baseFrequency, int octaves, int seed)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        int frequency = baseFrequency;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(u * frequency, v * frequency, frequency, seed + i * 101) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            frequency *= 2;
        }
        return sum / total;
    }

    /// <summary>Cellular noise over an n×n grid of jittered points: the nearest two distances and the nearest cell's id.</summary>
    public static (float F1, float F2, int Cell) Cells(float u, float v, int n, int seed)
    {
        float x = u * n, y = v * n;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        int cell = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                int wx = Wrap(gx, n), wy = Wrap(gy, n);
                float px = gx + 0.15f + 0.7f * Hash(wx, wy, seed), py = gy + 0.15f + 0.7f * Hash(wx, wy, seed + 7);
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < f1) { f2 = f1; f1 = d; cell = wy * n + wx; }
                else if (d < f2) f2 = d;
            }
        return (f1, f2, cell);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;
}
