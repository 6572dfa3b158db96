namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Plucked-string model: a noise-filled delay line whose averaging feedback loses highs each
/// round trip. Low brightness gives a dull, distant pluck; a slightly negative blend a wiry twang.
/// </summary>
public sealed class KarplusStrong
{
    private readonly float[] _line;
    private readonly double _loss;
    private readonly double _blend;
    private int _index;

    /// <param name="decaySeconds">Time for the string to fall by 60 dB.</param>
    /// <param name="brightness">0 dull to 1 bright: the weight of the newer sample in the loop average.</param>
    public KarplusStrong(double frequency, double decaySeconds, double brightness, NoiseSource noise)
    {
        int length = Math.Max(2, (int)Math.Round(SampleRate.Hz / frequency));
        _line = new float[length];
        var tone = new OnePole(Math.Max(200, frequency * (1 + 12 * brightness)));
        for (int i = 0; i < length; i++)
        {
            _line[i] = tone.LowPass(noise.Next());
        }

        _loss = Math.Pow(10, -3.0 * length / (decaySeconds * SampleRate.Hz));
        _blend = 0.5 + 0.45 * Math.Clamp(brightness, 0, 1);
    }

    public float Next()
    {
        int next = (_index + 1) % _line.Length;
        float output = _line[_index];
        _line[_index] = (float)(_loss * (_blend * _line[_index] + (1 - _blend) * _line[next]));
        _index = next;
        return output;
    }
}
