using System.Text.Json;

namespace Vaultmire.SoundForge.Narration;

/// <summary>One level's story text, as the narrator reads it.</summary>
public sealed record StoryText(string Level, string Text);

/// <summary>
/// The story texts of a language, read from its language asset so a changed text is one forge run
/// away from a changed clip. Each level's story text is under the text key named after the level.
/// </summary>
public static class StoryTexts
{
    /// <summary>The languages the game speaks, by the names of their assets; English is the one every other falls back to.</summary>
    public static readonly string[] Languages =
        ["English", "Spanish", "Italian", "Russian", "French", "German", "Ukrainian", "Polish", "Portuguese"];

    // In the order of play.
    private static readonly string[] Levels =
        ["Level1", "Level2", "Level2_5", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9", "Level10"];

    public static IReadOnlyList<StoryText> Read(string contentDirectory, string language)
    {
        string path = Path.Combine(contentDirectory, "Localization", "Content", language + ".json");
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var entries = document.RootElement.GetProperty("_translatableStrings").EnumerateArray()
            .Select(entry => (Key: entry.GetProperty("key").GetString(), Value: entry.GetProperty("value").GetString()))
            .ToList();

        return Levels.Select(level =>
        {
            // The first entry under a key wins, as in the game's own lookup.
            var match = entries.FirstOrDefault(entry => entry.Key == level);
            if (string.IsNullOrWhiteSpace(match.Value))
            {
                throw new InvalidDataException($"{path} has no story text under the key {level}.");
            }

            return new StoryText(level, match.Value.Trim());
        }).ToList();
    }
}
