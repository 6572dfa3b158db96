using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Gestures;

/// <summary>One "lub-dub": two low, muffled thumps, the second shorter and a little higher.</summary>
public static class Heartbeat
{
    /// <param name="gap">Seconds from "lub" to "dub"; shorter when the heart races.</param>
    public static float[] Beat(NoiseSource rng, double gap)
    {
        var beat = new float[SampleRate.Samples(gap + 0.45)];
        Place(beat, Strikes.Thump(72, 42, 0.4, 0.085), 0, 1.0);
        Place(beat, Strikes.Burst(rng, 0.2, 0.004, 0.03, 25, 160), 0, 0.7);
        Place(beat, Strikes.Thump(88, 52, 0.35, 0.065), SampleRate.Samples(gap), 0.7);
        Place(beat, Strikes.Burst(rng, 0.15, 0.003, 0.025, 25, 180), SampleRate.Samples(gap), 0.45);
        return beat;
    }

    private static void Place(float[] target, float[] source, int offset, double gain)
    {
        for (int i = 0; i < source.Length && offset + i < target.Length; i++)
        {
            target[offset + i] += (float)(source[i] * gain);
        }
    }
}
