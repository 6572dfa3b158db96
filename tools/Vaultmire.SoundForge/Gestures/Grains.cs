using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Gestures;

/// <summary>
/// Granular texture from many tiny filtered noise bursts: cloth, paper, grit. The activity
/// curve sets both how dense and how loud the grains are, so a rustle can swell and die.
/// </summary>
public static class Grains
{
    /// <param name="activity">0 to 1 over time.</param>
    /// <param name="peakRate">Grains per second at full activity.</param>
    public static float[] Scatter(NoiseSource rng, double seconds, Func<double, double> activity, double peakRate,
        double lowHz, double highHz, double shortest, double longest)
    {
        var output = new float[SampleRate.Samples(seconds)];
        double t = rng.Interval(peakRate);
        while (t < seconds)
        {
            double level = activity(t);
            if (level > 0.02 && rng.NextUnit() < level)
            {
                AddGrain(rng, output, t, rng.Range(0.35, 1.0) * (0.4 + 0.6 * level),
                    Math.Exp(rng.Range(Math.Log(lowHz), Math.Log(highHz))), rng.Range(shortest, longest));
            }

            t += rng.Interval(peakRate);
        }

        return output;
    }

    private static void AddGrain(NoiseSource rng, float[] output, double start, double amplitude, double centre, double tau)
    {
        var band = Biquad.BandPass(centre, 1.4);
        int begin = SampleRate.Samples(start);
        int length = SampleRate.Samples(tau * 5);
        for (int i = 0; i < length && begin + i < output.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            output[begin + i] += (float)(band.Process(rng.Next()) * amplitude * EnvelopeShapes.Strike(t, 0.0004, tau));
        }
    }
}
