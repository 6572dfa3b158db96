using Vaultmire.Engine.Audio;

namespace Vaultmire.Engine.Tests.Audio;

public class RaylibPanLawTests
{
    [Theory]
    // pan, left, right: the mixer's sine-like weights
    [InlineData(0f, 0.6875f, 0.6875f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-3f, 1f, 0f)]
    public void The_mixer_weighs_the_speakers_by_its_pan(float pan, float left, float right)
    {
        var levels = RaylibPanLaw.Levels(pan);
        Assert.Equal(left, levels.Left, 4);
        Assert.Equal(right, levels.Right, 4);
    }

    [Fact]
    public void A_compensated_centred_clip_plays_at_its_files_level_stereo_and_mono()
    {
        var (left, right) = RaylibPanLaw.Levels(0f);
        // Stereo: each speaker carries its own channel unchanged.
        Assert.Equal(1f, left * RaylibPanLaw.Compensation(2), 4);
        Assert.Equal(1f, right * RaylibPanLaw.Compensation(2), 4);
        // Mono, copied to both speakers: the two together carry the file's power.
        float mono = RaylibPanLaw.Compensation(1);
        Assert.Equal(1f, (left * mono) * (left * mono) + (right * mono) * (right * mono), 4);
    }
}
