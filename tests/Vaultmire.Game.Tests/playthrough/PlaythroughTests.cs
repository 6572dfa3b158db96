using Vaultmire.Engine.Storage;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Tests.Playthrough;

/// <summary>The bot plays the first two levels headless through the player's controls, from a fresh data folder.</summary>
[Collection("Game")]
public class PlaythroughTests
{
    private const int MostFrames = 60 * 300;

    [Fact]
    public void The_bot_finishes_the_cellar_and_the_maze_and_the_interlude_is_saved_as_the_current_level()
    {
        using var game = new GameFixture(persistentData: true, startScene: "Level1");
        var bot = Autoplayer.Start(game.World, new AutoplayOptions());
        var seen = Play(game, () => game.Resolve<IProgressService>().GetCurrentLevel() == LevelEnum.Level2_5);

        var texts = game.Resolve<ILocalizationService>();
        Assert.Empty(bot.Failures);
        Assert.True(seen.InOrder(
            "scene Level1",
            // The bot plays on the desktop, so the tutorial names the keys.
            "hint Move the mouse to look around.", "hint Press E to pick up the key.", "hint Walk with W A S D. Press Q to drop what you carry.",
            "toast Take the key to the door and press E to use it.",
            $"story {texts.GetTranslateByKey("Level1")}",
            "scene Level2",
            "opened Chest", "heard Footsteps", "opened RedChest", "heard Laughter", "opened BlueChest", "screamer shown", "screamer gone",
            $"story {texts.GetTranslateByKey("Level2")}"), seen.ToString());
        Assert.DoesNotContain(seen.Events, e => e.StartsWith("memory", StringComparison.Ordinal));

        // What is on disk, as the next start reads it.
        var saved = new PreferenceStore(Path.Combine(game.Session.Options.DataFolder, GameLauncher.PreferencesFile)).GetString("PROGRESS", "");
        Assert.Contains($"\"CurrentLevel\":{(int)LevelEnum.Level2_5}", saved);
    }

    [Fact]
    public void With_the_optional_goals_the_bot_collects_both_memories_and_the_screen_counts_them()
    {
        using var game = new GameFixture(persistentData: true, startScene: "Level1");
        var bot = Autoplayer.Start(game.World, new AutoplayOptions { OptionalGoals = true });
        var seen = Play(game, () => game.Resolve<IProgressService>().GetCurrentLevel() == LevelEnum.Level2_5);

        Assert.Empty(bot.Failures);
        Assert.True(seen.InOrder("scene Level1", "memory 1/10", "scene Level2", "memory 2/10", "opened BlueChest"), seen.ToString());
        var progress = game.Resolve<IProgressService>();
        Assert.True(progress.GetMemoryActive(LevelEnum.Level1) && progress.GetMemoryActive(LevelEnum.Level2));
    }

    private static PlayRecorder Play(GameFixture game, Func<bool> finished)
    {
        var seen = new PlayRecorder(game.World);
        for (int frame = 0; frame < MostFrames; frame++)
        {
            game.World.Step(1f / 60f);
            seen.Sample();
            // A little past the goal, so the story screen is up when the run stops.
            if (finished() && seen.Events[^1].StartsWith("story", StringComparison.Ordinal)) return seen;
        }
        Assert.Fail($"the bot did not get through within {MostFrames} frames; it saw:\n{seen}");
        return seen;
    }
}
