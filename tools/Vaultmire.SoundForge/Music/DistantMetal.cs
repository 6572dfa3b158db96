using Vaultmire.SoundForge.Dsp;
using Vaultmire.SoundForge.Gestures;

namespace Vaultmire.SoundForge.Music;

/// <summary>A big iron plate struck somewhere far off in the dark: long, clangorous, muffled by distance.</summary>
public static class DistantMetal
{
    public static float[] Hit(NoiseSource rng, double frequency, double ringSeconds)
    {
        float[] hit = Strikes.Metal(rng, frequency, ringSeconds, ringSeconds * 0.8, 0.5, Strikes.PlateRatios);
        return BusFilter.Apply(hit, Biquad.LowPass(1400, 0.7));
    }
}
