/*
 * Checks how the content folder is found from a program's folder, using throwaway trees built on
 * disk. Each test lays out content folders under a fresh temporary root, calls
 * ContentLocation.Find, and looks at the path it returns or the message of the exception it
 * throws. A folder beside the program must be whole, including its manifest, while one found
 * further up is accepted without a manifest. The root is deleted after each test.
 */
using Vaultmire.Engine.Content;

namespace Vaultmire.Engine.Tests.Content;

public class ContentLocationTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vaultmire-location-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Program(string relative) => Directory.CreateDirectory(Path.Combine(_root, relative)).FullName;

    /// <summary>
    /// Writes the essentials plus the given files below the folder's content directory, but no
    /// manifest; a test that wants a complete release has to add that itself.
    /// </summary>
    private void Content(string folder, params string[] files)
    {
        foreach (var file in ContentLocation.Essentials.Concat(files))
        {
            var path = Path.Combine(_root, folder, "content", file);
            // This essential is a directory, not a file, so writing text to it would leave the
            // wrong kind of entry.
            if (file == "Localization/Content") { Directory.CreateDirectory(path); continue; }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "{}");
        }
    }

    [Fact]
    public void The_folder_beside_the_program_wins_over_the_source_trees()
    {
        Content("repo");
        Content("repo/release");
        // An empty manifest is enough: it lists nothing further to look for, but without it the
        // folder beside the program would be refused.
        File.WriteAllText(Path.Combine(_root, "repo", "release", "content", ContentLocation.ManifestName), "");
        Assert.Equal(Path.Combine(_root, "repo", "release", "content"), ContentLocation.Find(Path.Combine(_root, "repo", "release")));
        // Nothing lies beside this program, so the search climbs from repo/src/bin/Release to
        // repo/content.
        Assert.Equal(Path.Combine(_root, "repo", "content"), ContentLocation.Find(Program("repo/src/bin/Release")));
    }

    [Fact]
    public void A_partial_folder_beside_the_program_is_reported_not_passed_over_for_one_above()
    {
        Content("repo");
        // A lone Scenes folder makes the content partial. Find must stop here and throw, although
        // repo/content above is usable.
        Directory.CreateDirectory(Path.Combine(_root, "repo", "release", "content", "Scenes"));
        var e = Assert.Throws<IncompleteContentException>(() => ContentLocation.Find(Path.Combine(_root, "repo", "release")));
        // Three missing names are spelled out and the rest only counted, which keeps the message
        // to one short line.
        Assert.Contains("Scenes/Boot.json, Scenes/MainMenu.json, Configs/Levels.json and 3 more missing", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_release_names_the_files_of_its_manifest_that_are_gone()
    {
        Content("game", "Audio/Clips/Click.ogg");
        // Click.ogg exists, Level1.json does not, and the blank entry must not be reported as a
        // missing file.
        File.WriteAllLines(Path.Combine(_root, "game", "content", ContentLocation.ManifestName), ["Audio/Clips/Click.ogg", "Scenes/Level1.json", ""]);
        var e = Assert.Throws<IncompleteContentException>(() => ContentLocation.Find(Path.Combine(_root, "game")));
        Assert.Contains("is incomplete: Scenes/Level1.json missing", e.Message);

        File.WriteAllText(Path.Combine(_root, "game", "content", "Scenes", "Level1.json"), "{}");
        // With the file in place the same call succeeds, so an earlier failure is not remembered.
        Assert.Equal(Path.Combine(_root, "game", "content"), ContentLocation.Find(Path.Combine(_root, "game")));
    }

    [Fact]
    public void A_release_without_its_list_of_files_is_reported_not_taken_as_whole()
    {
        Content("game");
        var e = Assert.Throws<IncompleteContentException>(() => ContentLocation.Find(Path.Combine(_root, "game")));
        Assert.Contains($"is incomplete: {ContentLocation.ManifestName} missing; unpack the whole archive again", e.Message);
    }

    [Fact]
    public void No_content_anywhere_names_the_folder_it_expected()
    {
        var e = Assert.Throws<IncompleteContentException>(() => ContentLocation.Find(Program("lonely")));
        Assert.Contains(Path.Combine(_root, "lonely", "content"), e.Message);
    }
}
