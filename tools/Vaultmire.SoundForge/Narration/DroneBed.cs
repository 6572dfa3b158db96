using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// The low bed under the voice: a hum on A with its fifth, a muffled reed an octave up that
/// small speakers can still carry, and cave air, all breathing slowly. Rendered at unit RMS
/// so the mix sets its level in decibels under the voice.
/// </summary>
public static class DroneBed
{
    private const double RootHz = 55;
    private const double FifthHz = 82.41;
    private const double ReedHz = 110;
    private const double BreathHz = 0.06;

    public static float[] Render(int length, ulong seed)
    {
        var rng = new NoiseSource(seed);
        var root = new Oscillator(Waveform.Sine, rng.NextUnit());
        var fifth = new Oscillator(Waveform.Sine, rng.NextUnit());
        var reed = new Oscillator(Waveform.Saw, rng.NextUnit());
        var reedTone = Biquad.LowPass(240, 0.8);
        var air = new PinkNoise(seed + 1);
        var airTone = Biquad.LowPass(320, 0.6);
        var rumbleCut = Biquad.HighPass(35);
        double breathPhase = rng.NextUnit();
        double reedPhase = rng.NextUnit();

        var bed = new float[length];
        for (int i = 0; i < length; i++)
        {
            double time = SampleRate.Seconds(i);
            double breath = 0.75 + 0.25 * Math.Sin(2 * Math.PI * (BreathHz * time + breathPhase));
            // The reed swells on its own slower cycle, so the bed never settles into one steady tone.
            double reedSwell = 0.5 + 0.5 * Math.Sin(2 * Math.PI * (BreathHz * 0.63 * time + reedPhase));
            double value = root.Next(RootHz) * 1.0
                + fifth.Next(FifthHz) * 0.45
                + reedTone.Process(reed.Next(ReedHz * (1 + 0.002 * Math.Sin(2 * Math.PI * 0.2 * time)))) * 0.5 * reedSwell
                + airTone.Process(air.Next()) * 1.2;
            bed[i] = rumbleCut.Process((float)(value * breath));
        }

        double rms = Math.Sqrt(bed.Sum(s => (double)s * s) / Math.Max(1, length));
        if (rms > 0)
        {
            for (int i = 0; i < length; i++)
            {
                bed[i] = (float)(bed[i] / rms);
            }
        }

        return bed;
    }
}
