/*
 * Checks that the input made by PlayInput.For passes the hero's service on during GameLoopState,
 * and gives zero axes and no presses before any state or under another one. Gated builds the
 * fixture, the state machine and the limited input over the same service, so a test can compare
 * raw and limited answers. State changes happen between frames, which is what the resume test
 * depends on.
 */
using System.Numerics;
using Vaultmire.Engine.Input;
using Vaultmire.Game.Core;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Input;
using Vaultmire.Game.States;

namespace Vaultmire.Game.Tests.Hero;

/// <summary>The player's input limited to play, over the desktop service and the keys held on a synthetic device.</summary>
public class PlayInputTests
{
    /// <summary>Any state other than play: a menu, a cover, the story, the ending.</summary>
    private sealed class Screen : IState
    {
        public void Enter() { }
        public void Exit() { }
    }

    /// <summary>
    /// No state is entered here, so the machine starts without an active one. The caller owns the
    /// fixture and must dispose it.
    /// </summary>
    private static (HeroFixture, StateMachine, IInputService) Gated()
    {
        var hero = new HeroFixture();
        var machine = new StateMachine();
        machine.Register(new GameLoopState(hero.World.Time));
        machine.Register(new Screen());
        return (hero, machine, PlayInput.For(hero.Service, machine));
    }

    /// <summary>
    /// Feeds all four readings that AssertStill checks: W the move axis, the mouse the look axis, E
    /// the action and Q the drop.
    /// </summary>
    private static void HoldEverything(HeroFixture hero)
    {
        hero.Device.Hold(Key.W);
        hero.Device.Hold(Key.E);
        hero.Device.Hold(Key.Q);
        hero.Device.MoveMouse(30, 10);
    }

    private static void AssertStill(IInputService input)
    {
        Assert.Equal(Vector2.Zero, input.MoveAxis);
        Assert.Equal(Vector2.Zero, input.LookAxis);
        Assert.False(input.IsActionButton());
        Assert.False(input.IsDropButton());
    }

    [Fact]
    public void Before_play_and_under_a_screen_nothing_reaches_the_level()
    {
        var (hero, machine, input) = Gated();
        using var _ = hero;
        HoldEverything(hero);
        hero.Frames(1);
        AssertStill(input); // no state yet: the start-up

        // Play is entered and left at once, so having been in play before must not leave the input
        // open.
        machine.Enter<GameLoopState>();
        machine.Enter<Screen>();
        // A held key counts as pressed in one frame only, so the keys go up for a frame to make a
        // fresh press for the check.
        hero.Device.Release(Key.E);
        hero.Device.Release(Key.Q);
        hero.Frames(1);
        HoldEverything(hero);
        hero.Frames(1);
        Assert.True(hero.Service.IsActionButton() && hero.Service.IsDropButton(), "the keys did go down");
        AssertStill(input);
    }

    [Fact]
    public void A_press_in_the_frame_play_resumes_is_not_a_press_in_play_the_next_one_is()
    {
        var (hero, machine, input) = Gated();
        using var _ = hero;
        machine.Enter<Screen>();
        hero.Frames(1);

        hero.Device.Hold(Key.E);
        hero.Frames(1);
        machine.Enter<GameLoopState>(); // as a menu's continue does, within the frame
        // The press belongs to a frame that began under the screen, so it is swallowed although
        // play is now active. Otherwise the key that closes a menu would also act in the level.
        Assert.False(input.IsActionButton());
        hero.Frames(5);
        Assert.False(input.IsActionButton()); // still held: no new press

        hero.Device.Release(Key.E);
        hero.Frames(1);
        hero.Device.Hold(Key.E);
        hero.Frames(1);
        Assert.True(input.IsActionButton());
        Assert.True(hero.Service.MoveAxis == input.MoveAxis);
    }
}
