namespace Vaultmire.Engine.Storage;

/// <summary>Where the game keeps saves, preferences, logs and screenshots.</summary>
public static class DataFolder
{
    /// <summary>
    /// An explicit folder, else the platform's place for a user's application data: %LOCALAPPDATA%\Vaultmire
    /// on Windows, $XDG_DATA_HOME/vaultmire or ~/.local/share/vaultmire elsewhere. The folder is created.
    /// </summary>
    public static string Resolve(string? explicitFolder)
    {
        var folder = Path.GetFullPath(Choose(explicitFolder, OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
        Directory.CreateDirectory(folder);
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
}
