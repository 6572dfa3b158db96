using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Output;

namespace Vaultmire.SoundForge.Analysis;

/// <summary>
/// What a clip measures like, since nobody here can listen: level, where its energy sits in
/// the spectrum, where its events start, and for loops how large the jump across the seam is
/// compared with the clip's ordinary sample-to-sample steps.
/// </summary>
public sealed record ClipMeasurement(
    string Name,
    double Seconds,
    double PeakDb,
    double RmsDb,
    double LoudestWindowDb,
    double CentroidHz,
    double[] BandShares,
    IReadOnlyList<double> Onsets,
    double SeamJump,
    double TypicalStep)
{
    /// <summary>Upper edges of the bands that <see cref="BandShares"/> splits the energy into.</summary>
    public static readonly double[] BandEdges = [150, 600, 2500, 6000, double.MaxValue];

    private const int FrameSize = 2048;
    private const double OnsetHopSeconds = 0.01;
    private const double OnsetWindowSeconds = 0.04;

    public static ClipMeasurement Of(FinishedClip clip)
    {
        float[] mono = Mono(clip.Channels);
        var (centroid, bands) = Spectrum(mono);
        var (jump, step) = clip.Loops ? Seam(clip.Channels) : (0, 0);
        return new ClipMeasurement(clip.Name, clip.Seconds, Db(clip.Channels.Max(c => c.Max(Math.Abs))), Db(Rms(mono)),
            Db(LoudestWindow(mono)), centroid, bands, FindOnsets(mono, clip.Loops), jump, step);
    }

    private static float[] Mono(float[][] channels)
    {
        var mono = new float[channels[0].Length];
        foreach (var channel in channels)
        {
            for (int i = 0; i < mono.Length; i++)
            {
                mono[i] += channel[i] / channels.Length;
            }
        }

        return mono;
    }

    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    private static double Rms(ReadOnlySpan<float> signal)
    {
        double sum = 0;
        foreach (float sample in signal)
        {
            sum += sample * sample;
        }

        return Math.Sqrt(sum / Math.Max(1, signal.Length));
    }

    private static double LoudestWindow(float[] signal)
    {
        int window = SampleRate.Samples(0.1);
        double loudest = 0;
        for (int start = 0; start + window <= signal.Length; start += window / 2)
        {
            loudest = Math.Max(loudest, Rms(signal.AsSpan(start, window)));
        }

        return loudest;
    }

    private static (double Centroid, double[] Bands) Spectrum(float[] signal)
    {
        var bands = new double[BandEdges.Length];
        double weighted = 0;
        double total = 0;
        var real = new double[FrameSize];
        var imaginary = new double[FrameSize];
        for (int start = 0; start + FrameSize <= signal.Length; start += FrameSize / 2)
        {
            for (int i = 0; i < FrameSize; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (FrameSize - 1));
                real[i] = signal[start + i] * hann;
                imaginary[i] = 0;
            }

            Fft.Transform(real, imaginary);
            for (int bin = 1; bin < FrameSize / 2; bin++)
            {
                double frequency = bin * (double)SampleRate.Hz / FrameSize;
                double power = real[bin] * real[bin] + imaginary[bin] * imaginary[bin];
                weighted += frequency * power;
                total += power;
                bands[Array.FindIndex(BandEdges, edge => frequency < edge)] += power;
            }
        }

        return total > 0 ? (weighted / total, bands.Select(b => b / total).ToArray()) : (0, bands);
    }

    /// <summary>
    /// Starts of events: frames that jump well above the recent quiet, at most one per 80 ms.
    /// A one-shot is preceded by silence; a loop by its own end.
    /// </summary>
    private static List<double> FindOnsets(float[] signal, bool loops)
    {
        // Windows longer than a bass period, ending just after their hop, so drones do not flicker as onsets.
        int hop = SampleRate.Samples(OnsetHopSeconds);
        int window = SampleRate.Samples(OnsetWindowSeconds);
        int count = signal.Length / hop;
        var levels = Enumerable.Range(0, count).Select(k =>
        {
            int end = Math.Min(signal.Length, (k + 1) * hop);
            int start = Math.Max(0, end - window);
            return Db(Rms(signal.AsSpan(start, end - start)));
        }).ToArray();
        double floor = levels.DefaultIfEmpty(-180).Max() - 35;
        var onsets = new List<double>();
        double last = double.NegativeInfinity;
        for (int k = 0; k < count; k++)
        {
            double recentQuiet = Enumerable.Range(k - 8, 8)
                .Select(j => j >= 0 ? levels[j] : loops ? levels[j + count] : -180)
                .Min();
            double time = k * OnsetHopSeconds;
            if (levels[k] > floor && levels[k] - recentQuiet > 10 && time - last > 0.08)
            {
                onsets.Add(time);
                last = time;
            }
        }

        return onsets;
    }

    private static (double Jump, double TypicalStep) Seam(float[][] channels)
    {
        double jump = channels.Max(c => Math.Abs(c[^1] - c[0]));
        var steps = channels.SelectMany(c => Enumerable.Range(1, c.Length - 1).Select(i => Math.Abs(c[i] - c[i - 1]))).ToArray();
        Array.Sort(steps);
        return (jump, steps[(int)(steps.Length * 0.99)]);
    }
}
