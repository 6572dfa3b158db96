/*
 * The channels are summed into one feed before any is changed, the reverb turns that feed into a
 * left and a right tail, and both are then mixed into the channels in place. The reverb keeps its
 * state, so reusing an instance carries its old tail along.
 */
namespace Vaultmire.SoundForge.Dsp;

/// <summary>Feeds a bus through a reverb and mixes the tail back in, wrapped around on loops.</summary>
public static class ReverbSend
{
    public static void Apply(Mixer bus, SchroederReverb reverb, double wet, double dry = 1)
    {
        float[] feed = bus.Sum();
        var left = new float[bus.Length];
        var right = new float[bus.Length];
        LoopPass.Run(bus.Length, bus.Wraps, (i, keep) =>
        {
            var (l, r) = reverb.Process(feed[i]);
            // Passes not kept still advance the reverb's delay lines; only their output is
            // dropped.
            if (keep)
            {
                left[i] = l;
                right[i] = r;
            }
        });

        for (int c = 0; c < bus.ChannelCount; c++)
        {
            float[] channel = bus.Channel(c);
            float[] tail = bus.ChannelCount == 1 ? Average(left, right) : (c == 0 ? left : right);
            for (int i = 0; i < channel.Length; i++)
            {
                channel[i] = (float)(channel[i] * dry + tail[i] * wet);
            }
        }
    }

    private static float[] Average(float[] left, float[] right)
    {
        var mean = new float[left.Length];
        for (int i = 0; i < mean.Length; i++)
        {
            mean[i] = 0.5f * (left[i] + right[i]);
        }

        return mean;
    }
}
