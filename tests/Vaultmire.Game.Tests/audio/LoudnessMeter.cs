namespace Vaultmire.Game.Tests.Audio;

/// <summary>
/// Integrated loudness (LUFS) as broadcast meters measure it: K-weighting designed for the clip's own rate by
/// the bilinear transform, 400 ms blocks every 100 ms, the channels' powers summed, an absolute gate at
/// -70 LUFS and a relative gate 10 LU under the gated mean. A clip shorter than one block is measured as one
/// block of its own length, as a meter shows a blip.
/// </summary>
internal static class LoudnessMeter
{
    public static double Integrated(float[] interleaved, int channels, int sampleRate, double gainDb = 0)
    {
        var powers = BlockPowers(interleaved, channels, sampleRate);
        var absolute = powers.Where(p => Lufs(p) > -70).ToList();
        if (absolute.Count == 0) return double.NegativeInfinity;
        double relative = Lufs(absolute.Average()) - 10;
        return Lufs(absolute.Where(p => Lufs(p) > relative).Average()) + gainDb;
    }

    /// <summary>The loudest 400 ms of the clip (its peak momentary loudness), LUFS.</summary>
    public static double MaxMomentary(float[] interleaved, int channels, int sampleRate)
    {
        var powers = BlockPowers(interleaved, channels, sampleRate);
        return powers.Count == 0 ? double.NegativeInfinity : Lufs(powers.Max());
    }

    private static List<double> BlockPowers(float[] interleaved, int channels, int sampleRate)
    {
        int frames = interleaved.Length / channels;
        int block = Math.Min(sampleRate * 2 / 5, frames);
        var weighted = new double[channels][];
        for (int c = 0; c < channels; c++)
        {
            var channel = new double[frames];
            for (int i = 0; i < frames; i++) channel[i] = interleaved[i * channels + c];
            weighted[c] = KWeighted(channel, sampleRate);
        }

        var powers = new List<double>();
        int length = weighted[0].Length;
        for (int start = 0; block > 0 && start + block <= length; start += Math.Max(1, block / 4))
        {
            double sum = 0;
            foreach (var channel in weighted)
                for (int i = start; i < start + block; i++) sum += channel[i] * channel[i];
            powers.Add(sum / block);
        }
        return powers;
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-20));

    private static double[] KWeighted(double[] x, int rate)
    {
        // The head's presence shelf, then the high-pass under the bass.
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = Filter(x, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        return Filter(shelf, 1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static double[] Filter(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            y[i] = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x[i], y1, y[i]);
        }
        return y;
    }
}
