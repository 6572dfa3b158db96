namespace Vaultmire.Engine.Storage;

/// <summary>Where the game keeps saves, preferences, logs and screenshots.</summary>
public static class DataFolder
{
    /// <summary>An explicit folder, else $XDG_DATA_HOME/vaultmire, else ~/.local/share/vaultmire.</summary>
    public static string Resolve(string? explicitFolder)
    {
        string folder;
        if (!string.IsNullOrEmpty(explicitFolder)) folder = explicitFolder;
        else if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) folder = Path.Combine(xdg, "vaultmire");
        else folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "vaultmire");
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
