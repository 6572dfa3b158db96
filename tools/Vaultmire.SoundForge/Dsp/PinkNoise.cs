namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Pink (-3 dB per octave) noise from white noise through a bank of leaky integrators;
/// the rumble and air beds sound natural with it where white noise hisses.
/// </summary>
public sealed class PinkNoise
{
    private readonly NoiseSource _white;
    private double _b0, _b1, _b2, _b3, _b4, _b5, _b6;

    public PinkNoise(ulong seed)
    {
        _white = new NoiseSource(seed);
    }

    public float Next() => Filter(_white.Next());

    /// <summary>Pinks a given white sample; loops feed their own repeating white noise through this.</summary>
    public float Filter(float white)
    {
        double w = white;
        _b0 = 0.99886 * _b0 + w * 0.0555179;
        _b1 = 0.99332 * _b1 + w * 0.0750759;
        _b2 = 0.96900 * _b2 + w * 0.1538520;
        _b3 = 0.86650 * _b3 + w * 0.3104856;
        _b4 = 0.55000 * _b4 + w * 0.5329522;
        _b5 = -0.7616 * _b5 - w * 0.0168980;
        double pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + w * 0.5362;
        _b6 = w * 0.115926;
        return (float)(pink * 0.11);
    }
}
