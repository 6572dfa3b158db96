namespace Vaultmire.SoundForge.Dsp;

/// <summary>Soft clipping: adds the rasp of an overdriven throat and keeps peaks round.</summary>
public static class Saturation
{
    /// <summary>tanh curve normalised so that a full-scale input still maps to full scale.</summary>
    public static float Soft(float input, double drive)
    {
        if (drive <= 0)
        {
            return input;
        }

        return (float)(Math.Tanh(drive * input) / Math.Tanh(drive));
    }
}
