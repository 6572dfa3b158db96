using Vaultmire.Engine;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.Levels;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Tests.Content;

/// <summary>
/// A headless world with the engine's facilities over the shipped content, for checking scenes: a level
/// can be loaded with its script held back, so its geometry, colliders and walkable surface are there
/// but no game flow starts.
/// </summary>
internal sealed class ContentWorld : IDisposable
{
    public ContentWorld()
    {
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        Content = new ContentLibrary(ContentLibrary.Locate());
        World = new World(Content, new WorldOptions { RethrowErrors = true });
        EngineSetup.AddSystems(World, new EngineOptions { Headless = true });
    }

    public ContentLibrary Content { get; }
    public World World { get; }

    /// <summary>Every scene of the content.</summary>
    public static TheoryData<string> Scenes() => new(new ContentLibrary(ContentLibrary.Locate()).SceneNames());

    /// <summary>Loads a level and lets it start, with its level script switched off before it wakes.</summary>
    public LevelBootstrapper LoadLevel(string name)
    {
        LevelBootstrapper? script = null;
        void HoldBack(Scene scene)
        {
            foreach (var root in scene.Roots)
                foreach (var s in root.GetComponentsInChildren<LevelBootstrapper>(includeInactive: true))
                {
                    s.Enabled = false;
                    script ??= s;
                }
        }
        World.Scenes.SceneBuilt += HoldBack;
        var load = World.Scenes.LoadAsync(name);
        for (int i = 0; i < 3 && !load.IsDone; i++) World.Step(1f / 60f);
        World.Scenes.SceneBuilt -= HoldBack;
        Assert.True(load.IsDone && !load.Failed, $"{name} did not load");
        World.Step(1f / 60f);
        return script ?? throw new Xunit.Sdk.XunitException($"{name} has no level script");
    }

    /// <summary>Every object of the active scene, switched off ones too.</summary>
    public IEnumerable<SceneObject> SceneObjects()
    {
        foreach (var root in World.Scenes.ActiveScene!.Roots)
            foreach (var obj in Tree(root)) yield return obj;
    }

    private static IEnumerable<SceneObject> Tree(SceneObject obj)
    {
        yield return obj;
        foreach (var child in obj.Transform.Children)
            foreach (var o in Tree(child.Object)) yield return o;
    }

    public void Dispose() => World.Shutdown();
}
