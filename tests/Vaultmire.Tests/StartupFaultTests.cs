/*
 * Starts the built game as a separate process with a faulty data folder, content folder or level
 * name, and checks its exit code and what it prints. Run launches the game and collects both
 * output streams; the tests prepare the fault beneath a temporary root and pass it by argument or
 * environment variable. Exit code 1 stands for an unusable data folder or broken content file, 2
 * for an unknown start level and 3 for a missing content folder. Broken content is a tree of links
 * to the shipped files with one truncated file, so the shipped content is left as it is.
 */
using System.Diagnostics;

namespace Vaultmire.Tests;

/// <summary>The game program started over faults of its data folder and of its content: one clear line, an exit code, no trace.</summary>
public class StartupFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so cases do not share this folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("vaultmire-faults-").FullName;

    /// <summary>
    /// The recursive delete removes symbolic links themselves and does not follow them into the
    /// shipped content.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static (int Exit, string Output, string Errors) Run(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (key, value) in environment) start.Environment[key] = value;
        start.ArgumentList.Add(HeadlessRunTests.GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If one were left unread, its pipe could fill,
        // block the game and make the wait below time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000)) { process.Kill(true); Assert.Fail("the game did not finish"); }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Stack trace lines in .NET begin with three spaces and "at", so this text gives away an
    /// unhandled or printed exception.
    /// </summary>
    private static void AssertNoTrace(string output) => Assert.DoesNotContain("   at ", output);

    /// <summary>
    /// Each row fails for a different cause: a file in place of the folder, a file as its parent, a
    /// place under /proc where folders cannot be created, and a name of 300 characters, beyond the
    /// usual limit of 255.
    /// </summary>
    public static TheoryData<string, string> UnusableDataFolders => new()
    {
        // The data folder (below the test's folder unless it starts with "/"), and the reason said.
        { "a-file", "it is a file, not a folder" },
        { "a-file/below", "a part of the path is a file or cannot hold folders" },
        { "/proc/vaultmire", "a part of the path is a file or cannot hold folders" },
        { new string('d', 300), "the path is too long" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void A_data_folder_that_cannot_be_used_is_one_line_naming_it_and_why_and_exit_code_1(string folder, string reason)
    {
        // The first two rows need this file to exist; the others ignore it.
        File.WriteAllText(Path.Combine(_root, "a-file"), "");
        var path = folder.StartsWith('/') ? folder : Path.Combine(_root, folder);

        var (exit, output, errors) = Run(new Dictionary<string, string>(), "--headless", "--frames", "5", "--data-dir", path);

        Assert.Equal(1, exit);
        // Compares all of the error output, so an extra line fails the test as well as a wrong
        // reason.
        Assert.Equal($"Vaultmire cannot use the data folder {path}: {reason}.", errors.Trim());
        AssertNoTrace(output + errors);
    }

    [Fact]
    public void A_folder_where_the_log_file_goes_lets_the_game_run_without_a_log_file_saying_so()
    {
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        // A folder that already has the log file's name keeps the game from opening a file there.
        Directory.CreateDirectory(Path.Combine(data, "vaultmire.log"));

        var (exit, output, errors) = Run(new Dictionary<string, string>(), "--headless", "--frames", "60", "--data-dir", data);

        Assert.Equal(0, exit);
        Assert.Contains("keeps no log file", errors);
        Assert.Contains("stopped after 60 frames", output);
    }

    public static TheoryData<string> BrokenContentFiles => new()
    {
        "Configs/Levels.json", "Localization/Content/English.json", "Scenes/Boot.json", "Scenes/Initialize.json", "Scenes/MainMenu.json",
    };

    [Theory]
    [MemberData(nameof(BrokenContentFiles))]
    public void A_broken_content_file_is_one_line_naming_the_file_and_exit_code_1(string file)
    {
        var content = ContentWithBrokenFile(file);
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;

        var (exit, output, errors) = Run(new Dictionary<string, string> { ["VAULTMIRE_CONTENT"] = content },
            "--headless", "--frames", "30", "--data-dir", data);

        Assert.Equal(1, exit);
        // Single fails on a second line and returns the only one, which must name the file by its
        // full path in the linked folder.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Path.Combine(content, file), line);
        AssertNoTrace(output + errors);
    }

    [Fact]
    public void A_content_folder_that_is_not_there_is_one_line_naming_it_and_exit_code_3()
    {
        var missing = Path.Combine(_root, "no-content");
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;

        var (exit, output, errors) = Run(new Dictionary<string, string> { ["VAULTMIRE_CONTENT"] = missing }, "--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(3, exit);
        Assert.Contains(missing, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        AssertNoTrace(output + errors);
    }

    /// <summary>
    /// The three names are a level that does not exist, a path that tries to leave the levels
    /// folder, and a scene that exists but is not offered as a start.
    /// </summary>
    [Theory]
    [InlineData("Level99")]
    [InlineData("../Scenes/Level1")]
    [InlineData("Boot")]
    public void A_level_that_is_no_scene_to_start_in_lists_the_names_that_are_and_exits_with_code_2(string name)
    {
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;

        var (exit, output, errors) = Run(new Dictionary<string, string>(), "--headless", "--frames", "30", "--data-dir", data, "--level", name);

        Assert.Equal(2, exit);
        Assert.StartsWith($"--level {name}: there is no scene of that name to start in. Levels: Level1, Level2", errors.Trim());
        Assert.Contains("MainMenu", errors);
        // The comma matters: for the name Boot the message itself holds "--level Boot:", and only
        // an entry in the list would be followed by a comma.
        Assert.DoesNotContain("Boot,", errors);
        AssertNoTrace(output + errors);
    }

    /// <summary>A content folder of links to the shipped one, with one file replaced by a truncated copy.</summary>
    private string ContentWithBrokenFile(string file)
    {
        var shipped = Path.GetFullPath(Path.Combine(RepositoryRoot(), "content"));
        var root = Directory.CreateDirectory(Path.Combine(_root, "content")).FullName;
        var parts = file.Split('/');
        var (from, to) = (shipped, root);
        // Goes down one path part at a time, linking the siblings and making a real folder for the
        // part itself. For Localization/Content/English.json it links all of content but
        // Localization, then all of Localization but Content, then the files beside English.json.
        for (int depth = 0; depth < parts.Length; depth++)
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(from))
            {
                var name = Path.GetFileName(entry);
                // The part on the path must not be linked, or later writes below it would go
                // through the link into the shipped content.
                if (name == parts[depth]) continue;
                var link = Path.Combine(to, name);
                if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
                else File.CreateSymbolicLink(link, entry);
            }
            from = Path.Combine(from, parts[depth]);
            to = Path.Combine(to, parts[depth]);
            // The last part is the file itself, so no folder may take its name.
            if (depth < parts.Length - 1) Directory.CreateDirectory(to);
        }
        var text = File.ReadAllText(from);
        // Nothing exists at this path yet, so the write creates a new file. Half of a JSON
        // document lacks its closing brackets and cannot be parsed.
        File.WriteAllText(to, text[..(text.Length / 2)]);
        return root;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's build output to the first folder that holds content/Scenes, so
        // the depth of the build folder does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Scenes"))) return dir.FullName;
        throw new DirectoryNotFoundException("no repository above the tests");
    }
}
