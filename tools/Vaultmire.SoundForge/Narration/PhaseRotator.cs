using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// A chain of first-order all-passes in the voice's low register. The synthesizer's glottal
/// pulses are sharp clicks whose peaks stand far above their loudness; turning their phase
/// smears each click over a few milliseconds, which the ear does not hear as a change of
/// tone but which leaves the limiter far less to catch.
/// </summary>
public sealed class PhaseRotator
{
    private static readonly double[] CornersHz = [120, 240, 480, 960];

    private readonly double[] _coefficients;
    private readonly double[] _lastInput;
    private readonly double[] _lastOutput;

    public PhaseRotator()
    {
        _coefficients = CornersHz.Select(hz =>
        {
            double t = Math.Tan(Math.PI * hz / SampleRate.Hz);
            return (t - 1) / (t + 1);
        }).ToArray();
        _lastInput = new double[CornersHz.Length];
        _lastOutput = new double[CornersHz.Length];
    }

    public float Process(float input)
    {
        double value = input;
        for (int i = 0; i < _coefficients.Length; i++)
        {
            double output = _coefficients[i] * value + _lastInput[i] - _coefficients[i] * _lastOutput[i];
            _lastInput[i] = value;
            _lastOutput[i] = output;
            value = output;
        }

        return (float)value;
    }
}
