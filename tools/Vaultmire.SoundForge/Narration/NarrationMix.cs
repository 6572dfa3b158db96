using Vaultmire.SoundForge.Clips;
using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// Turns the synthesizer's dry speech into a narration: the edge filtered off, a small dark
/// stone room around it, a hum far beneath, silence to breathe in at both ends, and one
/// loudness for every clip so no story screen is louder than the last.
/// </summary>
public static class NarrationMix
{
    public static readonly double TargetLufs = MixTable.Of(SoundCategory.Narration).FileLufs;

    // The encoder adds up to half a dB to the peaks; the decoded clip has to stay under -1 dBFS.
    public const double CeilingDb = -2;

    private const double LeadSeconds = 0.8;
    private const double TailSeconds = 2.4;
    private const double FadeInSeconds = 0.5;
    private const double FadeOutSeconds = 1.8;
    private const double BedFadeInSeconds = 1.6;
    private const double TrimFloorDb = -50;
    private const double TrimMarginSeconds = 0.02;

    // Rumble and the synthesizer's DC go; the buzz above the voice's presence is rolled off gently.
    private const double HighPassHz = 75;
    private const double LowPassHz = 5200;
    private const double LowPassQ = 0.55;

    private const double RoomDecaySeconds = 1.3;
    private const double RoomSize = 0.5;
    private const double RoomDamping = 0.62;
    private const double RoomPreDelaySeconds = 0.022;
    private const double RoomGain = 0.45;

    private const double BedUnderVoiceLu = 28;

    public static NarrationClip Render(StoryText story, float[] speech, ulong seed)
    {
        float[] voice = Soften(Trim(speech));
        int lead = SampleRate.Samples(LeadSeconds);
        int length = lead + voice.Length + SampleRate.Samples(TailSeconds);

        var dry = new float[length];
        voice.CopyTo(dry, lead);
        float[] room = Room(dry);
        double voiceLufs = Loudness.Integrated(dry);

        float[] bed = DroneBed.Render(length, seed);
        Shape(bed, BedFadeInSeconds, FadeOutSeconds);
        double bedGain = Math.Pow(10, (voiceLufs - BedUnderVoiceLu - Loudness.Integrated(bed)) / 20);

        var mix = new float[length];
        for (int i = 0; i < length; i++)
        {
            mix[i] = (float)(dry[i] + RoomGain * room[i] + bedGain * bed[i]);
        }

        Shape(mix, FadeInSeconds, FadeOutSeconds);
        var reduction = Master(mix);

        double roomUnder = voiceLufs - Loudness.Integrated(room.Select(s => (float)(s * RoomGain)).ToArray());
        double bedUnder = voiceLufs - Loudness.Integrated(bed.Select(s => (float)(s * bedGain)).ToArray());
        return new NarrationClip(story.Level, story.Text, mix, SampleRate.Seconds(voice.Length), reduction, roomUnder, bedUnder);
    }

    private static float[] Trim(float[] speech)
    {
        float peak = speech.Length == 0 ? 0 : speech.Max(Math.Abs);
        float floor = (float)(peak * Math.Pow(10, TrimFloorDb / 20));
        int first = Array.FindIndex(speech, s => Math.Abs(s) > floor);
        int last = Array.FindLastIndex(speech, s => Math.Abs(s) > floor);
        if (first < 0)
        {
            throw new InvalidDataException("The synthesizer produced silence.");
        }

        int margin = SampleRate.Samples(TrimMarginSeconds);
        first = Math.Max(0, first - margin);
        last = Math.Min(speech.Length - 1, last + margin);
        return speech[first..(last + 1)];
    }

    /// <summary>Filters the edge off, then smears the glottal clicks so peaks stand less far above the speech.</summary>
    private static float[] Soften(float[] voice)
    {
        var highPass = Biquad.HighPass(HighPassHz);
        var lowPass = Biquad.LowPass(LowPassHz, LowPassQ);
        var rotator = new PhaseRotator();
        return voice.Select(s => rotator.Process(lowPass.Process(highPass.Process(s)))).ToArray();
    }

    private static float[] Room(float[] dry)
    {
        var bus = new Mixer(1, dry.Length, wraps: false);
        bus.Add(dry, 0);
        ReverbSend.Apply(bus, new SchroederReverb(RoomDecaySeconds, RoomSize, RoomDamping, RoomPreDelaySeconds), wet: 1, dry: 0);
        return bus.Channel(0);
    }

    /// <summary>Raised-cosine fade in from the start and out to the end.</summary>
    private static void Shape(float[] signal, double fadeInSeconds, double fadeOutSeconds)
    {
        double end = SampleRate.Seconds(signal.Length);
        for (int i = 0; i < signal.Length; i++)
        {
            double time = SampleRate.Seconds(i);
            double gain = EnvelopeShapes.Ramp(time, 0, fadeInSeconds) * (1 - EnvelopeShapes.Ramp(time, end - fadeOutSeconds, end));
            signal[i] = (float)(signal[i] * gain);
        }
    }

    private static PeakLimiter.Reduction Master(float[] mix) => LoudnessMastering.ToTarget([mix], TargetLufs, CeilingDb);
}
