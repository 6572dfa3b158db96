/*
 * Rebuilds a UserProgress by walking the JSON tree by hand when the text did not pass as a whole.
 * Read takes the members in turn through Member and List, HintEntry and MemoryEntry turn array
 * elements into records, and Number and Flag yield null on a wrong kind instead of throwing.
 * Rejected values are described in the caller's dropped list, which makes ProgressService back up
 * the old text and log them.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vaultmire.Game.Progress;

/// <summary>
/// Reads what can be read of a stored progress record that does not read as a whole: each member, and
/// each entry of the two lists, stands on its own, so one bad value costs only itself.
/// </summary>
internal static class ProgressSalvage
{
    /// <summary>The record from what reads, with what did not; none when the text is no JSON object at all.</summary>
    public static UserProgress? Read(string text, List<string> dropped)
    {
        JsonObject root;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject parsed) return null;
            root = parsed;
        }
        catch (JsonException)
        {
            return null;
        }

        var record = new UserProgress();
        if (Member(root, "CurrentLevel", dropped) is { } level)
        {
            // An int that names no level is accepted here; ProgressService checks afterwards
            // whether the level is playable.
            if (Number(level) is { } current) record.CurrentLevel = (LevelEnum)current;
            else dropped.Add($"CurrentLevel {level.ToJsonString()}");
        }
        if (Member(root, "IsLanguageInstalled", dropped) is { } flag)
        {
            if (Flag(flag) is { } installed) { if (installed) record.SetLanguageInstalled(); }
            else dropped.Add($"IsLanguageInstalled {flag.ToJsonString()}");
        }
        record.LevelHintStates = List(root, "LevelHintStates", dropped, node => HintEntry(node, dropped));
        record.LevelMemoryStates = List(root, "LevelMemoryStates", dropped, MemoryEntry);
        return record;
    }

    /// <summary>
    /// A missing member gives null silently, while an explicit JSON null gives null and is reported
    /// as dropped.
    /// </summary>
    private static JsonNode? Member(JsonObject root, string name, List<string> dropped)
    {
        if (!root.TryGetPropertyValue(name, out var node)) return null;
        if (node is null) dropped.Add($"{name} null");
        return node;
    }

    /// <summary>
    /// Null means there was no usable array; ProgressService.Complete then starts a new list.
    /// Rejected elements are skipped and the others keep their order.
    /// </summary>
    private static List<T>? List<T>(JsonObject root, string name, List<string> dropped, Func<JsonNode, T?> read) where T : class
    {
        if (Member(root, name, dropped) is not { } node) return null;
        if (node is not JsonArray array)
        {
            dropped.Add($"{name} {node.ToJsonString()}");
            return null;
        }
        var entries = new List<T>();
        foreach (var element in array)
        {
            if (element is not null && read(element) is { } entry) entries.Add(entry);
            else dropped.Add($"an entry of {name}: {element?.ToJsonString() ?? "null"}");
        }
        return entries;
    }

    /// <summary>
    /// Without a numeric level the whole entry is rejected, since lookups go by level. A bad hint
    /// state costs only itself: of hints 0, 1 and "x", the first two stay and the third is
    /// reported.
    /// </summary>
    private static LevelHintState? HintEntry(JsonNode node, List<string> dropped)
    {
        if (node is not JsonObject entry || Number(entry["level"]) is not { } level) return null;
        var hints = new LevelHintState { level = (LevelEnum)level };
        if (entry["hintStates"] is JsonArray array)
        {
            hints.hintStates = new List<HintState>();
            foreach (var element in array)
            {
                // A missing or null enable reads as false, leaving the hint locked; another
                // non-boolean value rejects the state.
                if (element is JsonObject state && Number(state["hint"]) is { } hint && Flag(state["enable"] ?? false) is { } enable)
                    hints.hintStates.Add(new HintState((HintEnum)hint, enable));
                else dropped.Add($"a hint state of level {level}: {element?.ToJsonString() ?? "null"}");
            }
        }
        else if (entry["hintStates"] is { } other) dropped.Add($"the hint states of level {level}: {other.ToJsonString()}");
        return hints;
    }

    private static LevelMemoryState? MemoryEntry(JsonNode node)
    {
        if (node is not JsonObject entry || Number(entry["level"]) is not { } level || Flag(entry["enable"] ?? false) is not { } enable) return null;
        return new LevelMemoryState((LevelEnum)level) { enable = enable };
    }

    /// <summary>
    /// The value must be a JSON number that fits an int: 11 passes, while 2.5, 3000000000 and the
    /// string "11" give null.
    /// </summary>
    private static int? Number(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out int n) ? n : null;

    private static bool? Flag(JsonNode? node) =>
        node?.GetValueKind() switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null };
}
