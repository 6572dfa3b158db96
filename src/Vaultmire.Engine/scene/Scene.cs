using System.Text.Json;

namespace Vaultmire.Engine.Scene;

/// <summary>A loaded scene: its name, its top-level objects and the sections of its file that facilities read.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly Dictionary<string, JsonElement> _sections;

    internal Scene(string name, string sourceFile, Dictionary<string, JsonElement> sections)
    {
        Name = name;
        SourceFile = sourceFile;
        _sections = sections;
    }

    public string Name { get; }
    public string SourceFile { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>A top-level section of the scene file other than its objects, such as "environment" or "layout".</summary>
    public JsonElement? Section(string name) => _sections.TryGetValue(name, out var e) ? e : null;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public override string ToString() => Name;
}
