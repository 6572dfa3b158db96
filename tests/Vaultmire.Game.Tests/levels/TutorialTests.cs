using System.Numerics;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Levels;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Tests.Interaction;

using HeroComponent = Vaultmire.Game.Hero.Hero;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>The first level's tutorial on the shipped tutorial screen: look, pick up, walk, in that order.</summary>
public sealed class TutorialTests : IDisposable
{
    private readonly PlayWorld _world = new();
    private readonly TutorialHUD _tutorial;

    public TutorialTests()
    {
        // These steps teach the touch controls; the desktop's own prompts are tested below.
        _world.World.GetSystem<InputSystem>().DesktopButtons = false;
        // The hero starts beside the table looking along it, the key within reach to its left.
        _world.LoadScene("Level1", LevelScenes.Level("FirstLevelBootstrapper", """ "_heroStartPosition": [2.4, 0, 1.5] """));
        _world.Frames(2);
        _tutorial = _world.World.Only<TutorialHUD>();
    }

    public void Dispose() => _world.Dispose();

    private HeroComponent TheHero => _world.World.Only<HeroComponent>();
    private TutorialHUD Tutorial => _tutorial;
    private SceneObject Part(string name) => FindBelow(Tutorial.Object, name)!;
    private string HintText => Part("HintText").GetComponent<UiText>()!.Text;
    private SceneObject Joystick => _world.HudButton("Joystick");

    [Fact]
    public void The_three_steps_come_in_order_and_each_locks_and_unlocks_what_it_teaches()
    {
        var hero = TheHero;
        var rightHand = Part("RightHand").GetComponent<UiRect>()!;

        // Look step: the hand sways 100 to the right and back; walking is locked and the joystick hidden.
        var sway = Track(() => rightHand.Position, 2.2f);
        Assert.Equal(TutorialHUD.HandXOffset, sway.Max(p => p.X) - sway.Min(p => p.X), 0.05f);
        Assert.True(sway[5].X > sway[0].X, "the hand moves right first");
        Assert.All(sway, p => Assert.Equal(sway[0].Y, p.Y));
        Assert.True(Part("RightArea").ActiveSelf);
        Assert.False(Part("LeftArea").ActiveSelf);
        Assert.False(Joystick.ActiveSelf);
        Assert.Equal("text of RotateTutorial", HintText);
        Assert.False(Walks(hero), "walking is locked while looking is taught");

        // Pick-up step: the key comes into view; the view and the hand freeze.
        hero.Face(_world.World.Only<ExitKey>().Transform.Position);
        _world.Frames(1);
        Assert.False(Part("RightArea").ActiveSelf);
        Assert.Equal("text of GetKeyTutorial", HintText);
        float handStopped = rightHand.Position.X;
        var heading = hero.Transform.Rotation;
        Look();
        Assert.Equal(heading, hero.Transform.Rotation);
        Assert.Equal(handStopped, rightHand.Position.X);
        Assert.False(Walks(hero), "walking stays locked while picking up is taught");

        // Walk step: the key is picked up; walking and looking come back with the joystick; the other hand bobs up.
        _world.Tap("Action");
        Assert.True(Part("LeftArea").ActiveSelf);
        Assert.True(Joystick.ActiveSelf);
        Assert.Equal("text of MoveTutorial", HintText);
        var leftHand = Part("LeftHand").GetComponent<UiRect>()!;
        var bob = Track(() => leftHand.Position, 2.2f);
        Assert.Equal(TutorialHUD.HandYOffset, bob.Max(p => p.Y) - bob.Min(p => p.Y), 0.05f);
        Assert.True(bob[5].Y < bob[0].Y, "the hand moves up first (screen y grows downwards)");
        Look();
        Assert.NotEqual(heading, hero.Transform.Rotation);

        // The first walking input ends the tutorial with its toast.
        hero.Face(hero.Transform.Position + Vector3.UnitZ);
        Assert.True(Walks(hero), "walking is free in the walk step");
        Assert.False(Tutorial.Exists());
        Assert.Equal([TranslatableKey.GoToExitTutorial], _world.Toasts.Shown);
    }

    [Fact]
    public void Looking_from_one_usable_object_onto_another_enters_the_pick_up_step_once()
    {
        var hero = TheHero;
        hero.Face(_world.World.Only<ExitKey>().Transform.Position);
        _world.Frames(1);
        Assert.Equal("text of GetKeyTutorial", HintText);
        Assert.False(Part("RightArea").ActiveSelf);

        // The look lock holds the view, so a second sighting could come only from elsewhere; none does.
        hero.Face(new Vector3(5f, 1.6f, 0f));
        _world.Frames(1);
        hero.Face(_world.World.Only<ExitKey>().Transform.Position);
        _world.Frames(1);
        Assert.Equal("text of GetKeyTutorial", HintText);
        Assert.False(Part("RightArea").ActiveSelf);
    }

