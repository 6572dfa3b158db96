namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Attack-decay-sustain-release envelope evaluated as a function of time, so a note can be
/// rendered anywhere in a buffer without carrying state. Times in seconds, sustain 0 to 1.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Total sounding length of a note whose key is held for <paramref name="gate"/> seconds.</summary>
    public double Length(double gate) => gate + Release;

    public float At(double time, double gate)
    {
        if (time < 0)
        {
            return 0;
        }

        if (time < gate)
        {
            return (float)Held(time);
        }

        double released = time - gate;
        if (released >= Release)
        {
            return 0;
        }

        // Release from whatever level the note had reached, with a curve that ends exactly at zero.
        double fall = 1 - released / Release;
        return (float)(Held(gate) * fall * fall);
    }

    private double Held(double time)
    {
        if (time < Attack)
        {
            double rise = time / Attack;
            return rise * (2 - rise);
        }

        double decayed = time - Attack;
        if (decayed < Decay)
        {
            double fall = 1 - decayed / Decay;
            return Sustain + (1 - Sustain) * fall * fall;
        }

        return Sustain;
    }
}
