/*
 * Breaks one thing at a time around the end or the loading of a level and checks that the game
 * logs it and stays playable. Faults come either from broken content handed to FlowGame, which
 * replaces files only in its own content folder, or from blocking the preference file in the data
 * folder. The log is captured once the game is running, just before the step that meets the fault.
 * Each test then checks both where the player ends up and which level the progress holds.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Flow;

/// <summary>Faults at the end of a level: the finished level is kept and the game goes on to the next.</summary>
[Collection("Game")]
public class LevelEndFaultTests
{
    /// <summary>
    /// Presses no key: stepping frames alone must carry the game through the story and the load,
    /// within the 600 frames Until allows. The scene name is checked along with the state because
    /// play in the old level is the same state.
    /// </summary>
    private static void FinishTheFirstLevel(FlowGame game)
    {
        Assert.True(game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level2));
        game.Until(() => game.Active is GameLoopState && game.SceneName == "Level2", "play in the next level");
        game.Until(() => !game.Factory.Blackout.Exists(), "the story screen gone");
    }

    [Fact]
    public void A_save_that_fails_at_the_end_of_a_level_is_logged_the_next_level_loads_and_the_next_save_keeps_it()
    {
        using var game = new FlowGame();
        // Play comes before the blocking folders are made, so that the game starts normally and
        // only later writes fail.
        game.Play();
        // Directories where the store's temporary files go stop the write, for root too.
        var blocked = new[] { ".tmp", $".tmp-{Environment.ProcessId}" }
            .Select(suffix => Directory.CreateDirectory(Path.Combine(game.DataFolder, "prefs.json" + suffix)).FullName).ToList();
        using var log = Log.Capture();

        FinishTheFirstLevel(game);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved"));
        // Progress in memory moved on although the write failed; the disk is checked further down.
        Assert.Equal(LevelEnum.Level2, game.Progress.GetCurrentLevel());
        foreach (var folder in blocked) Directory.Delete(folder);
        // Changes something unrelated to the current level, only to cause another save. That save
        // must write the whole progress, the level that failed before included.
        game.Progress.SetHintActive(LevelEnum.Level2, HintEnum.HintHighlight);
        // A second store opened on the file reads what is on disk, where the session's own store
        // could answer from memory.
        var onDisk = new Engine.Storage.PreferenceStore(Path.Combine(game.DataFolder, "prefs.json"));
        Assert.Contains("\"CurrentLevel\":2", onDisk.GetString("PROGRESS"));
    }

    [Fact]
    public void An_unreadable_story_picture_and_narration_are_logged_and_stood_in_for_and_the_finished_level_is_kept()
    {
        var garbage = "not a picture, not a sound"u8.ToArray();
        // The broken files are those of Level1, the level being finished, while the argument to
        // Enter below names the level that comes next.
        using var game = new FlowGame(brokenContent: new Dictionary<string, byte[]>
        {
            ["StoryImages/Level1.png"] = garbage,
            ["StoryVoices/Level1.ogg"] = garbage,
        });
        game.Play();
        using var log = Log.Capture();

        Assert.True(game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level2));
        var picture = game.Factory.Blackout!.Object.Find("Picture")!.GetComponent<UiImage>()!.Picture!;
        Assert.Equal((1, 1), (picture.Width, picture.Height));
        Assert.Contains(log.Messages, m => m.Contains("StoryImages/Level1") && m.Contains("could not be read"));
        Assert.Contains(log.Messages, m => m.Contains("StoryVoices/Level1"));
        Assert.Contains("\"CurrentLevel\":2", game.Session.Preferences.GetString("PROGRESS"));

        game.Until(() => game.Active is GameLoopState && game.SceneName == "Level2", "play in the next level");
    }

    [Fact]
    public void A_level_scene_that_cannot_be_loaded_is_logged_and_the_player_is_back_at_a_working_main_menu_not_behind_a_cover()
    {
        using var game = new FlowGame(brokenContent: new Dictionary<string, byte[]> { ["Scenes/Level3.json"] = "{ \"objects\": [ broken"u8.ToArray() });
        game.MainMenu();
        // Points Continue at the broken scene; the menu is already up, so the fault is met only on
        // the click.
        game.Progress.SetNewCurrentLevel(LevelEnum.Level3);
        using var log = Log.Capture();

        game.Click(game.Button(game.MainMenu(), "Buttons/Continue"));
        game.Until(() => game.Active is MainMenuState, "back at the main menu");

        Assert.Contains(log.Messages, m => m.Contains("Level3") && m.Contains("could not be loaded"));
        game.Until(() => !game.Factory.Blackout.Exists(), "the cover gone");
        var menu = game.MainMenu();
        // A click that opens the settings proves that the menu takes input again, which its being
        // the active state alone would not.
        game.Click(game.Button(menu, "Buttons/Setting"));
        Assert.IsType<SettingState>(game.Active);
        Assert.Equal(LevelEnum.Level3, game.Progress.GetCurrentLevel());
    }
}
