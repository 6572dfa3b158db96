
namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Integrated loudness in LUFS the broadcast way: K-weighting (a high shelf for the head's
/// presence boost and a high-pass below the bass), 400 ms blocks overlapping by three
/// quarters, an absolute gate at -70 LUFS and a relative gate 10 LU under the ungated mean,
/// so the pauses between sentences do not drag the figure down. The channels' powers add up; a clip
/// shorter than one block is measured as one block of its own length, the way a meter shows a blip.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.4;
    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    public static double Integrated(float[] signal) => Integrated([signal]);

    public static double Integrated(IReadOnlyList<float[]> channels)
    {
        var weighted = channels.Select(KWeighted).ToArray();
        int length = weighted[0].Length;
        int block = Math.Min(SampleRate.Samples(BlockSeconds), length);
        int hop = Math.Max(1, block / 4);
        var powers = new List<double>();
        for (int start = 0; block > 0 && start + block <= length; start += hop)
        {
            double sum = 0;
            foreach (var channel in weighted)
            {
                for (int i = start; i < start + block; i++)
                {
                    sum += channel[i] * channel[i];
                }
            }

            powers.Add(sum / block);
        }

        var loud = powers.Where(p => Lufs(p) > AbsoluteGate).ToList();
        if (loud.Count == 0)
        {
            return double.NegativeInfinity;
        }

        double gate = Lufs(loud.Average()) + RelativeGate;
        var gated = loud.Where(p => Lufs(p) > gate).ToList();
        return Lufs(gated.Average());
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-20));

    private static double[] KWeighted(float[] signal)
    {
        var shelf = Section.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var highPass = Section.HighPass(38.13547087602444, 0.5003270373238773);
        return signal.Select(sample => highPass.Process(shelf.Process(sample))).ToArray();
    }

    /// <summary>Biquad in direct form I with the designs the loudness weighting is defined by.</summary>
    private sealed class Section(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public static Section HighShelf(double frequency, double gainDb, double q)
        {
            double a = Math.Pow(10, gainDb / 40);
            var (cos, alpha) = Prepare(frequency, q);
            double root = 2 * Math.Sqrt(a) * alpha;
            double a0 = (a + 1) - (a - 1) * cos + root;
            return new Section(
                a * ((a + 1) + (a - 1) * cos + root) / a0,
                -2 * a * ((a - 1) + (a + 1) * cos) / a0,
                a * ((a + 1) + (a - 1) * cos - root) / a0,
                2 * ((a - 1) - (a + 1) * cos) / a0,
                ((a + 1) - (a - 1) * cos - root) / a0);
        }

        public static Section HighPass(double frequency, double q)
        {
            var (cos, alpha) = Prepare(frequency, q);
            double a0 = 1 + alpha;
            return new Section((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }

        public double Process(double x)
        {
            double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }

        private static (double Cos, double Alpha) Prepare(double frequency, double q)
        {
            double omega = 2 * Math.PI * frequency / SampleRate.Hz;
            return (Math.Cos(omega), Math.Sin(omega) / (2 * q));
        }
    }
}
