/*
 * Replaces a signal with its unscaled forward transform, overwriting both arrays. The length must
 * be a power of two, and the imaginary array at least as long as the real one.
 */
namespace Vaultmire.SoundForge.Analysis;

/// <summary>In-place radix-2 FFT, enough to look at the spectrum of what was rendered.</summary>
public static class Fft
{
    public static void Transform(double[] real, double[] imaginary)
    {
        int n = real.Length;
        // Puts samples in bit-reversed order, which the passes below need. j counts with the carry
        // running downwards: for n = 8 it goes 4, 2, 6. Swapping only when i < j keeps a pair from
        // being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (real[i], real[j]) = (real[j], real[i]);
                (imaginary[i], imaginary[j]) = (imaginary[j], imaginary[i]);
            }
        }

        for (int size = 2; size <= n; size <<= 1)
        {
            double angle = -2 * Math.PI / size;
            for (int start = 0; start < n; start += size)
            {
                for (int k = 0; k < size / 2; k++)
                {
                    double wr = Math.Cos(angle * k);
                    double wi = Math.Sin(angle * k);
                    int a = start + k;
                    int b = a + size / 2;
                    double tr = real[b] * wr - imaginary[b] * wi;
                    double ti = real[b] * wi + imaginary[b] * wr;
                    // b is written first because it needs the old value of a.
                    real[b] = real[a] - tr;
                    imaginary[b] = imaginary[a] - ti;
                    real[a] += tr;
                    imaginary[a] += ti;
                }
            }
        }
    }
}
