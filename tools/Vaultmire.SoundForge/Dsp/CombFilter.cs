namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Feedback comb with a low-pass in the loop: the echo density of the reverb, with high
/// frequencies dying faster as they do off stone walls.
/// </summary>
public sealed class CombFilter
{
    private readonly float[] _buffer;
    private readonly double _feedback;
    private readonly double _damping;
    private double _filtered;
    private int _index;

    public CombFilter(int delaySamples, double feedback, double damping)
    {
        _buffer = new float[delaySamples];
        _feedback = feedback;
        _damping = damping;
    }

    public float Process(float input)
    {
        float output = _buffer[_index];
        _filtered = output * (1 - _damping) + _filtered * _damping;
        _buffer[_index] = (float)(input + _filtered * _feedback);
        _index = (_index + 1) % _buffer.Length;
        return output;
    }
}
