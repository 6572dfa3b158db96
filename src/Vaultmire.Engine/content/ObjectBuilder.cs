using System.Numerics;
using System.Text.Json;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Content;

/// <summary>
/// Builds object trees from their JSON description. An object is
/// { "name", "id", "active", "tag", "layer", "position", "rotation" (Euler degrees), "scale",
///   "template" (a template to copy as the base), "components": [{ "type", "id", "enabled", "fields" }],
///   "overrides": { "Path/To/Child:ComponentType": { fields } }, "children": [ ... ] }.
/// Objects are built first and their fields bound after, so references may point forwards.
/// </summary>
internal sealed class ObjectBuilder
{
    private readonly World _world;
    private readonly BindContext _ctx;
    private readonly List<Action> _bindings = new();

    public ObjectBuilder(World world, BindContext ctx)
    {
        _world = world;
        _ctx = ctx;
    }

    public SceneObject Build(JsonElement spec, Transform? parent, string where)
    {
        if (spec.ValueKind != JsonValueKind.Object) throw _ctx.Error(where, "an object must be a JSON object");
        var name = Text(spec, "name") ?? "Object";
        var here = $"{where}/{name}";
        SceneObject obj;
        if (Text(spec, "template") is { } templatePath)
        {
            Template template;
            try { template = _ctx.Content.LoadTemplate(templatePath); }
            catch (ContentMissingException e) { throw _ctx.Error($"object '{here}'", e.Message, e); }
            obj = template.BuildDetached(_world);
            if (spec.TryGetProperty("name", out _)) obj.Name = name;
        }
        else
        {
            obj = _world.NewDetachedObject(name);
        }
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        _ctx.AddName(obj);
        if (Text(spec, "id") is { } id) _ctx.AddId(id, obj, $"object '{here}'");
        ApplyPlacement(obj, spec, here);
        if (spec.TryGetProperty("active", out var active)) obj.SetActive(active.GetBoolean());
        if (Text(spec, "tag") is { } tag) obj.Tag = tag;
        if (spec.TryGetProperty("layer", out var layer)) obj.Layer = layer.GetInt32();

        if (spec.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray()) AddComponent(obj, c, here);
        if (spec.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) Build(child, obj.Transform, here);
        if (spec.TryGetProperty("overrides", out var overrides))
            foreach (var o in overrides.EnumerateObject()) Override(obj, o.Name, o.Value, here);
        return obj;
    }

    /// <summary>Sets every recorded field; call once the whole document has been built.</summary>
    public void BindAll()
    {
        foreach (var bind in _bindings) bind();
        _bindings.Clear();
    }

    private void ApplyPlacement(SceneObject obj, JsonElement spec, string here)
    {
        var where = $"object '{here}'";
        if (spec.TryGetProperty("position", out var p))
        {
            var a = FieldBinder.Floats(p, 3, _ctx, where + ", position");
            obj.Transform.LocalPosition = new Vector3(a[0], a[1], a[2]);
        }
        if (spec.TryGetProperty("rotation", out var r))
            obj.Transform.LocalRotation = FieldBinder.RotationOf(r, _ctx, where + ", rotation");
        if (spec.TryGetProperty("scale", out var s))
        {
            if (s.ValueKind == JsonValueKind.Number) obj.Transform.LocalScale = new Vector3(s.GetSingle());
            else
            {
                var a = FieldBinder.Floats(s, 3, _ctx, where + ", scale");
                obj.Transform.LocalScale = new Vector3(a[0], a[1], a[2]);
            }
        }
    }

    private void AddComponent(SceneObject obj, JsonElement spec, string here)
    {
        var typeName = Text(spec, "type") ?? throw _ctx.Error($"object '{here}'", "a component needs a \"type\"");
        var where = $"object '{here}', component '{typeName}'";
        Type type;
        try { type = ComponentTypes.Resolve(typeName); }
        catch (ContentException e) { throw _ctx.Error(where, e.Message, e); }
        Component component;
        try { component = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception e) { throw _ctx.Error(where, $"cannot create {type.Name}: {e.InnerException?.Message ?? e.Message}", e); }
        obj.AddComponent(component);
        if (Text(spec, "id") is { } id) _ctx.AddId(id, component, where);
        if (spec.TryGetProperty("enabled", out var enabled)) component.Enabled = enabled.GetBoolean();
        if (spec.TryGetProperty("fields", out var fields))
            _bindings.Add(() => FieldBinder.Bind(component, fields, _ctx, where));
    }

    private void Override(SceneObject obj, string key, JsonElement fields, string here)
    {
        var split = key.LastIndexOf(':');
        var path = split < 0 ? "" : key[..split];
        var typeName = split < 0 ? key : key[(split + 1)..];
        var where = $"object '{here}', override '{key}'";
        var target = path.Length == 0 ? obj : obj.Find(path) ?? throw _ctx.Error(where, $"no child '{path}'");
        Type type;
        try { type = ComponentTypes.Resolve(typeName); }
        catch (ContentException e) { throw _ctx.Error(where, e.Message, e); }
        var component = target.GetComponent(type) ?? throw _ctx.Error(where, $"'{target.Name}' has no {typeName}");
        _bindings.Add(() => FieldBinder.Bind(component, fields, _ctx, where));
    }

    private static string? Text(JsonElement spec, string name) =>
        spec.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
