namespace Vaultmire.SoundForge.Music;

/// <summary>Equal-tempered note numbers (69 = A4 = 440 Hz) to frequency.</summary>
public static class Pitch
{
    public static double Hz(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
