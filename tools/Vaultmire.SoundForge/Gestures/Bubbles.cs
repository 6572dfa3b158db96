using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Gestures;

/// <summary>
/// A bubble in liquid rings at a pitch set by its size and rises in pitch as it nears the
/// surface; drips, plops and the brew are all made of these.
/// </summary>
public static class Bubbles
{
    /// <param name="rise">How far the pitch climbs per decay time constant (0.5 gentle, 3 a sharp "bloop").</param>
    public static float[] Bubble(double startHz, double tau, double rise)
    {
        var output = new float[SampleRate.Samples(tau * 6)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            double frequency = startHz * (1 + rise * t / tau);
            phase += frequency / SampleRate.Hz;
            double attack = Math.Min(1, t / 0.0008);
            output[i] = (float)(Math.Sin(2 * Math.PI * phase) * attack * Math.Exp(-t / tau));
        }

        return output;
    }
}
