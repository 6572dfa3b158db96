/*
 * Tests the picture generator end to end: a drawing repeats byte for byte and equals the committed
 * file, catalogue paths are unique and well formed, WriteAll puts files where those paths say, and
 * ContentFolder.Find climbs to the right folder. The tests that write to disk work in a fresh
 * temporary folder and delete it in a finally block, so a failed assertion still cleans up.
 */
using Vaultmire.PictureForge;
using Vaultmire.PictureForge.Pictures;

namespace Vaultmire.Tools.Tests;

public class GeneratorTests
{
    [Theory]
    [InlineData("Localization/Icons/English.png")]
    [InlineData("UI/Pictures/Title.png")]
    [InlineData("MemoriesImages/Level4.png")]
    [InlineData("StoryImages/Level2_5.png")]
    public void Drawing_a_picture_twice_gives_the_same_bytes_as_the_committed_file(string relative)
    {
        var picture = PictureCatalogue.All.Single(p => p.RelativePath == relative);

        var first = PictureWriter.Render(picture);
        var second = PictureWriter.Render(picture);

        Assert.Equal(first, second);
        // The committed picture is what the generator makes today: a change to either is seen here.
        Assert.True(first.AsSpan().SequenceEqual(File.ReadAllBytes(RepositoryContent.PathOf(relative))),
            $"{relative} differs from what the generator draws; regenerate it (dotnet run --project tools/Vaultmire.PictureForge)");
        // Decoding proves that the bytes are a readable PNG whose header carries the catalogue's
        // size, which equal bytes alone would not show.
        var decoded = PngReader.Decode(first);
        Assert.Equal((picture.Width, picture.Height), (decoded.Width, decoded.Height));
    }

    [Fact]
    public void Catalogue_paths_are_unique_and_every_picture_is_a_png_under_a_known_folder()
    {
        var paths = PictureCatalogue.All.Select(p => p.RelativePath).ToList();
        Assert.Equal(paths.Count, paths.Distinct().Count());
        Assert.All(paths, p =>
        {
            Assert.EndsWith(".png", p);
            // The first path segment is the folder, for example UI in UI/Pictures/Title.png.
            Assert.Contains(p.Split('/')[0], new[] { "Localization", "StoryImages", "MemoriesImages", "UI" });
        });
    }

    [Fact]
    public void Writer_puts_each_picture_at_its_path_under_the_given_folder()
    {
        var folder = Directory.CreateTempSubdirectory("pictureforge-").FullName;
        try
        {
            var lines = new List<string>();
            PictureWriter.WriteAll(folder, lines.Add, p => p.RelativePath.StartsWith("UI/Pictures/", StringComparison.Ordinal));

            // Separators become forward slashes to match the catalogue on Windows too, and both
            // lists are sorted because the file system promises no order.
            var written = Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order().ToList();
            var expected = PictureCatalogue.All.Select(p => p.RelativePath).Where(p => p.StartsWith("UI/Pictures/", StringComparison.Ordinal)).Order().ToList();
            Assert.Equal(expected, written);
            // WriteAll logs one line for each picture it writes, so the counts must agree.
            Assert.Equal(expected.Count, lines.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Content_folder_is_found_from_a_folder_below_it()
    {
        var root = Directory.CreateTempSubdirectory("pictureforge-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "content"));
            var deep = Directory.CreateDirectory(Path.Combine(root, "tools", "x")).FullName;

            // Neither x nor tools holds a content folder, so this search climbs two levels to
            // root; the next one finds it in the starting folder itself.
            Assert.Equal(Path.Combine(root, "content"), ContentFolder.Find(deep));
            Assert.Equal(Path.Combine(root, "content"), ContentFolder.Find(root));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
