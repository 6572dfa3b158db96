/*
 * Synthesises a shriek, a laugh and a walk, each rendered only when its recipe is called. Screamer
 * and Laughter describe a throat by functions of time for pitch, loudness and formants, then layer
 * altered copies of it; Footsteps is built from strikes and grains. The closing effects depend on
 * order: Laughter and Footsteps are muffled before the reverb, while Screamer is overdriven after
 * it. A clip's random layers share one generator, so reordering them changes the sound.
 */
using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Gestures;

namespace Vaultmire.SoundForge.Clips;

/// <summary>What frightens: the jump-scare shriek, a laugh from the dark, steps of someone unseen.</summary>
public static class ScareSounds
{
    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("Screamer", Loops: false, SoundCategory.Scare, Screamer);
        yield return new ClipRecipe("Laughter", Loops: false, SoundCategory.Scare, Laughter);
        // Foley is played at -24 LUFS against -15 for Scare, so the steps stay 9 dB under the
        // other two.
        yield return new ClipRecipe("Footsteps", Loops: false, SoundCategory.Foley, Footsteps);
    }

    /// <summary>
    /// Full volume within a few milliseconds: a hit and a noise blast under three overdriven,
    /// mistuned throats shrieking high, with a metallic FM edge on top.
    /// </summary>
    private static Mixer Screamer()
    {
        var rng = new NoiseSource(3001);
        const double length = 1.8;
        var bus = Mixer.Mono(length);
        Func<double, double> pitch = t =>
        {
            // Climbs from 1150 to 1310 by 0.6 s and falls to 930 by 1.65. The onset factor starts
            // it at 713 and scoops it up within 50 ms.
            double contour = 1150 + 160 * EnvelopeShapes.Ramp(t, 0.05, 0.6) - 380 * EnvelopeShapes.Ramp(t, 0.85, 1.65);
            double onset = 0.62 + 0.38 * EnvelopeShapes.Ramp(t, 0, 0.05);
            double vibrato = 1 + 0.045 * Math.Sin(2 * Math.PI * 8.5 * t) * EnvelopeShapes.Ramp(t, 0.1, 0.4);
            return contour * onset * vibrato;
        };
        Func<double, double> loudness = t =>
            EnvelopeShapes.Ramp(t, 0, 0.008) * (1 - 0.25 * EnvelopeShapes.Ramp(t, 0.3, 1.0)) * (1 - EnvelopeShapes.Ramp(t, 1.15, 1.75));
        Func<double, (double, double, double)> shriek = t => (1150, 2400 + 300 * Math.Sin(2 * Math.PI * 1.3 * t), 3600);

        var throat = new VoiceShape(pitch, loudness, shriek, Breath: 0.25, Roughness: 0.35, Drive: 3, Brilliance: 0.9);
        bus.Add(VocalTract.Speak(rng, length, throat), 0, 1.0);
        // The copies call the same pitch function, so contour and vibrato stay in step while the
        // 1.07 keeps them out of tune.
        bus.Add(VocalTract.Speak(rng, length, throat with { Pitch = t => pitch(t) * 1.07, Breath = 0.3, Roughness = 0.4 }), 0, 0.6);
        bus.Add(VocalTract.Speak(rng, length, throat with { Pitch = t => pitch(t) * 0.5, Formants = _ => (800, 1300, 2700), Roughness = 0.7, Drive = 4, Brilliance = 0.3 }), 0, 0.45);
        bus.Add(Screech(1.0), 0, 0.22);
        bus.Add(Strikes.Burst(rng, 0.6, 0.002, 0.13, 1500, 12000), 0, 0.65);
        bus.Add(Strikes.Thump(95, 45, 0.6, 0.13), 0, 0.75);
        bus.Add(Strikes.Burst(rng, 0.3, 0.001, 0.07, 30, 400), 0, 0.5);
        ReverbSend.Apply(bus, new SchroederReverb(1.2, size: 0.7), wet: 0.2);
        // Runs last so that the reverb tail is squashed along with the voices, and the peak is
        // measured on the finished sum.
        Overdrive(bus, 2.5);
        return bus;
    }

    /// <summary>Squashes the peaks so the whole shriek sits near full scale: the scare has to be the loudest thing in the game.</summary>
    private static void Overdrive(Mixer bus, double drive)
    {
        // Writes through the bus's own samples. Channel 0 is enough because the bus is mono, and
        // it must hold sound, since the samples are divided by its peak.
        float[] channel = bus.Channel(0);
        float peak = channel.Max(Math.Abs);
        for (int i = 0; i < channel.Length; i++)
        {
            channel[i] = Saturation.Soft(channel[i] / peak, drive);
        }
    }

    private static float[] Screech(double seconds)
    {
        var fm = new FmVoice();
        var output = new float[SampleRate.Samples(seconds)];
        for (int i = 0; i < output.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            double envelope = EnvelopeShapes.Strike(t, 0.005, 0.25);
            // The envelope scales both the last argument of Next and the result: at half envelope
            // they are 1.75 and half level.
            output[i] = (float)(fm.Next(2150 + 120 * Math.Sin(2 * Math.PI * 11 * t), 1.41, 3.5 * envelope) * envelope);
        }

        return output;
    }

    /// <summary>
    /// "Ha-ha-ha" slowing down and sinking, then one last rising cackle, doubled an octave below
    /// and heard from far off: muffled and drowned in a long reverb.
    /// </summary>
    private static Mixer Laughter()
    {
        var rng = new NoiseSource(3002);
        const double length = 3.4;
        double[] starts = [0.12, 0.31, 0.5, 0.7, 0.91, 1.14, 1.4, 1.7, 2.06];
        const double syllable = 0.09;

        double SyllablePhase(double t)
        {
            foreach (double start in starts)
            {
                // Windows last 0.135 s and the closest starts are 0.19 apart, so at most one
                // matches; keep new starts wider than that. For t = 0.355 the second syllable
                // gives 0.045 / 0.135 = 0.33. Gaps return 1, the same value a syllable ends on.
                if (t >= start && t < start + syllable * 1.5)
                {
                    return (t - start) / (syllable * 1.5);
                }
            }

            return 1;
        }

        // Each syllable is 5% softer than the one before, down to 0.6 for the ninth.
        Func<double, double> loudness = t => starts.Select((start, k) =>
            (1 - 0.05 * k) * EnvelopeShapes.Ramp(t, start, start + 0.012) * (1 - EnvelopeShapes.Ramp(t, start + syllable * 0.5, start + syllable * 1.5))).Max();
        Func<double, double> pitch = t =>
        {
            // The rise begins at 1.95 s, after the eighth syllable has ended at 1.835, so only the
            // last cackle climbs.
            double contour = 265 - 85 * EnvelopeShapes.Ramp(t, 0.1, 1.8) + 150 * EnvelopeShapes.Ramp(t, 1.95, 2.3);
            return contour * (1.08 - 0.16 * SyllablePhase(t));
        };
        Func<double, (double, double, double)> vowel = t =>
        {
            // The mouth is widest at phase 0.36 and shut from 0.71 on. Without the cap the sine
            // would turn negative and pull the formants below their closed values.
            double open = Math.Sin(Math.PI * Math.Min(SyllablePhase(t) * 1.4, 1));
            return (450 + 350 * open, 1000 + 250 * open, 2500);
        };

        var voice = new VoiceShape(pitch, loudness, vowel, Breath: 0.4, Roughness: 0.15, Drive: 2);
        var bus = Mixer.Mono(length);
        bus.Add(VocalTract.Speak(rng, length, voice), 0, 1.0);
        bus.AddAt(VocalTract.Speak(rng, length, voice with { Pitch = t => pitch(t) * 0.497, Roughness = 0.5 }), 0.012, 0.55);
        BusFilter.Apply(bus, () => Biquad.LowPass(2600, 0.8));
        ReverbSend.Apply(bus, new SchroederReverb(2.3, size: 1.0, damping: 0.45, preDelaySeconds: 0.045), wet: 0.45, dry: 0.7);
        return bus;
    }

    /// <summary>
    /// Five slow steps on stone, each a heel strike with grit and a softer toe roll, coming a
    /// little closer each time, in a cave.
    /// </summary>
    private static Mixer Footsteps()
    {
        var rng = new NoiseSource(3003);
        var bus = Mixer.Mono(6.8);
        double[] steps = [0.35, 1.57, 2.74, 3.98, 5.16];
        for (int k = 0; k < steps.Length; k++)
        {
            double heel = steps[k];
            double gain = 0.6 + 0.1 * k;
            // Alternates the two feet: the second thumps 7% lower, 106.95 instead of 115 at the
            // heel.
            double foot = k % 2 == 0 ? 1.0 : 0.93;
            bus.AddAt(Strikes.Burst(rng, 0.08, 0.0008, 0.012, 150, 4500), heel, 0.9 * gain);
            bus.AddAt(Strikes.Thump(115 * foot, 72 * foot, 0.15, 0.03), heel, 0.45 * gain);
            bus.AddAt(Grains.Scatter(rng, 0.08, t => EnvelopeShapes.Swell(t, 0, 0.08), 500, 2000, 6000, 0.001, 0.004), heel + 0.01, 0.35 * gain);
            bus.AddAt(Strikes.Burst(rng, 0.07, 0.0015, 0.012, 250, 4000), heel + 0.095, 0.45 * gain);
            bus.AddAt(Strikes.Thump(150 * foot, 100 * foot, 0.1, 0.02), heel + 0.095, 0.15 * gain);
        }

        BusFilter.Apply(bus, () => Biquad.LowPass(5000, 0.7));
        ReverbSend.Apply(bus, new SchroederReverb(1.6, size: 0.9, damping: 0.5, preDelaySeconds: 0.02), wet: 0.45);
        return bus;
    }
}
