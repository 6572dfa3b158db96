using System.Reflection;
using System.Text.Json;
using Vaultmire.Engine.Content;
using Vaultmire.Game.Core;
using Vaultmire.Game.Levels;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Tests.Content;

/// <summary>What a level scene tells about the catalogue: the level after it, whether it holds a memory, and whether its slow-down hint does anything.</summary>
internal sealed record LevelScene(LevelEnum Next, bool HasMemory, bool SlowsEnemies)
{
    /// <summary>Read from the level script on the scene; none when there is no such scene or it has no level script.</summary>
    public static LevelScene? Read(ContentLibrary content, LevelEnum level)
    {
        var path = Path.Combine(content.Root, "Scenes", level + ".json");
        if (!File.Exists(path)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var component in Components(doc.RootElement))
        {
            if (!component.TryGetProperty("type", out var type)) continue;
            var script = typeof(LevelBootstrapper).Assembly.GetTypes().FirstOrDefault(t => t.Name == type.GetString() && t.IsSubclassOf(typeof(LevelBootstrapper)));
            if (script is null) continue;
            var fields = component.TryGetProperty("fields", out var f) ? f : default;
            var next = fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty("_nextLevel", out var n) ? Enum.Parse<LevelEnum>(n.ToString()) : LevelEnum.None;
            bool memory = fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty("_collectionMemoryItem", out _);
            var slowDown = script.GetMethod("EnemySlowDown", BindingFlags.NonPublic | BindingFlags.Instance)!;
            return new LevelScene(next, memory, slowDown.DeclaringType != typeof(LevelBootstrapper));
        }
        return null;
    }

    private static IEnumerable<JsonElement> Components(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
                foreach (var c in Components(item)) yield return c;
        }
        else if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (property.Name == "components" && property.Value.ValueKind == JsonValueKind.Array)
                    foreach (var c in property.Value.EnumerateArray()) yield return c;
                else
                    foreach (var c in Components(property.Value)) yield return c;
            }
        }
    }
}

/// <summary>
/// What a catalogue must be for the game it drives: every playable level once, in the order the level
/// scenes lead from the first level, each with its own texts and the hints that do something there.
/// The loader takes the first of two entries for a level; this check is what refuses them.
/// </summary>
internal static class CatalogueCheck
{
    /// <summary>The problems of a catalogue, each naming its level; none for a sound one.</summary>
    /// <param name="sceneOf">The level scene's facts, none for a level without a scene yet.</param>
    public static IReadOnlyList<string> Problems(IReadOnlyList<LevelConfig> configs, Func<LevelEnum, LevelScene?> sceneOf)
    {
        var problems = new List<string>();
        var playable = Enum.GetValues<LevelEnum>().Where(l => l is not LevelEnum.None and not LevelEnum.Final).ToList();
        foreach (var twice in configs.GroupBy(c => c.level).Where(g => g.Count() > 1))
            problems.Add($"{twice.Key} is listed {twice.Count()} times");
        foreach (var stray in configs.Select(c => c.level).Where(l => !playable.Contains(l)).Distinct())
            problems.Add($"{stray} is no playable level");
        foreach (var missing in playable.Where(l => configs.All(c => c.level != l)))
            problems.Add($"{missing} is missing");

        // Where a scene exists its script names the next level; the catalogue must run along that chain.
        var expected = LevelEnum.Level1;
        foreach (var config in configs)
        {
            if (expected != LevelEnum.None && config.level != expected)
                problems.Add($"{config.level} stands where {expected} comes next");
            expected = sceneOf(config.level)?.Next ?? LevelEnum.None;
        }
        if (configs.Count > 0 && sceneOf(configs[^1].level) is { } last && last.Next != LevelEnum.Final)
            problems.Add($"{configs[^1].level} ends the catalogue but leads to {last.Next}");

        foreach (var config in configs)
            problems.AddRange(EntryProblems(config, sceneOf(config.level)));
        return problems;
    }

    private static IEnumerable<string> EntryProblems(LevelConfig config, LevelScene? scene)
    {
        var level = config.level;
        var suffix = level.ToString().StartsWith("Level", StringComparison.Ordinal) ? level.ToString()["Level".Length..] : level.ToString();
        if (config.TextHintKey.ToString() != "HintLevel" + suffix)
            yield return $"{level} shows the hint text {config.TextHintKey}";
        if (scene is not null)
        {
            var memory = scene.HasMemory ? "MemoryHintLevel" + suffix : nameof(TranslatableKey.None);
            if (config.TextMemoryKey.ToString() != memory)
                yield return $"{level} shows the memory text {config.TextMemoryKey} where {memory} belongs";
            if (config.hints.Contains(HintEnum.EnemySlowDown) != scene.SlowsEnemies)
                yield return scene.SlowsEnemies ? $"{level} does not offer the slow-down of its monster" : $"{level} offers a slow-down with no monster to slow";
        }
        foreach (var twice in config.hints.GroupBy(h => h).Where(g => g.Count() > 1))
            yield return $"{level} offers {twice.Key} twice";
        foreach (var kind in new[] { HintEnum.HintText, HintEnum.HintHighlight }.Where(k => !config.hints.Contains(k)))
            yield return $"{level} does not offer {kind}";
    }
}
