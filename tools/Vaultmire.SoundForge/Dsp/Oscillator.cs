/*
 * Each call to Next reads the waveform at the current phase, then moves the phase on by frequency
 * / sample rate, so the pitch can change every sample without a click. The phase, kept in [0, 1),
 * is the only state carried between calls.
 */
namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Phase-accumulating oscillator. Saw and square are band-limited with PolyBLEP corrections,
/// which keeps the bright voices (screams, growls, pads) free of audible aliasing.
/// </summary>
public sealed class Oscillator
{
    private readonly Waveform _shape;
    private double _phase;

    public Oscillator(Waveform shape, double startPhase = 0)
    {
        _shape = shape;
        _phase = startPhase - Math.Floor(startPhase);
    }

    public float Next(double frequency)
    {
        double step = frequency / SampleRate.Hz;
        double value = _shape switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * _phase),
            Waveform.Saw => 2 * _phase - 1 - PolyBlep(_phase, step),
            Waveform.Square => Square(step),
            _ => 0,
        };
        _phase += step;
        _phase -= Math.Floor(_phase);
        return (float)value;
    }

    private double Square(double step)
    {
        double value = _phase < 0.5 ? 1 : -1;
        // The falling edge at phase 0.5 is handled as a wrap by shifting half a cycle, with the
        // sign flipped.
        double shifted = _phase + 0.5;
        shifted -= Math.Floor(shifted);
        return value + PolyBlep(_phase, step) - PolyBlep(shifted, step);
    }

    private static double PolyBlep(double phase, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (phase < step)
        {
            // At phase 0 this gives -1, lifting the saw from -1 to 0, halfway up its jump.
            double t = phase / step;
            return t + t - t * t - 1;
        }

        if (phase > 1 - step)
        {
            double t = (phase - 1) / step;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
