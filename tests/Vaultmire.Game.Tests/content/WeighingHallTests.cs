/*
 * Plays the shipped Level3 and checks that its exit can be reached only after the stairs are up,
 * and that neither a dropped weight nor a walker ends in the shaft. WeighedWays.Open raises the
 * stairs by loading the platforms and running the world for eight seconds, so it must come before
 * any check on raised stairs. Reach is judged by ReachPlaces.Find, where an empty result means out
 * of reach. The drop test takes the shaft to span x 13 to 15 and z 12 to 18.
 */
using System.Numerics;
using System.Reflection;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Levels;

namespace Vaultmire.Game.Tests.Content;

/// <summary>The weighing hall's way out: shut until its own six weights have raised the stairs, open after.</summary>
public class WeighingHallTests
{
    [Fact]
    public void The_exit_is_out_of_reach_until_the_six_weights_raise_the_stairs_and_in_reach_after()
    {
        using var content = new ContentWorld();
        var script = content.LoadLevel("Level3");
        // The start is a private field of the level script, read by name; if the field is renamed,
        // this line throws.
        var start = (Vector3)typeof(LevelBootstrapper).GetField("_heroStartPosition", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(script)!;
        var navigation = content.World.GetSystem<NavigationSystem>();
        Assert.True(navigation.SamplePosition(start, 0.5f, out var ground));
        var door = content.World.FindFirst<ExitDoor>()!.Object;
        // Without this check the last assertion could pass on an exit that was open from the
        // beginning.
        Assert.Empty(ReachPlaces.Find(content.World, door, ground));

        Assert.True(WeighedWays.Open(content));

        // Open returns true even if a platform stayed short of weights, so fullness is checked
        // separately.
        Assert.All(content.World.FindAll<WeightPlatform>(), p => Assert.True(p.IsFull(), $"{p.Object.Name} is full"));
        var stairs = content.World.FindFirst<MovingStairs>()!;
        Assert.Equal(3f, stairs.Transform.Position.Y, 3);
        // Single also fails if the stairs have no collider called Guard, or more than one.
        Assert.False(stairs.Object.GetComponentsInChildren<BoxCollider>().Single(c => c.Object.Name == "Guard").Enabled);
        Assert.NotEmpty(ReachPlaces.Find(content.World, door, ground));
    }

    [Theory]
    [InlineData(14f, 12.4f)]   // dropped over the shaft's open end, from its floor-side edge
    [InlineData(13.4f, 15f)]   // over its long side
    public void A_weight_let_go_over_the_shaft_lands_back_on_the_hall_floor(float x, float z)
    {
        using var content = new ContentWorld();
        content.LoadLevel("Level3");
        var weight = content.World.Find("WeightCorridor")!.GetComponent<WeightThing>()!;
        var hand = content.World.CreateObject("Hand").AddComponent<Vaultmire.Game.Interaction.HeroSlot>();
        hand.Transform.Position = new Vector3(x, 1.33f, z);
        hand.Put(weight);
        // Placed by hand so that the fall starts exactly at the tested spot. Both spots, such as x
        // 14 and z 12.4, lie inside the shaft's outline.
        weight.Transform.Position = hand.Transform.Position;
        content.World.Step(1f / 60f);

        hand.Drop();
        for (int i = 0; i < 180; i++) content.World.Step(1f / 60f);

        var at = weight.Transform.Position;
        Assert.True(at.Y is > -0.1f and < 0.5f, $"the weight lies at {at}");
        // The weight started over the opening, so to pass it must have ended up outside the
        // outline as well as at floor height.
        Assert.False(at.X is > 13f and < 15f && at.Z is > 12f and < 18f, $"the weight fell into the shaft: {at}");
    }

    [Theory]
    [InlineData(12.2f, 17.3f, 1f)]    // along the ledge wall, under the stairs' high end, from the west
    [InlineData(15.8f, 16.7f, -1f)]   // and from the east
    public void Once_the_stairs_are_up_nobody_walks_in_under_them_and_drops_into_the_shaft(float x, float z, float towards)
    {
        using var content = new ContentWorld();
        content.LoadLevel("Level3");
        Assert.True(WeighedWays.Open(content));
        var walker = content.World.CreateObject("Walker");
        walker.Transform.Position = new Vector3(x, 0.02f, z);
        var body = walker.AddComponent<CharacterController>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        // Half the height, so that the walker's transform sits at its feet.
        body.Center = new Vector3(0f, 0.9f, 0f);
        content.World.Step(1f / 60f);

        // The hero's own walk: four a second, with gravity scaled the same way.
        for (int i = 0; i < 90; i++)
        {
            // A frame carries the walker about 0.067 sideways and 0.65 down. Ninety frames would
            // take it 6 units, from 12.2 to 18.2, right across the shaft if nothing stood in the
            // way, and the strong downward part would drop it into any opening.
            body.Move((new Vector3(towards, 0f, 0f) + new Vector3(0f, -9.81f, 0f)) * 4f / 60f);
            content.World.Step(1f / 60f);
        }

        var at = walker.Transform.Position;
        Assert.True(at.Y > -0.1f, $"the walker fell into the shaft: {at}");
        // From the west the walker must halt about the near edge at 13, from the east about the
        // one at 15, with 0.1 to spare.
        Assert.True(towards > 0 ? at.X < 13.1f : at.X > 14.9f, $"the walker got in under the stairs: {at}");
    }
}
