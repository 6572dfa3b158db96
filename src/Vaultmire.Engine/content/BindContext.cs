using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Content;

/// <summary>What a field value is read against: the file, the document's ids, and where in it we are.</summary>
internal sealed class BindContext
{
    private readonly Dictionary<string, object> _ids = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> _names = new(StringComparer.Ordinal);

    public BindContext(ContentLibrary content, string file)
    {
        Content = content;
        File = file;
    }

    public ContentLibrary Content { get; }
    public string File { get; }

    public void AddId(string id, object target, string where)
    {
        if (!_ids.TryAdd(id, target)) throw new ContentException($"{File}: {where}: the id '{id}' is used twice");
    }

    public void AddName(SceneObject obj)
    {
        if (!_names.TryGetValue(obj.Name, out var list)) _names[obj.Name] = list = new List<SceneObject>();
        list.Add(obj);
    }

    /// <summary>An object or component by id, or an object by its name when that name is unique in the file.</summary>
    public object? Find(string key)
    {
        if (_ids.TryGetValue(key, out var target)) return target;
        if (_names.TryGetValue(key, out var list) && list.Count == 1) return list[0];
        return null;
    }

    public ContentException Error(string where, string problem, Exception? inner = null) =>
        new($"{File}: {where}: {problem}", inner);
}
