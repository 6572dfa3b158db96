using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Gestures;

namespace Vaultmire.SoundForge.Clips;

/// <summary>The hero's hands: dropping a thing, grabbing a thing, handling a photograph.</summary>
public static class HandlingSounds
{
    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("Drop", Loops: false, SoundCategory.Foley, Drop);
        yield return new ClipRecipe("PickUp", Loops: false, SoundCategory.Foley, PickUp);
        yield return new ClipRecipe("Paper", Loops: false, SoundCategory.Foley, Paper);
    }

    /// <summary>A small hard thing on stone: impact, two bounces and a last rattle in a stone room.</summary>
    private static Mixer Drop()
    {
        var rng = new NoiseSource(2001);
        var bus = Mixer.Mono(0.9);
        (double Time, double Gain)[] contacts = [(0.0, 1.0), (0.16, 0.38), (0.265, 0.16), (0.325, 0.07)];
        foreach (var (time, gain) in contacts)
        {
            // The knock's body and ring carry it; the contact's click is kept small so the peak does not dwarf it.
            bus.AddAt(Strikes.Burst(rng, 0.06, 0.0004, 0.006, 300, 7000), time, 0.3 * gain);
            bus.AddAt(Strikes.Thump(170, 95, 0.2, 0.03), time, 0.3 * gain);
            bus.AddAt(Strikes.Wood(rng, 390, 0.3, 0.12), time, 0.5 * gain);
            bus.AddAt(Strikes.Metal(rng, 640, 0.8, 0.6, 0.4, Strikes.BarRatios), time, 0.5 * gain);
        }

        ReverbSend.Apply(bus, new SchroederReverb(0.9, size: 0.5, damping: 0.45), wet: 0.2);
        return bus;
    }

    /// <summary>Cloth pulled about, a little metal clink in it, and the soft knock of the grip.</summary>
    private static Mixer PickUp()
    {
        var rng = new NoiseSource(2002);
        var bus = Mixer.Mono(0.5);
        bus.Add(Grains.Scatter(rng, 0.32, t => EnvelopeShapes.Swell(t, 0, 0.32), 900, 700, 3200, 0.002, 0.012), 0, 0.5);
        bus.AddAt(Strikes.Thump(150, 100, 0.12, 0.02), 0.02, 0.35);
        bus.AddAt(Strikes.Metal(rng, 2300, 0.35, 0.25, 0.85, Strikes.BarRatios), 0.06, 0.3);
        bus.AddAt(Strikes.Metal(rng, 2950, 0.3, 0.18, 0.85, Strikes.BarRatios), 0.115, 0.14);
        ReverbSend.Apply(bus, new SchroederReverb(0.6, size: 0.4, damping: 0.5), wet: 0.12);
        return bus;
    }

    /// <summary>Stiff photographic paper taken up and turned: two crisp crinkling gestures.</summary>
    private static Mixer Paper()
    {
        var rng = new NoiseSource(2003);
        var bus = Mixer.Mono(1.3);
        Func<double, double> handling = t => Math.Max(EnvelopeShapes.Swell(t, 0.0, 0.55), 0.9 * EnvelopeShapes.Swell(t, 0.6, 1.2));
        bus.Add(Grains.Scatter(rng, 1.3, handling, 1400, 1800, 9000, 0.0015, 0.008), 0, 0.55);
        bus.Add(Grains.Scatter(rng, 1.3, handling, 60, 2500, 7000, 0.0003, 0.0008), 0, 1.2);
        bus.Add(Grains.Scatter(rng, 1.3, handling, 300, 500, 1500, 0.004, 0.015), 0, 0.2);
        return bus;
    }
}
