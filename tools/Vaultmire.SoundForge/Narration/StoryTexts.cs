using System.Text.Json;

namespace Vaultmire.SoundForge.Narration;

/// <summary>One level's story text, as the narrator reads it.</summary>
public sealed record StoryText(string Level, string Text);

/// <summary>
/// The English story texts, read from the language asset so a changed text is one forge run
/// away from a changed clip. The key of each level is its number in the game's text keys.
/// </summary>
public static class StoryTexts
{
    public static readonly string EnglishAsset = Path.Combine("Localization", "Content", "English.json");

    // The interlude level was added after the numbered ones, hence its key stands apart.
    private static readonly (string Level, int Key)[] LevelKeys =
    [
        ("Level1", 8), ("Level2", 9), ("Level2_5", 55), ("Level3", 10), ("Level4", 11), ("Level5", 12),
        ("Level6", 13), ("Level7", 14), ("Level8", 15), ("Level9", 16), ("Level10", 17),
    ];

    public static IReadOnlyList<StoryText> Read(string contentDirectory)
    {
        string path = Path.Combine(contentDirectory, EnglishAsset);
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var entries = document.RootElement.GetProperty("_translatableStrings").EnumerateArray()
            .Select(entry => (Key: entry.GetProperty("key").GetInt32(), Value: entry.GetProperty("value").GetString()))
            .ToList();

        return LevelKeys.Select(level =>
        {
            // The first entry under a key wins, as in the game's own lookup.
            var match = entries.FirstOrDefault(entry => entry.Key == level.Key);
            if (string.IsNullOrWhiteSpace(match.Value))
            {
                throw new InvalidDataException($"{path} has no story text under key {level.Key} for {level.Level}.");
            }

            return new StoryText(level.Level, match.Value.Trim());
        }).ToList();
    }
}
