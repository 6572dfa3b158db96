namespace Vaultmire.Engine.Content;

/// <summary>
/// Finds the game's content folder: the one beside the program first (an unpacked release), else the nearest
/// one above it (a development build inside the source tree), and checks that it is whole before any scene
/// loads, so a broken install fails with one line instead of a stack trace halfway into a level.
/// </summary>
public static class ContentLocation
{
    public const string FolderName = "content";
    /// <summary>The release's list of its content files, one relative path a line, written by the packager.</summary>
    public const string ManifestName = ".release-files";
    /// <summary>What the game cannot start without, checked even where no manifest exists.</summary>
    public static readonly IReadOnlyList<string> Essentials =
        ["Scenes/Boot.json", "Scenes/MainMenu.json", "Configs/Levels.json", "Audio/Total Sounds.json", "Localization/Content"];
    private const int NamedMissing = 3;

    /// <summary>The content folder for a program in <paramref name="programFolder"/>; throws <see cref="IncompleteContentException"/>.</summary>
    public static string Find(string programFolder)
    {
        var beside = Path.Combine(Path.GetFullPath(programFolder), FolderName);
        if (Directory.Exists(beside))
        {
            // Only the packager puts content beside the program, and it always writes the list with it.
            Check(beside, requireManifest: true);
            return beside;
        }
        var folder = Above(programFolder)
            ?? throw new IncompleteContentException($"The game's content was not found: there is no folder '{beside}'; unpack the whole archive again.");
        Check(folder);
        return folder;
    }

    /// <summary>Throws <see cref="IncompleteContentException"/> naming what the folder lacks.</summary>
    public static void Check(string folder, bool requireManifest = false)
    {
        var expected = Essentials.Concat(requireManifest ? [ManifestName] : []).Concat(ReleaseFiles(folder));
        var missing = expected.Distinct(StringComparer.Ordinal)
            .Where(relative => !File.Exists(Path.Combine(folder, relative)) && !Directory.Exists(Path.Combine(folder, relative)))
            .ToList();
        if (missing.Count == 0) return;
        var named = string.Join(", ", missing.Take(NamedMissing));
        var more = missing.Count > NamedMissing ? $" and {missing.Count - NamedMissing} more" : "";
        throw new IncompleteContentException($"The game's content in '{folder}' is incomplete: {named}{more} missing; unpack the whole archive again.");
    }

    /// <summary>The files the release list names, or none where there is no list (a development tree).</summary>
    public static IEnumerable<string> ReleaseFiles(string folder)
    {
        var manifest = Path.Combine(folder, ManifestName);
        return File.Exists(manifest) ? File.ReadLines(manifest).Select(line => line.Trim()).Where(line => line.Length > 0).ToList() : [];
    }

    /// <summary>
    /// Parses every scene, template and data asset once, and each scene's floor plan, so a file cut short or garbled stops the start with
    /// its name instead of failing when its level is reached. Throws <see cref="ContentException"/>.
    /// </summary>
    public static void CheckReadable(string folder)
    {
        var listed = ReleaseFiles(folder).Where(f => f.EndsWith(".json", StringComparison.Ordinal)).Select(f => Path.Combine(folder, f)).ToList();
        var files = listed.Count > 0 ? listed : Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).ToList();
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var file in files)
        {
            try
            {
                using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file), options);
                // A scene's floor plan is read too: a stray character in it is as broken as a cut-off file.
                if (document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object && document.RootElement.TryGetProperty("layout", out var layout))
                    SceneDocument.ReadLayout(file, layout);
            }
            catch (System.Text.Json.JsonException e)
            {
                throw new ContentException($"{file}: not valid JSON: {e.Message}", e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException($"{file}: cannot be read: {e.Message}", e);
            }
        }
    }

    private static string? Above(string programFolder)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(programFolder)).Parent; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
        }
        return null;
    }
}

/// <summary>The content folder is absent or lacks files; the message is one line for the player.</summary>
public sealed class IncompleteContentException(string message) : Exception(message);
