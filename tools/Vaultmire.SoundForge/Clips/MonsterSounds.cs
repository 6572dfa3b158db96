using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Gestures;

namespace Vaultmire.SoundForge.Clips;

/// <summary>The creatures' voices: the growl-and-lunge of an attack, the howl of a dying monster, the slow breath of a sleeping one, and the last monster's own howl and blow.</summary>
public static class MonsterSounds
{
    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("MonsterAttack", Loops: false, SoundCategory.Scare, MonsterAttack);
        yield return new ClipRecipe("MonsterDeath", Loops: false, SoundCategory.Impact, MonsterDeath);
        yield return new ClipRecipe("MonsterBreath", Loops: true, SoundCategory.Ambience, MonsterBreath);
        yield return new ClipRecipe("WardenHowl", Loops: false, SoundCategory.Scare, WardenHowl);
        yield return new ClipRecipe("WardenStrike", Loops: false, SoundCategory.Scare, WardenStrike);
    }

    /// <summary>
    /// One deep breath of something very large, as long as its breathing motion: a long hollow draw of
    /// air, then a slower, lower exhale with a rattle in the throat. Both swells end inside the loop.
    /// </summary>
    private static Mixer MonsterBreath()
    {
        var rng = new NoiseSource(7003);
        const double length = 4.2;
        var bus = Mixer.MonoLoop(SampleRate.Samples(length));
        bus.Add(Whoosh.Sweep(rng, length, t => 420 + 260 * EnvelopeShapes.Ramp(t, 0.1, 1.9), t => EnvelopeShapes.Swell(t, 0.05, 2.0), 1.6), 0, 0.9);
        bus.Add(Whoosh.Sweep(rng, length, t => 330 - 120 * EnvelopeShapes.Ramp(t, 2.1, 4.1), t => EnvelopeShapes.Swell(t, 2.05, 4.15), 1.2), 0, 1.0);
        Func<double, double> loudness = t => 0.6 * EnvelopeShapes.Swell(t, 2.1, 4.1);
        var rattle = new VoiceShape(t => 48 + 6 * Math.Sin(2 * Math.PI * 1.3 * t), loudness, _ => (420, 900, 2200), Breath: 0.7, Roughness: 0.9, Drive: 4, Chest: 0.5);
        bus.Add(VocalTract.Speak(rng, length, rattle), 0, 0.5);
        ReverbSend.Apply(bus, new SchroederReverb(1.4, size: 0.9), wet: 0.25);
        return bus;
    }

    /// <summary>
    /// The last monster on the hunt: a long wet intake of breath, then a howl from deep in a huge chest
    /// that climbs, cracks into a rasp and sinks to a rattle, in a hall that carries it far.
    /// </summary>
    private static Mixer WardenHowl()
    {
        var rng = new NoiseSource(7003);
        const double length = 4.2;
        var bus = Mixer.Mono(length);
        bus.Add(Whoosh.Sweep(rng, 0.9, t => 400 + 500 * t, t => EnvelopeShapes.Swell(t, 0, 0.9), 2.0), 0, 0.35);
        Func<double, double> pitch = t =>
        {
            double climb = EnvelopeShapes.Ramp(t, 0.9, 1.8) * (1 - 0.6 * EnvelopeShapes.Ramp(t, 2.4, 3.8));
            return (48 + 70 * climb) * (1 + 0.04 * Math.Sin(2 * Math.PI * 4.5 * t));
        };
        Func<double, double> loudness = t => EnvelopeShapes.Ramp(t, 0.85, 1.05) * (1 - EnvelopeShapes.Ramp(t, 3.3, 4.1));
        Func<double, (double, double, double)> mouth = t =>
        {
            double open = EnvelopeShapes.Ramp(t, 0.9, 1.6) * (1 - 0.7 * EnvelopeShapes.Ramp(t, 2.6, 3.8));
            return (380 + 320 * open, 900 + 250 * open, 2200 + 150 * open);
        };
        var voice = new VoiceShape(pitch, loudness, mouth, Breath: 0.45, Roughness: 0.85, Drive: 6, Chest: 0.5);
        bus.Add(VocalTract.Speak(rng, length, voice), 0, 1.0);
        bus.Add(VocalTract.Speak(rng, length, voice with { Pitch = t => pitch(t) * 0.5, Roughness = 0.95 }), 0, 0.7);
        bus.Add(VocalTract.Speak(rng, length, voice with { Pitch = t => pitch(t) * 1.5, Roughness = 0.6, Breath = 0.7 }), 0, 0.25);
        ReverbSend.Apply(bus, new SchroederReverb(3.0, size: 1.0), wet: 0.4);
        return bus;
    }

    /// <summary>The last monster's blow: a short bellow as it rears, the rush of its arm and a crushing hit.</summary>
    private static Mixer WardenStrike()
    {
        var rng = new NoiseSource(7004);
        const double length = 1.6;
        var bus = Mixer.Mono(length);
        Func<double, double> pitch = t => 60 + 60 * EnvelopeShapes.Ramp(t, 0, 0.3) - 30 * EnvelopeShapes.Ramp(t, 0.5, 1.1);
        Func<double, double> loudness = t => EnvelopeShapes.Ramp(t, 0, 0.05) * (1 - EnvelopeShapes.Ramp(t, 0.9, 1.4));
        Func<double, (double, double, double)> mouth = t => (650, 1100, 2500);
        var voice = new VoiceShape(pitch, loudness, mouth, Breath: 0.3, Roughness: 0.9, Drive: 7, Chest: 0.5);
        bus.Add(VocalTract.Speak(rng, length, voice), 0, 1.0);
        bus.Add(VocalTract.Speak(rng, length, voice with { Pitch = t => pitch(t) * 0.5 }), 0, 0.6);
        bus.AddAt(Whoosh.Sweep(rng, 0.3, t => 200 + 1500 * EnvelopeShapes.Swell(t, 0, 0.3), t => EnvelopeShapes.Swell(t, 0, 0.3), 1.0), 0.35, 0.6);
        bus.AddAt(Strikes.Thump(70, 40, 0.35, 0.04), 0.62, 1.0);
        bus.AddAt(Strikes.Burst(rng, 0.08, 0.0004, 0.012, 100, 4000), 0.62, 0.6);
        ReverbSend.Apply(bus, new SchroederReverb(1.6, size: 0.9), wet: 0.25);
        return bus;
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
