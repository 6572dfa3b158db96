using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Gestures;

namespace Vaultmire.SoundForge.Music;

/// <summary>
/// The chase: a racing heartbeat on every beat at 96 per minute, a grinding drone of E against
/// F and B-flat, a trembling high semitone, iron struck on the off-beats and a boom every four bars.
/// The dissonance is doubled an octave up and the strings are left bright, so the chase still carries
/// on small speakers that lose the drone.
/// </summary>
public static class HorrorLoopMusic
{
    public static Mixer Render()
    {
        var loop = new MusicLoop(bpm: 96, beatsPerBar: 4, bars: 16);
        var rng = new NoiseSource(9003);
        var bus = loop.CreateBus();

        for (int beat = 0; beat < loop.Beats; beat++)
        {
            bool downbeat = beat % loop.BeatsPerBar == 0;
            bus.Add(Heartbeat.Beat(rng, 0.22), loop.At(beat), downbeat ? 0.55 : 0.45);
        }

        Drone.Add(bus, loop, Pitch.Hz(40), 0.16, 0.4, 4, rng);
        Drone.Add(bus, loop, Pitch.Hz(41), 0.09, 0.5, 3, rng);
        Drone.Add(bus, loop, Pitch.Hz(46), 0.06, 0.4, 5, rng);
        Shimmer.Add(bus, loop, [Pitch.Hz(71), Pitch.Hz(72)], tremoloHz: 6, swells: 2, gain: 0.16);

        var swell = new Adsr(Attack: 3, Decay: 1, Sustain: 0.8, Release: 3);
        Pad.Chord(bus, loop, 0, 28, [52, 53, 58], 0.3, swell, 2400, rng);
        Pad.Chord(bus, loop, 32, 28, [51, 52, 57], 0.3, swell, 2400, rng);
        Pad.Chord(bus, loop, 0, 28, [64, 65, 70], 0.35, swell, 3200, rng);
        Pad.Chord(bus, loop, 32, 28, [63, 64, 69], 0.35, swell, 3200, rng);
        Pad.Chord(bus, loop, 0, 28, [76, 77, 82], 0.2, swell, 4500, rng);
        Pad.Chord(bus, loop, 32, 28, [75, 76, 81], 0.2, swell, 4500, rng);
        Shimmer.Add(bus, loop, [Pitch.Hz(83), Pitch.Hz(84)], tremoloHz: 6, swells: 2, gain: 0.07);

        for (int bar = 1; bar < loop.Bars; bar += 2)
        {
            double pan = bar % 4 == 1 ? -0.5 : 0.5;
            bus.Add(DistantMetal.Hit(rng, rng.Range(300, 520), 3), loop.At(bar * loop.BeatsPerBar + 2.5), 0.3, pan);
        }

        for (int bar = 0; bar < loop.Bars; bar += 4)
        {
            bus.Add(Strikes.Thump(55, 32, 2.5, 0.6), loop.At(bar * loop.BeatsPerBar), 0.3);
            bus.Add(Strikes.Burst(rng, 1.5, 0.01, 0.3, 20, 200), loop.At(bar * loop.BeatsPerBar), 0.3);
        }

        AirBed.Add(bus, loop, rng, 1200, 0.06, 4);
        ReverbSend.Apply(bus, new SchroederReverb(3.5, size: 1.0, damping: 0.5, preDelaySeconds: 0.02), wet: 0.35);
        return bus;
    }
}
