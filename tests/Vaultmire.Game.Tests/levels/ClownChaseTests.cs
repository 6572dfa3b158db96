/*
 * Runs Level4 through the whole game and checks the clown from its pen to the hero's death and
 * back. Playing waits for a living hero in GameLoopState, two TryUse calls seat and pull the last
 * lever, and the clown stays in SpawningState until its gate stands open, then hunts in MoveState.
 * Each test makes its own GameFixture, and references to hero and clown are good only until the
 * level is reloaded.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.States;
using Vaultmire.Game.Tests.Interaction;
using Vaultmire.Game.UI;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>The clown's pen played for real, headless: the release, a hero who does not run, and the level coming back.</summary>
[Collection("Game")]
public class ClownChaseTests
{
    [Fact]
    public void A_hero_who_stands_at_the_lever_after_the_release_is_caught_and_the_level_returns_with_the_clown_in_its_pen()
    {
        using var game = new GameFixture(startScene: "Level4");
        var hero = Playing(game);
        var clown = game.World.Find("Clown")!.GetComponent<EnemyStateMachine>()!;
        var pen = clown.Transform.Position;
        var housing = game.World.Find("LastHousing")!.GetComponent<LeverMechanism>()!;

        game.World.Find("FirstHousing")!.GetComponent<LeverMechanism>()!.TryUse(hero.Slot);
        hero.Slot.Put(game.World.Find("LastLever")!.GetComponent<Lever>()!);
        hero.Transform.Position = housing.Transform.Position + new Vector3(0f, 0.02f, -1.5f);
        game.Frames(2);
        // The same call does two things in turn: the first moves the lever from the hand into the
        // housing and answers Used, the second pulls it and answers Activate.
        Assert.Equal(InteractionResponse.Used, housing.TryUse(hero.Slot));
        Assert.Equal(InteractionResponse.Activate, housing.TryUse(hero.Slot));
        game.Frames(60 * 2);
        // 120 frames after the pull the clown still waits in its pen, because the release follows
        // the gate and not the lever.
        Assert.IsType<SpawningState>(clown.CurrentState);
        Assert.Equal(pen, clown.Transform.Position);

        game.Until(() => clown.CurrentState is MoveState, 90, "the release when the clown's gate stands open");
        game.Until(() => hero.IsDead, 60 * 12, "the clown reaching the hero");
        Assert.IsType<AttackState>(clown.CurrentState);
        Assert.True(Vector3.Distance(clown.Transform.Position, hero.Transform.Position) < 1.7f, "struck from within reach");
        var blackout = game.Resolve<IUIFactory>();

        // The death turn, then a covered reload of the same level.
        game.Until(() => game.Resolve<StateMachine>().ActiveState is LoadLevelState, 120, "the death sequence");
        Assert.True(blackout.Blackout.Exists(), "the reload happens under a cover");
        // This cannot return the dead hero: LoadLevelState is active here, and Playing needs
        // GameLoopState and a hero who is not dead. The clown is looked up again too, since the
        // old one belongs to the level before.
        var again = Playing(game);
        Assert.NotSame(hero, again);
        var freshClown = game.World.Find("Clown")!.GetComponent<EnemyStateMachine>()!;
        Assert.NotSame(clown, freshClown);
        game.Frames(60 * 3);
        Assert.IsType<SpawningState>(freshClown.CurrentState);
        Assert.Equal(pen, freshClown.Transform.Position);
        Assert.True(game.World.Find("ClownGate")!.GetComponent<Gate>()!.IsShut());
    }

    [Fact]
    public void Behind_the_pause_menu_the_released_clown_stands_where_it_was_and_strikes_nobody()
    {
        using var game = new GameFixture(startScene: "Level4");
        var hero = Playing(game);
        var clown = game.World.Find("Clown")!.GetComponent<EnemyStateMachine>()!;
        SeatAndPullTheLastLever(game, hero);
        game.Until(() => clown.CurrentState is MoveState, 60 * 5, "the release");
        game.Frames(60 * 2);

        var machine = game.Resolve<StateMachine>();
        Assert.True(machine.Enter<PauseState>());
        game.Frames(2);
        // Taken two frames into the pause and compared exactly. The 900 frames that follow exceed
        // the 720 allowed below for the catch, so a hunt still running would show.
        var held = clown.Transform.Position;
        game.Frames(60 * 15);
        Assert.Equal(held, clown.Transform.Position);
        Assert.False(hero.IsDead);

        Assert.True(machine.Enter<GameLoopState>());
        game.Until(() => hero.IsDead, 60 * 12, "the hunt going on after the pause");
    }

    /// <summary>Pulled back as the clown walks out, the grate comes down on it at points before, in and past the gateway.</summary>
    [Theory]
    [InlineData(36)]
    [InlineData(42)]
    [InlineData(46)]
    [InlineData(50)]
    public void A_grate_shut_on_the_clown_in_its_gateway_never_moves_it_through_to_the_other_side(int framesAfterRelease)
    {
        using var game = new GameFixture(startScene: "Level4");
        var hero = Playing(game);
        var clown = game.World.Find("Clown")!.GetComponent<EnemyStateMachine>()!;
        float grateZ = game.World.Find("ClownGate")!.Transform.Position.Z;
        var housing = SeatAndPullTheLastLever(game, hero);
        game.Until(() => clown.CurrentState is MoveState, 60 * 6, "the release");
        game.Frames(framesAfterRelease);
        // The clown may be on either side when the grate starts to shut, larger z being the pen's,
        // and must keep that side. Looking at each of the 60 frames also catches a clown that
        // slips through and comes back.
        bool inPen = clown.Transform.Position.Z > grateZ;

        Assert.Equal(InteractionResponse.Activate, housing.TryUse(hero.Slot));
        for (int i = 0; i < 60; i++)
        {
            game.Frames(1);
            Assert.True(clown.Transform.Position.Z > grateZ == inPen,
                $"frame {i} of the close: the clown went through the grate at z {grateZ} to {clown.Transform.Position.Z:0.00}");
        }
    }

    /// <summary>
    /// Leaves the first housing alone, as the release does not depend on it. The housing is
    /// returned so that a further TryUse can pull the lever back and shut the grate.
    /// </summary>
    private static LeverMechanism SeatAndPullTheLastLever(GameFixture game, HeroComponent hero)
    {
        var housing = game.World.Find("LastHousing")!.GetComponent<LeverMechanism>()!;
        hero.Slot.Put(game.World.Find("LastLever")!.GetComponent<Lever>()!);
        hero.Transform.Position = housing.Transform.Position + new Vector3(0f, 0.02f, -1.5f);
        game.Frames(2);
        housing.TryUse(hero.Slot);
        housing.TryUse(hero.Slot);
        return housing;
    }

    private static HeroComponent Playing(GameFixture game)
    {
        // IsBound comes first so that the StateMachine is resolved only once it is bound. The
        // pattern turns down a missing hero as well as a dead one.
        game.Until(() => game.Session.Container.IsBound(typeof(StateMachine)) && game.Resolve<StateMachine>().ActiveState is GameLoopState
            && game.World.FindFirst<HeroComponent>() is { IsDead: false },
            900, "Level4 being played");
        return game.World.FindFirst<HeroComponent>()!;
    }
}
