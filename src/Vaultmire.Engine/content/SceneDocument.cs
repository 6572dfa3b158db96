using System.Text.Json;
using Vaultmire.Engine.Layout;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Content;

/// <summary>A scene file: { "objects": [ ... ] } plus sections that facilities read ("environment", "layout", …).</summary>
public sealed class SceneDocument
{
    private readonly ContentLibrary _content;
    private readonly JsonElement _root;

    internal SceneDocument(ContentLibrary content, string name, string file, JsonElement root)
    {
        _content = content;
        Name = name;
        SourceFile = file;
        _root = root;
        Sections = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
            if (p.Name != "objects") Sections[p.Name] = p.Value;
        (Layout, LayoutBlocks) = Sections.TryGetValue("layout", out var layout) ? ReadLayout(file, layout) : (null, []);
    }

    /// <summary>The tile layout of the "layout" section; null without one.</summary>
    public TileLayout? Layout { get; }

    /// <summary>The level geometry of the "layout" section, read once here for every facility that needs it; none without one.</summary>
    public IReadOnlyList<LayoutBlock> LayoutBlocks { get; }

    public string Name { get; }
    public string SourceFile { get; }
    internal Dictionary<string, JsonElement> Sections { get; }

    /// <summary>Builds the scene's top-level objects, not yet live.</summary>
    internal List<SceneObject> Build(World world)
    {
        var builder = new ObjectBuilder(world, new BindContext(_content, SourceFile));
        var roots = new List<SceneObject>();
        if (_root.TryGetProperty("objects", out var objects))
            foreach (var description in objects.EnumerateArray()) roots.Add(builder.Build(description, null, ""));
        builder.BindAll();
        return roots;
    }

    /// <summary>A layout that cannot be read fails the file, before any scene is replaced by it.</summary>
    internal static (TileLayout, List<LayoutBlock>) ReadLayout(string file, JsonElement section)
    {
        try
        {
            var layout = TileLayout.Parse(section);
            return (layout, LayoutGeometry.Build(layout));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException)
        {
            throw new ContentException($"{file}: layout: {e.Message}", e);
        }
    }

    /// <summary>Builds the scene into a throwaway world to surface every broken reference (content checks).</summary>
    public void Validate(World world) => Build(world);
}
