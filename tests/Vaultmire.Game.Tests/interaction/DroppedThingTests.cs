using System.Numerics;
using Vaultmire.Game.Core;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.States;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Interaction;

/// <summary>Things let go of in a real level, with their real shapes and weights: how they come to rest.</summary>
[Collection("Game")]
public class DroppedThingTests
{
    /// <summary>Dropped from the hand while the hero looks level, down and up, in the hall of the clown's pen.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-40f)]
    [InlineData(50f)]
    public void A_dropped_lever_comes_to_rest_lying_on_its_side(float pitch)
    {
        using var game = new GameFixture(startScene: "Level4");
        game.Until(() => game.World.FindFirst<HeroComponent>() is { } h && game.Resolve<StateMachine>().ActiveState is GameLoopState, 900, "play");
        var hero = game.World.FindFirst<HeroComponent>()!;
        var lever = game.World.Find("LastLever")!.GetComponent<Lever>()!;
        hero.Transform.Position = new Vector3(8f, 0.02f, 12f);
        hero.GetComponentInChildren<Vaultmire.Engine.Rendering.Camera>()!.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        hero.Slot.Put(lever);
        game.Frames(60);
        hero.Slot.Drop();
        game.Frames(60 * 4);

        float upright = Vector3.Dot(Vector3.Transform(Vector3.UnitY, lever.Transform.Rotation), Vector3.UnitY);
        Assert.True(MathF.Abs(upright) < 0.5f, $"the lever rests {MathF.Acos(Math.Clamp(upright, -1f, 1f)) * 180f / MathF.PI:0} degrees from upright");
    }
}
