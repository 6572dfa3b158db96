/*
 * Writes JSON values into the fields and settable properties of a live object through reflection.
 * Bind looks up each JSON name with Member, turns its value into the member's type with Convert
 * and stores the result. Convert calls itself for the elements of collections and Bind for nested
 * objects, so the recursion follows the shape of the JSON. The BindContext supplies id lookup, the
 * content loaders and the errors, while the "where" text grows at each level so that an error
 * names the exact spot. A reference resolves only if its target can already be found in the
 * context when Bind runs.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Content;

/// <summary>
/// Sets fields of components and data assets from JSON by their names, converting values to the field's
/// type: numbers, texts, enums (name or number), vectors as arrays, rotations as Euler degrees, colours
/// as "#rrggbb", lists, nested plain objects, references to objects and components of the same file
/// ({"ref": "id"}) and resources by path ({"resource": "UI/HUD"}).
/// </summary>
internal static class FieldBinder
{
    /// <summary>
    /// Filled by Member on the first request for a type and then kept; read and written only under
    /// its own lock.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, MemberInfo>> _members = new();

    /// <summary>
    /// Members are set in JSON order and those not named keep their value. A name given twice is
    /// set twice, so the last one stays. An error stops at once, with the earlier members already
    /// changed.
    /// </summary>
    public static void Bind(object target, JsonElement fields, BindContext ctx, string where)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw ctx.Error(where, "\"fields\" must be an object");
        foreach (var property in fields.EnumerateObject())
        {
            // The runtime type is searched, so members of a derived class are found even when the
            // caller holds a base type.
            var member = Member(target.GetType(), property.Name)
                ?? throw ctx.Error(where, $"{target.GetType().Name} has no field '{property.Name}'");
            var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            object? value;
            try
            {
                // A ContentException from deeper down already names its spot and passes unchanged.
                // Others, such as the FormatException GetInt32 throws for 1.5, are wrapped to gain
                // the field's name.
                value = Convert(property.Value, type, ctx, $"{where}, field '{property.Name}'");
            }
            catch (ContentException) { throw; }
            catch (Exception e)
            {
                throw ctx.Error($"{where}, field '{property.Name}'", e.Message, e);
            }
            if (member is FieldInfo field) field.SetValue(target, value);
            else ((PropertyInfo)member).SetValue(target, value);
        }
    }

    /// <summary>
    /// The order of the tests matters: null and the two reference forms come before any look at the
    /// type, and the nested-object case comes last because it would also take dictionaries.
    /// </summary>
    public static object? Convert(JsonElement v, Type type, BindContext ctx, string where)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // Null gives an int field 0, but an int? or a class field null.
        if (v.ValueKind == JsonValueKind.Null)
            return type.IsValueType && nullable is null ? Activator.CreateInstance(type) : null;
        if (nullable is not null) type = nullable;

        // "ref" and "resource" are reserved: an object holding either key is never read as a
        // dictionary or nested object, and "ref" wins if both are there.
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var refKey))
            return Reference(refKey.GetString() ?? "", type, ctx, where);
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("resource", out var path))
            return Resource(path.GetString() ?? "", type, ctx, where);

        // A value that is not a JSON string keeps its raw text, so 12 becomes "12".
        if (type == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
        if (type == typeof(bool)) return v.GetBoolean();
        if (type == typeof(int)) return v.GetInt32();
        if (type == typeof(long)) return v.GetInt64();
        if (type == typeof(float)) return v.GetSingle();
        if (type == typeof(double)) return v.GetDouble();
        if (type.IsEnum) return Enum(v, type, ctx, where);
        // The "is var" pattern always matches; it only names the array so that the expression can
        // index it.
        if (type == typeof(Vector2)) return Floats(v, 2, ctx, where) is var a ? new Vector2(a[0], a[1]) : default;
        if (type == typeof(Vector3)) return Vector3Of(v, ctx, where);
        if (type == typeof(Vector4)) return Floats(v, 4, ctx, where) is var b ? new Vector4(b[0], b[1], b[2], b[3]) : default;
        if (type == typeof(Quaternion)) return RotationOf(v, ctx, where);
        if (type == typeof(Color)) return ColorOf(v, ctx, where);
        // The clone stays readable after the JsonDocument it came from is disposed.
        if (type == typeof(JsonElement)) return v.Clone();

        // A bare string is short for the {"resource": ...} form. String fields have returned
        // above, so their text is never taken for a path.
        if (v.ValueKind == JsonValueKind.String && IsResourceType(type, ctx))
            return Resource(v.GetString()!, type, ctx, where);
        if (type.IsArray) return ArrayOf(v, type.GetElementType()!, ctx, where);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Items(v, ctx, where)) list.Add(Convert(item.Value, type.GetGenericArguments()[0], ctx, $"{where}[{item.Index}]"));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            var map = (IDictionary)Activator.CreateInstance(type)!;
            // The indexer replaces an existing entry, so a repeated key keeps its last value.
            foreach (var p in v.EnumerateObject()) map[p.Name] = Convert(p.Value, type.GetGenericArguments()[1], ctx, $"{where}.{p.Name}");
            return map;
        }
        // Components and scene objects are excluded, so they can only be given by reference. For a
        // struct, Bind fills the boxed instance, which is then returned.
        if (v.ValueKind == JsonValueKind.Object && !typeof(Component).IsAssignableFrom(type) && type != typeof(SceneObject))
        {
            var instance = Activator.CreateInstance(type) ?? throw ctx.Error(where, $"cannot create {type.Name}");
            Bind(instance, v, ctx, where);
            return instance;
        }
        throw ctx.Error(where, $"cannot read {v.ValueKind} as {type.Name}");
    }

    private static bool IsResourceType(Type type, BindContext ctx) => ctx.Content.HasLoaderFor(type) || type == typeof(Template);

    private static object Reference(string key, Type type, BindContext ctx, string where)
    {
        var target = ctx.Find(key) ?? throw ctx.Error(where, $"no object or component with id '{key}'");
        // The target itself is preferred. Otherwise the search moves to its object, so the id of
        // one component can also fill a field typed as another component beside it.
        if (type.IsInstanceOfType(target)) return target;
        var obj = target as SceneObject ?? (target as Component)?.Object;
        if (obj is null) throw ctx.Error(where, $"'{key}' is not an object");
        if (type == typeof(SceneObject)) return obj;
        if (type == typeof(Transform)) return obj.Transform;
        return obj.GetComponent(type) ?? throw ctx.Error(where, $"object '{obj.Name}' has no {type.Name}");
    }

    private static object Resource(string path, Type type, BindContext ctx, string where)
    {
        try
        {
            return ctx.Content.Load(type, path);
        }
        catch (ContentMissingException e)
        {
            throw ctx.Error(where, e.Message, e);
        }
    }

    private static object Enum(JsonElement v, Type type, BindContext ctx, string where)
    {
        // Numbers are not checked against the defined names, which lets combined flags through: 3
        // gives the values 1 and 2 together.
        if (v.ValueKind == JsonValueKind.Number) return System.Enum.ToObject(type, v.GetInt64());
        var name = v.GetString() ?? "";
        // TryParse also accepts digits and comma lists, so IsDefined then demands that the result
        // is a defined value.
        if (System.Enum.TryParse(type, name, ignoreCase: false, out var parsed) && System.Enum.IsDefined(type, parsed!)) return parsed!;
        throw ctx.Error(where, $"'{name}' is not a {type.Name}");
    }

    private static Vector3 Vector3Of(JsonElement v, BindContext ctx, string where)
    {
        // One number fills all three axes: 2 becomes (2, 2, 2).
        if (v.ValueKind == JsonValueKind.Number) { var s = v.GetSingle(); return new Vector3(s); }
        var a = Floats(v, 3, ctx, where);
        return new Vector3(a[0], a[1], a[2]);
    }

    public static Quaternion RotationOf(JsonElement v, BindContext ctx, string where)
    {
        // Four numbers are x, y, z, w and need not have unit length: [0, 0, 0, 2] becomes (0, 0,
        // 0, 1). Any other value must be three Euler angles.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 4)
        {
            var q = Floats(v, 4, ctx, where);
            return Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
        }
        var e = Floats(v, 3, ctx, where);
        return Euler.ToQuaternion(e[0], e[1], e[2]);
    }

    private static Color ColorOf(JsonElement v, BindContext ctx, string where)
    {
        if (v.ValueKind == JsonValueKind.String) return Color.Parse(v.GetString()!);
        var n = v.GetArrayLength();
        if (n != 3 && n != 4) throw ctx.Error(where, "a colour is \"#rrggbb\" or [r, g, b(, a)]");
        var c = Floats(v, n, ctx, where);
        return new Color(c[0], c[1], c[2], n == 4 ? c[3] : 1f);
    }

    public static float[] Floats(JsonElement v, int count, BindContext ctx, string where)
    {
        // The exact length is enforced here, so callers index the result without checks.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw ctx.Error(where, $"expected an array of {count} numbers");
        var result = new float[count];
        int i = 0;
        foreach (var item in v.EnumerateArray()) result[i++] = item.GetSingle();
        return result;
    }

    private static Array ArrayOf(JsonElement v, Type element, BindContext ctx, string where)
    {
        // Listed first because the array needs its length before any element is converted.
        var items = Items(v, ctx, where).ToList();
        var array = Array.CreateInstance(element, items.Count);
        foreach (var item in items) array.SetValue(Convert(item.Value, element, ctx, $"{where}[{item.Index}]"), item.Index);
        return array;
    }

    /// <summary>
    /// As an iterator, it checks for an array only once enumeration starts; both callers enumerate
    /// at once.
    /// </summary>
    private static IEnumerable<(int Index, JsonElement Value)> Items(JsonElement v, BindContext ctx, string where)
    {
        if (v.ValueKind != JsonValueKind.Array) throw ctx.Error(where, "expected an array");
        int i = 0;
        foreach (var item in v.EnumerateArray()) yield return (i++, item);
    }

    private static MemberInfo? Member(Type type, string name)
    {
        lock (_members)
        {
            if (!_members.TryGetValue(type, out var map))
            {
                map = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
                // DeclaredOnly fits the walk up the base types below, which is needed because
                // reflection on a derived type leaves out the private fields of its bases.
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                // Goes from the most derived class upwards, and TryAdd keeps the first entry, so a
                // derived member hides a base member of the same name.
                for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                {
                    // A '<' marks the backing field of an auto-property, which is reached through
                    // the property instead.
                    foreach (var f in t.GetFields(flags))
                        // A readonly field is fixed by its class, never by a scene.
                        if (!f.Name.Contains('<') && !f.IsInitOnly) map.TryAdd(f.Name, f);
                    // Private and init setters count as well; indexers are left out because they
                    // need an argument.
                    foreach (var p in t.GetProperties(flags))
                        if (p.SetMethod is not null && p.GetIndexParameters().Length == 0) map.TryAdd(p.Name, p);
                }
                _members[type] = map;
            }
            // Names match by exact case; Bind turns a null into its "has no field" error.
            return map.TryGetValue(name, out var member) ? member : null;
        }
    }
}
