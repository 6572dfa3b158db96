/*
 * Filters either a mixer bus, channel by channel through the loop-aware pass, or a bare array in
 * one straight pass; both overwrite the samples they are given.
 */
namespace Vaultmire.SoundForge.Dsp;

/// <summary>Runs a fixed filter over a whole signal or bus (distance muffling, tone), seamless on loops.</summary>
public static class BusFilter
{
    public static void Apply(Mixer bus, Func<Biquad> design)
    {
        for (int c = 0; c < bus.ChannelCount; c++)
        {
            float[] channel = bus.Channel(c);
            float[] source = (float[])channel.Clone();
            // Calling design once per channel lets each channel start with its own filter history.
            var filter = design();
            LoopPass.Run(channel.Length, bus.Wraps, (i, keep) =>
            {
                float filtered = filter.Process(source[i]);
                if (keep)
                {
                    channel[i] = filtered;
                }
            });
        }
    }

    /// <summary>
    /// Returns the same array it was given, and the filter keeps its state afterwards.
    /// </summary>
    public static float[] Apply(float[] signal, Biquad filter)
    {
        for (int i = 0; i < signal.Length; i++)
        {
            signal[i] = filter.Process(signal[i]);
        }

        return signal;
    }
}
