using System.Numerics;
using System.Text.Json;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Content;

/// <summary>A template stored at a resource path: an object tree that is copied into the world on request.</summary>
public sealed class Template
{
    private readonly ContentLibrary _content;
    private readonly JsonElement _root;

    internal Template(ContentLibrary content, string path, string file, JsonElement root)
    {
        _content = content;
        Path = path;
        File = file;
        _root = root;
    }

    public string Path { get; }
    public string File { get; }

    /// <summary>Builds a copy that is not yet in the world; its fields are bound.</summary>
    internal SceneObject BuildDetached(World world)
    {
        var builder = new ObjectBuilder(world, new BindContext(_content, File));
        var root = builder.Build(_root, null, "");
        builder.BindAll();
        return root;
    }

    /// <summary>A copy at the template's own placement, at the top level of the active scene.</summary>
    public SceneObject Instantiate(World world, Action<SceneObject>? beforeWake = null)
    {
        var obj = BuildDetached(world);
        world.Spawn(obj, beforeWake);
        return obj;
    }

    /// <summary>A copy at a world position and rotation.</summary>
    public SceneObject Instantiate(World world, Vector3 position, Quaternion rotation, Action<SceneObject>? beforeWake = null)
    {
        var obj = BuildDetached(world);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        world.Spawn(obj, beforeWake);
        return obj;
    }

    /// <summary>A copy under a parent, keeping the template's placement relative to it.</summary>
    public SceneObject Instantiate(World world, Transform parent, Action<SceneObject>? beforeWake = null)
    {
        var obj = BuildDetached(world);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        world.Spawn(obj, beforeWake);
        return obj;
    }

    public override string ToString() => Path;
}
