/*
 * Splits off the part of a signal above a frequency by running it through two second-order filters
 * in turn, the second working on the first one's output.
 */
namespace Vaultmire.Game.Tests.Audio;

/// <summary>A fourth-order Butterworth high-pass (two biquads): a sharp split of a signal at a frequency.</summary>
internal static class HighPass
{
    public static double[] Filter(IReadOnlyList<double> samples, int sampleRate, double frequency)
    {
        // Works on a copy, so the caller's samples stay as they were.
        var filtered = samples.ToArray();
        // The two Q values multiply to about 0.707, which puts the combined response 3 dB down at
        // the given frequency.
        foreach (double q in new[] { 0.5412, 1.3066 })
        {
            double omega = 2 * Math.PI * frequency / sampleRate;
            double alpha = Math.Sin(omega) / (2 * q);
            double cos = Math.Cos(omega);
            double a0 = 1 + alpha;
            double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = (1 + cos) / 2 / a0;
            double a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
            // Each pass starts from silence, so a signal that begins abruptly rings briefly at its
            // start.
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < filtered.Length; i++)
            {
                double x = filtered[i];
                double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                (x2, x1, y2, y1) = (x1, x, y1, y);
                filtered[i] = y;
            }
        }

        return filtered;
    }
}
