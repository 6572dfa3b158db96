/*
 * Pink noise runs through a band-pass that follows the centre curve, and the loudness curve scales
 * each filtered sample.
 */
using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Gestures;

/// <summary>Air moved by something fast: noise through a band that follows the motion.</summary>
public static class Whoosh
{
    public static float[] Sweep(NoiseSource rng, double seconds, Func<double, double> centre, Func<double, double> loudness, double q)
    {
        var output = new float[SampleRate.Samples(seconds)];
        var band = Biquad.BandPass(centre(0), q);
        // A single draw seeds the noise, so the caller's generator advances by one step whatever
        // the length.
        var air = new PinkNoise((ulong)(rng.NextUnit() * uint.MaxValue));
        for (int i = 0; i < output.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            // Retuning every 16 samples, about 0.36 ms, spares a coefficient update per sample.
            if (i % 16 == 0)
            {
                band.SetBandPass(centre(t), q);
            }

            output[i] = (float)(band.Process(air.Next()) * loudness(t));
        }

        return output;
    }
}
