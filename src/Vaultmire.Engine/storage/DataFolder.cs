namespace Vaultmire.Engine.Storage;

/// <summary>Where the game keeps saves, preferences, logs and screenshots.</summary>
public static class DataFolder
{
    /// <summary>
    /// An explicit folder, else the platform's place for a user's application data: %LOCALAPPDATA%\Vaultmire
    /// on Windows, $XDG_DATA_HOME/vaultmire or ~/.local/share/vaultmire elsewhere. It is created and tried
    /// with a file of its own, so a folder the game cannot keep anything in is said at once.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot be made or written to; the message names it and says why.</exception>
    public static string Resolve(string? explicitFolder)
    {
        var folder = Choose(explicitFolder, OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        try
        {
            folder = Path.GetFullPath(folder);
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".vaultmire-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException(folder, Reason(folder, e), e);
        }
        return folder;
    }

    internal static string Choose(string? explicitFolder, bool windows, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrEmpty(explicitFolder)) return explicitFolder;
        if (windows)
            return environment("LOCALAPPDATA") is { Length: > 0 } local && Path.IsPathRooted(local)
                ? Path.Combine(local, "Vaultmire")
                : Path.Combine(home, "AppData", "Local", "Vaultmire");
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "vaultmire");
        return Path.Combine(home, ".local", "share", "vaultmire");
    }

    private static string Reason(string folder, Exception e)
    {
        if (e is PathTooLongException) return "the path is too long";
        if (File.Exists(folder)) return "it is a file, not a folder";
        if (e is UnauthorizedAccessException) return "permission denied";
        if (e is DirectoryNotFoundException or FileNotFoundException) return "a part of the path is a file or cannot hold folders";
        // On Unix the error number of a failed call is the exception's HResult.
        return e.HResult switch
        {
            30 => "it is on a read-only file system",
            28 => "the disk is full",
            13 => "permission denied",
            _ => e.Message,
        };
    }
}

/// <summary>The data folder cannot be used.</summary>
public sealed class DataFolderException(string folder, string reason, Exception inner)
    : Exception($"Vaultmire cannot use the data folder {folder}: {reason}.", inner)
{
    public string Folder { get; } = folder;
}
