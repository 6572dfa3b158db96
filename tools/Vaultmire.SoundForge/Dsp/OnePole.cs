namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// One-pole low-pass: gentle tone control, parameter smoothing, and (through the high-pass
/// output) the DC blocker at the end of every render.
/// </summary>
public sealed class OnePole
{
    private readonly double _coefficient;
    private double _state;

    public OnePole(double cutoff)
    {
        _coefficient = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate.Hz);
    }

    public float LowPass(float input)
    {
        _state += _coefficient * (input - _state);
        return (float)_state;
    }

    public float HighPass(float input) => input - LowPass(input);
}
