using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Gestures;

namespace Vaultmire.SoundForge.Clips;

/// <summary>The cauldron and the bottle: plops, the bubbling brew, the throw and the burst.</summary>
public static class BrewSounds
{
    private const double BrewingSeconds = 8;

    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("Plop", Loops: false, SoundCategory.Foley, Plop);
        yield return new ClipRecipe("Brewing", Loops: true, SoundCategory.Ambience, Brewing);
        yield return new ClipRecipe("BottleThrow", Loops: false, SoundCategory.Foley, BottleThrow);
        yield return new ClipRecipe("BottleBurst", Loops: false, SoundCategory.Impact, BottleBurst);
    }

    /// <summary>A thing breaks the surface: a rising "bloop" of the trapped air, then a few droplets.</summary>
    private static Mixer Plop()
    {
        var rng = new NoiseSource(6001);
        var bus = Mixer.Mono(0.8);
        bus.AddAt(Strikes.Burst(rng, 0.05, 0.0005, 0.006, 200, 2500), 0, 0.3);
        bus.AddAt(Bubbles.Bubble(380, 0.045, 2.2), 0.008, 1.0);
        bus.AddAt(Strikes.Thump(90, 70, 0.15, 0.03), 0, 0.3);
        double[] droplets = [0.14, 0.2, 0.27, 0.33];
        for (int k = 0; k < droplets.Length; k++)
        {
            bus.AddAt(Bubbles.Bubble(rng.Range(900, 1600), 0.012, 1.5), droplets[k], 0.3 * (1 - 0.2 * k));
        }

        ReverbSend.Apply(bus, new SchroederReverb(0.9, size: 0.5), wet: 0.2);
        return bus;
    }

    /// <summary>
    /// Thick liquid simmering: bubbles of three sizes bursting in slow clusters over a low
    /// boil and a breath of steam. Everything wraps around the loop.
    /// </summary>
    private static Mixer Brewing()
    {
        var rng = new NoiseSource(6002);
        int length = SampleRate.Samples(BrewingSeconds);
        var bus = Mixer.MonoLoop(length);
        // Two clusters per loop: whole cycles, so the swell is the same on both sides of the seam.
        Func<double, double> clustering = t => 0.55 + 0.45 * Math.Sin(2 * Math.PI * 2 * t / BrewingSeconds);
        for (double t = 0; t < BrewingSeconds; t += rng.Interval(11))
        {
            if (rng.NextUnit() > clustering(t))
            {
                continue;
            }

            double size = rng.NextUnit();
            float[] bubble = size < 0.6
                ? Bubbles.Bubble(rng.Range(400, 900), rng.Range(0.012, 0.03), rng.Range(0.8, 2))
                : size < 0.9
                    ? Bubbles.Bubble(rng.Range(200, 400), rng.Range(0.03, 0.06), rng.Range(0.5, 1.2))
                    : Bubbles.Bubble(rng.Range(90, 170), rng.Range(0.06, 0.1), rng.Range(0.3, 0.8));
            double gain = size < 0.6 ? rng.Range(0.15, 0.4) : size < 0.9 ? rng.Range(0.35, 0.7) : rng.Range(0.7, 1.0);
            bus.AddAt(bubble, t, gain);
        }

        bus.Add(LoopedNoise.Pink(rng, length, () => Biquad.LowPass(300, 0.8), t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * 3 * t / BrewingSeconds)), 0, 0.5);
        bus.Add(LoopedNoise.Pink(rng, length, () => Biquad.HighPass(3000), _ => 1), 0, 0.05);
        ReverbSend.Apply(bus, new SchroederReverb(0.8, size: 0.5), wet: 0.15);
        return bus;
    }

    /// <summary>A bottle spinning past: a band of air rising and falling, a hollow whistle sliding down.</summary>
    private static Mixer BottleThrow()
    {
        var rng = new NoiseSource(6003);
        const double flight = 0.7;
        var bus = Mixer.Mono(0.9);
        Func<double, double> spin = t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * 14 * t);
        Func<double, double> loudness = t => Math.Pow(EnvelopeShapes.Swell(t, 0, flight), 1.5) * spin(t);
        bus.Add(Whoosh.Sweep(rng, flight, t => 500 + 1700 * EnvelopeShapes.Swell(t, 0, flight * 0.9), loudness, 1.2), 0, 1.0);

        var whistle = new float[SampleRate.Samples(flight)];
        var tone = new Oscillator(Waveform.Sine);
        for (int i = 0; i < whistle.Length; i++)
        {
            double t = SampleRate.Seconds(i);
            whistle[i] = (float)(tone.Next(900 * (1 + 0.06 * (0.5 - t / flight))) * EnvelopeShapes.Swell(t, 0, flight) * spin(t));
        }

        bus.Add(whistle, 0, 0.12);
        return bus;
    }

    /// <summary>Glass shatters: a crack, a spray of high shards tinkling down, and the splash of the potion.</summary>
    private static Mixer BottleBurst()
    {
        var rng = new NoiseSource(6004);
        var bus = Mixer.Mono(1.8);
        bus.AddAt(Strikes.Burst(rng, 0.03, 0.0001, 0.003, 2000, 16000), 0, 0.8);
        bus.AddAt(Strikes.Thump(300, 150, 0.08, 0.015), 0, 0.4);
        for (int k = 0; k < 40; k++)
        {
            double time = -0.25 * Math.Log(1 - rng.NextUnit() * 0.97);
            double fade = Math.Exp(-time / 0.4);
            bus.AddAt(Strikes.Metal(rng, rng.Range(2500, 6000), 0.45, rng.Range(0.05, 0.4), 1.0, Strikes.GlassRatios), time, rng.Range(0.1, 0.5) * fade);
        }

        bus.AddAt(Strikes.Burst(rng, 0.4, 0.002, 0.07, 400, 5000), 0.01, 0.6);
        for (int k = 0; k < 12; k++)
        {
            bus.AddAt(Bubbles.Bubble(rng.Range(1000, 2500), rng.Range(0.008, 0.02), 1.5), rng.Range(0.05, 0.5), rng.Range(0.15, 0.3));
        }

        ReverbSend.Apply(bus, new SchroederReverb(1.2, size: 0.7), wet: 0.22);
        return bus;
    }
}
