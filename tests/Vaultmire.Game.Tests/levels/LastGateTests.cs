/*
 * Loads the Level10 scene in a full game and asks the navigation system whether a path joins two
 * points on either side of the last gate. The path must exist while the gate is open and be gone
 * once it is closing and after it has shut.
 */
using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Tests.Interaction;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>The last gate of Level10 as shipped: it stands open, and once shut the Warden has no way past it.</summary>
[Collection("Game")]
public class LastGateTests
{
    [Fact]
    public void Shut_the_last_gate_leaves_the_monster_no_way_from_the_chasm_to_the_finish()
    {
        using var game = new GameFixture(startScene: "Level10");
        // Waits for both the gate and the navigation system, as the checks need the two together.
        game.Until(() => game.World.Find("LastGate") is not null && game.World.TryGetSystem<NavigationSystem>() is not null, 900, "Level10");
        game.Frames(2);
        var navigation = game.World.GetSystem<NavigationSystem>();
        var beforeGate = new Vector3(13f, 0f, 37f);
        var beyondGate = new Vector3(13f, 0f, 44f);
        Assert.True(navigation.IsReachable(beforeGate, beyondGate), "the open last gate blocks the way");

        var gate = game.World.Find("LastGate")!.GetComponent<Gate>()!;
        gate.CloseGate();
        // One frame after closing starts, the way must already be blocked, long before the gate
        // has finished moving.
        game.Frames(1);
        Assert.False(navigation.IsReachable(beforeGate, beyondGate), "the closing last gate lets the monster through");
        // Turns the gate's duration into frames at 60 a second and adds six as a margin.
        game.Frames((int)(Gate.OpenDuration * 60) + 6);
        Assert.False(gate.IsOpen());
        Assert.False(navigation.IsReachable(beforeGate, beyondGate), "the shut last gate lets the monster through");
    }
}
