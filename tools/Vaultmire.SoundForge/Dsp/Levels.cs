namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Resonant models ring at levels that depend on their modes and excitation; scaling each
/// gesture to unit peak makes the gains in a mix mean what they say.
/// </summary>
public static class Levels
{
    public static float[] ToUnitPeak(float[] signal)
    {
        float peak = 0;
        foreach (float sample in signal)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        if (peak > 0)
        {
            for (int i = 0; i < signal.Length; i++)
            {
                signal[i] /= peak;
            }
        }

        return signal;
    }
}
