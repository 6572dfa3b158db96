using Vaultmire.SoundForge.Clips;
using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Output;

/// <summary>
/// The mastering step every clip goes through: DC removed, one-shots given de-click fades,
/// then brought to its category's loudness in the mix under the peak ceiling. Loops get no
/// fades (their seam is already continuous) and their DC filter runs around the loop.
/// </summary>
public static class ClipFinisher
{
    private const double FadeInSeconds = 0.0015;
    private const double FadeOutSeconds = 0.04;
    private const double DcCutoffHz = 18;
    /// <summary>More than this and the limiter audibly flattens a hit; the recipe has to change instead.</summary>
    private const double MaxLimitingDb = 6;

    public static FinishedClip Finish(ClipRecipe recipe, Mixer bus)
    {
        var channels = Enumerable.Range(0, bus.ChannelCount).Select(c => RemoveDc(bus.Channel(c), bus.Wraps)).ToArray();
        if (!recipe.Loops)
        {
            foreach (var channel in channels)
            {
                Fade(channel);
            }
        }

        var reduction = LoudnessMastering.ToTarget(channels, MixTable.Of(recipe.Category).FileLufs, MixTable.PeakCeilingDb);
        if (reduction.DeepestDb > MaxLimitingDb)
        {
            throw new InvalidOperationException(
                $"{recipe.Name} needs {reduction.DeepestDb:0.0} dB of limiting to reach the {recipe.Category} loudness, which would flatten its attack; " +
                "give it more body against its peak, or a category that fits it.");
        }
        return new FinishedClip(recipe.Name, recipe.Loops, recipe.Category, channels, reduction.DeepestDb);
    }

    private static float[] RemoveDc(float[] source, bool wraps)
    {
        var output = new float[source.Length];
        var blocker = new OnePole(DcCutoffHz);
        LoopPass.Run(source.Length, wraps, (i, keep) =>
        {
            float value = blocker.HighPass(source[i]);
            if (keep)
            {
                output[i] = value;
            }
        });
        return output;
    }

    private static void Fade(float[] channel)
    {
        int fadeIn = Math.Min(channel.Length, SampleRate.Samples(FadeInSeconds));
        for (int i = 0; i < fadeIn; i++)
        {
            channel[i] *= i / (float)fadeIn;
        }

        int fadeOut = Math.Min(channel.Length, SampleRate.Samples(FadeOutSeconds));
        for (int i = 0; i < fadeOut; i++)
        {
            channel[channel.Length - 1 - i] *= i / (float)fadeOut;
        }
    }
}
