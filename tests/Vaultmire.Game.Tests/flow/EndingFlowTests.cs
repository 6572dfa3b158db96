/*
 * Drives a headless game through the end of a level: a test enters LevelCompletedState with the
 * next level as argument, steps frames, and reads the state, screens, stored progress and sound.
 * The path runs from the story screen through LoadLevelState into GameLoopState or, when the
 * argument is Final, through GameCompletedState back to MainMenuState. FlowGame steps 60 frames to
 * the second, so a delay is checked from both sides: not yet shortly before it, done shortly
 * after. Each test builds its own game, so no progress carries over from one to another.
 */
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Flow;

/// <summary>Leaving levels: the story screen, the next level, the final screen and back to the menu.</summary>
[Collection("Game")]
public class EndingFlowTests
{
    [Fact]
    public void A_completed_level_shows_its_story_saves_the_next_level_at_once_and_loads_it_three_seconds_later_under_the_story()
    {
        using var game = new FlowGame();
        game.Play();

        // The argument is the level to go to, not the one finished: Level2 brings up the story of
        // Level1. No frame is stepped before the checks below, so the screen, its text and picture
        // and the save must be in place when Enter returns.
        game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level2);
        var story = Assert.IsType<StoryBlackoutMediator>(game.Factory.Blackout);
        var english = game.World.Content.LoadAsset<LanguageContent>(LocalizationService.ContentPath + "English");
        Assert.Equal(english.GetValueByKey(TranslatableKey.Level1), game.Text(story, "Cover/StoryText"));
        Assert.Equal("StoryImages/Level1", story.Object.Find("Cover/Picture")!.GetComponent<UiImage>()!.Picture!.Path);
        Assert.Contains("\"CurrentLevel\":2", game.Session.Preferences.GetString("PROGRESS"));

