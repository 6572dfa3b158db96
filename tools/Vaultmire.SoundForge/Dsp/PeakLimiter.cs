
namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Look-ahead peak limiter. The gain each sample needs is held over the look-ahead, released
/// slowly, then averaged over the look-ahead again: every average is of gains no larger than
/// the one a peak needs, so no sample passes the ceiling, and the gain never steps.
/// </summary>
public static class PeakLimiter
{
    private const double LookAheadSeconds = 0.005;
    private const double ReleaseSeconds = 0.12;

    /// <summary>How hard the limiter worked: its deepest reduction in dB and the share of the time it took more than 1 dB.</summary>
    public readonly record struct Reduction(double DeepestDb, double ShareOverOneDb);

    public static Reduction Apply(float[] signal, double ceilingDb)
    {
        double ceiling = Math.Pow(10, ceilingDb / 20);
        int lookAhead = Math.Max(1, SampleRate.Samples(LookAheadSeconds));
        int n = signal.Length;
        var needed = new double[n];
        for (int i = 0; i < n; i++)
        {
            double magnitude = Math.Abs(signal[i]);
            needed[i] = magnitude > ceiling ? ceiling / magnitude : 1;
        }

        var held = SlidingMinimumAhead(needed, lookAhead);
        double release = 1 - Math.Exp(-1 / (ReleaseSeconds * SampleRate.Hz));
        double gain = 1;
        for (int i = 0; i < n; i++)
        {
            gain = Math.Min(held[i], gain + (1 - gain) * release);
            held[i] = gain;
        }

        // Before the start the first gain stands in, which already covers the first look-ahead.
        double before = n > 0 ? held[0] : 1;
        double window = before * lookAhead;
        double deepest = 1;
        int overOneDb = 0;
        double oneDb = Math.Pow(10, -1 / 20.0);
        for (int i = 0; i < n; i++)
        {
            window += held[i] - (i >= lookAhead ? held[i - lookAhead] : before);
            double smoothed = window / lookAhead;
            signal[i] = (float)(signal[i] * smoothed);
            deepest = Math.Min(deepest, smoothed);
            if (smoothed < oneDb)
            {
                overOneDb++;
            }
        }

        return new Reduction(-20 * Math.Log10(deepest), overOneDb / (double)Math.Max(1, n));
    }

    /// <summary>Minimum of values[i .. i + span - 1] for every i.</summary>
    private static double[] SlidingMinimumAhead(double[] values, int span)
    {
        var result = new double[values.Length];
        var candidates = new LinkedList<int>();
        for (int i = values.Length - 1; i >= 0; i--)
        {
            while (candidates.Count > 0 && values[candidates.First!.Value] >= values[i])
            {
                candidates.RemoveFirst();
            }

            candidates.AddFirst(i);
            while (candidates.Last!.Value > i + span - 1)
            {
                candidates.RemoveLast();
            }

            result[i] = values[candidates.Last.Value];
        }

        return result;
    }
}
