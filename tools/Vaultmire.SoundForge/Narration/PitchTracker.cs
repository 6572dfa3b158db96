using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// The voice's fundamental by normalised autocorrelation over short frames; only frames that
/// are loud and clearly periodic count as voiced. The median says how low the narrator sits,
/// the spread between the 10th and 90th percentile how much the voice moves.
/// </summary>
public static class PitchTracker
{
    private const double FrameSeconds = 0.04;
    private const double HopSeconds = 0.02;
    private const double LowestHz = 60;
    private const double HighestHz = 300;
    private const double VoicedCorrelation = 0.75;
    private const double VoicedFloorDb = -30;

    // A voice's fundamental needs no more than a quarter of the shipping rate, and the search is 16 times cheaper.
    private const int Decimation = 4;

    public static (double MedianHz, double LowHz, double HighHz) Measure(float[] input)
    {
        float[] signal = Decimate(input);
        double rate = SampleRate.Hz / (double)Decimation;
        int frame = (int)(FrameSeconds * rate);
        int hop = (int)(HopSeconds * rate);
        int shortestLag = (int)(rate / HighestHz);
        int longestLag = (int)(rate / LowestHz);
        double loudest = signal.Length == 0 ? 0 : signal.Max(Math.Abs);
        double floor = loudest * Math.Pow(10, VoicedFloorDb / 20);
        var pitches = new List<double>();
        for (int start = 0; start + frame + longestLag < signal.Length; start += hop)
        {
            var span = signal.AsSpan(start, frame + longestLag);
            double energy = Energy(span[..frame]);
            if (Math.Sqrt(energy / frame) < floor)
            {
                continue;
            }

            double best = 0;
            int bestLag = 0;
            for (int lag = shortestLag; lag <= longestLag; lag++)
            {
                double cross = 0;
                for (int i = 0; i < frame; i++)
                {
                    cross += span[i] * span[i + lag];
                }

                double correlation = cross / Math.Sqrt(energy * Energy(span.Slice(lag, frame)) + 1e-12);
                if (correlation > best)
                {
                    best = correlation;
                    bestLag = lag;
                }
            }

            if (best >= VoicedCorrelation)
            {
                pitches.Add(rate / bestLag);
            }
        }

        if (pitches.Count == 0)
        {
            return (0, 0, 0);
        }

        pitches.Sort();
        return (pitches[pitches.Count / 2], pitches[pitches.Count / 10], pitches[pitches.Count * 9 / 10]);
    }

    /// <summary>Low-passed under the new Nyquist, then every fourth sample kept.</summary>
    private static float[] Decimate(float[] signal)
    {
        var lowPass = Biquad.LowPass(SampleRate.Hz / (2.5 * Decimation));
        var filtered = signal.Select(lowPass.Process).ToArray();
        var output = new float[filtered.Length / Decimation];
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = filtered[i * Decimation];
        }

        return output;
    }

    private static double Energy(ReadOnlySpan<float> span)
    {
        double sum = 0;
        foreach (float sample in span)
        {
            sum += sample * sample;
        }

        return sum;
    }
}
