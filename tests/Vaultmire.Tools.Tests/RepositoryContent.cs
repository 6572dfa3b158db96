/*
 * Locates the content folder by climbing from the test binaries to the first folder that holds
 * Vaultmire.slnx.
 */
namespace Vaultmire.Tools.Tests;

/// <summary>The repository's content folder, found from the test's own location.</summary>
public static class RepositoryContent
{
    /// <summary>
    /// Searched once, when the class is first used; later calls to PathOf reuse the result.
    /// </summary>
    public static string Folder { get; } = Find();

    public static string PathOf(string relative) => Path.Combine(Folder, relative);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vaultmire.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository root (Vaultmire.slnx) is not above the test binaries.");
    }
}
