namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Two-operator frequency modulation. Non-integer ratios give the clangorous partials of
/// bells and gongs; a decaying index makes them mellow as they ring out.
/// </summary>
public sealed class FmVoice
{
    private double _carrierPhase;
    private double _modulatorPhase;

    public float Next(double carrierFrequency, double ratio, double index)
    {
        double modulator = Math.Sin(2 * Math.PI * _modulatorPhase);
        double value = Math.Sin(2 * Math.PI * _carrierPhase + index * modulator);
        _carrierPhase = Advance(_carrierPhase, carrierFrequency);
        _modulatorPhase = Advance(_modulatorPhase, carrierFrequency * ratio);
        return (float)value;
    }

    private static double Advance(double phase, double frequency)
    {
        double next = phase + frequency / SampleRate.Hz;
        return next - Math.Floor(next);
    }
}
