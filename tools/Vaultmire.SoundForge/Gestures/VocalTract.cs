using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Gestures;

/// <summary>
/// Source-filter voice: a band-limited glottal buzz with pitch jitter, a subharmonic for
/// growl, breath noise, shaped by moving formants and overdriven. Screams, laughs, growls
/// and howls are this one model with different shapes.
/// </summary>
public static class VocalTract
{
    public static float[] Speak(NoiseSource rng, double seconds, VoiceShape shape)
    {
        var output = new float[SampleRate.Samples(seconds)];
        var glottis = new Oscillator(Waveform.Saw);
        var subharmonic = new Oscillator(Waveform.Sine);
        var tract = new FormantFilter(3);
        var breathBand = Biquad.HighPass(600);
        var jitterSmoother = new OnePole(18);
        var tone = new OnePole(9000);
        var chest = Biquad.LowPass(320, 0.8);
        double[] formantGains = [1.0, 0.7 + 0.3 * shape.Brilliance, 0.45 + 0.55 * shape.Brilliance];
        for (int i = 0; i < output.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            if (i % 32 == 0)
            {
                var (f1, f2, f3) = shape.Formants(t);
                tract.Set([f1, f2, f3], 1, formantGains);
            }

            // Slow random pitch wander of about 1.5 %: a steady pitch sounds like a machine, not a throat.
            double jitter = 1 + 0.7 * jitterSmoother.LowPass(rng.Next());
            double pitch = shape.Pitch(t) * jitter;
            double buzz = glottis.Next(pitch);
            double growl = 1 - shape.Roughness * (0.5 + 0.5 * subharmonic.Next(pitch * 0.5));
            double breath = breathBand.Process(rng.Next()) * shape.Breath;
            double source = buzz * growl * (1 - shape.Breath * 0.5) + breath;
            double body = shape.Chest * chest.Process((float)(buzz * growl));
            double voiced = (tract.Process((float)source) + body) * shape.Loudness(t);
            output[i] = tone.LowPass(Saturation.Soft((float)(voiced * 2.5), shape.Drive));
        }

        return output;
    }
}
