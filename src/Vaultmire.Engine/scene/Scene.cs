using System.Text.Json;
using Vaultmire.Engine.Layout;

namespace Vaultmire.Engine.Scene;

/// <summary>A loaded scene: its name, its top-level objects and the sections of its file that facilities read.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly Dictionary<string, JsonElement> _sections;

    internal Scene(string name, string sourceFile, Dictionary<string, JsonElement> sections, IReadOnlyList<LayoutBlock>? layoutBlocks = null, TileLayout? layout = null)
    {
        Layout = layout;
        Name = name;
        SourceFile = sourceFile;
        _sections = sections;
        LayoutBlocks = layoutBlocks ?? [];
    }

    /// <summary>The level geometry of the scene's layout, read when its file was; none without a layout.</summary>
    public IReadOnlyList<LayoutBlock> LayoutBlocks { get; }

    /// <summary>The tile layout those blocks were built from; null without a layout.</summary>
    public TileLayout? Layout { get; }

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
