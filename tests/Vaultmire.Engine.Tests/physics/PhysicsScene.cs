using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Physics;

/// <summary>A scene with a tile layout and objects, loaded into a world that has the physics facility.</summary>
internal static class PhysicsScene
{
    /// <summary>A closed room of 5 × 5 cells of 2 units: floor from (2, 0, 2) to (8, 0, 8), walls around it.</summary>
    public const string Room = """{ "rows": ["#####", "#...#", "#...#", "#...#", "#####"], "cell": 2 }""";

    public static World Load(TestContent content, string layoutJson, string objectsJson = "[]", float frame = 1f / 60f)
    {
        content.File("Scenes/Test.json", $$"""{ "layout": {{layoutJson}}, "objects": {{objectsJson}} }""");
        var world = content.World();
        world.AddSystem(new PhysicsSystem());
        var load = world.Scenes.LoadAsync("Test");
        for (int i = 0; i < 5 && !load.IsDone; i++) world.Step(frame);
        Assert.True(load.IsDone);
        return world;
    }

    /// <summary>An object by name anywhere, switched off or not.</summary>
    public static SceneObject Object(this World world, string name) =>
        world.RootObjects().Select(root => FindIn(root, name)).FirstOrDefault(found => found is not null)
        ?? throw new InvalidOperationException($"no object {name}");

    private static SceneObject? FindIn(SceneObject obj, string name) =>
        obj.Name == name ? obj : obj.Transform.Children.Select(child => FindIn(child.Object, name)).FirstOrDefault(found => found is not null);

    public static T Get<T>(this World world, string name) where T : class =>
        world.Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");
}

/// <summary>Notes every trigger contact its object is told about.</summary>
public sealed class TriggerLog : Component
{
    public readonly List<string> Events = new();

    protected override void OnTriggerEnter(Component other) => Events.Add($"enter {other.Object.Name}");
    protected override void OnTriggerExit(Component other) => Events.Add($"exit {other.Object.Name}");
}
