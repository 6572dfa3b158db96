using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Music;

/// <summary>
/// The time grid of a looping piece: a whole number of bars at a tempo, so the loop ends on a
/// bar line. Sustained tones are tuned to whole cycles per loop and so arrive back in phase.
/// </summary>
public sealed class MusicLoop
{
    public MusicLoop(double bpm, int beatsPerBar, int bars)
    {
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        SamplesPerBeat = SampleRate.Hz * 60.0 / bpm;
        Length = (int)Math.Round(SamplesPerBeat * beatsPerBar * bars);
    }

    public double Bpm { get; }

    public int BeatsPerBar { get; }

    public int Bars { get; }

    public double SamplesPerBeat { get; }

    public int Length { get; }

    public double Seconds => SampleRate.Seconds(Length);

    public double SecondsPerBeat => 60.0 / Bpm;

    public int Beats => BeatsPerBar * Bars;

    /// <summary>Sample index of a (fractional) beat.</summary>
    public int At(double beat) => (int)Math.Round(beat * SamplesPerBeat);

    /// <summary>The nearest frequency with a whole number of cycles in the loop.</summary>
    public double Quantize(double frequency) => Math.Max(1, Math.Round(frequency * Seconds)) / Seconds;

    public Mixer CreateBus() => new(2, Length, wraps: true);
}
