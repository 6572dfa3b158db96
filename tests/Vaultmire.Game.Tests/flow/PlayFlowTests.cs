/*
 * Plays the game through its screens with a FlowGame, from the main menu into a level and on
 * through pause, hints, death and reload. Each test builds its own game, brings it into a state by
 * clicks, key presses or a direct Machine.Enter, and lets frames or seconds pass before it looks.
 * State changes are checked straight after the input, while screens and covers get extra time to
 * appear or go. The checks compare the active state with its visible effects: time scale, cursor
 * capture, cover alpha, label texts and scene objects.
 */
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Flow;

/// <summary>Into a level and through the screens of play, with the screens' own buttons and keys.</summary>
[Collection("Game")]
public class PlayFlowTests
{
    /// <summary>
    /// Reads the alpha of the cover's own UiGroup, where 1 is fully opaque; a cover without that
    /// component makes the test fail here with a null reference.
    /// </summary>
    private static float CoverAlpha(BlackoutMediator cover) => cover.GetComponent<UiGroup>()!.Alpha;

    [Fact]
    public void Continue_loads_the_level_behind_a_cover_and_play_begins_a_second_later_with_the_cursor_taken()
    {
        using var game = new FlowGame();
        game.Click(game.Button(game.MainMenu(), "Buttons/Continue"));
        Assert.IsType<LoadLevelState>(game.Active);
        var cover = game.Factory.Blackout!;
        Assert.Equal(1f, CoverAlpha(cover));

        // At 0.8 s the scene is already Level1 but the state is still loading and the cover still
        // opaque; 0.3 s later play has begun. The handover therefore falls between 0.8 and 1.1 s
        // after the click.
        game.Seconds(0.8f);
        Assert.Equal("Level1", game.SceneName);
        Assert.IsType<LoadLevelState>(game.Active);
        Assert.Equal(1f, CoverAlpha(cover));

        game.Seconds(0.3f);
        Assert.IsType<GameLoopState>(game.Active);
        Assert.True(CoverAlpha(cover) < 1f, "the cover fades once play begins");
        Assert.True(game.World.GetSystem<InputSystem>().CursorCaptured);
        game.Seconds(1.2f);
        Assert.False(cover.Exists()); // the fade-away removed it
        Assert.Single(game.LiveScreens<Hud>());
    }

