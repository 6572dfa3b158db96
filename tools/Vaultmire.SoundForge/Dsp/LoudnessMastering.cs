namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Brings a sound to a target integrated loudness under a peak ceiling: one gain, then the limiter on
/// each channel where a peak would pass the ceiling. The limiter takes a little loudness away, so the
/// gain is corrected from the unlimited sound until both hold.
/// </summary>
public static class LoudnessMastering
{
    private const double Tolerance = 0.05;

    public static PeakLimiter.Reduction ToTarget(float[][] channels, double targetLufs, double ceilingDb)
    {
        var source = channels.Select(channel => (float[])channel.Clone()).ToArray();
        double gain = Math.Pow(10, (targetLufs - Loudness.Integrated(source)) / 20);
        PeakLimiter.Reduction reduction = default;
        for (int attempt = 0; attempt < 4; attempt++)
        {
            reduction = default;
            for (int c = 0; c < channels.Length; c++)
            {
                for (int i = 0; i < channels[c].Length; i++)
                {
                    channels[c][i] = (float)(source[c][i] * gain);
                }

                var limited = PeakLimiter.Apply(channels[c], ceilingDb);
                reduction = new PeakLimiter.Reduction(Math.Max(reduction.DeepestDb, limited.DeepestDb), Math.Max(reduction.ShareOverOneDb, limited.ShareOverOneDb));
            }

            double error = targetLufs - Loudness.Integrated(channels);
            if (Math.Abs(error) < Tolerance)
            {
                break;
            }

            gain *= Math.Pow(10, error / 20);
        }

        return reduction;
    }
}
