using Vaultmire.Engine.Content;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Scene;

/// <summary>A scene load in progress; <see cref="IsDone"/> turns true in the frame the new scene is active.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => Name = name;

    public string Name { get; }
    public bool IsDone { get; internal set; }
    /// <summary>The content has no readable scene of this name, or its objects could not be built; the load never completes.</summary>
    public bool Failed { get; private set; }
    /// <summary>Why the load failed, naming the file; none while it has not.</summary>
    public string? Error { get; private set; }

    internal void Fail(string error)
    {
        Failed = true;
        Error = error;
    }
    internal SceneDocument? Document { get; set; }
}

/// <summary>
/// Loads scenes by name. A load is asynchronous: it is read at once and replaces the active scene at the
/// start of the next frame, so the frame loop (and every persistent screen) keeps running meanwhile.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneLoad> _pending = new();

    internal SceneManager(World world) => _world = world;

    public Scene? ActiveScene { get; private set; }

    /// <summary>Called after a scene's objects have been built and before they wake: injection hooks in here.</summary>
    public event Action<Scene>? SceneBuilt;
    /// <summary>Called once a scene is active and awake.</summary>
    public event Action<Scene>? SceneLoaded;

    public SceneLoad LoadAsync(string name)
    {
        var load = new SceneLoad(name);
        try
        {
            load.Document = _world.Content.LoadScene(name);
        }
        catch (ContentMissingException)
        {
            load.Fail($"Scenes/{name}.json is not in the game's content");
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the game's content.");
            return load;
        }
        catch (ContentException e)
        {
            load.Fail(e.Message);
            Log.Error($"Scene '{name}' couldn't be loaded: {e.Message}");
            return load;
        }
        _pending.Add(load);
        return load;
    }

    internal void CompletePendingLoads()
    {
        if (_pending.Count == 0) return;
        var loads = _pending.ToArray();
        _pending.Clear();
        foreach (var load in loads) Replace(load);
    }

    private void Replace(SceneLoad load)
    {
        var document = load.Document!;
        List<SceneObject> roots;
        try
        {
            // Built before the old scene goes, so a broken file leaves the game where it was.
            roots = document.Build(_world);
        }
        catch (Exception e) when (e is ContentException or FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            // Whatever stops the objects from being built is the file's fault: the caller hears of it, and the old scene stays.
            load.Fail(e.Message);
            Log.Error($"Scene '{load.Name}' couldn't be loaded: {e.Message}");
            return;
        }
        if (ActiveScene is { } old)
        {
            _world.NotifySceneUnloading(old);
            foreach (var root in old.Roots.ToArray()) _world.DestroyNow(root);
        }
        var scene = new Scene(load.Name, document.SourceFile, document.Sections, document.LayoutBlocks, document.Layout);
        ActiveScene = scene;
        foreach (var root in roots)
        {
            scene.AddRoot(root);
            root.Scene = scene;
        }
        _world.NotifySceneBuilt(scene);
        foreach (var root in roots)
            _world.Spawn(root, intoScene: scene, alreadyInScene: true);
        SceneBuilt?.Invoke(scene);
        foreach (var root in roots)
            if (!root.IsDestroyed && root.ActiveInHierarchy) _world.ActivateComponents(root, recursive: true);
        load.IsDone = true;
        Log.Info($"Scene '{load.Name}' loaded.");
        SceneLoaded?.Invoke(scene);
    }
}
