using System.Reflection;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Content;

/// <summary>Finds component classes by the name content files use: the class name, or the full name when two share it.</summary>
public static class ComponentTypes
{
    private static readonly object _gate = new();
    private static readonly HashSet<Assembly> _scanned = new();
    private static readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    /// <summary>Makes the components of an assembly known; the engine's own are known from the start.</summary>
    public static void Register(Assembly assembly)
    {
        lock (_gate)
        {
            if (!_scanned.Add(assembly)) return;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
                Add(t.Name, t);
                if (t.FullName is { } full) Add(full, t);
            }
        }
    }

    public static Type Resolve(string name)
    {
        Register(typeof(Component).Assembly);
        lock (_gate)
        {
            if (!_byName.TryGetValue(name, out var list))
                throw new ContentException($"no component type '{name}'");
            if (list.Count > 1)
                throw new ContentException($"component type '{name}' is ambiguous ({string.Join(", ", list.Select(t => t.FullName))}); use the full name");
            return list[0];
        }
    }

    private static void Add(string key, Type t)
    {
        if (!_byName.TryGetValue(key, out var list)) _byName[key] = list = new List<Type>();
        if (!list.Contains(t)) list.Add(t);
    }
}
