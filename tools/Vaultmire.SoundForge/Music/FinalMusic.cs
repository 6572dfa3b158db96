using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Music;

/// <summary>
/// The end screen: A minor at 54 per minute, sixteen bars. Drone on A, a pad progression that
/// finally turns to E, one bell note per bar as a slow melody, iron far away twice.
/// </summary>
public static class FinalMusic
{
    private static readonly int[][] Chords =
    [
        [57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62], [57, 60, 64], [53, 57, 60], [50, 53, 57], [52, 56, 59],
    ];

    private static readonly int[] Melody = [76, 72, 69, 77, 79, 76, 74, 71, 76, 72, 69, 77, 74, 69, 71, 68];

    public static Mixer Render()
    {
        var loop = new MusicLoop(bpm: 54, beatsPerBar: 4, bars: 16);
        var rng = new NoiseSource(9004);
        var bus = loop.CreateBus();
        Drone.Add(bus, loop, Pitch.Hz(33), 0.22, 0.3, 2, rng);
        Drone.Add(bus, loop, Pitch.Hz(40), 0.12, 0.2, 3, rng);

        var swell = new Adsr(Attack: 3, Decay: 2, Sustain: 0.8, Release: 4);
        for (int k = 0; k < Chords.Length; k++)
        {
            Pad.Chord(bus, loop, k * 8, 7.5, Chords[k], 0.5, swell, 1200, rng);
        }

        for (int bar = 0; bar < Melody.Length; bar++)
        {
            double beat = bar * loop.BeatsPerBar + (bar % 2 == 0 ? 0 : 2);
            bus.Add(Bell.Strike(Pitch.Hz(Melody[bar]), 6, 0.7), loop.At(beat), 0.13, rng.Range(-0.5, 0.5));
        }

        bus.Add(DistantMetal.Hit(rng, 100, 6), loop.At(4 * 4 + 2), 0.16, -0.4);
        bus.Add(DistantMetal.Hit(rng, 85, 6), loop.At(12 * 4 + 2), 0.16, 0.4);
        AirBed.Add(bus, loop, rng, 600, 0.04, 2);
        ReverbSend.Apply(bus, new SchroederReverb(6, size: 1.3, damping: 0.5, preDelaySeconds: 0.03), wet: 0.55);
        return bus;
    }
}
