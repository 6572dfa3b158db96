namespace Vaultmire.PictureForge.Noise;

/// <summary>Smooth lattice noise and its fractal sums, the grain of stone, paper, fog and bark.</summary>
public sealed class ValueNoise(uint seed)
{
    /// <summary>Noise in [0, 1] at a point; one unit is one lattice cell.</summary>
    public float At(float x, float y)
    {
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        var ix = (int)xf;
        var iy = (int)yf;
        var tx = Fade(x - xf);
        var ty = Fade(y - yf);
        var a = Lattice(ix, iy);
        var b = Lattice(ix + 1, iy);
        var c = Lattice(ix, iy + 1);
        var d = Lattice(ix + 1, iy + 1);
        var top = a + (b - a) * tx;
        var bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Fractal Brownian motion: octaves of noise, each finer and fainter, normalised to [0, 1].</summary>
    public float Fbm(float x, float y, int octaves = 5, float lacunarity = 2f, float gain = 0.5f)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            // Shift each octave so lattice points of different octaves do not line up.
            sum += amp * At(x + i * 17.31f, y - i * 9.73f);
            norm += amp;
            amp *= gain;
            x *= lacunarity;
            y *= lacunarity;
        }
        return sum / norm;
    }

    /// <summary>Sharp creases where the noise crosses its middle: veins, cracks, roots.</summary>
    public float Ridged(float x, float y, int octaves = 4)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            var n = 1f - MathF.Abs(At(x + i * 5.1f, y + i * 3.7f) * 2f - 1f);
            sum += amp * n * n;
            norm += amp;
            amp *= 0.5f;
            x *= 2f;
            y *= 2f;
        }
        return sum / norm;
    }

    /// <summary>A stable pseudo-random value in [0, 1] for an integer cell.</summary>
    public float Lattice(int x, int y)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
