namespace Vaultmire.SoundForge.Dsp;

/// <summary>Circular delay buffer with a linearly interpolated read, for echoes and pre-delay.</summary>
public sealed class DelayLine
{
    private readonly float[] _buffer;
    private int _write;

    public DelayLine(int capacity)
    {
        _buffer = new float[Math.Max(capacity, 2)];
    }

    public void Write(float sample)
    {
        _buffer[_write] = sample;
        _write = (_write + 1) % _buffer.Length;
    }

    /// <summary>The sample written <paramref name="delay"/> samples ago (at least 1).</summary>
    public float Read(double delay)
    {
        double clamped = Math.Clamp(delay, 1, _buffer.Length - 1);
        int whole = (int)clamped;
        double fraction = clamped - whole;
        float newer = _buffer[Wrap(_write - whole)];
        float older = _buffer[Wrap(_write - whole - 1)];
        return (float)(newer + (older - newer) * fraction);
    }

    private int Wrap(int index) => ((index % _buffer.Length) + _buffer.Length) % _buffer.Length;
}
