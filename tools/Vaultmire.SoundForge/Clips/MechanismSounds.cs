/*
 * Synthesises six one-shot clips of iron and stone in motion, handed out by Recipes as functions
 * that do no work until called. Each builder opens one NoiseSource and one mono bus, places
 * strikes at fixed times, lays any friction under them from time 0, then sends the sum through a
 * reverb. The same generator runs through all the random layers of a clip, so statement order is
 * part of the sound: moving, adding or dropping a draw changes those after it. IronModes, Scrape
 * and Rumble build the friction layers.
 */
using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Gestures;

namespace Vaultmire.SoundForge.Clips;

/// <summary>Iron moving iron: levers and their housings, the grate, chains, the spike trap.</summary>
public static class MechanismSounds
{
    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("LeverSeat", Loops: false, SoundCategory.Mechanism, LeverSeat);
        yield return new ClipRecipe("LeverPull", Loops: false, SoundCategory.Mechanism, LeverPull);
        yield return new ClipRecipe("MetalGrate", Loops: false, SoundCategory.Mechanism, MetalGrate);
        yield return new ClipRecipe("Chains", Loops: false, SoundCategory.Mechanism, Chains);
        // Impact is played at -20 LUFS in MixTable against -23 for Mechanism, so the trap lands 3
        // dB above the levers and chains.
        yield return new ClipRecipe("Spikes", Loops: false, SoundCategory.Impact, Spikes);
        yield return new ClipRecipe("WeightSink", Loops: false, SoundCategory.Mechanism, WeightSink);
    }

    /// <summary>A sharp click as the lever finds its slot, and the heavier clack of it bottoming out.</summary>
    private static Mixer LeverSeat()
    {
        var rng = new NoiseSource(4001);
        var bus = Mixer.Mono(0.7);
        bus.AddAt(Strikes.Metal(rng, 1850, 0.5, 0.18, 0.9, Strikes.BarRatios), 0, 0.5);
        bus.AddAt(Strikes.Burst(rng, 0.02, 0.0002, 0.002, 2000, 12000), 0, 0.4);
        bus.AddAt(Strikes.Metal(rng, 1300, 0.6, 0.25, 0.8, Strikes.PlateRatios), 0.035, 0.6);
        bus.AddAt(Strikes.Thump(260, 180, 0.1, 0.02), 0.035, 0.5);
        bus.AddAt(Strikes.Wood(rng, 300, 0.2), 0.035, 0.25);
        // The reverb goes last because it works on what the bus already holds; a layer added after
        // it would stay dry.
        ReverbSend.Apply(bus, new SchroederReverb(0.8, size: 0.5), wet: 0.15);
        return bus;
    }

    /// <summary>The pawl clicking over the ratchet teeth, a grind of the pivot under it, and the stop.</summary>
    private static Mixer LeverPull()
    {
        var rng = new NoiseSource(4002);
        var bus = Mixer.Mono(1.6);
        const int teeth = 9;
        for (int k = 0; k < teeth; k++)
        {
            // Spreads nine clicks from 0.05 s (k = 0) to 0.90 s (k = 8), ahead of the stop at 1.0.
            // The cast keeps the division fractional: in integers the first eight teeth would all
            // fall at 0.05. At least two teeth are needed, or the divisor is zero.
            double time = 0.05 + 0.85 * EnvelopeShapes.Ramp(k / (double)(teeth - 1), 0, 1);
            bus.AddAt(Strikes.Metal(rng, 2600 * rng.Range(0.97, 1.03), 0.12, 0.05, 1.0, Strikes.BarRatios), time, 0.45);
            bus.AddAt(Strikes.Burst(rng, 0.01, 0.0001, 0.0012, 3000, 14000), time, 0.3);
        }

        var grind = Friction.StickSlip(rng, 1.0, _ => 180, t => EnvelopeShapes.Swell(t, 0, 0.95), 0.4);
        bus.Add(Friction.Resonate(grind, IronModes(420, 0.1)), 0, 0.25);
        bus.AddAt(Strikes.Metal(rng, 520, 0.6, 0.5, 0.7, Strikes.PlateRatios), 1.0, 0.7);
        bus.AddAt(Strikes.Thump(150, 90, 0.2, 0.05), 1.0, 0.6);
        ReverbSend.Apply(bus, new SchroederReverb(1.0, size: 0.6), wet: 0.18);
        return bus;
    }

    /// <summary>
    /// A heavy iron gate dragged along its guides: a clank, a long ragged grind with gear teeth
    /// ticking and a low rumble, then the clang when it reaches the end.
    /// </summary>
    private static Mixer MetalGrate()
    {
        var rng = new NoiseSource(4003);
        var bus = Mixer.Mono(5.5);
        // Zero until 0.15 s, full from 0.5 to 3.4, zero again at 3.75, which is when the closing
        // clang is placed. Grind, teeth and rumble all follow this curve, so a change of its times
        // must move the clang too.
        Func<double, double> travel = t => EnvelopeShapes.Ramp(t, 0.15, 0.5) * (1 - EnvelopeShapes.Ramp(t, 3.4, 3.75));

        bus.AddAt(Strikes.Metal(rng, 340, 1.2, 1.2, 0.7, Strikes.PlateRatios), 0, 0.6);
        bus.AddAt(Strikes.Thump(90, 60, 0.3, 0.08), 0, 0.5);

        var slips = Friction.StickSlip(rng, 4.0, t => 22 + 6 * Math.Sin(2 * Math.PI * 0.7 * t), travel, 0.45);
        bus.Add(Friction.Resonate(slips, IronModes(260, 0.3)), 0, 0.5);
        bus.Add(Friction.Resonate(slips, IronModes(780, 0.12)), 0, 0.3);
        // Takes the same slips as the two resonators above, so the hiss flares at the instants the
        // iron is excited.
        bus.Add(Scrape(rng, slips, 2400), 0, 0.2);
        // Steps vary between 0.099 and 0.121 s, about 31 teeth in all, so the ticking never
        // becomes a steady tone. The loop ends while travel is still falling, and each tooth is
        // scaled by it.
        for (double tooth = 0.2; tooth < 3.6; tooth += 0.11 * rng.Range(0.9, 1.1))
        {
            bus.AddAt(Strikes.Metal(rng, 1900 * rng.Range(0.95, 1.05), 0.1, 0.06, 0.9, Strikes.BarRatios), tooth, 0.15 * travel(tooth));
        }

        bus.Add(Rumble(rng, 4.0, travel), 0, 0.45);

        bus.AddAt(Strikes.Metal(rng, 210, 1.75, 1.4, 0.6, Strikes.PlateRatios), 3.75, 0.9);
        bus.AddAt(Strikes.Thump(70, 45, 0.6, 0.15), 3.75, 0.8);
        bus.AddAt(Strikes.Burst(rng, 0.1, 0.0005, 0.02, 100, 5000), 3.75, 0.4);
        ReverbSend.Apply(bus, new SchroederReverb(2.0, size: 1.0), wet: 0.3);
        return bus;
    }

    /// <summary>A chain swinging and rattling: dense bursts of small link clinks with a few heavy links.</summary>
    private static Mixer Chains()
    {
        var rng = new NoiseSource(4004);
        var bus = Mixer.Mono(2.8);
        Func<double, double> activity = t =>
            (0.3 + 0.7 * Math.Abs(Math.Sin(Math.PI * t / 0.55))) * EnvelopeShapes.Ramp(t, 0, 0.08) * (1 - EnvelopeShapes.Ramp(t, 1.9, 2.4));
        for (double t = 0; t < 2.4; t += rng.Interval(70))
        {
            double level = activity(t);
            // Thins the candidate clinks: about a share equal to level gets through, and level
            // also scales the gain. At t = 0.275 level is 1 and all pass; at 0.55 it is 0.3, so
            // clinks are both rarer and softer. The continue still advances t by a fresh random
            // interval.
            if (rng.NextUnit() > level)
            {
                continue;
            }

            if (rng.NextUnit() < 0.15)
            {
                bus.AddAt(Strikes.Metal(rng, rng.Range(700, 1300), 0.4, 0.3, 0.7, Strikes.PlateRatios), t, 0.5 * level);
            }
            else
            {
                bus.AddAt(Strikes.Metal(rng, rng.Range(1800, 4200), 0.15, rng.Range(0.05, 0.14), 0.9, Strikes.BarRatios), t, rng.Range(0.15, 0.5) * level);
            }
        }

        ReverbSend.Apply(bus, new SchroederReverb(1.2, size: 0.7), wet: 0.2);
        return bus;
    }

    /// <summary>
    /// A weighing platform taking a load: the iron weight knocks into its cradle, then the platform
    /// grinds down its stone shaft and settles with a dull thud.
    /// </summary>
    private static Mixer WeightSink()
    {
        var rng = new NoiseSource(4006);
        var bus = Mixer.Mono(2.6);
        bus.AddAt(Strikes.Metal(rng, 240, 0.9, 0.7, 0.6, Strikes.PlateRatios), 0.95, 0.7);
        bus.AddAt(Strikes.Thump(110, 70, 0.25, 0.05), 0.95, 0.7);
        // Movement starts at 1.0 s, just after the weight's knock at 0.95, and is back to zero at
        // 2.0, where the thud is placed. These times are matched by hand, so shift them together.
        Func<double, double> travel = t => EnvelopeShapes.Ramp(t, 1.0, 1.15) * (1 - EnvelopeShapes.Ramp(t, 1.85, 2.0));
        var grind = Friction.StickSlip(rng, 2.1, t => 30 + 8 * Math.Sin(2 * Math.PI * 1.3 * t), travel, 0.5);
        bus.Add(Friction.Resonate(grind, IronModes(150, 0.25)), 0, 0.5);
        bus.Add(Rumble(rng, 2.1, travel), 0, 0.6);
        bus.AddAt(Strikes.Thump(65, 40, 0.5, 0.12), 2.0, 0.9);
        bus.AddAt(Strikes.Burst(rng, 0.08, 0.0005, 0.02, 80, 2500), 2.0, 0.35);
        ReverbSend.Apply(bus, new SchroederReverb(1.8, size: 0.9), wet: 0.3);
        return bus;
    }

    /// <summary>A spring lets go: a swish, a thunk, several spikes ringing out almost together.</summary>
    private static Mixer Spikes()
    {
        var rng = new NoiseSource(4005);
        var bus = Mixer.Mono(1.0);
        bus.Add(Whoosh.Sweep(rng, 0.15, t => 1500 + 5500 * t / 0.15, t => EnvelopeShapes.Swell(t, 0, 0.15), 1.5), 0, 0.6);
        bus.AddAt(Strikes.Thump(130, 80, 0.25, 0.04), 0.02, 0.7);
        bus.AddAt(Strikes.Burst(rng, 0.05, 0.0005, 0.01, 60, 1500), 0.02, 0.5);
        for (int k = 0; k < 6; k++)
        {
            // The random part stays below the 0.012 s step, so spikes keep their order and at
            // least 0.006 s between them; the last falls between 0.110 and 0.116 s.
            double time = 0.05 + k * 0.012 + rng.Range(0, 0.006);
            bus.AddAt(Strikes.Metal(rng, rng.Range(900, 1600), 0.8, 0.45, 1.0, Strikes.BarRatios), time, 0.35);
            bus.AddAt(Strikes.Burst(rng, 0.01, 0.0001, 0.001, 3000, 15000), time, 0.2);
        }

        var spring = new KarplusStrong(180, 0.5, 0.8, rng);
        // The string is stateful, so Next must run once per sample in order; the index is ignored
        // and ToArray fixes the result before mixing.
        bus.AddAt(Enumerable.Range(0, SampleRate.Samples(0.6)).Select(_ => spring.Next()).ToArray(), 0.05, 0.2);
        ReverbSend.Apply(bus, new SchroederReverb(1.0, size: 0.6), wet: 0.2);
        return bus;
    }

    /// <summary>
    /// Turns the bar ratios into resonances where higher modes are weaker and die sooner. With
    /// decay 0.1 the first three get weights 1, 1/2, 1/3 and decays 0.1, 0.071, 0.056. The 1.0
    /// matters: integer division would zero all but the first.
    /// </summary>
    private static Mode[] IronModes(double baseFrequency, double decay) =>
        Strikes.BarRatios.Select((ratio, i) => new Mode(baseFrequency * ratio, 1.0 / (1 + i), decay / (1 + 0.4 * i))).ToArray();

    /// <summary>Bright scraping noise that flares with each slip.</summary>
    private static float[] Scrape(NoiseSource rng, float[] slips, double centre)
    {
        var output = new float[slips.Length];
        var band = Biquad.BandPass(centre, 3);
        var follower = new OnePole(40);
        for (int i = 0; i < output.Length; i++)
        {
            // Rectifies first, since slips swing both ways and would otherwise cancel in the
            // smoothing; the one-pole then turns the spikes into a level that dies away between
            // them.
            float level = follower.LowPass(Math.Abs(slips[i]) * 60);
            output[i] = band.Process(rng.Next()) * level;
        }

        return output;
    }

    private static float[] Rumble(NoiseSource rng, double seconds, Func<double, double> envelope)
    {
        var output = new float[SampleRate.Samples(seconds)];
        // Seeds a separate pink source with one draw, so the rumble's length has no effect on what
        // later layers take from rng.
        var source = new PinkNoise((ulong)(rng.NextUnit() * uint.MaxValue));
        var low = Biquad.LowPass(140, 0.8);
        for (int i = 0; i < output.Length; i++)
        {
            // The envelope comes after the filter, so no filter ringing outlasts the movement.
            output[i] = (float)(low.Process(source.Next()) * envelope(SampleRate.Seconds(i)));
        }

        return output;
    }
}
