/*
 * Plays the game in one world from first start to the menu after the ending, once without and once
 * with the optional memories. Each frame steps the world, samples the recorder and looks at the
 * active state, until the menu is back or the bot reports a failure. The recorded scenes and the
 * captured log are then compared with the level catalogue.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.Tests.Content;

namespace Vaultmire.Game.Tests.Playthrough;

/// <summary>
/// The whole game from a fresh data folder, as a player starts it: the brightness screen, Continue in the
/// main menu, every level in the catalogue's order through its loading cover and story, the ending and
/// back to the menu, all through the bot at the player's controls.
/// </summary>
[Collection("Game")]
public class WholeGameTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Thirty minutes of play at 60 frames a second, 108,000 frames; running out of them fails the
    /// check for the main menu below.
    /// </summary>
    private const int MostFrames = 60 * 60 * 30;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_plays_from_the_first_start_through_every_level_to_the_ending_and_back_to_the_menu(bool memories)
    {
        // Capturing starts before the game is built, so that errors logged during start-up also
        // count in the check at the end.
        using var log = Log.Capture();
        using var game = new GameFixture(persistentData: true);
        var bot = Autoplayer.Start(game.World, new AutoplayOptions { StartFromMenu = true, OptionalGoals = memories });
        var seen = new PlayRecorder(game.World);
        bool completed = false;
        int frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        IExitableState? Active() => game.Session.Container.IsBound(typeof(StateMachine)) ? game.Resolve<StateMachine>().ActiveState : null;
        for (int frame = 0; frame < MostFrames && bot.Failures.Count == 0; frame++)
        {
            game.World.Step(1f / 60f);
            frames++;
            seen.Sample();
            // Latched because the ending is over by the time the menu returns. Without it, the
            // menu passed at the very start would end the loop.
            completed |= Active() is GameCompletedState;
            // The state can be active before its scene has been recorded, so the loop also waits
            // for the scene event to be the last one.
            if (completed && Active() is MainMenuState && seen.Events[^1] == "scene MainMenu") break;
        }

        output.WriteLine($"{frames} frames ({frames / 60f / 60f:0.0} minutes of play) in {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(bot.Failures.Count == 0, string.Join("; ", bot.Failures) + "\n" + seen);
        Assert.True(completed && Active() is MainMenuState, $"the game did not end in the main menu:\n{seen}");
        // Leaves the level names alone, "scene Level1" becoming "Level1", and skips the menu and
        // the ending. The comparison below is of whole sequences, so a level skipped, repeated or
        // out of order fails it.
        var levels = seen.Events.Where(e => e.StartsWith("scene Level", StringComparison.Ordinal)).Select(e => e["scene ".Length..]).ToList();
        Assert.Equal(LevelOrder.Catalogue.Select(level => level.ToString()), levels);
        foreach (var level in LevelOrder.Catalogue)
            Assert.Contains($"State LevelCompletedState entered with {LevelOrder.Next(level)}.", log.Messages);
        Assert.Equal(LevelEnum.Level1, game.Resolve<IProgressService>().GetCurrentLevel());
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        if (memories) Assert.Contains("memory 10/10", seen.Events);
        else Assert.DoesNotContain(seen.Events, e => e.StartsWith("memory", StringComparison.Ordinal));
    }
}
