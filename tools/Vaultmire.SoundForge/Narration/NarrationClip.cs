using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Narration;

/// <summary>A finished narration, mono at the shipping rate, with what the mix did to get there.</summary>
public sealed record NarrationClip(
    string Level,
    string Text,
    float[] Samples,
    double SpeechSeconds,
    PeakLimiter.Reduction Limiting,
    double RoomUnderVoiceDb,
    double BedUnderVoiceDb)
{
    public double Seconds => SampleRate.Seconds(Samples.Length);
}
