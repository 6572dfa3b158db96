using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Music;

/// <summary>
/// High sine tones a semitone apart, trembling and swelling in and out: the nervous edge
/// over the chase music. Tremolo and swells are whole cycles per loop.
/// </summary>
public static class Shimmer
{
    public static void Add(Mixer bus, MusicLoop loop, double[] frequencies, double tremoloHz, int swells, double gain)
    {
        int tremoloCycles = Math.Max(1, (int)Math.Round(tremoloHz * loop.Seconds));
        for (int k = 0; k < frequencies.Length; k++)
        {
            var tone = new Oscillator(Waveform.Sine, k * 0.37);
            double frequency = loop.Quantize(frequencies[k]);
            var output = new float[loop.Length];
            for (int i = 0; i < output.Length; i++)
            {
                double position = i / (double)loop.Length;
                double swell = Math.Pow(0.5 - 0.5 * Math.Cos(2 * Math.PI * swells * position), 2);
                double tremolo = 0.5 + 0.5 * Math.Sin(2 * Math.PI * (tremoloCycles * position + k * 0.25));
                output[i] = (float)(tone.Next(frequency) * swell * tremolo);
            }

            bus.Add(output, 0, gain, k % 2 == 0 ? -0.5 : 0.5);
        }
    }
}
