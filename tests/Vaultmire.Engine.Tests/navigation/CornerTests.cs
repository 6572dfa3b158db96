using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Tests.Physics;

namespace Vaultmire.Engine.Tests.Navigation;

public class CornerTests
{
    private static readonly string[] Hall =
    [
        "##########",
        "#........#",
        "#........#",
        "#........#",
        "#........#",
        "#........#",
        "#........#",
        "#........#",
        "#........#",
        "##########",
    ];

    // A block carved out of the middle of the hall (shut from 8.5 to 11.5 with the agent's radius). Each
    // way runs from beside one side to beside the next, so the straight line between them crosses the
    // block and the way turns at the corner between. The ends are the middles of cells of the surface.
    private const string Block = """
        [ { "name": "Block", "position": [10, 1, 10], "components": [ { "type": "BoxCollider", "fields": { "_size": [2, 2, 2] } }, { "type": "NavObstacle" } ] },
          { "name": "Surface", "components": [ { "type": "NavSurface" } ] } ]
        """;

    [Theory]
    [InlineData(7.125f, 10.125f, 10.125f, 12.875f)]
    [InlineData(10.125f, 12.875f, 12.875f, 9.875f)]
    [InlineData(12.875f, 9.875f, 9.875f, 7.125f)]
    [InlineData(9.875f, 7.125f, 7.125f, 10.125f)]
    public void No_leg_of_a_path_round_a_carved_obstacle_cuts_past_its_corner(float fromX, float fromZ, float toX, float toZ)
    {
        using var content = new TestContent();
        var world = NavScene.Load(content, Hall, Block);
        var surface = world.Get<NavSurface>("Surface");
        var grid = surface.Grid!;
        var corners = new List<Vector3>();
        Assert.True(surface.CalculatePath(new Vector3(fromX, 0, fromZ), new Vector3(toX, 0, toZ), corners));
        Assert.True(corners.Count > 2, "the way goes round the block");
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            var (a, b) = (corners[i], corners[i + 1]);
            Assert.True(surface.Pathfinder!.Straight(a, grid.FindSpan(a, 1f), b, grid.FindSpan(b, 1f)),
                $"the leg {a} → {b} cuts past the corner of the carved block, over ground the block shuts");
        }
    }
}
