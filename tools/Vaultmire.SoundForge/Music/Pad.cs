/*
 * Builds each chord note as its own mono buffer and adds it to the caller's bus. Chord turns beats
 * into seconds, and Note mixes the saws through one low-pass filter under the envelope. Phases,
 * detunes and pan are drawn afresh for each note.
 */
using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Music;

/// <summary>Slow chords: each note a small ensemble of detuned saws, softly filtered, placed across the field.</summary>
public static class Pad
{
    private const int Voices = 4;

    public static void Chord(Mixer bus, MusicLoop loop, double startBeat, double gateBeats, int[] notes, double gain,
        Adsr envelope, double cutoff, NoiseSource rng)
    {
        double gate = gateBeats * loop.SecondsPerBeat;
        foreach (int note in notes)
        {
            // Dividing by the note count keeps the chord's summed gain at the given value: 0.5
            // over three notes gives each about 0.167.
            bus.Add(Note(Pitch.Hz(note), gate, envelope, cutoff, rng), loop.At(startBeat), gain / notes.Length, rng.Range(-0.7, 0.7));
        }
    }

    private static float[] Note(double frequency, double gate, Adsr envelope, double cutoff, NoiseSource rng)
    {
        var output = new float[SampleRate.Samples(envelope.Length(gate))];
        var oscillators = Enumerable.Range(0, Voices).Select(_ => new Oscillator(Waveform.Saw, rng.NextUnit())).ToArray();
        // The range is in cents: 8 cents is 2^(8/1200), about 1.0046, or 2 Hz at 440 Hz. ToArray
        // fixes the draws, which would otherwise be repeated on each enumeration.
        double[] detunes = Enumerable.Range(0, Voices).Select(_ => Math.Pow(2, rng.Range(-8, 8) / 1200)).ToArray();
        var filter = Biquad.LowPass(cutoff, 0.7);
        for (int i = 0; i < output.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            float level = envelope.At(t, gate);
            if (i % 32 == 0)
            {
                // The filter opens with the swell, as a bowed or breathed tone brightens when it grows.
                filter.SetLowPass(cutoff * (0.5 + 0.5 * level), 0.7);
            }

            double sum = 0;
            for (int v = 0; v < Voices; v++)
            {
                sum += oscillators[v].Next(frequency * detunes[v]);
            }

            output[i] = filter.Process((float)(sum / Voices)) * level;
        }

        return output;
    }
}
