/*
 * Starts the game directly in Level2 with saved progress at Level9 and follows it into the next
 * level. A first game only produces the preferences file, which is copied to a temporary folder
 * that the second game then uses as its data. The test checks that hints, story and current level
 * follow the level being played while the stored progress keeps its 9.
 */
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Flow;

/// <summary>A run started straight in a level (--level) over saved progress that points elsewhere.</summary>
[Collection("Game")]
public class StartLevelFlowTests
{
    [Fact]
    public void The_level_started_is_the_current_level_for_hints_and_story_and_the_saved_progress_is_not_moved_back()
    {
        string folder;
        using (var saved = new FlowGame())
        {
            // The copy below is made while this game is still running, so the new level has to be
            // in prefs.json as soon as SetNewCurrentLevel returns.
            saved.MainMenu();
            saved.Progress.SetNewCurrentLevel(LevelEnum.Level9);
            folder = Directory.CreateTempSubdirectory("vaultmire-start-").FullName;
            File.Copy(Path.Combine(saved.DataFolder, "prefs.json"), Path.Combine(folder, "prefs.json"));
        }
        try
        {
            using var game = new FlowGame(folder, startScene: "Level2");
            game.Until(() => game.Active is GameLoopState, "play in Level2");
            Assert.Equal("Level2", game.SceneName);
            Assert.Equal(LevelEnum.Level2, game.Progress.GetCurrentLevel());
            // Expected texts come from the same language asset by key, so rewording a hint or
            // story does not break the test.
            var english = game.World.Content.LoadAsset<LanguageContent>(LocalizationService.ContentPath + "English");

            game.Press(UiKey.H);
            game.Frames(2);
            Assert.Equal(english.GetValueByKey(TranslatableKey.HintLevel2), game.Text(game.Screen<HintMenuMediator>(), "Panel/HintText"));
            game.Press(UiKey.Cancel);
            game.Frames(2);

            // The argument is the level to go to, Level2_5, while the story shown belongs to
            // Level2, the level just finished.
            game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level2_5);
            var story = Assert.IsType<StoryBlackoutMediator>(game.Factory.Blackout);
            Assert.Equal(english.GetValueByKey(TranslatableKey.Level2), game.Text(story, "Cover/StoryText"));
            // Looks into the stored text itself, because GetCurrentLevel answers with the level
            // being played.
            Assert.Contains("\"CurrentLevel\":9", game.Session.Preferences.GetString("PROGRESS"));
            game.GoOnFromStory();
            game.Until(() => game.Active is GameLoopState && game.SceneName == "Level2_5", "the next level");
            Assert.Equal(LevelEnum.Level2_5, game.Progress.GetCurrentLevel());
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
