using System.Text;
using System.Text.Json;

namespace Vaultmire.Engine.Storage;

/// <summary>An entry of the store file that is not kept: where it stood, its text as written and why.</summary>
internal sealed record DroppedEntry(string Section, string? Key, string Raw, string Reason);

/// <summary>What a store file gave: the entries that read, those that did not, and whether the file as a whole was sound.</summary>
internal sealed class PreferenceFileContents
{
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public List<DroppedEntry> Dropped { get; } = new();
    /// <summary>Why the file is not strict JSON (comments, a cut-off end, a syntax fault); none when it is.</summary>
    public string? Damage { get; set; }
    /// <summary>The file is not a JSON object at all: nothing in it could be read.</summary>
    public bool NoObject { get; set; }
    public int EntryCount => Strings.Count + Ints.Count;
}

/// <summary>
/// Reads a store file the way a player's disk may leave it: any encoding the game or an editor writes,
/// duplicates (the last copy wins), comments, trailing commas, a cut-off end and broken escapes. Each
/// entry stands alone, so one bad entry, or the ruin after it, costs only what cannot be read.
/// </summary>
internal static class PreferenceFileReader
{
    // Deep enough for any value an editor leaves; the reader keeps no stack, so depth costs nothing.
    private const int MaxDepth = 4096;

