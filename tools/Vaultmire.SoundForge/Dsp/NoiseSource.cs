namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Seeded white noise and random draws. Own generator rather than System.Random so the
/// rendered clips stay bit-identical whatever the runtime does to its algorithm.
/// </summary>
public sealed class NoiseSource
{
    private ulong _state;

    public NoiseSource(ulong seed)
    {
        // A zero state would stick at zero; splitmix the seed so nearby seeds diverge at once.
        _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (_state == 0)
        {
            _state = 1;
        }
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextUnit()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>White noise sample in [-1, 1).</summary>
    public float Next() => (float)(NextUnit() * 2.0 - 1.0);

    public double Range(double min, double max) => min + (max - min) * NextUnit();

    /// <summary>Waiting time of a Poisson process with the given mean rate.</summary>
    public double Interval(double eventsPerSecond) => -Math.Log(1.0 - NextUnit()) / eventsPerSecond;
}
