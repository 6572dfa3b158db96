/*
 * Climbs from a starting folder to the nearest one, itself included, that looks like a repository
 * root, and returns its content path without checking that it exists.
 */
namespace Vaultmire.SoundForge;

/// <summary>Finds the repository's content folder by walking up from where the forge is run.</summary>
public static class ContentDirectory
{
    public static string Locate(string start)
    {
        for (var directory = new DirectoryInfo(start); directory != null; directory = directory.Parent)
        {
            // Git keeps .git as a file in linked worktrees and submodules, so both forms count.
            bool isRepositoryRoot = Directory.Exists(Path.Combine(directory.FullName, ".git"))
                || File.Exists(Path.Combine(directory.FullName, ".git"))
                || directory.EnumerateFiles("*.slnx").Any();
            if (isRepositoryRoot)
            {
                return Path.Combine(directory.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException($"No repository root above {start}; pass the content folder as the first argument.");
    }
}
