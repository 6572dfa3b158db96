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
        var folder = Directory.Exists(beside) ? beside : Above(programFolder)
            ?? throw new IncompleteContentException($"The game's content was not found: there is no folder '{beside}'; unpack the whole archive again.");
        Check(folder);
        return folder;
    }

    /// <summary>Throws <see cref="IncompleteContentException"/> naming what the folder lacks.</summary>
    public static void Check(string folder)
    {
        var manifest = Path.Combine(folder, ManifestName);
        var expected = File.Exists(manifest)
            ? Essentials.Concat(File.ReadLines(manifest).Select(line => line.Trim()).Where(line => line.Length > 0))
            : Essentials;
        var missing = expected.Distinct(StringComparer.Ordinal)
            .Where(relative => !File.Exists(Path.Combine(folder, relative)) && !Directory.Exists(Path.Combine(folder, relative)))
            .ToList();
        if (missing.Count == 0) return;
        var named = string.Join(", ", missing.Take(NamedMissing));
        var more = missing.Count > NamedMissing ? $" and {missing.Count - NamedMissing} more" : "";
        throw new IncompleteContentException($"The game's content in '{folder}' is incomplete: {named}{more} missing; unpack the whole archive again.");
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
