namespace Vaultmire.SoundForge.Dsp;

/// <summary>Stateless envelope curves for percussive and swelling events.</summary>
public static class EnvelopeShapes
{
    /// <summary>Fast linear attack followed by exponential decay: the shape of a struck thing.</summary>
    public static double Strike(double time, double attack, double tau)
    {
        if (time < 0)
        {
            return 0;
        }

        return time < attack ? time / attack : Math.Exp(-(time - attack) / tau);
    }

    /// <summary>Smooth rise and fall over [start, end], zero outside: a raised-cosine window.</summary>
    public static double Swell(double time, double start, double end)
    {
        if (time <= start || time >= end)
        {
            return 0;
        }

        double x = (time - start) / (end - start);
        return 0.5 - 0.5 * Math.Cos(2 * Math.PI * x);
    }

    /// <summary>0 before start, 1 after end, smooth in between.</summary>
    public static double Ramp(double time, double start, double end)
    {
        if (time <= start)
        {
            return 0;
        }

        if (time >= end)
        {
            return 1;
        }

        double x = (time - start) / (end - start);
        return x * x * (3 - 2 * x);
    }
}
