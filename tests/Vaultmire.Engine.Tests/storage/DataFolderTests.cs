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
}
