/*
 * Runs a Karplus-Strong string model through a fixed 1800 Hz low-pass, sample by sample in order
 * because both carry state, and returns a mono buffer of ringSeconds for the caller to place.
 */
using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Music;

/// <summary>A dull plucked string, heard from far away.</summary>
public static class Pluck
{
    public static float[] String(NoiseSource rng, double frequency, double ringSeconds)
    {
        var model = new KarplusStrong(frequency, ringSeconds, 0.25, rng);
        var output = new float[SampleRate.Samples(ringSeconds)];
        var muffle = Biquad.LowPass(1800, 0.7);
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = muffle.Process(model.Next());
        }

        return output;
    }
}
