using System.Text.Json;

namespace Vaultmire.Game.Progress;

/// <summary>
/// Reads what can be read of a stored progress record that does not read as a whole: each member, and
/// each entry of the two lists, stands on its own, so one bad value costs only itself. A member written
/// twice counts by its last copy, as the normal read does; comments and trailing commas are passed over.
/// A record cut off part way (a write that never finished) reads up to its last whole value.
/// </summary>
internal static class ProgressSalvage
{
    private static readonly JsonDocumentOptions _lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 4096,
    };

    /// <summary>The record from what reads, with what did not; none when the text is no JSON object at all.</summary>
    public static UserProgress? Read(string text, List<string> dropped)
    {
        text = text.TrimStart('\uFEFF');
        var document = Parse(text);
        if (document is null && CutOff(text) is var (whole, end) && (document = Parse(whole)) is not null)
            dropped.Add($"the cut-off end of the record: {Shorten(text[end..])}");
        if (document is null) return null;
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var record = new UserProgress();
            if (Member(root, "CurrentLevel", dropped) is { } level)
            {
                if (Number(level) is { } current) record.CurrentLevel = (LevelEnum)current;
                else dropped.Add($"CurrentLevel {level.GetRawText()}");
            }
            if (Member(root, "IsLanguageInstalled", dropped) is { } flag)
            {
                if (Flag(flag) is { } installed) { if (installed) record.SetLanguageInstalled(); }
                else dropped.Add($"IsLanguageInstalled {flag.GetRawText()}");
            }
            record.LevelHintStates = List(root, "LevelHintStates", dropped, node => HintEntry(node, dropped));
            record.LevelMemoryStates = List(root, "LevelMemoryStates", dropped, node => MemoryEntry(node, dropped));
            return record;
        }
    }

    private static JsonDocument? Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text, _lenient);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The text up to its last whole value with the brackets still open closed after it, or none when that
    /// does not read either. Cuts are tried from the end, so as much as possible is kept.
    /// </summary>
    internal static (string Whole, int End)? CutOff(string text)
    {
        var open = new List<char>();
        var cuts = new List<(int End, string Closers)>();
        bool inText = false, escaped = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (inText)
            {
                if (escaped) escaped = false;
                else if (c == '\\') escaped = true;
                else if (c == '"') inText = false;
                continue;
            }
            switch (c)
            {
                case '"': inText = true; break;
                case '{': open.Add('}'); break;
                case '[': open.Add(']'); break;
                case '}' or ']':
                    if (open.Count == 0 || open[^1] != c) return null;
                    open.RemoveAt(open.Count - 1);
                    cuts.Add((i + 1, Closers(open)));
                    break;
                case ',': cuts.Add((i, Closers(open))); break;
            }
        }
        if (open.Count == 0) return null; // nothing is cut off: the fault is elsewhere
        for (int k = cuts.Count - 1; k >= 0; k--)
        {
            var candidate = text[..cuts[k].End] + cuts[k].Closers;
            using var document = Parse(candidate);
            if (document is not null) return (candidate, cuts[k].End);
        }
        return null;
    }

    private static string Closers(List<char> open) => new([.. Enumerable.Reverse(open)]);

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";

    /// <summary>The member's last copy; earlier copies are said. Names are compared as written, so a broken escape in one costs nothing.</summary>
    private static JsonElement? Member(JsonElement parent, string name, List<string> dropped)
    {
        JsonElement? last = null;
        foreach (var property in parent.EnumerateObject())
        {
            if (!property.NameEquals(name)) continue;
            if (last is { } earlier) dropped.Add($"an earlier copy of {name}: {earlier.GetRawText()}");
            last = property.Value;
        }
        if (last is { ValueKind: JsonValueKind.Null }) dropped.Add($"{name} null");
        return last;
    }

    private static List<T>? List<T>(JsonElement root, string name, List<string> dropped, Func<JsonElement, T?> read) where T : class
    {
        if (Member(root, name, dropped) is not { } node) return null;
        if (node.ValueKind != JsonValueKind.Array)
        {
            dropped.Add($"{name} {node.GetRawText()}");
            return null;
        }
        var entries = new List<T>();
        foreach (var element in node.EnumerateArray())
        {
            if (read(element) is { } entry) entries.Add(entry);
            else dropped.Add($"an entry of {name}: {element.GetRawText()}");
        }
        return entries;
    }

    private static LevelHintState? HintEntry(JsonElement node, List<string> dropped)
    {
        if (node.ValueKind != JsonValueKind.Object || Number(Member(node, "level", dropped)) is not { } level) return null;
        var hints = new LevelHintState { level = (LevelEnum)level };
        var states = Member(node, "hintStates", dropped);
        if (states is { ValueKind: JsonValueKind.Array } array)
        {
            hints.hintStates = new List<HintState>();
            foreach (var element in array.EnumerateArray())
            {
                if (element.ValueKind == JsonValueKind.Object && Number(Member(element, "hint", dropped)) is { } hint
                    && Flag(Member(element, "enable", dropped)) is { } enable)
                    hints.hintStates.Add(new HintState((HintEnum)hint, enable));
                else dropped.Add($"a hint state of level {level}: {element.GetRawText()}");
            }
        }
        else if (states is { } other) dropped.Add($"the hint states of level {level}: {other.GetRawText()}");
        return hints;
    }

    private static LevelMemoryState? MemoryEntry(JsonElement node, List<string> dropped)
    {
        if (node.ValueKind != JsonValueKind.Object || Number(Member(node, "level", dropped)) is not { } level
            || Flag(Member(node, "enable", dropped)) is not { } enable) return null;
        return new LevelMemoryState((LevelEnum)level) { enable = enable };
    }

    private static int? Number(JsonElement? node) =>
        node is { ValueKind: JsonValueKind.Number } value && value.TryGetInt32(out int n) ? n : null;

    /// <summary>A missing flag reads as off, as the normal read leaves it.</summary>
    private static bool? Flag(JsonElement? node) =>
        node?.ValueKind switch { null => false, JsonValueKind.True => true, JsonValueKind.False => false, _ => null };
}
