namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Pink noise that repeats exactly with a loop: the white source is one loop long and the
/// pinking and shaping filters run through <see cref="LoopPass"/>, so the noise has no seam.
/// </summary>
public static class LoopedNoise
{
    public static float[] Pink(NoiseSource rng, int length, Func<Biquad> design, Func<double, double> envelope)
    {
        var white = new float[length];
        for (int i = 0; i < length; i++)
        {
            white[i] = rng.Next();
        }

        var pinking = new PinkNoise(0);
        var filter = design();
        var output = new float[length];
        LoopPass.Run(length, wraps: true, (i, keep) =>
        {
            float filtered = filter.Process(pinking.Filter(white[i]));
            if (keep)
            {
                output[i] = (float)(filtered * envelope(SampleRate.Seconds(i)));
            }
        });
        return output;
    }
}
