using System.Globalization;
using System.Text.RegularExpressions;
using Vaultmire.SoundForge.Clips;

namespace Vaultmire.SoundForge.Output;

/// <summary>
/// Sets the volume of every entry of the game's audio catalogue (Audio/Total Sounds.json) from its clip's
/// category, so the files and the volumes they are played at come from the one mix table. The rest of the
/// file, its comments included, is left as it is.
/// </summary>
public static partial class CatalogueVolumes
{
    public const string RelativePath = "Audio/Total Sounds.json";

    /// <summary>Rewrites the catalogue's text; throws when an entry names a clip no recipe makes.</summary>
    public static string Apply(string catalogue, IReadOnlyList<ClipRecipe> recipes)
    {
        var byClip = recipes.ToDictionary(r => r.Name);
        return Entry().Replace(catalogue, match =>
        {
            string clip = match.Groups["clip"].Value;
            if (!byClip.TryGetValue(clip, out var recipe))
            {
                throw new InvalidOperationException($"{RelativePath}: the entry {match.Groups["name"].Value} plays Audio/Clips/{clip}, which no recipe makes.");
            }

            string volume = MixTable.Of(recipe.Category).Volume.ToString("0.###", CultureInfo.InvariantCulture);
            return match.Groups["before"].Value + volume;
        });
    }

    public static void Write(string contentDirectory, IReadOnlyList<ClipRecipe> recipes)
    {
        string path = Path.Combine(contentDirectory, RelativePath);
        File.WriteAllText(path, Apply(File.ReadAllText(path), recipes));
    }

    [GeneratedRegex("(?<before>\"soundName\"\\s*:\\s*\"(?<name>\\w+)\"\\s*,\\s*\"clip\"\\s*:\\s*\"Audio/Clips/(?<clip>\\w+)\"\\s*,\\s*\"valume\"\\s*:\\s*)[0-9.]+")]
    private static partial Regex Entry();
}
