using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Gestures;

/// <summary>
/// Stick-slip friction: a surface catches and lets go many times a second. The pulse train
/// alone sounds like a buzz; through the modes of a hinge, a plank or a bar it becomes a creak,
/// a squeal or a grind, and its rate is the creak's pitch.
/// </summary>
public static class Friction
{
    /// <param name="rate">Slips per second at a given time.</param>
    /// <param name="pressure">Strength of the slips at a given time, 0 stops them.</param>
    /// <param name="jitter">0 regular to about 0.5 ragged.</param>
    public static float[] StickSlip(NoiseSource rng, double seconds, Func<double, double> rate, Func<double, double> pressure, double jitter)
    {
        var output = new float[SampleRate.Samples(seconds)];
        double t = 0;
        while (t < seconds)
        {
            double strength = pressure(t);
            int index = SampleRate.Samples(t);
            if (strength > 0 && index + 1 < output.Length)
            {
                double slip = strength * (1 + jitter * rng.Range(-1, 1));
                output[index] += (float)slip;
                output[index + 1] -= (float)(slip * 0.5);
            }

            double period = 1 / Math.Max(rate(t), 1);
            t += period * (1 + jitter * rng.Range(-1, 1));
        }

        return output;
    }

    /// <summary>Pulses through a resonant body, at unit peak.</summary>
    public static float[] Resonate(float[] excitation, IReadOnlyList<Mode> modes)
    {
        var bank = new ModalBank(modes);
        var output = new float[excitation.Length];
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = bank.Process(excitation[i]);
        }

        return Levels.ToUnitPeak(output);
    }
}
