using Vaultmire.Engine.Audio;
using Vaultmire.SoundForge.Clips;
using Vaultmire.SoundForge.Output;

namespace Vaultmire.Tools.Tests;

/// <summary>
/// A sample of committed effects is what the sound generator makes today. The files are lossy, so the
/// render is compared by measurement: the same length and channels, the same loudness, the same waveform.
/// </summary>
public class CommittedSoundsTests
{
    // The codec takes a little of the top octave, so the brightest clips decode up to about 0.3 dB quieter.
    private const double LoudnessToleranceDb = 0.75;
    // The codec's noise leaves 0.98 and more; a changed note, seed or timing falls far below.
    private const double MinCorrelation = 0.95;

    [Theory]
    [InlineData("Click")]
    [InlineData("ChestLid")]
    [InlineData("LeverPull")]
    [InlineData("BottleBurst")]
    public void Rendering_an_effect_gives_the_committed_clip(string name)
    {
        var recipe = ClipCatalogue.All().Single(r => r.Name == name);
        Assert.False(recipe.Loops, $"{name} is a loop; the sample keeps to one-shot effects");
        var made = ClipFinisher.Finish(recipe, recipe.Render());
        var committed = ClipDecoder.Decode(RepositoryContent.PathOf($"Audio/Clips/{name}.ogg"));
        string regenerate = "; regenerate it (dotnet run --project tools/Vaultmire.SoundForge)";

        Assert.True((made.Channels.Length, made.Length) == (committed.Channels, committed.FrameCount),
            $"{name} is rendered as {made.Channels.Length} channels of {made.Length} frames but committed as {committed.Channels} of {committed.FrameCount}{regenerate}");
        double madeEnergy = 0, committedEnergy = 0, product = 0;
        for (int c = 0; c < committed.Channels; c++)
            for (int i = 0; i < committed.FrameCount; i++)
            {
                double a = made.Channels[c][i], b = committed.Samples[i * committed.Channels + c];
                madeEnergy += a * a;
                committedEnergy += b * b;
                product += a * b;
            }
        double loudnessDb = 10 * Math.Log10(madeEnergy / committedEnergy);
        double correlation = product / Math.Sqrt(madeEnergy * committedEnergy);
        Assert.True(Math.Abs(loudnessDb) <= LoudnessToleranceDb, $"{name} renders {loudnessDb:+0.00;-0.00} dB apart from the committed clip{regenerate}");
        Assert.True(correlation >= MinCorrelation, $"{name} renders a different waveform (correlation {correlation:0.000}){regenerate}");
    }
}