        // 2.8 seconds are 168 frames, just short of the three seconds; the 24 frames of the next
        // wait make 192, or 3.2 seconds.
        game.Seconds(2.8f);
        Assert.IsType<LevelCompletedState>(game.Active);
        Assert.False(story.Object.Find("Cover/ContinueText")!.ActiveSelf);
        game.Seconds(0.4f);
        Assert.IsType<LoadLevelState>(game.Active);
        Assert.Same(story, game.Factory.Blackout); // the story screen is the next load's cover
        Assert.Equal("Press any key to continue", game.Text(story, "Cover/ContinueText"));
    }

    [Fact]
    public void The_story_waits_for_the_player_with_the_next_level_loaded_beneath_and_time_stopped()
    {
        using var game = new FlowGame();
        game.Play();
        game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level2);
        var story = Assert.IsType<StoryBlackoutMediator>(game.Factory.Blackout);
        game.Press(UiKey.Submit); // too early: the story has only just come up
        Assert.True(story.WaitsForPlayer);

        // 1800 frames without a key, far past the three seconds, so only the wait for the player
        // can still hold the game in LoadLevelState. World.Step is called with a fixed step, so
        // the frames go on although the time scale is 0.
        game.Seconds(30f);
        Assert.Equal("Level2", game.SceneName);
        Assert.IsType<LoadLevelState>(game.Active);
        Assert.True(story.Exists() && story.PromptShown);
        Assert.Equal(0f, game.World.Time.TimeScale);

        game.Press(UiKey.Submit);
        game.Until(() => game.Active is GameLoopState, "play in the next level");
        Assert.Equal(1f, game.World.Time.TimeScale);
        // Being in play does not yet mean that the cover is gone, so its removal gets a wait of
        // its own.
        game.Until(() => !story.Exists(), "the story screen gone");
    }

    [Fact]
    public void Going_on_fades_the_story_voice_out_and_the_next_level_plays_its_music_unducked()
    {
        using var game = new FlowGame();
        game.Play();
        game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level2);
        var story = Assert.IsType<StoryBlackoutMediator>(game.Factory.Blackout);
        game.Seconds(3.1f);
        // Assert.Single also hands back the player, kept so that its removal can be checked after
        // the fade.
        var voice = Assert.Single(Voices(game));
        Assert.True(VoiceDuck(game) < -7f, "the room ducks under the story");

        game.Press(UiKey.Submit);
        Assert.False(story.WaitsForPlayer);
        // These 90 frames have to cover the fade of the voice, the start of play and the return of
        // the duck to 0.
        game.Seconds(1.5f);

        Assert.Empty(Voices(game));
        Assert.False(voice.Exists());
        Assert.IsType<GameLoopState>(game.Active);
        Assert.Equal(0f, VoiceDuck(game));
        // Single throws unless exactly one player is on this clip. Equal volumes to three decimals
        // mean that nothing lowers the music in the mix any more.
        var music = game.World.GetSystem<AudioSystem>().Players.Single(p => p.IsPlaying && p.Clip!.Path == "Audio/Clips/RegularLoopMusic");
        Assert.Equal(music.Volume, music.Mix.Volume, 3);
    }

    /// <summary>
    /// Matches by path prefix, so the narration of any level counts. IsPlaying is tested first,
    /// which keeps an idle player without a clip from being dereferenced.
    /// </summary>
    private static List<AudioPlayer> Voices(FlowGame game) =>
        game.World.GetSystem<AudioSystem>().Players.Where(p => p.IsPlaying && p.Clip!.Path.StartsWith(AudioService.StoryVoicesPath)).ToList();

    /// <summary>
    /// Gives NaN when the mixer has no such parameter. NaN is neither below -7 nor equal to 0, so
    /// both checks then fail instead of passing by accident.
    /// </summary>
    private static float VoiceDuck(FlowGame game) =>
        game.World.GetSystem<AudioSystem>().Mixer!.GetFloat(VoiceDucking.DuckParameter, out var duck) ? duck : float.NaN;

    [Fact]
    public void A_click_anywhere_goes_on_from_the_story_once_the_line_is_up()
    {
        using var game = new FlowGame();
        game.Play();
        game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level2);
        var story = Assert.IsType<StoryBlackoutMediator>(game.Factory.Blackout);
        var goOn = game.Button(story, "Cover");
        // A click takes two frames, so this one comes long before the line is up and must be
        // ignored; the same click counts 192 frames later.
        game.Click(goOn);
        Assert.True(story.WaitsForPlayer);
        game.Seconds(3.2f);
        game.Click(goOn);
        Assert.False(story.WaitsForPlayer);
        game.Until(() => game.Active is GameLoopState, "play in the next level");
    }

    [Fact]
    public void The_bot_goes_on_from_a_story_like_a_player_also_when_it_has_no_plan_for_the_level_left()
    {
        using var game = new FlowGame();
        game.MainMenu();
        // Continue loads the stored level, so it has to be set before Play clicks the button.
        game.Progress.SetNewCurrentLevel(LevelEnum.Level2_5);
        game.Play();
        Vaultmire.Game.Autoplay.Autoplayer.Start(game.World, new Vaultmire.Game.Autoplay.AutoplayOptions());
        game.Frames(2);
        game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level3);
        var story = Assert.IsType<StoryBlackoutMediator>(game.Factory.Blackout);
        // The test presses nothing itself, so only the bot can end the wait. 480 frames leave it
        // about five seconds once the three of the story are over.
        game.Until(() => !story.WaitsForPlayer, "the bot going on", maxFrames: 60 * 8);
        game.Until(() => game.Active is GameLoopState, "play in the next level");
    }

    [Fact]
    public void After_the_last_level_the_final_screen_comes_five_seconds_later_and_the_menu_twenty_after_with_the_first_level_current()
    {
        using var game = new FlowGame();
        game.MainMenu();
        game.Progress.SetNewCurrentLevel(LevelEnum.Level10);
        game.Play();

        // Final takes the place of a next level and is stored as the current one at once, which
        // lets Continue bring up the ending later.
        game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Final);
        var story = Assert.IsType<StoryBlackoutMediator>(game.Factory.Blackout);
        Assert.Equal(LevelEnum.Final, game.Progress.GetCurrentLevel());
        game.Seconds(4.8f);
        Assert.Empty(game.World.FindAll<FinalBlackoutMediator>());
        game.Seconds(0.4f);
        Assert.IsType<LevelCompletedState>(game.Active); // the last story waits for the player too
        game.Press(UiKey.Submit);
        game.Frames(1);
        Assert.IsType<GameCompletedState>(game.Active);
        // Two frames after the key the story screen is already gone, where the way to a next level
        // keeps it as the cover of the load.
        Assert.False(story.Exists());
        var final = game.Screen<FinalBlackoutMediator>();
        game.Seconds(2f);
        Assert.Equal(["StoryVoices/Level10"], Voices(game).Select(v => v.Clip!.Path)); // the closing words go on over the final screen

        // With the two seconds above, the ending has now run about 19.5 seconds; the next second
        // carries it past twenty.
        game.Seconds(17.5f);
        Assert.IsType<GameCompletedState>(game.Active);
        game.Seconds(1f);
        Assert.IsType<MainMenuState>(game.Active);
        Assert.Equal(LevelEnum.Level1, game.Progress.GetCurrentLevel());
        game.MainMenu();
        Assert.Equal("MainMenu", game.SceneName);
        game.Until(() => !final.Exists(), "the final screen faded away");
    }

    [Fact]
    public void Continue_with_the_ending_stored_shows_the_ending_again_and_returns_to_the_menu()
    {
        using var game = new FlowGame();
        var menu = game.MainMenu();
        // Stored while the menu is already up, so Continue must read the level when it is clicked.
        game.Progress.SetNewCurrentLevel(LevelEnum.Final);

        game.Click(game.Button(menu, "Buttons/Continue"));
        game.Until(() => game.Active is GameCompletedState, "the ending");
        Assert.Equal("Final", game.SceneName);
        var final = game.Screen<FinalBlackoutMediator>();
        game.Seconds(20.5f);

        Assert.IsType<MainMenuState>(game.Active);
        Assert.Equal(LevelEnum.Level1, game.Progress.GetCurrentLevel());
        game.MainMenu();
        game.Until(() => !final.Exists(), "the final screen faded away");
    }

    /// <summary>
    /// Both values take the same path. The false case shows that the quit comes from the option and
    /// not merely from reaching the menu again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bot_run_that_asked_to_end_with_the_game_quits_once_the_ending_is_back_in_the_menu_and_not_before(bool quitAfterEnding)
    {
        using var game = new FlowGame();
        game.MainMenu();
        Vaultmire.Game.Autoplay.Autoplayer.Start(game.World, new Vaultmire.Game.Autoplay.AutoplayOptions { QuitAfterEnding = quitAfterEnding });
        game.Frames(10);
        Assert.False(game.World.QuitRequested); // the menu before the ending is no end of the run
        game.Progress.SetNewCurrentLevel(LevelEnum.Final);

        game.Click(game.Button(game.Screen<MainMenuMediator>(), "Buttons/Continue"));
        game.Until(() => game.Active is GameCompletedState, "the ending");
        Assert.False(game.World.QuitRequested);
        // The ending lasts about twenty seconds, or 1200 frames, more than the 600 that Until
        // allows by default.
        game.Until(() => game.Active is MainMenuState, "back in the menu", maxFrames: 60 * 30);
        // Half a second in the menu gives the bot time to ask for the quit, and the false case
        // time to go wrong.
        game.Frames(30);
        Assert.Equal(quitAfterEnding, game.World.QuitRequested);
    }
}
