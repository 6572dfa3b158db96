using System.Text.Json;
using System.Text.Json.Nodes;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Storage;

/// <summary>
/// The persistent key-value preference store: texts and integers by key. Every change is written at
/// once, atomically. A store file that cannot be read is kept aside as a backup and the game starts
/// with defaults.
/// </summary>
public sealed class PreferenceStore
{
    // Readable on disk: saved texts such as the progress record stay plain JSON inside the store.
    private static readonly JsonSerializerOptions _fileFormat = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string? _file;
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    /// <summary>A store kept only in memory (tests, benchmarks).</summary>
    public PreferenceStore() { }

    public PreferenceStore(string file)
    {
        _file = file;
        Load();
    }

    /// <summary>Test hook: writes the bytes of a save; lets a test fail a write half-way.</summary>
    internal Action<Stream, byte[]>? WriteHook { get; set; }

    public bool HasKey(string key) => _strings.ContainsKey(key) || _ints.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value;
        Save();
    }

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_strings.Remove(key) | _ints.Remove(key)) Save();
    }

    private void Save()
    {
        if (_file is null) return;
        var root = new JsonObject
        {
            ["strings"] = new JsonObject(_strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["ints"] = new JsonObject(_ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        try
        {
            AtomicFile.WriteAllText(_file, root.ToJsonString(_fileFormat), WriteHook);
        }
        catch (IOException e)
        {
            Log.Error($"Preferences could not be saved to {_file}: {e.Message}");
        }
    }

    private void Load()
    {
        if (_file is null || !File.Exists(_file)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_file)) as JsonObject ?? throw new JsonException("the store is not a JSON object");
            if (root["strings"] is JsonObject strings)
                foreach (var (key, value) in strings) _strings[key] = value!.GetValue<string>();
            if (root["ints"] is JsonObject ints)
                foreach (var (key, value) in ints) _ints[key] = value!.GetValue<int>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            _strings.Clear();
            _ints.Clear();
            var backup = $"{_file}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            File.Move(_file, backup, overwrite: true);
            Log.Error($"Preferences in {_file} could not be read ({e.Message}); kept as {backup}, starting with defaults.");
        }
    }
}
