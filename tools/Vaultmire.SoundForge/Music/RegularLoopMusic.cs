/*
 * Renders the loop heard under the levels, on a bus that wraps at its end. Render places the
 * drones first, then the note tables by beat, then metal and air, with the reverb last so that it
 * covers them all. The tables depend on each other: plucks and bells take their notes from the
 * chord sounding at their beat.
 */
using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Music;

/// <summary>
/// Under the levels: C minor, sixteen bars, darker and sparser than the menu. A low drone on C
/// over G, long pad chords every four bars, distant plucks and bells, iron far away.
/// </summary>
public static class RegularLoopMusic
{
    private static readonly int[][] Chords = [[48, 51, 55], [44, 48, 51], [41, 44, 48], [43, 47, 50]];

    /// <summary>
    /// Each pair is the chord's two lower notes an octave up, 4 and 6 beats after it starts: over
    /// [44, 48, 51] at beat 16 come 56 and 60 at beats 20 and 22.
    /// </summary>
    private static readonly (double Beat, int Note)[] Plucks =
    [
        (4, 60), (6, 63), (20, 56), (22, 60), (36, 53), (38, 56), (52, 55), (54, 59),
    ];

    /// <summary>
    /// Each bell is the top note of the current chord two octaves up, such as 55 + 24 = 79 over the
    /// first.
    /// </summary>
    private static readonly (double Beat, int Note)[] Bells = [(10, 79), (27, 75), (43, 72), (58, 74)];

    public static Mixer Render()
    {
        var loop = new MusicLoop(bpm: 63, beatsPerBar: 4, bars: 16);
        var rng = new NoiseSource(9002);
        var bus = loop.CreateBus();
        Drone.Add(bus, loop, Pitch.Hz(36), 0.24, 0.25, 2, rng);
        Drone.Add(bus, loop, Pitch.Hz(43), 0.14, 0.15, 3, rng);

        var swell = new Adsr(Attack: 4, Decay: 2, Sustain: 0.75, Release: 4);
        for (int k = 0; k < Chords.Length; k++)
        {
            Pad.Chord(bus, loop, k * 16, 15, Chords[k], 0.5, swell, 900, rng);
        }

        foreach (var (beat, note) in Plucks)
        {
            bus.Add(Pluck.String(rng, Pitch.Hz(note), 3), loop.At(beat), 0.14, rng.Range(-0.5, 0.5));
        }

        foreach (var (beat, note) in Bells)
        {
            bus.Add(Bell.Strike(Pitch.Hz(note), 6, 0.6), loop.At(beat), 0.11, rng.Range(-0.6, 0.6));
        }

        bus.Add(DistantMetal.Hit(rng, 95, 5), loop.At(8), 0.2, 0.5);
        bus.Add(DistantMetal.Hit(rng, 120, 5), loop.At(40), 0.18, -0.4);
        bus.Add(DistantMetal.Hit(rng, 80, 5), loop.At(56), 0.18, 0.2);
        AirBed.Add(bus, loop, rng, 500, 0.06, 3);
        ReverbSend.Apply(bus, new SchroederReverb(5.5, size: 1.2, damping: 0.55, preDelaySeconds: 0.03), wet: 0.5);
        return bus;
    }
}
