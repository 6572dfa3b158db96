using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Tests.Content;

/// <summary>The weighing hall's way out: shut until its own six weights have raised the stairs, open after.</summary>
public class WeighingHallTests
{
    [Fact]
    public void The_exit_is_out_of_reach_until_the_six_weights_raise_the_stairs_and_in_reach_after()
    {
        using var content = new ContentWorld();
        var start = ContentWorld.HeroStart(content.LoadLevel("Level3"));
        var navigation = content.World.GetSystem<NavigationSystem>();
        Assert.True(navigation.SamplePosition(start, 0.5f, out var ground));
        var door = content.World.FindFirst<ExitDoor>()!.Object;
        Assert.Empty(ReachPlaces.Find(content.World, door, ground));

        Assert.True(WeighedWays.Open(content));

        Assert.All(content.World.FindAll<WeightPlatform>(), p => Assert.True(p.IsFull(), $"{p.Object.Name} is full"));
        var stairs = content.World.FindFirst<MovingStairs>()!;
        Assert.Equal(3f, stairs.Transform.Position.Y, 3);
        Assert.False(stairs.Object.GetComponentsInChildren<BoxCollider>().Single(c => c.Object.Name == "Guard").Enabled);
        Assert.NotEmpty(ReachPlaces.Find(content.World, door, ground));
    }
}
