/*
 * Turns resource paths into loaded objects and keeps one shared instance per type and path. Load
 * looks in the cache first. On a miss, LoadUncached uses the loader registered for the type, or
 * else parses the path's JSON file and builds a template or binds a data asset from it. Scenes
 * take a shorter way: their parsed JSON is kept, but each call wraps it in a new SceneDocument.
 * FileFor checks the paths that callers pass in and maps them to files under Root.
 */
using System.Text.Json;

namespace Vaultmire.Engine.Content;

/// <summary>
/// The game's authored content under one folder: scenes (Scenes/&lt;name&gt;.json), templates and data assets
/// (&lt;path&gt;.json), pictures (&lt;path&gt;.png) and other resources whose loaders facilities register
/// (sound clips). Resource paths are the file paths without extension, such as "UI/HUD".
/// </summary>
public sealed class ContentLibrary
{
    /// <summary>
    /// Matches the options in ContentLocation.CheckReadable, so both accept comments and trailing
    /// commas.
    /// </summary>
    private static readonly JsonDocumentOptions _jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Guards the three dictionaries below. Load and Json let go of it while they read and decode,
    /// so a slow file does not hold up other threads.
    /// </summary>
    private readonly object _gate = new();
    private readonly Dictionary<string, JsonElement> _json = new(StringComparer.Ordinal);
    /// <summary>
    /// The type is part of the key because one path can hold several resources, such as a picture
    /// and a template.
    /// </summary>
    private readonly Dictionary<(Type, string), object> _cache = new();
    private readonly Dictionary<Type, (string[] Extensions, Func<string, string, object> Load)> _loaders = new();

    public ContentLibrary(string root)
    {
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root)) throw new DirectoryNotFoundException($"Content folder '{Root}' does not exist.");
        RegisterLoader(typeof(Picture), [".png"], PictureDecoder.Decode);
    }

    public string Root { get; }

    /// <summary>The content folder beside the program, or the repository's when run from a build folder.</summary>
    public static string Locate()
    {
        if (Environment.GetEnvironmentVariable("VAULTMIRE_CONTENT") is not { Length: > 0 } fromEnv) return ContentLocation.Find(AppContext.BaseDirectory);
        if (!Directory.Exists(fromEnv)) throw new IncompleteContentException($"The game's content was not found: there is no folder '{fromEnv}' (VAULTMIRE_CONTENT names it); unset VAULTMIRE_CONTENT, or unpack the whole archive again.");
        ContentLocation.Check(fromEnv);
        return fromEnv;
    }

    /// <summary>Lets a facility load a resource type from files with the given extensions.</summary>
    public void RegisterLoader(Type type, string[] extensions, Func<string, string, object> load)
    {
        // Registering a type again replaces its loader, but objects already in the cache stay as
        // they are.
        lock (_gate) _loaders[type] = (extensions, load);
    }

    public bool HasLoaderFor(Type type)
    {
        lock (_gate) return _loaders.ContainsKey(type);
    }

    /// <summary>
    /// A name containing ".." throws ContentMissingException from FileFor instead of giving false.
    /// </summary>
    public bool HasScene(string name) => File.Exists(FileFor(Path.Combine("Scenes", name), ".json"));

    public IEnumerable<string> SceneNames() =>
        Directory.EnumerateFiles(Path.Combine(Root, "Scenes"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);

    /// <summary>Whether anything (template, asset, picture or registered resource) is stored at the path.</summary>
    public bool Exists(string path)
    {
        if (File.Exists(FileFor(path, ".json")) || File.Exists(FileFor(path, ".png"))) return true;
        lock (_gate)
            return _loaders.Values.Any(l => l.Extensions.Any(e => File.Exists(FileFor(path, e))));
    }

    public SceneDocument LoadScene(string name)
    {
        var file = FileFor(Path.Combine("Scenes", name), ".json");
        return new SceneDocument(this, name, file, Json(file, $"scene '{name}'"));
    }

    public Template LoadTemplate(string path) => (Template)Load(typeof(Template), path);

    /// <summary>A data asset: the stored instance itself, the same one on every call.</summary>
    public T LoadAsset<T>(string path) where T : class => (T)Load(typeof(T), path);

    /// <summary>The picture at the path, or none when nothing is stored there.</summary>
    public Picture? TryLoadPicture(string path)
    {
        try { return (Picture)Load(typeof(Picture), path); }
        catch (ContentMissingException) { return null; }
    }

    public object Load(Type type, string path)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue((type, path), out var cached)) return cached;
        }
        var loaded = LoadUncached(type, path);
        lock (_gate)
        {
            // Two threads can both miss and load the same resource. The first one stored wins and
            // the other copy is dropped, so both callers get the same instance.
            if (_cache.TryGetValue((type, path), out var raced)) return raced;
            _cache[(type, path)] = loaded;
        }
        return loaded;
    }

    private object LoadUncached(Type type, string path)
    {
        (string[] Extensions, Func<string, string, object> Load) loader;
        bool hasLoader;
        lock (_gate) hasLoader = _loaders.TryGetValue(type, out loader);
        if (hasLoader)
        {
            // Extensions are tried in the order they were registered, and the first file that
            // exists is used.
            foreach (var ext in loader.Extensions)
            {
                var file = FileFor(path, ext);
                if (File.Exists(file)) return loader.Load(path, file);
            }
            throw new ContentMissingException($"no {type.Name} at '{path}' ({string.Join(" or ", loader.Extensions)})");
        }
        var json = FileFor(path, ".json");
        var root = Json(json, $"{type.Name} '{path}'");
        if (type == typeof(Template)) return new Template(this, path, json, root);
        var asset = Activator.CreateInstance(type, nonPublic: true) ?? throw new ContentException($"{json}: cannot create {type.Name}");
        FieldBinder.Bind(asset, root, new BindContext(this, json), $"asset '{path}'");
        if (asset is ILoadedAsset loaded)
        {
            // Runs once the fields are bound. Rethrowing as a plain ContentException adds the file
            // name, and keeps something missing inside the hook from looking as if this asset
            // itself were missing.
            try { loaded.Loaded(json); }
            catch (ContentException e) { throw new ContentException($"{json}: {e.Message}", e); }
        }
        return asset;
    }

    private JsonElement Json(string file, string what)
    {
        lock (_gate)
        {
            if (_json.TryGetValue(file, out var cached)) return cached;
        }
        if (!File.Exists(file)) throw new ContentMissingException($"no {what} ({Relative(file)} is missing)");
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), _jsonOptions);
            // The clone outlives the document, which is disposed at the end of this block; without
            // it the cached element would be unusable.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not valid JSON: {e.Message}", e);
        }
        // Only a successful parse is stored, so a missing or broken file is tried again on the
        // next call.
        lock (_gate) _json[file] = root;
        return root;
    }

    private string FileFor(string path, string extension)
    {
        // Splitting on both separators catches ".." on every platform, while a name like "a..b"
        // passes. "UI/HUD" with ".png" becomes UI/HUD.png under Root. A rejected path counts as
        // missing, so TryLoadPicture returns null for it.
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Split('/', '\\').Any(p => p is ".." or "."))
            throw new ContentMissingException($"'{path}' is not a resource path");
        return Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar) + extension);
    }

    private string Relative(string file) => Path.GetRelativePath(Root, file);
}
