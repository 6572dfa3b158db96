using Vaultmire.Engine.Storage;

namespace Vaultmire.Engine.Tests.Storage;

public class DataFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vaultmire-data-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The folders that cannot be used are tried through the program itself, where the line said and the exit code show.

    [Fact]
    public void A_usable_folder_is_made_and_left_as_it_was()
    {
        var folder = Path.Combine(_folder, "new", "vaultmire");

        Assert.Equal(folder, DataFolder.Resolve(folder));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("/chosen", false, "/xdg", "/chosen")]
    [InlineData("/chosen", true, "/local", "/chosen")]
    [InlineData(null, false, "/xdg", "/xdg/vaultmire")]
    [InlineData(null, false, "relative", "/home/p/.local/share/vaultmire")]
    [InlineData(null, false, null, "/home/p/.local/share/vaultmire")]
    [InlineData(null, true, "/local", "/local/Vaultmire")]
    [InlineData(null, true, null, "/home/p/AppData/Local/Vaultmire")]
    public void The_folder_follows_the_platforms_convention(string? chosen, bool windows, string? variable, string expected)
    {
        // The one variable stands for XDG_DATA_HOME on Linux and LOCALAPPDATA on Windows; the other is always set, and ignored.
        string? Environment(string name) => (name, windows) switch
        {
            ("LOCALAPPDATA", true) or ("XDG_DATA_HOME", false) => variable,
            _ => "/the-other-platforms-folder",
        };
        Assert.Equal(expected, DataFolder.Choose(chosen, windows, Environment, "/home/p").Replace('\\', '/'));
    }
}