    [Fact]
    public void Walking_before_the_walk_step_neither_ends_the_tutorial_nor_moves_the_hero()
    {
        var hero = TheHero;
        Assert.False(Walks(hero));

        Assert.True(Tutorial.Exists());
        Assert.Empty(_world.Toasts.Shown);
        Assert.True(Part("RightArea").ActiveSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void In_the_walk_step_only_input_above_the_threshold_ends_the_tutorial(int ulpsAbove, bool ends)
    {
        var hero = TheHero;
        hero.Face(_world.World.Only<ExitKey>().Transform.Position);
        _world.Frames(1);
        _world.Tap("Action");
        Assert.Equal("text of MoveTutorial", HintText);

        // 1: a deflection whose squared length is the threshold itself; 2: the next one above it.
        var deflection = DeflectionAt(TutorialHUD.MoveThreshold, ulpsAbove - 1);
        _world.Virtual.SetAxis("HorizontalMove", deflection.X);
        _world.Virtual.SetAxis("VerticalMove", deflection.Y);
        _world.Frames(2);

        Assert.Equal(!ends, Tutorial.Exists());
        Assert.Equal(ends, _world.Toasts.Shown.Contains(TranslatableKey.GoToExitTutorial));
    }

    /// <summary>
    /// A deflection whose squared length is the threshold exactly (no single float squares to 0.001, so two
    /// axes are used), or, with <paramref name="stepsUp"/>, one nudged just above it.
    /// </summary>
    private static Vector2 DeflectionAt(float threshold, int stepsUp)
    {
        for (float x = MathF.Sqrt(threshold / 2f); x > 0.01f; x = MathF.BitDecrement(x))
        {
            float y = MathF.Sqrt(threshold - x * x);
            for (int k = 0; k < 4; k++, y = MathF.BitDecrement(y))
            {
                var v = new Vector2(x, y);
                if (v.LengthSquared() != threshold) continue;
                for (int i = 0; i < stepsUp; i++)
                    do v.Y = MathF.BitIncrement(v.Y); while (v.LengthSquared() <= threshold);
                return v;
            }
        }
        throw new Xunit.Sdk.XunitException("no deflection squares exactly to the threshold");
    }

    /// <summary>Where a hand is, frame by frame, for a while.</summary>
    private List<Vector2> Track(Func<Vector2> position, float seconds)
    {
        var track = new List<Vector2>();
        for (float t = 0f; t < seconds; t += PlayWorld.Frame)
        {
            track.Add(position());
            _world.Frames(1);
        }
        return track;
    }

    /// <summary>Drags the view to the right for a moment.</summary>
    [Fact]
    public void On_the_desktop_the_steps_name_the_player_s_keys_or_pad_buttons_and_show_no_touch_areas()
    {
        var device = new SyntheticInputDevice();
        using var desktop = new PlayWorld(device);
        desktop.LoadScene("Level1", LevelScenes.Level("FirstLevelBootstrapper", """ "_heroStartPosition": [2.4, 0, 1.5] """));
        desktop.Frames(2);
        var tutorial = desktop.World.Only<TutorialHUD>();
        string Hint() => FindBelow(tutorial.Object, "HintText")!.GetComponent<UiText>()!.Text;
        bool AreaShown() => FindBelow(tutorial.Object, "RightArea")!.ActiveSelf || FindBelow(tutorial.Object, "LeftArea")!.ActiveSelf;

        Assert.Equal("Move the mouse to look around.", Hint());
        Assert.False(AreaShown());
        var hero = desktop.World.Only<HeroComponent>();
        hero.Face(desktop.World.Only<ExitKey>().Transform.Position);
        desktop.Frames(1);
        Assert.Equal("Press E to pick up the key.", Hint());

        // A pad used now: the same step names the pad's button.
        device.GamepadConnected = true;
        device.Tap(GamepadButton.West);
        desktop.Frames(2);
        Assert.Equal("Press A to pick up the key.", Hint());
        device.MoveMouse(4, 0);
        desktop.Frames(2);

        desktop.Tap("Action");
        Assert.Equal("Walk with W A S D. Press Q to drop what you carry.", Hint());
        Assert.False(AreaShown());
        Assert.False(desktop.HudButton("Joystick").ActiveSelf, "the on-screen joystick is for touch");
        desktop.Virtual.SetAxis("VerticalMove", 1f);
        desktop.Frames(3);
        Assert.False(tutorial.Exists());
        Assert.Equal(["Take the key to the door and press E to use it."], desktop.Toasts.Texts);
    }

    private void Look()
    {
        _world.Virtual.SetAxis("HorizontalLook", 1f);
        _world.Seconds(0.3f);
        _world.Virtual.SetAxis("HorizontalLook", 0f);
    }

    /// <summary>Holds the walking input forwards for a moment and tells whether the hero moved; lets go again.</summary>
    private bool Walks(HeroComponent hero)
    {
        var before = hero.Transform.Position;
        _world.Virtual.SetAxis("VerticalMove", 1f);
        _world.Seconds(0.5f);
        _world.Virtual.SetAxis("VerticalMove", 0f);
        _world.Frames(1);
        var moved = hero.Transform.Position - before;
        return new Vector2(moved.X, moved.Z).Length() > 0.05f;
    }

    private static SceneObject? FindBelow(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.Object.Name == name) return child.Object;
            if (FindBelow(child.Object, name) is { } found) return found;
        }
        return null;
    }
}
