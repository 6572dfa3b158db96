using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Gestures;

namespace Vaultmire.SoundForge.Clips;

/// <summary>Loops that sit under a scene: torch fire and water dripping in the cave.</summary>
public static class AmbienceSounds
{
    private const double FireSeconds = 8;
    /// <summary>No crackle rings across the loop's seam, where the game splices two codings of it.</summary>
    private const double FireSeamClearance = 0.1;
    private const double DripSeconds = 12;

    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("Fire", Loops: true, SoundCategory.Ambience, Fire);
        yield return new ClipRecipe("Drip", Loops: true, SoundCategory.Ambience, Drip);
    }

    /// <summary>A low flickering roar, a little hiss, and wood crackling and popping at random.</summary>
    private static Mixer Fire()
    {
        var rng = new NoiseSource(8001);
        int length = SampleRate.Samples(FireSeconds);
        var bus = Mixer.MonoLoop(length);
        float[] flicker = LoopedNoise.Pink(rng, length, () => Biquad.LowPass(4, 0.7), _ => 1);
        double flickerScale = 1 / Math.Max(1e-6, flicker.Max(Math.Abs));
        float[] roar = LoopedNoise.Pink(rng, length, () => Biquad.LowPass(420, 0.7), _ => 1);
        float[] hiss = LoopedNoise.Pink(rng, length, () => Biquad.BandPass(4000, 0.7), _ => 1);
        var body = new float[length];
        for (int i = 0; i < length; i++)
        {
            double level = 0.7 + 0.3 * flicker[i] * flickerScale;
            body[i] = (float)((roar[i] + 0.12 * hiss[i]) * level);
        }

        bus.Add(body, 0, 0.6);
        for (double t = FireSeamClearance; t < FireSeconds - 2 * FireSeamClearance; t += rng.Interval(7))
        {
            int pops = rng.NextUnit() < 0.2 ? 2 + (int)(rng.NextUnit() * 3) : 1;
            double at = t;
            for (int k = 0; k < pops; k++)
            {
                double size = rng.Range(0.2, 1.0);
                bus.AddAt(Strikes.Burst(rng, 0.03, 0.0001, rng.Range(0.0008, 0.004), rng.Range(600, 2000), rng.Range(4000, 12000)), at, size * size);
                at += rng.Range(0.01, 0.03);
            }

            if (rng.NextUnit() < 0.12)
            {
                bus.AddAt(Strikes.Wood(rng, rng.Range(500, 1200), 0.1, 0.05), t, 0.3);
            }
        }

        return bus;
    }

    /// <summary>
    /// Three drips in a large cave: a near one about every two seconds, a farther lower one and
    /// a rare deep drop into a pool, all ringing in a long reverb that wraps across the seam.
    /// </summary>
    private static Mixer Drip()
    {
        var rng = new NoiseSource(8002);
        int length = SampleRate.Samples(DripSeconds);
        var bus = Mixer.MonoLoop(length);
        foreach (double time in new[] { 0.7, 2.85, 5.0, 7.2, 9.3, 11.4 })
        {
            AddDrip(bus, rng, time, 1500 * rng.Range(0.97, 1.03), 1.0);
        }

        foreach (double time in new[] { 1.8, 5.9, 9.85 })
        {
            AddDrip(bus, rng, time, 1000 * rng.Range(0.97, 1.03), 0.5);
        }

        AddDrip(bus, rng, 4.1, 600, 0.7);
        ReverbSend.Apply(bus, new SchroederReverb(3.0, size: 1.2, damping: 0.45, preDelaySeconds: 0.03), wet: 0.6);
        bus.Add(LoopedNoise.Pink(rng, length, () => Biquad.LowPass(150, 0.7), _ => 1), 0, 0.03);
        return bus;
    }

    private static void AddDrip(Mixer bus, NoiseSource rng, double time, double pitch, double gain)
    {
        bus.AddAt(Strikes.Burst(rng, 0.006, 0.0001, 0.0008, 1000, 8000), time, 0.15 * gain);
        bus.AddAt(Bubbles.Bubble(pitch, 0.018, 1.8), time, gain);
        bus.AddAt(Bubbles.Bubble(pitch * 1.6, 0.008, 1.2), time + 0.03, 0.2 * gain);
    }
}
