using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;

namespace Vaultmire.TestSupport;

/// <summary>A throwaway content folder for a test, with a world over it.</summary>
public sealed class TestContent : IDisposable
{
    public TestContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "vaultmire-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
    }

    public string Root { get; }

    public TestContent File(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
        return this;
    }

    /// <summary>Copies a file of the shipped content, so a small folder can hold the real screen or clip it needs.</summary>
    public TestContent Shipped(string relativePath)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.Copy(Path.Combine(ContentLibrary.Locate(), relativePath), path, overwrite: true);
        return this;
    }

    public TestContent Scene(string name, string objectsJson) => File($"Scenes/{name}.json", $$"""{ "objects": {{objectsJson}} }""");

    public World World() => new(new ContentLibrary(Root), new WorldOptions { RethrowErrors = true });

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

public static class WorldExtensions
{
    public static void Frames(this World world, int count)
    {
        for (int i = 0; i < count; i++) world.Step(1f / 60f);
    }

    /// <summary>Loads a scene and steps until it is active.</summary>
    public static void LoadNow(this World world, string scene)
    {
        var load = world.Scenes.LoadAsync(scene);
        for (int i = 0; i < 10 && !load.IsDone; i++) world.Step(1f / 60f);
        Assert.True(load.IsDone, $"scene {scene} did not load");
    }
}
