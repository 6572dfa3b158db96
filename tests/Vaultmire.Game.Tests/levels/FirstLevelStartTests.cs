/*
 * Starts Level1 and follows its tutorial from the first view to the key in the hand. The key's
 * position is projected through the active camera and compared with the screen and the ring; then
 * the hero is turned to the key and given it, and the cues are read a few frames later. The steps
 * depend on this order, since taking the key replaces the look cue with the walk cue.
 */
using System.Numerics;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Levels;
using Vaultmire.Game.Tests.Interaction;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>
/// The shipped cellar as a newcomer first sees it on the desktop: the key in view and within reach, marked
/// by the tutorial's ring, a mouse swaying while looking is taught and the walking keys once it is taken.
/// </summary>
[Collection("Game")]
public class FirstLevelStartTests
{
    [Fact]
    public void The_start_shows_the_ringed_key_in_reach_and_the_tutorial_moves_a_mouse_then_the_walking_keys()
    {
        using var game = new GameFixture(startScene: "Level1");
        game.Until(() => game.World.FindFirst<TutorialHUD>() is { } t && t.Object.ActiveInHierarchy, what: "the tutorial");
        game.Frames(2);
        var tutorial = game.World.FindFirst<TutorialHUD>()!;
        var hero = game.World.FindFirst<HeroComponent>()!;
        var key = game.World.FindFirst<ExitKey>()!;
        var camera = Camera.Active(game.World)!;
        SceneObject Part(string name) => Below(tutorial.Object, name)!;

        var screen = game.World.ScreenSize;
        var (point, inFront) = camera.WorldToScreenPoint(key.Transform.Position, screen);
        Assert.True(inFront && point.X > 0 && point.X < screen.X && point.Y > 0 && point.Y < screen.Y, $"the key is in view (at {point})");
        // The margin scales with the screen: on one 1000 high the key must be more than 80 from
        // the centre.
        Assert.True(Vector2.Distance(point, screen / 2f) > screen.Y * 0.08f, "the key is off the crosshair: finding it is the look step");
        Assert.True(Vector3.Distance(camera.Transform.Position, key.Transform.Position) < 2.2f, "walking is locked, so the key must be in reach");
        Assert.Null(hero.CurrentInteractionObject);

        var ring = Part("Pointer");
        Assert.True(ring.ActiveSelf);
        var ringCentre = ring.GetComponent<UiRect>()!.WindowRect.Center;
        Assert.True(Vector2.Distance(ringCentre, point) < 4f, $"the ring sits on the key ({ringCentre} vs {point})");

        Assert.True(Part("LookCue").ActiveSelf && Part("MousePicture").ActiveSelf);
        Assert.False(Part("WalkCue").ActiveSelf);
        var mouse = Part("LookDevice").GetComponent<UiRect>()!;
        var sway = new List<float>();
        // Samples first and runs the frame afterwards. The 130 samples must span a full swing, or
        // max minus min would fall short of HandXOffset; the 1f below is a tolerance, not a number
        // of decimals.
        for (int i = 0; i < 130; i++, game.Frames(1)) sway.Add(mouse.Position.X);
        Assert.Equal(TutorialHUD.HandXOffset, sway.Max() - sway.Min(), 1f);

        // Turning alone finds it: the start's tilt already meets the shelf at the key's height.
        hero.Face(key.Transform.Position);
        game.Frames(2);
        Assert.IsType<ExitKey>(hero.CurrentInteractionObject);
        // Puts the key in the hand without any button press, so the change of cues hangs on the
        // hand holding it.
        hero.Slot.Put(key);
        game.Frames(2);
        Assert.False(ring.ActiveSelf, "the ring goes with the key into the hand");
        Assert.False(Part("LookCue").ActiveSelf);
        Assert.True(Part("WalkCue").ActiveSelf);
        string[] caps = ["KeyForward", "KeyLeft", "KeyBack", "KeyRight"];
        Assert.Equal(["W", "A", "S", "D"], caps.Select(c => Part(c).GetComponent<UiText>()!.Text));
        var keys = Part("WalkDevice").GetComponent<UiRect>()!;
        float rest = keys.Position.Y;
        game.Frames(30);
        // Screen y grows downwards, so smaller is higher. A quarter of the bob is enough, as frame
        // 30 need not meet its top.
        Assert.True(keys.Position.Y < rest - TutorialHUD.KeysBob / 4f, "the keys bob up");
    }

    /// <summary>
    /// Searches depth first and leaves out the root itself. A match deep under the first child
    /// therefore wins over a direct second child of that name; null means there is none.
    /// </summary>
    private static SceneObject? Below(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.Object.Name == name) return child.Object;
            if (Below(child.Object, name) is { } found) return found;
        }
        return null;
    }
}
