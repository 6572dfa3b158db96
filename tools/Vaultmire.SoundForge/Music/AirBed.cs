using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Music;

/// <summary>
/// Moving air in the tunnels: pink noise through a band that drifts up and down, different on
/// each side. Its noise repeats with the loop and its drift makes whole cycles.
/// </summary>
public static class AirBed
{
    public static void Add(Mixer bus, MusicLoop loop, NoiseSource rng, double centre, double gain, int drifts)
    {
        for (int channel = 0; channel < bus.ChannelCount; channel++)
        {
            var white = new float[loop.Length];
            for (int i = 0; i < white.Length; i++)
            {
                white[i] = rng.Next();
            }

            var pinking = new PinkNoise(0);
            var band = Biquad.BandPass(centre, 2);
            double offset = channel * 0.31;
            var output = new float[loop.Length];
            LoopPass.Run(loop.Length, wraps: true, (i, keep) =>
            {
                double drift = Math.Sin(2 * Math.PI * (drifts * i / (double)loop.Length + offset));
                if (i % 32 == 0)
                {
                    band.SetBandPass(centre * Math.Pow(2, 0.8 * drift), 2);
                }

                float value = band.Process(pinking.Filter(white[i]));
                if (keep)
                {
                    output[i] = (float)(value * (0.7 + 0.3 * drift));
                }
            });
            bus.AddToChannel(channel, output, 0, gain);
        }
    }
}
