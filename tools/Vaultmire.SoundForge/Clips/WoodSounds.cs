/*
 * Synthesises three one-shot wood clips, each recipe naming the method that mixes it. Those
 * methods follow the same path: seed a noise source, open a mono bus of fixed length, place
 * strikes and resonated friction at times in seconds, then run the reverb over the finished bus
 * and return it. One noise source feeds a whole clip in sequence, so adding, removing or
 * reordering calls that draw from it alters the sounds after them.
 */
using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Gestures;

namespace Vaultmire.SoundForge.Clips;

/// <summary>Old wood under strain: the chest lid, the iron-bound exit door, boards torn off a barrier.</summary>
public static class WoodSounds
{
    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("ChestLid", Loops: false, SoundCategory.Mechanism, ChestLid);
        yield return new ClipRecipe("Door", Loops: false, SoundCategory.Mechanism, Door);
        yield return new ClipRecipe("BoardCrash", Loops: false, SoundCategory.Impact, BoardCrash);
    }

    /// <summary>The latch, a creak rising and falling as the lid swings, and the knock as it falls open.</summary>
    private static Mixer ChestLid()
    {
        var rng = new NoiseSource(5001);
        var bus = Mixer.Mono(2.0);
        bus.AddAt(Strikes.Metal(rng, 2100, 0.3, 0.12, 0.9, Strikes.BarRatios), 0, 0.35);

        // Both curves run on the creak's own time. The first peaks at 140 when t is 0.8 and has
        // eased only to about 115 at 1.1, where the second closes to zero.
        var creak = Friction.StickSlip(rng, 1.1,
            t => 60 + 80 * EnvelopeShapes.Swell(t, 0, 1.6),
            t => EnvelopeShapes.Swell(t, 0, 1.1), 0.12);
        Mode[] lid = [new(420, 1, 0.05), new(970, 0.7, 0.04), new(1620, 0.5, 0.03), new(2360, 0.3, 0.02), new(1800, 0.15, 0.15)];
        bus.AddAt(Friction.Resonate(creak, lid), 0.1, 0.5);

        // Three layers share 1.25 s so they land as one knock, just after the creak (1.1 s long,
        // placed at 0.1 s) has ended; the quieter strike at 1.33 s follows as a bounce.
        bus.AddAt(Strikes.Wood(rng, 180, 0.6, 0.25), 1.25, 0.8);
        bus.AddAt(Strikes.Thump(110, 70, 0.3, 0.06), 1.25, 0.7);
        bus.AddAt(Strikes.Burst(rng, 0.06, 0.0005, 0.01, 100, 3000), 1.25, 0.3);
        bus.AddAt(Strikes.Wood(rng, 250, 0.3, 0.12), 1.33, 0.25);
        ReverbSend.Apply(bus, new SchroederReverb(1.1, size: 0.6), wet: 0.2);
        return bus;
    }

    /// <summary>
    /// An iron latch thrown back, the long low groan of a heavy door on rusty hinges with a
    /// squeal in the middle, and the boom as it swings against the wall.
    /// </summary>
    private static Mixer Door()
    {
        var rng = new NoiseSource(5002);
        var bus = Mixer.Mono(4.4);
        bus.AddAt(Strikes.Metal(rng, 780, 0.9, 0.6, 0.85, Strikes.PlateRatios), 0, 0.7);
        bus.AddAt(Strikes.Metal(rng, 1400, 0.4, 0.2, 0.95, Strikes.BarRatios), 0.07, 0.4);

        var groan = Friction.StickSlip(rng, 2.4,
            t => 28 + 27 * EnvelopeShapes.Swell(t, 0, 3.0),
            t => EnvelopeShapes.Swell(t, 0, 2.4), 0.2);
        Mode[] planks = [new(110, 1, 0.12), new(255, 0.8, 0.1), new(430, 0.6, 0.08), new(690, 0.4, 0.06), new(1050, 0.25, 0.04), new(640, 0.2, 0.3)];
        bus.AddAt(Friction.Resonate(groan, planks), 0.35, 0.8);

        // Placed at 1.0 s and 0.8 s long, this sits inside the groan, which runs from 0.35 to 2.75
        // s and is over before the boom at 2.9 s.
        var squeal = Friction.StickSlip(rng, 0.8, t => 140 + 30 * t / 0.8, t => EnvelopeShapes.Swell(t, 0, 0.8), 0.05);
        Mode[] hinge = [new(1250, 1, 0.2), new(2500, 0.5, 0.15), new(3760, 0.2, 0.1)];
        bus.AddAt(Friction.Resonate(squeal, hinge), 1.0, 0.12);

        bus.AddAt(Strikes.Wood(rng, 75, 1.3, 0.5), 2.9, 1.0);
        bus.AddAt(Strikes.Thump(60, 38, 0.9, 0.22), 2.9, 1.0);
        bus.AddAt(Strikes.Metal(rng, 300, 1.2, 0.9, 0.5, Strikes.PlateRatios), 2.9, 0.35);
        bus.AddAt(Strikes.Burst(rng, 0.15, 0.001, 0.03, 40, 2500), 2.9, 0.5);
        ReverbSend.Apply(bus, new SchroederReverb(2.4, size: 1.0, preDelaySeconds: 0.02), wet: 0.35);
        return bus;
    }

    /// <summary>A blow, splintering cracks, and the loose boards knocking down onto the floor.</summary>
    private static Mixer BoardCrash()
    {
        var rng = new NoiseSource(5003);
        var bus = Mixer.Mono(2.0);
        bus.AddAt(Strikes.Thump(120, 60, 0.4, 0.08), 0, 0.45);
        bus.AddAt(Strikes.Wood(rng, 160, 0.8, 0.35), 0, 0.7);
        bus.AddAt(Strikes.Burst(rng, 0.2, 0.0005, 0.04, 60, 6000), 0, 0.35);
        bus.AddAt(Strikes.Wood(rng, 230, 0.3), 0.09, 0.5);
        for (double t = 0; t < 0.22; t += rng.Interval(500))
        {
            // Falls linearly from 1 to 0 over the splintering: a crack at 0.11 s keeps half its
            // drawn gain, so between 0.1 and 0.4.
            double fade = 1 - t / 0.22;
            bus.AddAt(Strikes.Burst(rng, 0.01, 0.0001, rng.Range(0.0005, 0.002), 800, 9000), t, rng.Range(0.2, 0.8) * fade);
            // A passing draw takes further random values for the strike, so changing the threshold
            // also shifts what the later falls draw.
            if (rng.NextUnit() < 0.15)
            {
                bus.AddAt(Strikes.Wood(rng, rng.Range(300, 900), 0.2, 0.08), t, 0.3 * fade);
            }
        }

        (double Time, double Gain)[] falls = [(0.55, 0.6), (0.78, 0.4), (0.92, 0.5), (1.15, 0.25)];
        foreach (var (time, gain) in falls)
        {
            // The bus does not clamp, so gains above 1 survive: the first fall, at 0.6, gives 2.2
            // * 0.6 = 1.32 here and 0.48 for its thump.
            bus.AddAt(Strikes.Wood(rng, rng.Range(180, 320), 0.6, 0.25), time, 2.2 * gain);
            bus.AddAt(Strikes.Thump(100, 70, 0.2, 0.04), time, 0.8 * gain);
        }

        ReverbSend.Apply(bus, new SchroederReverb(1.3, size: 0.8), wet: 0.25);
        return bus;
    }
}