    [Fact]
    public void Pause_freezes_game_time_and_frees_the_cursor_continue_restores_both_and_losing_the_window_pauses()
    {
        using var game = new FlowGame();
        var hud = game.Play();
        var input = game.World.GetSystem<InputSystem>();

        game.Click(game.Button(hud, "Menu"));
        Assert.IsType<PauseState>(game.Active);
        // Kept for an exact comparison: paused frames must add nothing at all to game time, so no
        // tolerance is allowed.
        var frozen = game.World.Time.Time;
        game.Frames(30);
        Assert.Equal(frozen, game.World.Time.Time);
        Assert.False(input.CursorCaptured);
        var pause = game.Screen<PauseMenuMediator>();
        Assert.Equal("ON", game.Text(pause, "Panel/Rows/Vibration/State"));

        game.Click(game.Button(pause, "Panel/Buttons/Continue"));
        Assert.IsType<GameLoopState>(game.Active);
        game.Frames(2);
        Assert.True(game.World.Time.Time > frozen);
        Assert.True(input.CursorCaptured);
        // The state changes with the click, but the menu object gets 0.6 s to leave the world
        // before the search expects none.
        game.Seconds(0.6f);
        Assert.Empty(game.World.FindAll<PauseMenuMediator>());

        // Focus is set on the window state itself and takes effect with the next frame, so one
        // step has to follow.
        WindowState.Of(game.World).IsFocused = false;
        game.Frames(1);
        Assert.IsType<PauseState>(game.Active);
        WindowState.Of(game.World).IsFocused = true;
        game.Frames(10);
        Assert.IsType<PauseState>(game.Active); // back in the window the game waits for the player
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("hint")]
    [InlineData("memory")]
    public void Esc_closes_the_menu_open_over_play(string menu)
    {
        using var game = new FlowGame();
        game.Play();
        switch (menu)
        {
            case "pause": game.Press(UiKey.Cancel); break;
            case "hint": game.Press(UiKey.H); break;
            // The memory screen is entered through the state machine, while the other two are
            // opened with their keys.
            case "memory": game.Machine.Enter<MemoryState>(); break;
        }
        game.Frames(30);
        Assert.Equal(0f, game.World.Time.TimeScale);
        game.Press(UiKey.Cancel);
        Assert.IsType<GameLoopState>(game.Active);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void The_hint_menu_is_up_by_the_next_frame_and_an_unlock_shows_ON_at_once()
    {
        using var game = new FlowGame();
        var hud = game.Play();
        game.Click(game.Button(hud, "Hint"));
        Assert.IsType<HintMenuState>(game.Active);
        Assert.Equal(0f, game.World.Time.TimeScale);
        // The click switches state and stops time at once, but the screen itself is looked up only
        // after one more frame.
        game.Frames(1);
        var hint = game.Screen<HintMenuMediator>();
        game.Frames(30);

        Assert.Equal("OFF", game.Text(hint, "Panel/Rows/Highlight/State"));
        Assert.False(hint.Object.Find("Panel/Rows/SlowDown")!.ActiveSelf); // the first level offers no slow-down
        Assert.NotEqual("", game.Text(hint, "Panel/HintText"));
        game.Click(game.Button(hint, "Panel/Rows/Highlight"));
        // No frames are stepped here between click and check, so the label must not wait for a
        // later refresh.
        Assert.Equal("ON", game.Text(hint, "Panel/Rows/Highlight/State"));
        Assert.True(game.Progress.GetHintStates(LevelEnum.Level1, HintEnum.HintHighlight));

        game.Click(game.Button(hint, "Panel/Close"));
        Assert.IsType<GameLoopState>(game.Active);
        game.Seconds(0.6f);
        Assert.Empty(game.World.FindAll<HintMenuMediator>());
    }

    [Fact]
    public void A_death_loads_the_level_anew_under_a_new_cover()
    {
        using var game = new FlowGame();
        game.Play();
        // The reloaded scene has the same name, so only comparing the scene objects can show that
        // the level was loaded anew.
        var scene = game.World.Scenes.ActiveScene;

        // DeadState passes on to LoadLevelState within this call, which is why the next line
        // already finds the loading state.
        game.Machine.Enter<DeadState>();
        Assert.IsType<LoadLevelState>(game.Active);
        var cover = game.Factory.Blackout;
        Assert.True(cover.Exists());
        Assert.Equal(1f, CoverAlpha(cover!));
        game.Until(() => game.Active is GameLoopState, "play again");

        Assert.NotSame(scene, game.World.Scenes.ActiveScene);
        Assert.Equal("Level1", game.SceneName);
        game.Until(() => !cover.Exists(), "the new cover gone");
    }

    [Fact]
    public void Dying_with_the_key_in_hand_brings_the_level_back_as_it_was_with_the_key_on_its_shelf()
    {
        using var game = new FlowGame();
        game.Play();
        var hero = game.World.FindFirst<Game.Hero.Hero>()!;
        var key = game.World.FindFirst<Game.Interaction.ExitKey>()!;
        // Both positions are noted before anything moves, as the reloaded level is measured
        // against them.
        var shelf = key.Transform.Position;
        var start = hero.Transform.Position;
        hero.Slot.Put(key);
        // Moves the hero about 0.71 units along the floor, well beyond the 0.1 allowed below, so a
        // hero left where he died would fail the check.
        hero.Transform.Position += new System.Numerics.Vector3(0.5f, 0f, 0.5f);
        game.Frames(30);
        Assert.Same(key, hero.Slot.Thing);

        var killer = game.World.CreateObject("Killer");
        killer.Transform.Position = hero.Transform.Position + new System.Numerics.Vector3(2f, 1f, 0f);
        hero.Death(killer.Transform);
        // Either state is accepted because DeadState hands over at once and polling between frames
        // may never see it.
        game.Until(() => game.Active is DeadState or LoadLevelState, "the death sequence");
        // GameLoopState was also active before the death, so the wait asks for a hero other than
        // the old one as well.
        game.Until(() => game.Active is GameLoopState && game.World.FindFirst<Game.Hero.Hero>() is { } h && h != hero, "play again");

        var again = game.World.FindFirst<Game.Hero.Hero>()!;
        var keyAgain = game.World.FindFirst<Game.Interaction.ExitKey>()!;
        Assert.NotSame(key, keyAgain);
        Assert.Null(again.Slot.Thing);
        Assert.True(System.Numerics.Vector3.Distance(shelf, keyAgain.Transform.Position) < 0.05f, $"the key lies on its shelf again, at {keyAgain.Transform.Position}");
        Assert.True(System.Numerics.Vector3.Distance(start, again.Transform.Position) < 0.1f, "the hero is back at the start");
        Assert.True(key.Object.IsDestroyed, "the old level's key went with its scene");
    }
}
