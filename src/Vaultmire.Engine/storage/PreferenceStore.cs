using System.Text.Json;
using System.Text.Json.Nodes;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Storage;

/// <summary>
/// The persistent key-value preference store: texts and integers by key. Every change is written at
/// once, atomically. A store file that is not JSON at all is kept aside and the game starts with
/// defaults; an entry that does not read as its kind is dropped alone and kept aside, the others stay.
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
    private bool _readOnly;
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

    /// <summary>The text under the key; false when none is stored there (nothing, or a number).</summary>
    public bool TryGetString(string key, out string value) => _strings.TryGetValue(key, out value!);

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
        if (_file is null || _readOnly) return;
        var root = new JsonObject
        {
            ["strings"] = new JsonObject(_strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["ints"] = new JsonObject(_ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        try
        {
            AtomicFile.WriteAllText(_file, root.ToJsonString(_fileFormat), WriteHook);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // What is in memory stays; the next change writes the whole store again.
            Log.Error($"Preferences could not be saved to {_file}: {e.Message}");
        }
    }

    private void Load()
    {
        if (_file is null) return;
        RemoveLeftoverTemporaries(_file);
        if (!File.Exists(_file)) return;
        JsonObject root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(_file)) as JsonObject
                ?? throw new JsonException("the store is not a JSON object");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be sound; saving over what could not be read would lose it.
            _readOnly = true;
            Log.Error($"Preferences in {_file} could not be opened ({e.Message}); the game runs with defaults and saves no preferences.");
            return;
        }
        catch (JsonException e)
        {
            var backup = KeptAside.Move(_file, "unreadable");
            if (backup is not null)
            {
                Log.Error($"Preferences in {_file} could not be read ({e.Message}); kept as {backup}, starting with defaults.");
                return;
            }
            // Not kept aside, so it is not saved over either.
            _readOnly = true;
            Log.Error($"Preferences in {_file} could not be read ({e.Message}) nor kept aside; the game runs with defaults and saves no preferences.");
            return;
        }
        var dropped = new JsonObject();
        foreach (var (section, node) in root)
        {
            switch (section)
            {
                case "strings" when node is JsonObject strings:
                    foreach (var (key, value) in strings)
                    {
                        if (value is JsonValue text && text.GetValueKind() == JsonValueKind.String) _strings[key] = text.GetValue<string>();
                        else Drop(dropped, section, key, value, "a text");
                    }
                    break;
                case "ints" when node is JsonObject ints:
                    foreach (var (key, value) in ints)
                    {
                        if (value is JsonValue number && number.GetValueKind() == JsonValueKind.Number && number.TryGetValue(out int n)) _ints[key] = n;
                        else Drop(dropped, section, key, value, "a whole number");
                    }
                    break;
                default:
                    dropped[section] = node?.DeepClone();
                    Log.Warning($"Preferences in {_file}: the section \"{section}\" is not a set of texts or whole numbers; it is dropped.");
                    break;
            }
        }
        if (dropped.Count == 0) return;
        var kept = KeptAside.Write(_file, "dropped", dropped.ToJsonString(_fileFormat));
        Log.Warning($"Preferences in {_file}: what could not be read is kept as {kept ?? "nothing"}; every other entry stays.");
    }

    /// <summary>An entry that does not read as its kind is dropped alone, and said; the others stay.</summary>
    private void Drop(JsonObject dropped, string section, string key, JsonNode? value, string kind)
    {
        if (dropped[section] is not JsonObject entries) dropped[section] = entries = new JsonObject();
        entries[key] = value?.DeepClone();
        Log.Warning($"Preferences in {_file}: \"{key}\" holds {value?.ToJsonString() ?? "null"}, not {kind}; it is dropped.");
    }

    private static void RemoveLeftoverTemporaries(string file)
    {
        foreach (var leftover in AtomicFile.LeftoverTemporaries(file))
        {
            try
            {
                File.Delete(leftover);
                Log.Info($"Removed {leftover}, left by a save that was cut off.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{leftover}, left by a save that was cut off, could not be removed ({e.Message}).");
            }
        }
    }
}
