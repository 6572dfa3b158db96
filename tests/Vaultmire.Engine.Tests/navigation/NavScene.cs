using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Navigation;

/// <summary>A scene with a tile layout loaded into a world with physics and navigation.</summary>
internal static class NavScene
{
    /// <summary>Two corridors joined only round two walls, with a doorway in the lower wall.</summary>
    public static readonly string[] TwoWalls =
    [
        "#########",
        "#.......#",
        "#######.#",
        "#.......#",
        "#.####D##",
        "#.......#",
        "#########",
    ];

    public static World Load(TestContent content, string[] rows, string objectsJson = "[]")
    {
        var layout = $$"""{ "rows": [{{string.Join(", ", rows.Select(r => $"\"{r}\""))}}], "cell": 2 }""";
        content.File("Scenes/Test.json", $$"""{ "layout": {{layout}}, "objects": {{objectsJson}} }""");
        var world = content.World();
        world.AddSystem(new PhysicsSystem());
        world.AddSystem(new NavigationSystem());
        world.LoadNow("Test");
        world.Step(1f / 60f);
        return world;
    }

    public static string Agent(string name, float x, float z, string fields = "") => $$"""
        { "name": "{{name}}", "position": [{{x}}, 0, {{z}}], "components": [ { "type": "NavAgent", "fields": { "_radius": 0.4 {{fields}} } } ] }
        """;

    /// <summary>Steps until the agent is within a distance of a point, keeping its track; fails after a bound.</summary>
    public static List<Vector3> WalkUntil(World world, NavAgent agent, Vector3 goal, float within = 0.3f, int maxFrames = 1800)
    {
        var track = new List<Vector3>();
        for (int i = 0; i < maxFrames; i++)
        {
            world.Step(1f / 60f);
            track.Add(agent.Transform.Position);
            if (Flat(agent.Transform.Position - goal).Length() <= within) return track;
        }
        Assert.Fail($"{agent.Name} did not reach {goal}; it is at {agent.Transform.Position}");
        return track;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
