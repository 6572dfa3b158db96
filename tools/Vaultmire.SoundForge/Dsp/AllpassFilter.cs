namespace Vaultmire.SoundForge.Dsp;

/// <summary>Schroeder all-pass: smears the comb echoes into a diffuse tail without colouring it.</summary>
public sealed class AllpassFilter
{
    private readonly float[] _buffer;
    private readonly double _gain;
    private int _index;

    public AllpassFilter(int delaySamples, double gain)
    {
        _buffer = new float[delaySamples];
        _gain = gain;
    }

    public float Process(float input)
    {
        float delayed = _buffer[_index];
        double fed = input + delayed * _gain;
        _buffer[_index] = (float)fed;
        _index = (_index + 1) % _buffer.Length;
        return (float)(delayed - fed * _gain);
    }
}
