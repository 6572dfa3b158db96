using Vaultmire.Game.Autoplay;

namespace Vaultmire.Game.Tests.Autoplay;

/// <summary>
/// A sample of the curious player's seeds in the levels with the most to break (levers, gates, a monster):
/// whatever it did, the bot must finish the level from there. The command line sweeps many more.
/// </summary>
[Collection("Game")]
public class ChaosTests
{
    [Theory]
    [InlineData("Level4", 1)]
    [InlineData("Level6", 2)]
    [InlineData("Level7", 2)]
    [InlineData("Level7", 3)]
    public void After_a_curious_player_the_bot_still_finishes_the_level(string level, int seed)
    {
        var outcome = ChaosSweep.Play(level, seed);

        Assert.True(outcome.Finished, $"{level} seed {seed}: {outcome.Why}; steps: {string.Join(", ", outcome.Steps)}");
        Assert.NotEmpty(outcome.Steps);
    }
}