    private static readonly JsonReaderOptions _lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = MaxDepth,
    };

    public static PreferenceFileContents Read(byte[] bytes)
    {
        var contents = new PreferenceFileContents();
        var utf8 = ToUtf8(bytes);
        if (!IsStrictJson(utf8, out var fault)) contents.Damage = fault;
        var reader = new Utf8JsonReader(utf8, isFinalBlock: false, new JsonReaderState(_lenient));
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                contents.NoObject = true;
                return contents;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var section = Name(ref reader, out var sectionRaw);
                if (!reader.Read()) break;
                if (section is ("strings" or "ints") && reader.TokenType == JsonTokenType.StartObject)
                {
                    if (!ReadSection(ref reader, utf8, section, contents)) break;
                }
                else if (!DropValue(ref reader, utf8, section ?? sectionRaw, null, section is null
                    ? "its name holds a broken escape" : "it is not a set of texts or whole numbers", contents)) break;
            }
        }
        catch (JsonException e)
        {
            contents.Damage ??= e.Message;
        }
        // A damaged file that gave nothing at all is not a store.
        if (contents.Damage is not null && contents.EntryCount == 0 && contents.Dropped.Count == 0) contents.NoObject = true;
        return contents;
    }

    /// <summary>Reads one section's entries; false when the file ends inside it.</summary>
    private static bool ReadSection(ref Utf8JsonReader reader, byte[] utf8, string section, PreferenceFileContents contents)
    {
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return true;
            var key = Name(ref reader, out var keyRaw);
            if (!reader.Read()) return false;
            if (key is null)
            {
                if (!DropValue(ref reader, utf8, section, keyRaw, "its name holds a broken escape", contents)) return false;
                continue;
            }
            var start = (int)reader.TokenStartIndex;
            if (section == "strings" && reader.TokenType == JsonTokenType.String)
            {
                var text = Text(ref reader, out bool repaired);
                var raw = Raw(utf8, start, (int)reader.BytesConsumed);
                if (repaired) contents.Dropped.Add(new DroppedEntry(section, key, raw, "a broken escape in it is read as \uFFFD"));
                Keep(contents, contents.Strings, section, key, text, utf8);
            }
            else if (section == "ints" && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int number))
                Keep(contents, contents.Ints, section, key, number, utf8);
            else if (!DropValue(ref reader, utf8, section, key, section == "strings" ? "not a text" : "not a whole number", contents)) return false;
        }
        return false;
    }

    /// <summary>The last copy of a key wins; an earlier one is set aside with the dropped entries.</summary>
    private static void Keep<T>(PreferenceFileContents contents, Dictionary<string, T> entries, string section, string key, T value, byte[] utf8)
    {
        if (entries.TryGetValue(key, out var earlier))
            contents.Dropped.Add(new DroppedEntry(section, key, earlier is string s ? JsonSerializer.Serialize(s) : Convert.ToString(earlier, System.Globalization.CultureInfo.InvariantCulture)!,
                "a later copy of the same key replaces it"));
        entries[key] = value;
    }

    /// <summary>Sets a value aside as it was written; false when the file ends inside it.</summary>
    private static bool DropValue(ref Utf8JsonReader reader, byte[] utf8, string section, string? key, string reason, PreferenceFileContents contents)
    {
        var start = (int)reader.TokenStartIndex;
        if (!reader.TrySkip()) return false;
        contents.Dropped.Add(new DroppedEntry(section, key, Raw(utf8, start, (int)reader.BytesConsumed), reason));
        return true;
    }

    /// <summary>A property name, or none when it holds a broken escape; <paramref name="raw"/> is its text as written.</summary>
    private static string? Name(ref Utf8JsonReader reader, out string raw)
    {
        raw = Encoding.UTF8.GetString(reader.ValueSpan);
        var name = Text(ref reader, out bool repaired);
        return repaired ? null : name;
    }

    /// <summary>The string token's text; a lone surrogate escape, which no text can hold, becomes U+FFFD.</summary>
    private static string Text(ref Utf8JsonReader reader, out bool repaired)
    {
        repaired = false;
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            repaired = true;
            return Unescape(Encoding.UTF8.GetString(reader.ValueSpan));
        }
    }

    internal static string Unescape(string escaped)
    {
        var units = new StringBuilder(escaped.Length);
        for (int i = 0; i < escaped.Length; i++)
        {
            char c = escaped[i];
            if (c != '\\' || i + 1 >= escaped.Length)
            {
                units.Append(c);
                continue;
            }
            char e = escaped[++i];
            if (e == 'u' && i + 4 < escaped.Length
                && ushort.TryParse(escaped.AsSpan(i + 1, 4), System.Globalization.NumberStyles.HexNumber, null, out var unit))
            {
                units.Append((char)unit);
                i += 4;
                continue;
            }
            units.Append(e switch { 'n' => '\n', 't' => '\t', 'r' => '\r', 'b' => '\b', 'f' => '\f', _ => e });
        }
        for (int i = 0; i < units.Length; i++)
        {
            if (char.IsHighSurrogate(units[i]) && i + 1 < units.Length && char.IsLowSurrogate(units[i + 1])) i++;
            else if (char.IsSurrogate(units[i])) units[i] = '\uFFFD';
        }
        return units.ToString();
    }

    private static string Raw(byte[] utf8, int start, int end) => Encoding.UTF8.GetString(utf8, start, end - start);

    private static bool IsStrictJson(byte[] utf8, out string? fault)
    {
        fault = null;
        try
        {
            var strict = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = MaxDepth });
            while (strict.Read()) { }
            return true;
        }
        catch (JsonException e)
        {
            fault = e.Message;
            return false;
        }
    }

    /// <summary>
    /// UTF-8 with or without its mark, or UTF-16 with or without its mark (an editor's "Unicode"): a
    /// store file starts with "{", so the zero byte beside it tells the byte order.
    /// </summary>
    internal static byte[] ToUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return span[3..].ToArray();
        Encoding? wide =
            span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) ? new UnicodeEncoding(bigEndian: false, byteOrderMark: true) :
            span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) ? new UnicodeEncoding(bigEndian: true, byteOrderMark: true) :
            span.Length >= 2 && span[0] != 0 && span[1] == 0 ? new UnicodeEncoding(bigEndian: false, byteOrderMark: false) :
            span.Length >= 2 && span[0] == 0 && span[1] != 0 ? new UnicodeEncoding(bigEndian: true, byteOrderMark: false) :
            null;
        if (wide is null) return bytes;
        var text = wide.GetString(bytes);
        return Encoding.UTF8.GetBytes(text.StartsWith('\uFEFF') ? text[1..] : text);
    }
}
