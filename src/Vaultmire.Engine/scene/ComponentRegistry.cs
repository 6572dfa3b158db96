/*
 * Keeps a world's components in per-callback lists so a frame pass visits just the types that
 * override that callback. Add sorts a component into the lists by a reflection result cached per
 * type, and QueueStart holds it until RunStarts marks it Started, without which Run skips it.
 * Removal is deferred: Remove raises a flag, and the next RunLateUpdate drops the destroyed
 * entries after its pass.
 */
using System.Reflection;

namespace Vaultmire.Engine.Scene;

/// <summary>The awake components of a world and the per-frame calls they take part in.</summary>
internal sealed class ComponentRegistry
{
    /// <summary>
    /// Static, so shared by every registry in the process; access goes through a lock on the
    /// dictionary itself.
    /// </summary>
    private static readonly Dictionary<Type, (bool Update, bool Fixed, bool Late)> _overrides = new();

    private readonly World _world;
    private readonly List<Component> _all = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _fixed = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _pendingStart = new();
    private bool _needsCompaction;

    public ComponentRegistry(World world) => _world = world;

    public void Add(Component c)
    {
        _all.Add(c);
        var (update, fixedUpdate, late) = Overrides(c.GetType());
        if (update) _update.Add(c);
        if (fixedUpdate) _fixed.Add(c);
        if (late) _late.Add(c);
    }

    /// <summary>
    /// Leaves the lists untouched, so a pass that is indexing them does not shift; until
    /// compaction, the IsActiveAndEnabled checks skip destroyed entries.
    /// </summary>
    public void Remove(Component c) => _needsCompaction = true;

    public void QueueStart(Component c) => _pendingStart.Add(c);

    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Copying and clearing first lets a Start callback queue more components; those wait for
        // the next RunStarts call.
        var pending = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in pending)
        {
            // A component queued twice starts once, because Started is set before the call.
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // started when it is next switched on
            c.Started = true;
            _world.Call(c, static c => c.CallStart(), "Start");
        }
    }

    public void RunUpdate() => Run(_update, static c => c.CallUpdate(), "Update");
    public void RunFixedUpdate() => Run(_fixed, static c => c.CallFixedUpdate(), "FixedUpdate");

    public void RunLateUpdate()
    {
        Run(_late, static c => c.CallLateUpdate(), "LateUpdate");
        if (_needsCompaction) Compact();
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _all)
            if (c is T t && c.IsActiveAndEnabled) list.Add(t);
        return list;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var c in _all)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    private void Run(List<Component> list, Action<Component> call, string what)
    {
        // Components added during the pass join next frame: they have not started yet.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled) _world.Call(c, call, what);
        }
    }

    private void Compact()
    {
        _all.RemoveAll(static c => c.IsDestroyed);
        _update.RemoveAll(static c => c.IsDestroyed);
        _fixed.RemoveAll(static c => c.IsDestroyed);
        _late.RemoveAll(static c => c.IsDestroyed);
        _needsCompaction = false;
    }

    private static (bool, bool, bool) Overrides(Type type)
    {
        lock (_overrides)
        {
            if (_overrides.TryGetValue(type, out var known)) return known;
            var result = (Declares(type, "Update"), Declares(type, "FixedUpdate"), Declares(type, "LateUpdate"));
            _overrides[type] = result;
            return result;
        }
    }

    /// <summary>
    /// Reflection returns the most derived parameterless method, so a declaring type other than
    /// Component means an override. A type overriding just Update yields (true, false, false) and
    /// joins _all and _update.
    /// </summary>
    private static bool Declares(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
