using Vaultmire.Engine.Content;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Scene;

/// <summary>
/// One running game world: its objects, the frame loop, the delayed routines, scene loading and the
/// engine facilities. Everything runs on the thread that calls <see cref="Step"/>.
/// </summary>
public sealed partial class World
{
    private static readonly AsyncLocal<World?> _current = new();

    private readonly List<WorldSystem> _systems = new();
    private readonly ComponentRegistry _registry;
    private readonly List<SceneObject> _persistent = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private float _fixedAccumulator;

    public World(ContentLibrary content, WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Content = content;
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneManager(this);
        _registry = new ComponentRegistry(this);
        _current.Value = this;
    }

    /// <summary>The world of the current flow: the one created or last made current on it.</summary>
    public static World Current => _current.Value ?? throw new InvalidOperationException("No world is running.");
    public static World? CurrentOrNull => _current.Value;

    public WorldOptions Options { get; }
    public GameTime Time { get; } = new();
    public CoroutineScheduler Coroutines { get; }
    public SceneManager Scenes { get; }
    public ContentLibrary Content { get; }
    public IReadOnlyList<SceneObject> PersistentObjects => _persistent;
    public int ErrorCount { get; private set; }
    public Bench Bench { get; } = new();
    /// <summary>The size of the window's drawing area in pixels; the window host keeps it current (1280×720 headless).</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);
    /// <summary>Set when the game asks to end the program; the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public void MakeCurrent() => _current.Value = this;

    public T AddSystem<T>(T system) where T : WorldSystem
    {
        system.World = this;
        _systems.Add(system);
        system.Attached();
        return system;
    }

    public T GetSystem<T>() where T : WorldSystem =>
        TryGetSystem<T>() ?? throw new InvalidOperationException($"The world has no {typeof(T).Name}.");

    public T? TryGetSystem<T>() where T : WorldSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Creates an empty live object in the active scene, optionally under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        Spawn(obj);
        return obj;
    }

    /// <summary>A not yet live object, for building templates and scenes before they wake.</summary>
    internal SceneObject NewDetachedObject(string name) => new(this, name);

    /// <summary>
    /// Puts a freshly built object tree into the world: it joins the active scene (or its parent's), its
    /// components are handed to <paramref name="beforeWake"/> (injection), then wake.
    /// </summary>
    internal void Spawn(SceneObject root, Action<SceneObject>? beforeWake = null, Scene? intoScene = null, bool alreadyInScene = false)
    {
        if (!alreadyInScene && root.Transform.Parent is null)
        {
            var scene = intoScene ?? Scenes.ActiveScene;
            if (scene is null) _persistent.Add(root);
            else scene.AddRoot(root);
            root.Scene = scene;
        }
        MarkLive(root);
        root.RecomputeActiveSilently();
        if (alreadyInScene) return; // the scene manager wakes a whole scene at once, after injection
        beforeWake?.Invoke(root);
        if (root.ActiveInHierarchy) ActivateComponents(root, recursive: true);
    }

    private static void MarkLive(SceneObject obj)
    {
        obj.Live = true;
        foreach (var child in obj.Transform.Children) MarkLive(child.Object);
    }

    internal void MakePersistent(SceneObject root)
    {
        if (root.Scene is null) return;
        root.Scene.RemoveRoot(root);
        root.Scene = null;
        if (!_persistent.Contains(root)) _persistent.Add(root);
    }

    internal void ForgetPersistentRoot(SceneObject obj) => _persistent.Remove(obj);

    /// <summary>A live object that became top-level joins a scene, or the persistent objects when none.</summary>
    internal void AdoptRoot(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        if (scene is null)
        {
            if (!_persistent.Contains(obj)) _persistent.Add(obj);
        }
        else scene.AddRoot(obj);
    }

    /// <summary>Every live top-level object: the active scene's and the persistent ones.</summary>
    public IEnumerable<SceneObject> RootObjects()
    {
        foreach (var p in _persistent) yield return p;
        if (Scenes.ActiveScene is { } scene)
            foreach (var r in scene.Roots) yield return r;
    }

    /// <summary>Finds a live active object anywhere by name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in RootObjects())
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.Object, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every live enabled component of a type on active objects.</summary>
    public List<T> FindAll<T>() where T : class => _registry.FindAll<T>();

    public T? FindFirst<T>() where T : class => _registry.FindFirst<T>();

    /// <summary>One frame of the loop. <paramref name="realDelta"/> is the real time since the last frame.</summary>
    public void Step(float realDelta)
    {
        MakeCurrent();
        Time.Advance(realDelta);
        foreach (var s in _systems) Guard(s, static s => s.EarlyUpdate());
        Scenes.CompletePendingLoads();

        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < Options.MaximumFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            _registry.RunFixedUpdate();
            foreach (var s in _systems) Guard(s, static (s, step) => s.FixedStep(step), Time.FixedDeltaTime);
        }
        if (steps == Options.MaximumFixedStepsPerFrame) _fixedAccumulator = 0f;

        _registry.RunStarts();
        _registry.RunUpdate();
        Coroutines.Tick();
        foreach (var s in _systems) Guard(s, static s => s.Update());
        _registry.RunLateUpdate();
        foreach (var s in _systems) Guard(s, static s => s.LateUpdate());
        ProcessDestroys();
    }

    public void Shutdown()
    {
        foreach (var s in _systems) Guard(s, static s => s.Shutdown());
    }

    internal void NotifySceneBuilt(Scene scene)
    {
        foreach (var s in _systems) Guard(s, static (s, sc) => s.SceneBuilt(sc), scene);
    }

    internal void NotifySceneUnloading(Scene scene)
    {
        foreach (var s in _systems) Guard(s, static (s, sc) => s.SceneUnloading(sc), scene);
    }

    /// <summary>Logs a failure of game code and carries on, or rethrows when the options ask for it (tests).</summary>
    internal void ReportError(string where, Exception e)
    {
        ErrorCount++;
        if (e is Content.ContentException content)
        {
            // A broken file, not broken code: its message names the file, and whoever listens tells the player
            // (so a test of that is not stopped by it; with no listener, tests stop on it as on any fault).
            Log.Error($"{where}: {content.Message}");
            if (ContentFailed is null && Options.RethrowErrors) throw new CallbackException(where, e);
            ContentFailed?.Invoke(content);
            return;
        }
        Log.Error($"{where}: {e}");
        if (Options.RethrowErrors) throw new CallbackException(where, e);
    }

    /// <summary>Raised when game code stopped on a broken content file (a template a script loads, say).</summary>
    public event Action<Content.ContentException>? ContentFailed;

    private void Guard(WorldSystem s, Action<WorldSystem> action)
    {
        try { action(s); }
        catch (CallbackException) { throw; }
        catch (Exception e) { ReportError(s.GetType().Name, e); }
    }

    private void Guard<TArg>(WorldSystem s, Action<WorldSystem, TArg> action, TArg arg)
    {
        try { action(s, arg); }
        catch (CallbackException) { throw; }
        catch (Exception e) { ReportError(s.GetType().Name, e); }
    }
}

public sealed class WorldOptions
{
    /// <summary>Rethrow failures of callbacks instead of logging them; tests set this so faults surface.</summary>
    public bool RethrowErrors { get; init; }
    public int MaximumFixedStepsPerFrame { get; init; } = 8;
}

public sealed class CallbackException(string where, Exception inner) : Exception($"{where} failed: {inner.Message}", inner);
