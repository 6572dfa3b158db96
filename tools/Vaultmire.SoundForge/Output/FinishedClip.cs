using Vaultmire.SoundForge.Clips;
using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Output;

/// <summary>A clip ready to be written: its samples per channel at the shipping rate, and how hard its mastering limited it.</summary>
public sealed record FinishedClip(string Name, bool Loops, SoundCategory Category, float[][] Channels, double LimitedDb = 0)
{
    public int Length => Channels[0].Length;

    public double Seconds => SampleRate.Seconds(Length);
}
