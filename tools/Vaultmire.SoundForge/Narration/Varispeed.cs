using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// Resamples to the shipping rate while playing slightly slow, like tape: pitch and formants
/// drop together by the same ratio, so the voice sounds larger and deeper rather than
/// pitch-shifted, and the pace eases with it. Windowed-sinc interpolation keeps it clean.
/// </summary>
public static class Varispeed
{
    private const int HalfTaps = 24;

    /// <param name="speed">Below 1 plays slower and lower: 0.94 is about one semitone down.</param>
    public static float[] ToShippingRate(float[] source, int sourceRate, double speed)
    {
        // Source samples advanced per output sample.
        double step = sourceRate * speed / SampleRate.Hz;
        // Playing faster than the output rate can carry would fold highs back; cut below the new Nyquist then.
        double cutoff = Math.Min(1.0, 1.0 / step);
        int length = (int)Math.Floor((source.Length - 1) / step) + 1;
        var output = new float[length];
        for (int i = 0; i < length; i++)
        {
            double position = i * step;
            int centre = (int)Math.Floor(position);
            double sum = 0;
            for (int k = centre - HalfTaps + 1; k <= centre + HalfTaps; k++)
            {
                if (k < 0 || k >= source.Length)
                {
                    continue;
                }

                double x = position - k;
                sum += source[k] * cutoff * Sinc(cutoff * x) * Blackman(x);
            }

            output[i] = (float)sum;
        }

        return output;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double Blackman(double x)
    {
        double t = (x + HalfTaps) / (2.0 * HalfTaps);
        if (t <= 0 || t >= 1)
        {
            return 0;
        }

        return 0.42 - 0.5 * Math.Cos(2 * Math.PI * t) + 0.08 * Math.Cos(4 * Math.PI * t);
    }
}
