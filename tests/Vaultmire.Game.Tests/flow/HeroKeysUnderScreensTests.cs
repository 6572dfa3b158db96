/*
 * Drives a headless FlowGame to check when the hero's use and drop keys may reach the level. The
 * tests bring the game into play or under a cover, then call AtTheDoorWithTheKey, which sets up a
 * scene where one press of E would finish the level. Tap and UseAndDrop send keys through the
 * simulated device, and AssertLevelUntouched or the active state shows whether they got through.
 * Time passes only when a test steps frames, so the order of key changes and Frames calls decides
 * what the game sees. Tests that count state entries read them from the captured log.
 */
using System.Numerics;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Flow;

/// <summary>
/// The use and drop keys pressed the real way (E and Q through the input facility) at the exit door of
/// the first level, with the exit key in hand: under a screen they do nothing to the level; in play the
/// next press acts once.
/// </summary>
[Collection("Game")]
public class HeroKeysUnderScreensTests
{
    /// <summary>Puts the hero before the level's exit door, looking straight at it, with the exit key in hand.</summary>
    private static HeroComponent AtTheDoorWithTheKey(FlowGame game)
    {
        var door = game.World.FindFirst<ExitDoor>()!;
        var hero = game.World.FindFirst<HeroComponent>()!;
        // The door's front is its -z side.
        var front = -door.Transform.Forward;
        hero.Transform.Position = (door.Transform.Position + front * 1.4f) with { Y = 0.02f };
        // Yaw that turns the hero's +z towards the door, opposite to front. With front (0, 0, -1)
        // it is Atan2(0, 1) = 0, no turn; with front (1, 0, 0) it is Atan2(-1, 0), a quarter turn
        // that faces -x.
        hero.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-front.X, -front.Z));
        // Clears any pitch left on the camera, so that the view is level and follows the body's
        // yaw alone.
        hero.GetComponentInChildren<Camera>()!.Transform.LocalRotation = Quaternion.Identity;
        hero.Slot.Put(game.World.FindFirst<ExitKey>()!);
        // The hero was moved by hand, so frames must run before the door becomes the current
        // interaction object. The check after it makes a bad set-up fail here, rather than let the
        // "nothing happened" tests pass for want of a target.
        game.Frames(2);
        Assert.IsType<ExitDoor>(hero.CurrentInteractionObject);
        return hero;
    }

    /// <summary>
    /// One full press over two frames. The frame after the release lets the game see the key up, so
    /// that a following Tap counts as a new press and not as the same key still held.
    /// </summary>
    private static void Tap(FlowGame game, Key key)
    {
        game.Keys.Hold(key);
        game.Frames(1);
        game.Keys.Release(key);
        game.Frames(1);
    }

    /// <summary>
    /// Takes four frames in all. E goes first, while the key is still in hand, so a use that got
    /// through would not be hidden by an earlier drop.
    /// </summary>
    private static void UseAndDrop(FlowGame game)
    {
        Tap(game, Key.E);
        Tap(game, Key.Q);
    }

    /// <summary>
    /// Reads the two traces the keys would leave: a drop would empty the slot, a use would open the
    /// door.
    /// </summary>
    private static void AssertLevelUntouched(FlowGame game, HeroComponent hero)
    {
        Assert.IsType<ExitKey>(hero.Slot.Thing);
        Assert.False(game.World.FindFirst<ExitDoor>()!.IsOpen);
    }

    /// <summary>
    /// Counts log lines by their beginning, so an empty "with" counts entries into the state
    /// whatever argument they carried.
    /// </summary>
    private static int Entered(LogRecorder log, string state, string with = "") =>
        log.Messages.Count(m => m.StartsWith($"State {state} entered{with}", StringComparison.Ordinal));

    [Fact]
    public void The_exit_door_pressed_again_under_the_story_and_the_loading_cover_leaves_the_level_once_with_one_story_screen()
    {
        using var game = new FlowGame();
        using var log = Log.Capture();
        game.Play();
        AtTheDoorWithTheKey(game);

        Tap(game, Key.E);
        Assert.IsType<LevelCompletedState>(game.Active);
        // Keeps pressing E through the story and the loading, one press per eight frames (two in
        // Tap, six below), until play begins in the next level.
        while (game.Active is not GameLoopState)
        {
            Tap(game, Key.E);
            Assert.True(game.LiveScreens<StoryBlackoutMediator>().Count <= 1, "a second story screen");
            game.Frames(6);
        }

        Assert.Equal("Level2", game.SceneName);
        Assert.Equal(1, Entered(log, nameof(LevelCompletedState)));
        // Play already went through LoadLevelState after the capture began, so the argument is
        // needed to leave that first load out of the count.
        Assert.Equal(1, Entered(log, nameof(LoadLevelState), " with Level2"));
        Assert.Equal(LevelEnum.Level2, game.Progress.GetCurrentLevel());
        game.Until(() => !game.Factory.Blackout.Exists(), "the story screen gone");
        Assert.Empty(game.LiveScreens<StoryBlackoutMediator>());
    }

    public static TheoryData<string> ScreensOverPlay => new() { "pause", "hint", "memory" };

    [Theory]
    [MemberData(nameof(ScreensOverPlay))]
    public void Under_a_screen_over_play_use_and_drop_change_nothing_a_key_held_over_its_closing_stays_still_and_the_next_press_acts_once(string screen)
    {
        using var game = new FlowGame();
        game.Play();
        var hero = AtTheDoorWithTheKey(game);
        var state = game.Active;
        switch (screen)
        {
            case "pause": game.Press(UiKey.Cancel); break;
            case "hint": game.Press(UiKey.H); break;
            // Entered through the state machine directly, where the other two cases open their
            // screen with a key.
            case "memory": game.Machine.Enter<MemoryState>(); break;
        }
        game.Frames(30);
        var open = game.Active;
        // Guards the set-up: if the screen had not opened, the rest would be testing plain play.
        Assert.NotSame(state, open);

        UseAndDrop(game);
        AssertLevelUntouched(game, hero);
        Assert.Same(open, game.Active);

        // E goes down in the very frame the screen closes, and is held on.
        game.Keys.Hold(Key.E);
        // Press steps the frame itself, so E has to be held before this call for both to arrive in
        // the same frame.
        game.Press(UiKey.Cancel);
        Assert.IsType<GameLoopState>(game.Active);
        // Ten frames with E still down in play: a check for "key is down" instead of "key went
        // down" would open the door here.
        game.Frames(10);
        game.Keys.Release(Key.E);
        game.Frames(1);
        AssertLevelUntouched(game, hero);

        // The same key, hero and door as before, now with a fresh press, which shows that the
        // earlier presses failed because of the screen and not because of the set-up.
        Tap(game, Key.E);
        Assert.IsType<LevelCompletedState>(game.Active);
        Assert.True(game.World.FindFirst<ExitDoor>()!.IsOpen);
    }

    [Fact]
    public void Under_the_loading_cover_use_and_drop_change_nothing_and_once_play_begins_the_next_press_acts_once()
    {
        using var game = new FlowGame();
        game.Click(game.Button(game.MainMenu(), "Buttons/Continue"));
        // The menu has no hero, so finding one means that the level scene is in place while the
        // cover is still up.
        game.Until(() => game.World.FindFirst<HeroComponent>() is not null, "the level behind the cover");
        game.Frames(2);
        var hero = AtTheDoorWithTheKey(game);
        Assert.IsType<LoadLevelState>(game.Active);

        UseAndDrop(game);
        AssertLevelUntouched(game, hero);
        // Confirms that the presses really fell within the loading; had play begun meanwhile, the
        // check above would prove less.
        Assert.IsType<LoadLevelState>(game.Active);

        game.Until(() => game.Active is GameLoopState, "play");
        game.Frames(1);
        Tap(game, Key.E);
        Assert.IsType<LevelCompletedState>(game.Active);
    }

    [Fact]
    public void During_a_death_and_its_reload_use_and_drop_change_nothing_a_second_blow_kills_no_one_again_and_the_new_hero_acts_at_once()
    {
        using var game = new FlowGame();
        using var log = Log.Capture();
        game.Play();
        var hero = AtTheDoorWithTheKey(game);
        var killer = game.World.CreateObject("Killer");
        killer.Transform.Position = hero.Transform.Position + new Vector3(0f, 1.6f, -2f);

        hero.Death(killer.Transform);
        game.Frames(10);
        // A second blow while the first death is still running. The count of DeadState entries
        // below must stay at one.
        hero.Hit(killer.Transform);
        UseAndDrop(game);
        AssertLevelUntouched(game, hero);
        Assert.IsType<GameLoopState>(game.Active); // still turning to the killer

        game.Until(() => game.Active is LoadLevelState, "the reload");
        UseAndDrop(game);
        Assert.IsType<LoadLevelState>(game.Active);
        game.Until(() => game.Active is GameLoopState, "play again");
        Assert.Equal(1, Entered(log, nameof(DeadState)));
        Assert.Equal("Level1", game.SceneName);

        // Looks up the door, hero and key again, because the reload replaced the level that the
        // earlier hero belonged to.
        AtTheDoorWithTheKey(game);
        Tap(game, Key.E);
        Assert.IsType<LevelCompletedState>(game.Active);
    }

    [Fact]
    public void Under_the_story_screen_the_level_left_behind_takes_no_use_no_drop_and_no_death()
    {
        using var game = new FlowGame();
        game.Play();
        var hero = AtTheDoorWithTheKey(game);
        // Completes the level without using the door, so the door is still shut and the key still
        // in hand, and AssertLevelUntouched can be used under the story screen.
        game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level2);

        UseAndDrop(game);
        hero.Death(hero.Transform);
        game.Frames(90);
        AssertLevelUntouched(game, hero);
        Assert.IsType<LevelCompletedState>(game.Active);
        // Enter returns false when the transition is refused. The progress check below then shows
        // that the refused completion with Level3 stored nothing.
        Assert.False(game.Machine.Enter<DeadState>(), "the flow refuses a death outside play");
        Assert.False(game.Machine.Enter<LevelCompletedState, LevelEnum>(LevelEnum.Level3), "and a second completion");
        Assert.Equal(LevelEnum.Level2, game.Progress.GetCurrentLevel());
        Assert.Single(game.LiveScreens<StoryBlackoutMediator>());
    }

    [Fact]
    public void Loading_asked_for_again_before_the_first_load_ends_loads_the_level_once()
    {
        using var game = new FlowGame();
        game.MainMenu();
        game.Machine.Enter<LoadLevelState, LevelEnum>(LevelEnum.Level1);
        // 18 frames, short enough that the menu scene is still the active one when the second
        // request comes; the expected list below starts with MainMenu for that reason.
        game.Seconds(0.3f);
        game.Machine.Enter<LoadLevelState, LevelEnum>(LevelEnum.Level1);

        // Collects distinct scene objects, not names, so a second load of the same level would
        // show up as another Level1 entry.
        var scenes = new List<Scene>();
        for (int i = 0; i < 150; i++)
        {
            game.Frames(1);
            if (game.World.Scenes.ActiveScene is { } scene && !scenes.Contains(scene)) scenes.Add(scene);
        }
        Assert.Equal(["MainMenu", "Level1"], scenes.Select(s => s.Name));
        Assert.IsType<GameLoopState>(game.Active);
    }
}
