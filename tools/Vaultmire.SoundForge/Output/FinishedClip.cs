using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Output;

/// <summary>A clip ready to be written: its samples per channel at the shipping rate.</summary>
public sealed record FinishedClip(string Name, bool Loops, float[][] Channels)
{
    public int Length => Channels[0].Length;

    public double Seconds => SampleRate.Seconds(Length);
}
