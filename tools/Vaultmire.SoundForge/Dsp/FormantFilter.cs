namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Parallel band-passes at the resonances of a vocal tract. Fed with a buzzing source it
/// turns the buzz into a vowel; moving the formants makes the voice open and close.
/// </summary>
public sealed class FormantFilter
{
    private readonly Biquad[] _bands;
    private readonly double[] _gains;

    public FormantFilter(int formantCount = 3)
    {
        _bands = Enumerable.Range(0, formantCount).Select(_ => Biquad.BandPass(1000, 8)).ToArray();
        _gains = new double[formantCount];
    }

    /// <summary>Sets the formants; higher formants get their usual lower level unless gains say otherwise.</summary>
    public void Set(ReadOnlySpan<double> frequencies, double bandwidthScale = 1, ReadOnlySpan<double> gains = default)
    {
        for (int i = 0; i < _bands.Length && i < frequencies.Length; i++)
        {
            // Formant bandwidths grow with frequency; about 60-120 Hz in speech.
            double bandwidth = (50 + 0.06 * frequencies[i]) * bandwidthScale;
            _bands[i].SetBandPass(frequencies[i], frequencies[i] / bandwidth);
            _gains[i] = i < gains.Length ? gains[i] : 1.0 / (1 + i);
        }
    }

    public float Process(float input)
    {
        double sum = 0;
        for (int i = 0; i < _bands.Length; i++)
        {
            sum += _gains[i] * _bands[i].Process(input);
        }

        return (float)sum;
    }
}
