/*
 * Creates a tree of scene objects from JSON in two phases. Build makes an object, from a template
 * or empty, then places it, adds its components and recurses into its children, while each set of
 * component fields is only queued as an action. BindAll then runs the queue through FieldBinder,
 * when every id of the document is registered in the shared BindContext. A caller therefore runs
 * Build for all its root objects and BindAll once afterwards; until then the components hold their
 * constructor values.
 */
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
    /// <summary>
    /// Field assignments waiting for BindAll, run in the order they were recorded, so a later one
    /// for the same field wins.
    /// </summary>
    private readonly List<Action> _bindings = new();

    public ObjectBuilder(World world, BindContext ctx)
    {
        _world = world;
        _ctx = ctx;
    }

    public SceneObject Build(JsonElement description, Transform? parent, string where)
    {
        if (description.ValueKind != JsonValueKind.Object) throw _ctx.Error(where, "an object must be a JSON object");
        var name = Text(description, "name") ?? "Object";
        // Grows with the depth for error messages: a Door inside a top-level Room gives
        // "/Room/Door".
        var here = $"{where}/{name}";
        SceneObject obj;
        if (Text(description, "template") is { } templatePath)
        {
            Template template;
            try { template = _ctx.Content.LoadTemplate(templatePath); }
            catch (ContentMissingException e) { throw _ctx.Error($"object '{here}'", e.Message, e); }
            // The template builds with its own builder and context, so its fields are already
            // bound here and its ids stay out of this document's. Overrides queued below run later
            // and replace its values.
            obj = template.BuildDetached(_world);
            if (description.TryGetProperty("name", out _)) obj.Name = name;
        }
        else
        {
            obj = _world.NewDetachedObject(name);
        }
        // Parented before the placement is applied; position, rotation and scale are then set as
        // local values.
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        _ctx.AddName(obj);
        if (Text(description, "id") is { } id) _ctx.AddId(id, obj, $"object '{here}'");
        ApplyPlacement(obj, description, here);
        if (description.TryGetProperty("active", out var active)) obj.SetActive(active.GetBoolean());
        if (Text(description, "tag") is { } tag) obj.Tag = tag;
        if (description.TryGetProperty("layer", out var layer)) obj.Layer = layer.GetInt32();

        if (description.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray()) AddComponent(obj, c, here);
        if (description.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) Build(child, obj.Transform, here);
        // Handled after the children, so that a path can also reach children added by this
        // description.
        if (description.TryGetProperty("overrides", out var overrides))
            foreach (var o in overrides.EnumerateObject()) Override(obj, o.Name, o.Value, here);
        return obj;
    }

    /// <summary>Sets every recorded field; call once the whole document has been built.</summary>
    public void BindAll()
    {
        foreach (var bind in _bindings) bind();
        _bindings.Clear();
    }

    /// <summary>
    /// A key that is absent leaves its value alone, so a copy keeps the template's own position,
    /// rotation or scale.
    /// </summary>
    private void ApplyPlacement(SceneObject obj, JsonElement description, string here)
    {
        var where = $"object '{here}'";
        if (description.TryGetProperty("position", out var p))
        {
            var a = FieldBinder.Floats(p, 3, _ctx, where + ", position");
            obj.Transform.LocalPosition = new Vector3(a[0], a[1], a[2]);
        }
        if (description.TryGetProperty("rotation", out var r))
            obj.Transform.LocalRotation = FieldBinder.RotationOf(r, _ctx, where + ", rotation");
        if (description.TryGetProperty("scale", out var s))
        {
            if (s.ValueKind == JsonValueKind.Number) obj.Transform.LocalScale = new Vector3(s.GetSingle());
            else
            {
                var a = FieldBinder.Floats(s, 3, _ctx, where + ", scale");
                obj.Transform.LocalScale = new Vector3(a[0], a[1], a[2]);
            }
        }
    }

    private void AddComponent(SceneObject obj, JsonElement description, string here)
    {
        var typeName = Text(description, "type") ?? throw _ctx.Error($"object '{here}'", "a component needs a \"type\"");
        var where = $"object '{here}', component '{typeName}'";
        Type type;
        try { type = ComponentTypes.Resolve(typeName); }
        catch (ContentException e) { throw _ctx.Error(where, e.Message, e); }
        Component component;
        // Non-public constructors are allowed. An exception thrown inside one arrives wrapped by
        // reflection, so the inner message is the useful one.
        try { component = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception e) { throw _ctx.Error(where, $"cannot create {type.Name}: {e.InnerException?.Message ?? e.Message}", e); }
        obj.AddComponent(component);
        if (Text(description, "id") is { } id) _ctx.AddId(id, component, where);
        if (description.TryGetProperty("enabled", out var enabled)) component.Enabled = enabled.GetBoolean();
        // Only the fields wait; the component is attached and its id registered at once, which
        // lets other fields refer to it.
        if (description.TryGetProperty("fields", out var fields))
            _bindings.Add(() => FieldBinder.Bind(component, fields, _ctx, where));
    }

    private void Override(SceneObject obj, string key, JsonElement fields, string here)
    {
        // Splits at the last colon: "Body/Arm:Light" means the Light on child Body/Arm, and plain
        // "Light" the one on the object itself. The target must exist now; only its fields are
        // deferred.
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

    /// <summary>
    /// A value that isn't a text counts as absent, so a numeric "id" is ignored.
    /// </summary>
    private static string? Text(JsonElement description, string name) =>
        description.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
