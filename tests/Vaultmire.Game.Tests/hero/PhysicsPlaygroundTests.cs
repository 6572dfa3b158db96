/*
 * Runs the Showcase scene in the full game and checks its physics playground from loading to
 * walking. The test counts the colliders, bodies and agents, lets 600 frames pass so that bodies
 * can fall asleep and agents can move, and then drives the hero through the virtual joystick axis.
 * The hero's walk comes last, after the bodies have been checked at rest.
 */
using System.Numerics;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Hero;

namespace Vaultmire.Game.Tests.Hero;

/// <summary>The showcase's physics playground, in the real game: what it holds, that it comes to rest, and its hero walks.</summary>
[Collection("Game")]
public class PhysicsPlaygroundTests
{
    [Fact]
    public void The_playground_settles_its_agents_patrol_and_its_hero_walks_from_the_on_screen_joystick()
    {
        using var game = new GameFixture(startScene: "Showcase");
        game.Until(() => game.World.Find("PhysicsPlayground") is not null, what: "the showcase");
        var playground = game.World.Find("PhysicsPlayground")!;
        Assert.Equal(200, playground.GetComponentsInChildren<Collider>().Count);
        var bodies = playground.GetComponentsInChildren<Rigidbody>();
        var agents = playground.GetComponentsInChildren<NavAgent>();
        Assert.Equal(30, bodies.Count);
        Assert.Equal(3, agents.Count);
        // ToArray copies the positions now; a lazy query would read them after the run and every
        // distance would be zero.
        var starts = agents.Select(a => a.Transform.Position).ToArray();

        game.Frames(60 * 10);
        Assert.All(bodies, b => Assert.True(b.IsSleeping, $"{b.Name} at rest at {b.Transform.Position}"));
        // A body that fell through the floor or was thrown out of the pile fails here even if it
        // sleeps.
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, 0f, 2f));
        for (int i = 0; i < agents.Count; i++)
            Assert.True(Vector3.Distance(starts[i], agents[i].Transform.Position) > 1f, $"{agents[i].Name} stays at {starts[i]}");

        var hero = game.World.Find("PlaygroundHero")!;
        var from = hero.Transform.Position;
        var input = game.World.GetSystem<InputSystem>();
        Assert.True(input.CursorCaptured);
        input.Virtual.SetAxis("VerticalMove", 1f);
        game.Frames(60);
        input.Virtual.SetAxis("VerticalMove", 0f);
        var walked = hero.Transform.Position - from;
        // Forwards is +Z for this hero, and the sideways limit catches a drift or a turned
        // heading.
        Assert.True(walked.Z > 1f && MathF.Abs(walked.X) < 0.01f, $"walked {walked}");
        Assert.True(hero.GetComponent<CharacterController>()!.IsGrounded);
        // No frame has run since the axis was released, so the speed is still that of the last
        // walking frame.
        Assert.True(hero.GetComponent<HeroMover>()!.Speed > 0f);
    }
}
