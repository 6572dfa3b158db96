using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Music;

/// <summary>A struck bell from FM at an inharmonic ratio, with a hum partial below; it mellows as it rings.</summary>
public static class Bell
{
    public static float[] Strike(double frequency, double ringSeconds, double brightness)
    {
        var output = new float[SampleRate.Samples(ringSeconds)];
        var fm = new FmVoice();
        var hum = new Oscillator(Waveform.Sine);
        double tau = ringSeconds / 6.9;
        for (int i = 0; i < output.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            double index = brightness * 3 * Math.Exp(-t / 0.8);
            double body = fm.Next(frequency, 3.5, index) * EnvelopeShapes.Strike(t, 0.002, tau);
            double low = hum.Next(frequency * 0.5) * 0.3 * EnvelopeShapes.Strike(t, 0.01, tau * 1.3);
            output[i] = (float)(body + low);
        }

        return output;
    }
}
