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
        string T(TranslatableKey key) => texts.GetTranslateByKey(key);
        Assert.Empty(bot.Failures);
        Assert.True(seen.InOrder(
            "scene Level1",
            $"hint {T(TranslatableKey.RotateTutorial)}", $"hint {T(TranslatableKey.GetKeyTutorial)}", $"hint {T(TranslatableKey.MoveTutorial)}",
            $"toast {T(TranslatableKey.GoToExitTutorial)}",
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

    [Fact]
    public void The_bot_lights_the_torch_burns_the_webs_outruns_the_hound_then_finishes_the_roots_and_the_last_level_is_saved()
    {
        using var game = new GameFixture(persistentData: true, startScene: "Level8");
        var bot = Autoplayer.Start(game.World, new AutoplayOptions());
        var seen = Play(game, () => game.Resolve<IProgressService>().GetCurrentLevel() == LevelEnum.Level10);

        var texts = game.Resolve<ILocalizationService>();
        Assert.Empty(bot.Failures);
        // Started straight in the scene, the first story shown is the saved level's; the next one is the roots'.
        Assert.True(seen.InOrder(
            "scene Level8", "lit Torch", "burnt WebHall", "burnt WebCorridor",
            "scene Level9", "opened Chest", "heard Footsteps", "opened RedChest", "heard Laughter", "opened BlueChest", "screamer shown", "screamer gone",
            $"story {texts.GetTranslateByKey("Level9")}"), seen.ToString());
        var level8 = seen.Events.SkipWhile(e => e != "scene Level8").TakeWhile(e => e != "scene Level9").ToList();
        Assert.Contains("hunted by Hound", level8);
        Assert.StartsWith("story", level8[^1]);
        Assert.Single(seen.Events, "scene Level8");
        Assert.Single(seen.Events, "scene Level9");

        var saved = new PreferenceStore(Path.Combine(game.Session.Options.DataFolder, GameLauncher.PreferencesFile)).GetString("PROGRESS", "");
        Assert.Contains($"\"CurrentLevel\":{(int)LevelEnum.Level10}", saved);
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
