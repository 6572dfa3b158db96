/*
 * Renders the menu's loop into a stereo bus that wraps at its end. Render lays drones, pads, bells
 * and metal on one MusicLoop grid, and the reverb comes last so that it works on the layers
 * already there. One seeded NoiseSource runs through the steps in order, so moving or adding a
 * random draw changes the ones after it.
 */
using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Music;

/// <summary>
/// The main menu: D minor, fourteen slow bars. A drone on D with its fifth, pads changing every
/// two bars, sparse bells, two far-off iron hits, moving air.
/// </summary>
public static class MenuLoopMusic
{
    private static readonly int[][] Chords =
    [
        [50, 53, 57], [46, 50, 53], [43, 46, 50], [45, 50, 52], [50, 53, 57], [53, 57, 60], [45, 49, 52],
    ];

    private static readonly (double Beat, int Note)[] Bells =
    [
        (2, 74), (9.5, 69), (14, 77), (21, 76), (26.5, 74), (33, 72), (38, 69), (45.5, 81), (50, 73),
    ];

    public static Mixer Render()
    {
        var loop = new MusicLoop(bpm: 60, beatsPerBar: 4, bars: 14);
        var rng = new NoiseSource(9001);
        var bus = loop.CreateBus();
        Drone.Add(bus, loop, Pitch.Hz(38), 0.24, 0.35, 2, rng);
        Drone.Add(bus, loop, Pitch.Hz(45), 0.12, 0.2, 3, rng);

        var swell = new Adsr(Attack: 2.5, Decay: 1.5, Sustain: 0.8, Release: 3.0);
        // Seven chords of 8 beats fill the 14 bars exactly (7 * 8 = 56 = 14 * 4), so a change to
        // one count needs a change to the other.
        for (int k = 0; k < Chords.Length; k++)
        {
            Pad.Chord(bus, loop, k * 8, 7.5, Chords[k], 0.55, swell, 1200, rng);
        }

        foreach (var (beat, note) in Bells)
        {
            bus.Add(Bell.Strike(Pitch.Hz(note), 5, 0.8), loop.At(beat), 0.14, rng.Range(-0.6, 0.6));
        }

        bus.Add(DistantMetal.Hit(rng, 110, 5), loop.At(16), 0.22, -0.5);
        bus.Add(DistantMetal.Hit(rng, 140, 5), loop.At(44), 0.2, 0.4);
        AirBed.Add(bus, loop, rng, 700, 0.05, 2);
        ReverbSend.Apply(bus, new SchroederReverb(5, size: 1.2, damping: 0.5, preDelaySeconds: 0.03), wet: 0.45);
        return bus;
    }
}
