using Vaultmire.Engine.Storage;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Tests.Content;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Playthrough;

/// <summary>
/// The bot plays every level that has a scene, headless through the player's controls, each from a fresh
/// data folder: it must finish the level, see its story, leave the next level saved as the current one and
/// go on into the next scene when there is one. The cases come from the catalogue, so a new level is played
/// as soon as its scene exists.
/// </summary>
[Collection("Game")]
public class PlaythroughTests
{
    private const int MostFrames = 60 * 300;

    /// <summary>What a player must notice on the way, in order, in the levels that have something to notice.</summary>
    private static readonly Dictionary<LevelEnum, Func<ILocalizationService, string[]>> Moments = new()
    {
        // The bot plays on the desktop, so the tutorial names the keys.
        [LevelEnum.Level1] = _ =>
        [
            "hint Move the mouse to look around.", "hint Press E to pick up the key.", "hint Walk with W A S D. Press Q to drop what you carry.",
            "toast Take the key to the door and press E to use it.",
        ],
        [LevelEnum.Level2] = _ => ["opened Chest", "heard Footsteps", "opened RedChest", "heard Laughter", "opened BlueChest", "screamer shown", "screamer gone"],
        [LevelEnum.Level2_5] = _ => ["damper open", "opened Chest"],
        [LevelEnum.Level5] = _ => ["opened Chest", "brew smoking", "bottle red", "nightmare dead"],
        [LevelEnum.Level4] = _ => ["gate open FirstGate", "gate open ClownGate", "Clown hunting"],
        [LevelEnum.Level6] = _ => ["gate open ClownGate", "Clown hunting"],
        [LevelEnum.Level8] = _ => ["lit Torch", "burnt WebHall", "burnt WebCorridor"],
        [LevelEnum.Level9] = _ => ["opened Chest", "heard Footsteps", "opened RedChest", "heard Laughter", "opened BlueChest", "screamer shown", "screamer gone"],
        [LevelEnum.Level7] = _ => ["gate open FirstGate", "gate open SecondGate", "gate open ClownGate", "Clown hunting"],
    };

    [Theory]
    [MemberData(nameof(LevelOrder.Scenes), MemberType = typeof(LevelOrder))]
    public void The_bot_finishes_the_level_from_a_fresh_start_and_the_game_goes_on_to_the_next(LevelEnum level)
    {
        var next = LevelOrder.Next(level);
        using var game = new GameFixture(persistentData: true, startScene: level.ToString());
        var bot = Autoplayer.Start(game.World, new AutoplayOptions());
        game.Frames(1);
        var progress = game.Resolve<IProgressService>();
        var texts = game.Resolve<ILocalizationService>();
        var seen = new PlayRecorder(game.World);
        bool storySeen = false;
        bool Finished()
        {
            storySeen |= progress.GetCurrentLevel() == next && seen.Events.Any(e => e.StartsWith("story", StringComparison.Ordinal));
            if (!storySeen) return false;
            if (next == LevelEnum.Final) return game.World.FindFirst<FinalBlackoutMediator>() is not null;
            return !LevelOrder.HasScene(next) || seen.Events.Contains($"scene {next}");
        }
        for (int frame = 0; frame < MostFrames && !Finished() && bot.Failures.Count == 0; frame++)
        {
            game.World.Step(1f / 60f);
            seen.Sample();
        }

        Assert.True(bot.Failures.Count == 0, $"{level}: {string.Join("; ", bot.Failures)}\n{seen}");
        Assert.True(Finished(), $"{level}: not finished within {MostFrames} frames; the bot saw:\n{seen}");
        var expected = new List<string> { $"scene {level}" };
        if (Moments.TryGetValue(level, out var moments)) expected.AddRange(moments(texts));
        expected.Add($"story {texts.GetTranslateByKey(level.ToString())}");
        Assert.True(seen.InOrder([.. expected]), $"{level}: expected in order:\n{string.Join("\n", expected)}\nbut saw:\n{seen}");
        Assert.DoesNotContain(seen.Events, e => e.StartsWith("memory", StringComparison.Ordinal));

        // What is on disk, as the next start reads it: a start straight in a level moves the saved level (the
        // first, on a fresh save) only when it plays that very level, never past levels not played.
        var saved = new PreferenceStore(Path.Combine(game.Session.Options.DataFolder, GameLauncher.PreferencesFile)).GetString("PROGRESS", "");
        Assert.Contains($"\"CurrentLevel\":{(int)(level == LevelEnum.Level1 ? next : LevelEnum.Level1)},", saved);
    }

    [Fact]
    public void With_the_optional_goals_the_bot_collects_both_memories_and_the_screen_counts_them()
    {
        using var game = new GameFixture(persistentData: true, startScene: "Level1");
        var bot = Autoplayer.Start(game.World, new AutoplayOptions { OptionalGoals = true });
        var seen = new PlayRecorder(game.World);
        game.Frames(1);
        var progress = game.Resolve<IProgressService>();
        for (int frame = 0; frame < MostFrames && progress.GetCurrentLevel() != LevelEnum.Level2_5 && bot.Failures.Count == 0; frame++)
        {
            game.World.Step(1f / 60f);
            seen.Sample();
        }

        Assert.Empty(bot.Failures);
        Assert.True(seen.InOrder("scene Level1", "memory 1/10", "scene Level2", "memory 2/10", "opened BlueChest"), seen.ToString());
        Assert.True(progress.GetMemoryActive(LevelEnum.Level1) && progress.GetMemoryActive(LevelEnum.Level2));
    }
}
