using System.Text.Json;
using System.Text.Json.Nodes;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Storage;

/// <summary>
/// The persistent key-value preference store: texts and integers by key. Every change is written at
/// once, atomically. A store file is read as far as it reads (see <see cref="PreferenceFileReader"/>);
/// whatever is not kept in play is kept aside beside it, and only a regular file of a sane size is opened.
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
    private readonly List<PreferenceRepair> _repairs = new();
    private bool _failureReported;

    /// <summary>Larger than any store the game writes by far; a bigger file is not read.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>A store kept only in memory (tests, benchmarks).</summary>
    public PreferenceStore() { }

    public PreferenceStore(string file)
    {
        _file = file;
        Load();
    }

    /// <summary>Test hook: writes the bytes of a save; lets a test fail a write half-way.</summary>
    internal Action<Stream, byte[]>? WriteHook { get; set; }

    /// <summary>The repairs made when the file was read, for the player to be told of.</summary>
    public IReadOnlyList<PreferenceRepair> Repairs => _repairs;

    /// <summary>Raised when a save fails, once until a save succeeds again.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>The last failure raised by <see cref="SaveFailed"/>, for a listener that came later; none before any.</summary>
    public string? LastSaveFailure { get; private set; }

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
        if (_file is null) return;
        if (_readOnly)
        {
            ReportFailure($"Preferences are not saved to {_file}, which could not be read nor kept aside.");
            return;
        }
        var root = new JsonObject
        {
            ["strings"] = new JsonObject(_strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["ints"] = new JsonObject(_ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        var text = root.ToJsonString(_fileFormat);
        try
        {
            try
            {
                AtomicFile.WriteAllText(_file, text, WriteHook);
            }
            catch (IOException) when (Directory.Exists(_file) && KeptAside.Move(_file, "unreadable") is { } moved)
            {
                // A folder took the file's place during the run: it is kept, and the store goes on in a fresh file.
                Log.Error($"{_file} had become a folder; it is kept as {moved} and the preferences are saved afresh.");
                AtomicFile.WriteAllText(_file, text, WriteHook);
            }
            _failureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // What is in memory stays; the next change writes the whole store again.
            ReportFailure($"Preferences could not be saved to {_file}: {e.Message}");
        }
    }

    /// <summary>Logged every time; told once until a save succeeds again, so a player is not flooded.</summary>
    private void ReportFailure(string message)
    {
        Log.Error(message);
        if (_failureReported) return;
        _failureReported = true;
        LastSaveFailure = message;
        SaveFailed?.Invoke(message);
    }

    private void Load()
    {
        if (_file is null) return;
        RemoveLeftoverTemporaries(_file);
        if (WhyNotReadable(_file, out bool missing) is { } refusal)
        {
            // Never opened: a pipe would hang the start and a device would fill the memory.
            var moved = KeptAside.Move(_file, "unreadable");
            if (moved is null) _readOnly = true;
            _repairs.Add(new PreferenceRepair(0, moved));
            Log.Error(moved is not null
                ? $"Preferences in {_file} were not read: {refusal}. Kept as {moved}; starting with defaults."
                : $"Preferences in {_file} were not read: {refusal}, and it could not be kept aside; the game runs with defaults and saves no preferences.");
            return;
        }
        if (missing) return;
        byte[] bytes;
        try
        {
            bytes = ReadCapped(_file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be sound; saving over what could not be read would lose it.
            _readOnly = true;
            Log.Error($"Preferences in {_file} could not be opened ({e.Message}); the game runs with defaults and saves no preferences.");
            return;
        }
        var contents = PreferenceFileReader.Read(bytes);
        if (contents.NoObject)
        {
            var backup = KeptAside.Move(_file, "unreadable");
            _repairs.Add(new PreferenceRepair(0, backup));
            if (backup is not null)
            {
                Log.Error($"Preferences in {_file} could not be read ({contents.Damage ?? "the store is not a JSON object"}); kept as {backup}, starting with defaults.");
                return;
            }
            // Not kept aside, so it is not saved over either.
            _readOnly = true;
            Log.Error($"Preferences in {_file} could not be read ({contents.Damage ?? "the store is not a JSON object"}) nor kept aside; the game runs with defaults and saves no preferences.");
            return;
        }
        foreach (var (key, value) in contents.Strings) _strings[key] = value;
        foreach (var (key, value) in contents.Ints) _ints[key] = value;
        foreach (var dropped in contents.Dropped)
            Log.Warning($"Preferences in {_file}: {(dropped.Key is null ? $"the section \"{dropped.Section}\"" : $"\"{dropped.Key}\"")} holds {Shorten(dropped.Raw)}: {dropped.Reason}; it is set aside.");
        if (contents.Damage is { } damage)
        {
            // The file itself is the faithful copy; what was read is written afresh at once.
            var kept = KeptAside.Move(_file, "damaged");
            _repairs.Add(new PreferenceRepair(contents.EntryCount, kept));
            if (kept is null) _readOnly = true;
            else Save();
            Log.Warning($"Preferences in {_file} are damaged ({damage}); {contents.EntryCount} entries read and kept, the file as it was is kept as {kept ?? "nothing (so it is not saved over)"}.");
            return;
        }
        if (contents.Dropped.Count == 0) return;
        var copy = KeptAside.Write(_file, "dropped", DroppedCopy(contents.Dropped));
        _repairs.Add(new PreferenceRepair(contents.EntryCount, copy));
        // Written afresh once the copy is safe, so the same repair is not made (and told) again at every start.
        if (copy is not null) Save();
        Log.Warning($"Preferences in {_file}: what could not be read is kept as {copy ?? "nothing"}; every other entry stays.");
    }

    /// <summary>Why the path is not a store file the game may read; none when it is one, or when nothing is there.</summary>
    private static string? WhyNotReadable(string file, out bool missing)
    {
        missing = false;
        if (Directory.Exists(file)) return "it is a folder";
        var entry = new FileInfo(file);
        if (!entry.Exists)
        {
            missing = true;
            return null;
        }
        if (entry.LinkTarget is not null)
        {
            try
            {
                if (entry.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true } target) return "it is a link to nothing";
                entry = new FileInfo(target.FullName);
            }
            catch (IOException)
            {
                return "it is a link that leads nowhere";
            }
        }
        // Devices, pipes and sockets report no length: only a regular file has one.
        if (entry.Length == 0) return "it is empty or not a regular file";
        if (entry.Length > MaxFileBytes) return $"it is larger than {MaxFileBytes / (1024 * 1024)} MB";
        return null;
    }

    private static byte[] ReadCapped(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaxFileBytes) throw new IOException($"the file grew past {MaxFileBytes / (1024 * 1024)} MB while it was read");
        }
        return buffer.ToArray();
    }

    /// <summary>The dropped entries as they were written, by section.</summary>
    private static string DroppedCopy(List<DroppedEntry> dropped)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = _fileFormat.Encoder, SkipValidation = true }))
        {
            writer.WriteStartObject();
            foreach (var section in dropped.GroupBy(d => d.Section))
            {
                foreach (var whole in section.Where(d => d.Key is null))
                {
                    writer.WritePropertyName(section.Key);
                    writer.WriteRawValue(whole.Raw, skipInputValidation: true);
                }
                if (!section.Any(d => d.Key is not null)) continue;
                writer.WriteStartObject(section.Key);
                foreach (var entry in section.Where(d => d.Key is not null))
                {
                    writer.WritePropertyName(entry.Key!);
                    writer.WriteRawValue(entry.Raw, skipInputValidation: true);
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string Shorten(string raw) => raw.Length <= 80 ? raw : raw[..77] + "...";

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
