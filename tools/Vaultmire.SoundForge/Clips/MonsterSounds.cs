using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Gestures;

namespace Vaultmire.SoundForge.Clips;

/// <summary>The creatures' voices: the growl-and-lunge of an attack and the howl of a dying monster.</summary>
public static class MonsterSounds
{
    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("MonsterAttack", Loops: false, SoundCategory.Scare, MonsterAttack);
        yield return new ClipRecipe("MonsterDeath", Loops: false, SoundCategory.Impact, MonsterDeath);
    }

    /// <summary>
    /// A low rattling growl that swells into a roar as the creature lunges (air rushing past),
    /// ending in the snap of jaws.
    /// </summary>
    private static Mixer MonsterAttack()
    {
        var rng = new NoiseSource(7001);
        const double length = 1.8;
        var bus = Mixer.Mono(length);
        Func<double, double> lunge = t => EnvelopeShapes.Ramp(t, 0.4, 0.52);
        Func<double, double> pitch = t =>
        {
            double growl = 75 + 10 * Math.Sin(2 * Math.PI * 3 * t);
            double roar = 110 + 80 * EnvelopeShapes.Ramp(t, 0.45, 0.8) - 40 * EnvelopeShapes.Ramp(t, 0.9, 1.4);
            return growl + (roar - growl) * lunge(t);
        };
        Func<double, double> loudness = t =>
            EnvelopeShapes.Ramp(t, 0, 0.08) * (0.35 + 0.65 * lunge(t)) * (1 - EnvelopeShapes.Ramp(t, 1.1, 1.55));
        Func<double, (double, double, double)> mouth = t =>
        {
            double open = lunge(t) * (1 - 0.5 * EnvelopeShapes.Ramp(t, 1.0, 1.5));
            return (600 + 200 * open, 1000 + 300 * open, 2400 + 200 * open);
        };

        var voice = new VoiceShape(pitch, loudness, mouth, Breath: 0.3, Roughness: 0.75, Drive: 5, Chest: 0.35);
        bus.Add(VocalTract.Speak(rng, length, voice), 0, 1.0);
        bus.Add(VocalTract.Speak(rng, length, voice with { Pitch = t => pitch(t) * 0.5, Roughness = 0.9 }), 0, 0.55);
        bus.AddAt(Whoosh.Sweep(rng, 0.4, t => 300 + 1200 * EnvelopeShapes.Swell(t, 0, 0.4), t => EnvelopeShapes.Swell(t, 0, 0.4), 1.0), 0.4, 0.5);
        bus.AddAt(Strikes.Burst(rng, 0.05, 0.0003, 0.008, 300, 5000), 0.95, 0.5);
        bus.AddAt(Strikes.Thump(180, 90, 0.1, 0.02), 0.95, 0.5);
        ReverbSend.Apply(bus, new SchroederReverb(1.0, size: 0.7), wet: 0.18);
        return bus;
    }

    /// <summary>
    /// A high howl that opens, wavers ever wider and sinks into a rattling groan, a last
    /// breath, and the body falling.
    /// </summary>
    private static Mixer MonsterDeath()
    {
        var rng = new NoiseSource(7002);
        const double length = 3.4;
        var bus = Mixer.Mono(length);
        Func<double, double> pitch = t =>
        {
            double fall = Math.Pow(1 - EnvelopeShapes.Ramp(t, 0.4, 2.6), 1.3);
            double rise = 1 + 0.12 * EnvelopeShapes.Ramp(t, 0, 0.4);
            double wobble = 1 + (0.02 + 0.07 * EnvelopeShapes.Ramp(t, 0.5, 2.4)) * Math.Sin(2 * Math.PI * (5 - 2 * EnvelopeShapes.Ramp(t, 0.5, 2.4)) * t);
            return (90 + 230 * fall) * rise * wobble;
        };
        Func<double, double> loudness = t =>
            EnvelopeShapes.Ramp(t, 0, 0.1) * (1 - 0.3 * EnvelopeShapes.Ramp(t, 0.5, 2.0)) * (1 - EnvelopeShapes.Ramp(t, 2.3, 2.9));
        Func<double, (double, double, double)> mouth = t =>
        {
            double open = EnvelopeShapes.Ramp(t, 0, 0.5) * (1 - 0.8 * EnvelopeShapes.Ramp(t, 1.0, 2.5));
            return (350 + 450 * open, 800 + 400 * open, 2300 + 300 * open);
        };

        var voice = new VoiceShape(pitch, loudness, mouth, Breath: 0.3, Roughness: 0.45, Drive: 3, Chest: 0.3);
        bus.Add(VocalTract.Speak(rng, length, voice), 0, 1.0);
        bus.Add(VocalTract.Speak(rng, length, voice with { Pitch = t => pitch(t) * 0.5, Roughness = 0.7 }), 0, 0.4);
        bus.Add(Whoosh.Sweep(rng, length, _ => 700, t => EnvelopeShapes.Swell(t, 2.6, 3.3), 1.5), 0, 0.25);
        bus.AddAt(Strikes.Thump(80, 45, 0.5, 0.12), 2.75, 0.6);
        bus.AddAt(Strikes.Burst(rng, 0.2, 0.001, 0.04, 40, 800), 2.75, 0.3);
        ReverbSend.Apply(bus, new SchroederReverb(2.2, size: 1.0), wet: 0.35);
        return bus;
    }
}
