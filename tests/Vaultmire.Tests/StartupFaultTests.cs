/*
 * Starts the built game as a separate process over broken surroundings: an unusable data folder,
 * damaged content, no display, an unknown level. Each test prepares its fault below a temporary
 * root of its own, calls Run, and then checks the exit code, the error text and the absence of a
 * stack trace. The expected codes are 1 for a data folder or content that cannot be used, 2 for a
 * wrong level, 3 for missing content and 4 for no display. ContentWith builds the damaged content
 * out of links, so the shipped files stay as they are.
 */
using System.Diagnostics;

namespace Vaultmire.Tests;

/// <summary>The game program started over faults of its data folder and of its content: one clear line, an exit code, no trace.</summary>
public class StartupFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new object per theory row, so rows never see each other's files.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("vaultmire-faults-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <param name="environment">Variables to set; a null value takes the variable away.</param>
    private static (int Exit, string Output, string Errors) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        // Standard output and errors are returned apart, because the tests demand that the error
        // stream holds one line and nothing else.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The child inherits the test's environment, and these entries then change it. Null
        // removes a variable, which differs from setting it to an empty text.
        foreach (var (key, value) in environment)
            if (value is null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        // The assembly must be the first argument to dotnet; what follows is passed on to the
        // game.
        start.ArgumentList.Add(HeadlessRunTests.GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both reads start before the wait, so a full pipe cannot stall the game until the
        // time-out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000)) { process.Kill(true); Assert.Fail("the game did not finish"); }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static void AssertNoTrace(string output) => Assert.DoesNotContain("   at ", output);

    /// <summary>
    /// The last row is a single folder name of 300 characters, beyond the 255 bytes that common
    /// Linux file systems allow.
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
        // Written for each row, though only the two "a-file" rows use it.
        File.WriteAllText(Path.Combine(_root, "a-file"), "");
        var path = folder.StartsWith('/') ? folder : Path.Combine(_root, folder);

        var (exit, output, errors) = Run(new Dictionary<string, string?>(), "--headless", "--frames", "5", "--data-dir", path);

        Assert.Equal(1, exit);
        // Compares the whole error output, so a second line or a warning beside it fails too.
        Assert.Equal($"Vaultmire cannot use the data folder {path}: {reason}. Start the game with --data-dir and a folder it may write to.", errors.Trim());
        AssertNoTrace(output + errors);
    }

    [Fact]
    public void A_folder_where_the_log_file_goes_lets_the_game_run_without_a_log_file_saying_so()
    {
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        // A folder of that name makes it impossible to open the log as a file, while the data
        // folder itself stays usable.
        Directory.CreateDirectory(Path.Combine(data, "vaultmire.log"));

        var (exit, output, errors) = Run(new Dictionary<string, string?>(), "--headless", "--frames", "60", "--data-dir", data);

        // Only the log is lost: the run completes its 60 frames and ends as a success.
        Assert.Equal(0, exit);
        Assert.Contains("keeps no log file", errors);
        Assert.Contains("stopped after 60 frames", output);
    }

    public static TheoryData<string, string, int, string> ContentDamages => new()
    {
        // What is damaged in a copy of the content, how ("cut": cut in half, "gone": deleted, "legend": a floor plan
        // with a character its legend lacks), the exit code, and what the line must say.
        { "Configs/Levels.json", "cut", 1, "Configs/Levels.json: not valid JSON" },
        { "Localization/Content/English.json", "cut", 1, "English.json: not valid JSON" },
        { "Scenes/Boot.json", "cut", 1, "Scenes/Boot.json: not valid JSON" },
        { "Scenes/MainMenu.json", "cut", 1, "Scenes/MainMenu.json: not valid JSON" },
        // Found at the start, not when the level or the thing is reached.
        { "Scenes/Level1.json", "cut", 1, "Scenes/Level1.json: not valid JSON" },
        { "Hero/Hero.json", "cut", 1, "Hero/Hero.json: not valid JSON" },
        { "Props/ExitDoor.json", "cut", 1, "Props/ExitDoor.json: not valid JSON" },
        { "Scenes/Level2.json", "legend", 1, "Scenes/Level2.json: layout: row 1, column 1: no legend entry for 'X'" },
        { "Scenes", "gone", 3, "is incomplete: Scenes/Boot.json, Scenes/MainMenu.json" },
        { "Configs/Levels.json", "gone", 3, "is incomplete: Configs/Levels.json missing" },
        { "", "gone", 3, "The game's content was not found" },
    };

    [Theory]
    [MemberData(nameof(ContentDamages))]
    public void Damaged_content_is_one_line_naming_what_is_wrong_and_what_to_do_also_in_the_log_with_its_exit_code(string file, string damage, int code, string said)
    {
        // The empty name stands for content that is missing altogether; its path is never created.
        var content = file.Length == 0 ? Path.Combine(_root, "no-content") : ContentWith(file, damage);
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;

        var (exit, output, errors) = Run(new Dictionary<string, string?> { ["VAULTMIRE_CONTENT"] = content },
            "--headless", "--frames", "30", "--data-dir", data);

        Assert.Equal(code, exit);
        // Single fails on none as well as on several, so the fault must be reported exactly once.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
        Assert.Contains(content, line);
        Assert.EndsWith("unpack the whole archive again.", line.Trim());
        // Searched for as a part of the log, so the log may put something before the message.
        Assert.Contains(line.Trim(), File.ReadAllText(Path.Combine(data, "vaultmire.log")));
        AssertNoTrace(output + errors);
    }

    [Theory]
    [InlineData(null, "there is no display (DISPLAY is not set)")]
    [InlineData(":97", "the display :97 cannot be reached")]
    public void A_window_run_without_a_display_is_one_line_and_exit_code_4_not_a_crash(string? display, string said)
    {
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;

        // WAYLAND_DISPLAY is removed in both rows, or a Wayland session on the test machine could
        // still give the game a window. The second row relies on no X server running as :97.
        var (exit, output, errors) = Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--frames", "5", "--data-dir", data);

        Assert.Equal(4, exit);
        Assert.Contains(said, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Contains("--headless", errors);
        AssertNoTrace(output + errors);
    }

    /// <summary>
    /// "../Scenes/Level1" would lead to a real file if the name were simply joined to a path, and
    /// Boot is a real scene but not one to start in. Both must be refused like an unknown name.
    /// </summary>
    [Theory]
    [InlineData("Level99")]
    [InlineData("../Scenes/Level1")]
    [InlineData("Boot")]
    public void A_level_that_is_no_scene_to_start_in_lists_the_names_that_are_and_exits_with_code_2(string name)
    {
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;

        var (exit, output, errors) = Run(new Dictionary<string, string?>(), "--headless", "--frames", "30", "--data-dir", data, "--level", name);

        Assert.Equal(2, exit);
        Assert.StartsWith($"--level {name}: there is no scene of that name to start in. Levels: Level1, Level2", errors.Trim());
        Assert.Contains("MainMenu", errors);
        // The comma makes this look for Boot as an entry of the printed list, since the word
        // itself is in the message when it is the name asked for.
        Assert.DoesNotContain("Boot,", errors);
        AssertNoTrace(output + errors);
    }

    /// <summary>A content folder of links to the shipped one, with one file or folder damaged as <see cref="ContentDamages"/> says.</summary>
    private string ContentWith(string file, string damage)
    {
        // A full path, because a relative link target would be resolved from the folder of the
        // link.
        var shipped = Path.GetFullPath(Path.Combine(RepositoryRoot(), "content"));
        var root = Directory.CreateDirectory(Path.Combine(_root, "content")).FullName;
        var parts = file.Split('/');
        var (from, to) = (shipped, root);
        // Follows the path to the damaged item one folder at a time and links all its neighbours.
        // For "Scenes/Level2.json" the first round links everything but Scenes and creates a real
        // Scenes folder; the second links the other scenes. Afterwards from is the shipped file
        // and to its still empty place.
        for (int depth = 0; depth < parts.Length; depth++)
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(from))
            {
                var name = Path.GetFileName(entry);
                if (name == parts[depth]) continue;
                var link = Path.Combine(to, name);
                if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
                else File.CreateSymbolicLink(link, entry);
            }
            from = Path.Combine(from, parts[depth]);
            to = Path.Combine(to, parts[depth]);
            // The last part is not created: it is the item to damage, and for "gone" leaving it
            // out is the whole damage.
            if (depth < parts.Length - 1) Directory.CreateDirectory(to);
        }
        // Not read for "gone", where from may be a folder.
        var text = damage == "gone" ? "" : File.ReadAllText(from);
        // No link was made at this path, so the write creates a new file instead of reaching
        // through to the shipped one.
        if (damage == "cut") File.WriteAllText(to, text[..(text.Length / 2)]);
        if (damage == "legend")
        {
            // Finds the first floor plan row that begins with "#." and replaces the dot, two
            // characters after the quote, with X. Counted from 0 that is column 1, as the expected
            // message says. The scene must contain such a row.
            int row = text.IndexOf("\"#.", StringComparison.Ordinal);
            File.WriteAllText(to, text[..(row + 2)] + "X" + text[(row + 3)..]);
        }
        return root;
    }

    private static string RepositoryRoot()
    {
        // Takes the nearest folder above the test's build output that holds content/Scenes.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Scenes"))) return dir.FullName;
        throw new DirectoryNotFoundException("no repository above the tests");
    }
}
