namespace Vaultmire.SoundForge.Dsp;

/// <summary>The one rate every clip is rendered and shipped at.</summary>
public static class SampleRate
{
    public const int Hz = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Hz);

    public static double Seconds(int samples) => samples / (double)Hz;
}
