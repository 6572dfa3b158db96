using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Music;

/// <summary>
/// A tone held for the whole loop: three detuned saws spread across the stereo field through
/// a slowly breathing low-pass, over a pure sine that gives it body. Every cycle count is
/// whole per loop, so the drone is seamless.
/// </summary>
public static class Drone
{
    private static readonly double[] Detunes = [-0.004, 0.0, 0.005];
    private static readonly double[] Pans = [-0.6, 0.0, 0.6];

    /// <param name="brightness">0 a dark hum to 1 a buzzing reed.</param>
    /// <param name="breaths">Filter swells per loop.</param>
    public static void Add(Mixer bus, MusicLoop loop, double frequency, double gain, double brightness, int breaths, NoiseSource rng)
    {
        for (int v = 0; v < Detunes.Length; v++)
        {
            double voice = loop.Quantize(frequency * (1 + Detunes[v]));
            double offset = rng.NextUnit();
            var oscillator = new Oscillator(Waveform.Saw, rng.NextUnit());
            var filter = Biquad.LowPass(frequency * 2, 0.9);
            var output = new float[loop.Length];
            LoopPass.Run(loop.Length, wraps: true, (i, keep) =>
            {
                double swell = 0.5 + 0.5 * Math.Sin(2 * Math.PI * (breaths * i / (double)loop.Length + offset));
                if (i % 32 == 0)
                {
                    filter.SetLowPass(frequency * (1.5 + 5 * brightness * swell), 0.9);
                }

                float value = filter.Process(oscillator.Next(voice));
                if (keep)
                {
                    output[i] = (float)(value * (0.8 + 0.2 * swell));
                }
            });
            bus.Add(output, 0, gain / Detunes.Length, Pans[v]);
        }

        var body = new Oscillator(Waveform.Sine, rng.NextUnit());
        double bodyFrequency = loop.Quantize(frequency);
        var low = new float[loop.Length];
        for (int i = 0; i < low.Length; i++)
        {
            low[i] = body.Next(bodyFrequency);
        }

        bus.Add(low, 0, gain * 0.35);
    }
}
