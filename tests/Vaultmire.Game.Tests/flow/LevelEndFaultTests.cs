/*
 * Breaks one thing at a time around the end or the loading of a level, a blocked save, garbage
 * media or a damaged content file, and checks that the game logs it, tells the player where needed
 * and stays playable. Damaged content is handed to the FlowGame constructor, which puts it in
 * place before the game starts. The log is captured only after the setup, so its entries belong to
 * the fault. FinishTheFirstLevel is the shared way from the end of Level1 into play in Level2 for
 * the save test.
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
    /// Expects a game in play in the first level. Returns only when Level2 is played and the story
    /// screen is gone, so a caller can look for messages shown in play.
    /// </summary>
    private static void FinishTheFirstLevel(FlowGame game)
    {
        // Enter must report success although the save inside it may fail: the fault may not stop
        // the change of state.
        Assert.True(game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level2));
        game.GoOnFromStory();
        // The scene name is checked with the state, so play counts only in the level that follows.
        game.Until(() => game.Active is GameLoopState && game.SceneName == "Level2", "play in the next level");
        game.Until(() => !game.Factory.Blackout.Exists(), "the story screen gone");
    }

    [Fact]
    public void A_save_that_fails_at_the_end_of_a_level_is_logged_the_next_level_loads_and_the_next_save_keeps_it()
    {
        using var game = new FlowGame();
        game.Play();
        // Directories where the store's temporary files go stop the write, for root too.
        var blocked = new[] { ".tmp", $".tmp-{Environment.ProcessId}" }
            .Select(suffix => Directory.CreateDirectory(Path.Combine(game.DataFolder, "prefs.json" + suffix)).FullName).ToList();
        using var log = Log.Capture();

        FinishTheFirstLevel(game);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved"));
        // The progress in memory moves on even though nothing reached the disk.
        Assert.Equal(LevelEnum.Level2, game.Progress.GetCurrentLevel());
        // Told once in play, not only logged: not under the story screen, and not for every later failure.
        var told = game.Resolve<Vaultmire.Game.Localization.ILocalizationService>().GetTranslateByKey(Vaultmire.Game.Core.TranslatableKey.ProgressNotSaved);
        game.Until(() => game.World.FindAll<ToastView>().Any(t => game.Text(t, "Panel/Text") == told), "the player told the save failed");
        game.Until(() => game.World.FindAll<ToastView>().Count == 0, "the toast gone", 60 * 10);
        // Another change of progress while the write is still blocked: it must not bring up a
        // second toast within the next second.
        game.Progress.SetHintActive(LevelEnum.Level2, HintEnum.HintText);
        game.Seconds(1);
        Assert.Empty(game.World.FindAll<ToastView>());
        // A plain Delete works because the folders are empty. The next save can write again and
        // carries the whole progress, the finished level included, not just the new hint.
        foreach (var folder in blocked) Directory.Delete(folder);
        game.Progress.SetHintActive(LevelEnum.Level2, HintEnum.HintHighlight);
        // A second store reads the file afresh, so values held in memory by the running game
        // cannot satisfy the check.
        var onDisk = new Engine.Storage.PreferenceStore(Path.Combine(game.DataFolder, "prefs.json"));
        Assert.Contains("\"CurrentLevel\":2", onDisk.GetString("PROGRESS"));
    }

    [Fact]
    public void An_unreadable_story_picture_and_narration_are_logged_and_stood_in_for_and_the_finished_level_is_kept()
    {
        var garbage = "not a picture, not a sound"u8.ToArray();
        using var game = new FlowGame(brokenContent: new Dictionary<string, byte[]>
        {
            ["StoryImages/Level1.png"] = garbage,
            ["StoryVoices/Level1.ogg"] = garbage,
        });
        game.Play();
        using var log = Log.Capture();

        Assert.True(game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level2));
        var picture = game.Factory.Blackout!.Object.Find("Cover/Picture")!.GetComponent<UiImage>()!.Picture!;
        Assert.Equal((1, 1), (picture.Width, picture.Height));
        Assert.Contains(log.Messages, m => m.Contains("StoryImages/Level1") && m.Contains("could not be read"));
        Assert.Contains(log.Messages, m => m.Contains("StoryVoices/Level1"));
        Assert.Contains("\"CurrentLevel\":2", game.Session.Preferences.GetString("PROGRESS"));

        game.GoOnFromStory();
        game.Until(() => game.Active is GameLoopState && game.SceneName == "Level2", "play in the next level");
    }

    /// <summary>
    /// Cuts a shipped file in the middle, rounding down: 1001 bytes leave the first 500. The path
    /// is relative to the content folder.
    /// </summary>
    private static byte[] HalfOf(string shippedFile)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Engine.Content.ContentLibrary.Locate(), shippedFile));
        return bytes[..(bytes.Length / 2)];
    }

    /// <summary>
    /// The replacement is the new text of the file, except for the word "half", which the test
    /// turns into the first half of the shipped file. The last value must appear in the notice, so
    /// that it points to the place of the fault.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenLevelFiles => new()
    {
        // What, the file broken, what it is replaced by, and what the notice must name.
        { "a cut-off scene", "Scenes/Level3.json", "{ \"objects\": [ broken", "Scenes/Level3.json" },
        { "a field of the wrong shape", "Scenes/Level3.json", """{ "objects": [ { "name": "X", "position": "north" } ] }""", "position" },
        { "an unknown layout character", "Scenes/Level3.json", """{ "layout": { "rows": ["#?#"] }, "objects": [] }""", "'?'" },
        { "a template that is gone", "Scenes/Level3.json", """{ "objects": [ { "name": "X", "template": "Props/NoSuchCrate" } ] }""", "Props/NoSuchCrate" },
        { "a cut-off hero template", "Hero/Hero.json", "half", "Hero/Hero.json" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevelFiles))]
    public void A_level_that_cannot_be_loaded_is_told_on_the_menu_naming_the_file_and_continue_plays_the_level_before_it(
        string what, string file, string replacement, string named)
    {
        var bytes = replacement == "half" ? HalfOf(file) : System.Text.Encoding.UTF8.GetBytes(replacement);
        using var game = new FlowGame(brokenContent: new Dictionary<string, byte[]> { [file] = bytes });
        game.MainMenu();
        game.Progress.SetNewCurrentLevel(LevelEnum.Level3);
        using var log = Log.Capture();

        game.Click(game.Button(game.MainMenu(), "Buttons/Continue"));
        // The run also began in the main menu, so the state alone would not show that the load was
        // tried; the notice does.
        game.Until(() => game.Active is MainMenuState && game.LiveScreens<MenuNotice>().Count == 1, $"{what}: back at the main menu with a notice");

        var notice = game.Screen<MenuNotice>();
        Assert.Contains(named, notice.Text);
        Assert.Contains("Level3", notice.Text);
        Assert.DoesNotContain(Engine.Content.ContentLibrary.Locate(), notice.Text);
        // Exactly one error may be logged for the fault, and its message must not hold lines of a
        // .NET stack trace, which begin with "   at ".
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.DoesNotContain("   at ", error.Message);
        game.Until(() => !game.Factory.Blackout.Exists(), "the cover gone");
        // The saved game is where the player got to, for when the game is mended.
        Assert.Contains("\"CurrentLevel\":3,", game.Session.Preferences.GetString("PROGRESS"));

        game.Click(notice.OkButton!);
        // LiveScreens leaves out screens that no longer take input, so the notice counts as closed
        // even while it may still be fading.
        Assert.Empty(game.LiveScreens<MenuNotice>());
        if (file.StartsWith("Hero/", StringComparison.Ordinal))
        {
            // No level starts without the hero: Continue tells it again rather than showing a dead screen.
            game.Click(game.Button(game.MainMenu(), "Buttons/Continue"));
            game.Until(() => game.Active is MainMenuState && game.LiveScreens<MenuNotice>().Count == 1, "told again");
            return;
        }
        // The notice also names the level that Continue will play instead, the one before Level3.
        Assert.Contains("Level2_5", notice.Text);
        game.Click(game.Button(game.MainMenu(), "Buttons/Continue"));
        game.Until(() => game.Active is GameLoopState && game.SceneName == "Level2_5", "play in the level before");
        // Playing the earlier level must not move the saved progress back. The comma ends the
        // number, so 3 cannot match the start of a longer one such as 30.
        Assert.Contains("\"CurrentLevel\":3,", game.Session.Preferences.GetString("PROGRESS"));
    }
}
