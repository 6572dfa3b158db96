namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// A struck object as a bank of damped two-pole resonators driven by an excitation signal.
/// Metal gets many long inharmonic modes, wood few short ones; the excitation (a click,
/// a noise burst, a run of friction pulses) decides whether it is hit, scraped or creaked.
/// </summary>
public sealed class ModalBank
{
    private readonly double[] _a1;
    private readonly double[] _a2;
    private readonly double[] _inputGain;
    private readonly double[] _y1;
    private readonly double[] _y2;

    public ModalBank(IReadOnlyList<Mode> modes)
    {
        var audible = modes.Where(m => m.Frequency > 20 && m.Frequency < SampleRate.Hz * 0.45).ToArray();
        _a1 = new double[audible.Length];
        _a2 = new double[audible.Length];
        _inputGain = new double[audible.Length];
        _y1 = new double[audible.Length];
        _y2 = new double[audible.Length];
        for (int i = 0; i < audible.Length; i++)
        {
            double omega = 2 * Math.PI * audible[i].Frequency / SampleRate.Hz;
            double radius = Math.Exp(-6.908 / (Math.Max(audible[i].DecaySeconds, 0.001) * SampleRate.Hz));
            _a1[i] = 2 * radius * Math.Cos(omega);
            _a2[i] = radius * radius;
            // sin(omega) makes a unit impulse ring at the mode's own amplitude.
            _inputGain[i] = audible[i].Amplitude * Math.Sin(omega);
        }
    }

    public float Process(float excitation)
    {
        double sum = 0;
        for (int i = 0; i < _a1.Length; i++)
        {
            double y = _a1[i] * _y1[i] - _a2[i] * _y2[i] + _inputGain[i] * excitation;
            _y2[i] = _y1[i];
            _y1[i] = y;
            sum += y;
        }

        return (float)sum;
    }
}
