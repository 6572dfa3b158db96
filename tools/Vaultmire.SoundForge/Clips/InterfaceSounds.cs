using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Gestures;

namespace Vaultmire.SoundForge.Clips;

/// <summary>Menu and feedback sounds: the button tick and the "that did not work" thud.</summary>
public static class InterfaceSounds
{
    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("Click", Loops: false, SoundCategory.Interface, Click);
        yield return new ClipRecipe("Wrong", Loops: false, SoundCategory.Interface, Wrong);
    }

    /// <summary>A soft wooden-ish tick: a short high blip over a tiny noise tap, no ring.</summary>
    private static Mixer Click()
    {
        var rng = new NoiseSource(1001);
        var bus = Mixer.Mono(0.12);
        bus.AddAt(Strikes.Thump(2500, 2100, 0.05, 0.005), 0, 0.7);
        bus.AddAt(Strikes.Burst(rng, 0.02, 0.0003, 0.002, 1500, 6000), 0, 0.5);
        bus.AddAt(Strikes.Wood(rng, 900, 0.08, 0.04), 0, 0.25);
        return bus;
    }

    /// <summary>
    /// Two descending knocks, a "uh-uh": a low thud for weight and a reedy, nasal buzz around 0.5 to 2 kHz
    /// for the body, so the refusal is still heard on small speakers and under the level music.
    /// </summary>
    private static Mixer Wrong()
    {
        var rng = new NoiseSource(1002);
        var bus = Mixer.Mono(0.55);
        AddKnock(bus, rng, 0.0, 98, 1.0);
        AddKnock(bus, rng, 0.15, 73, 0.9);
        return bus;
    }

    private static void AddKnock(Mixer bus, NoiseSource rng, double start, double pitch, double gain)
    {
        bus.AddAt(Strikes.Thump(pitch * 1.5, pitch, 0.3, 0.07), start, gain * 0.6);
        bus.AddAt(Buzz(pitch, 0.3), start, gain * 0.5);
        bus.AddAt(Reed(pitch * 4, 0.22), start, gain * 2.2);
        bus.AddAt(Strikes.Burst(rng, 0.06, 0.0005, 0.01, 60, 600), start, gain * 0.5);
    }

    /// <summary>A square tone through a nasal band around 1 kHz: the audible "denied" of the knock, short enough not to beep.</summary>
    private static float[] Reed(double pitch, double seconds)
    {
        var tone = new float[SampleRate.Samples(seconds)];
        var oscillator = new Oscillator(Waveform.Square);
        var nasal = Biquad.BandPass(1000, 1.2);
        var soften = Biquad.LowPass(2400, 0.7);
        for (int i = 0; i < tone.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            tone[i] = (float)(soften.Process(nasal.Process(oscillator.Next(pitch))) * EnvelopeShapes.Strike(t, 0.006, 0.07));
        }

        return tone;
    }

    /// <summary>A muffled square tone gives the knock its "denied" colour without turning it into a beep.</summary>
    private static float[] Buzz(double pitch, double seconds)
    {
        var tone = new float[SampleRate.Samples(seconds)];
        var oscillator = new Oscillator(Waveform.Square);
        var muffle = Biquad.LowPass(420, 0.9);
        for (int i = 0; i < tone.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            tone[i] = (float)(muffle.Process(oscillator.Next(pitch)) * EnvelopeShapes.Strike(t, 0.004, 0.06));
        }

        return tone;
    }
}
