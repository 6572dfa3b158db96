/*
 * Builds the release archives with tools/package.sh and checks them as a player meets them:
 * unpacked, started, damaged, installed to the menu and run under Wine. xUnit creates one
 * PackagedRelease for the class and hands it to a new PackageTests object per test case, so the
 * slow packing happens once while each case unpacks into a scratch folder of its own. The tests
 * read the shared archives and change only their scratch copies. Programs are started through Run,
 * the packing script included, and judged by exit code, printed output and the log in the data
 * folder.
 */
using System.Diagnostics;
using System.IO.Compression;

namespace Vaultmire.Tests;

/// <summary>Packs the release once for the tests of this class, into a folder outside the repository.</summary>
public sealed class PackagedRelease : IDisposable
{
    /// <summary>
    /// Passed to the script, then expected back in the archive names, the --version output, the
    /// log's first line and the README.
    /// </summary>
    public const string Version = "0.2.0";
    /// <summary>
    /// Also the name of the single top folder inside both archives, on which the paths in the tests
    /// are built.
    /// </summary>
    public static readonly string Name = $"vaultmire-{Version}";

    /// <summary>
    /// A failed pack throws here, which fails the tests of the class with the script's own output
    /// as the reason.
    /// </summary>
    public PackagedRelease()
    {
        // Must be set before the script runs, since both its path and its working folder come from
        // it.
        Repository = FindRepository();
        Folder = Directory.CreateTempSubdirectory("vaultmire-release-").FullName;
        var (exit, output) = PackageTests.Run(Path.Combine(Repository, "tools", "package.sh"), [Version, Folder], Repository);
        if (exit != 0) throw new InvalidOperationException("tools/package.sh failed:\n" + output);
    }

    public string Repository { get; }
    public string Folder { get; }
    /// <summary>
    /// Both archive names have to match what the script writes into Folder; nothing is searched
    /// for.
    /// </summary>
    public string LinuxArchive => Path.Combine(Folder, $"{Name}-linux-x64.tar.gz");
    public string WindowsArchive => Path.Combine(Folder, $"{Name}-win-x64.zip");

    /// <summary>
    /// xUnit calls this once, after the last test of the class.
    /// </summary>
    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static string FindRepository()
    {
        // Climbs from the test's build folder towards the root and takes the first folder that
        // holds the script; Parent is null at the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "tools", "package.sh"))) return dir.FullName;
        throw new DirectoryNotFoundException("tools/package.sh not found above the test's folder.");
    }
}

public class PackageTests : IClassFixture<PackagedRelease>, IDisposable
{
    private readonly PackagedRelease _release;
    /// <summary>
    /// One folder per test case, theory rows included, so a case may damage or move its unpacked
    /// game without touching another's.
    /// </summary>
    private readonly string _scratch = Directory.CreateTempSubdirectory("vaultmire-unpacked-").FullName;

    public PackageTests(PackagedRelease release) => _release = release;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>
    /// Runs a program to its end and returns its exit code and all it printed. A nonzero code is
    /// returned, not thrown, because several tests expect one.
    /// </summary>
    internal static (int Exit, string Output) Run(string program, IEnumerable<string> args, string? workingFolder = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        // An empty working directory means the one of the test process.
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingFolder ?? "" };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The packaged game must find its content on its own.
        start.Environment.Remove("VAULTMIRE_CONTENT");
        // Applied after the removal above, so a caller's variables win over the inherited ones.
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs; if one pipe filled up unread, the program
        // would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // After 240 seconds the program is killed with its child processes, and Assert.Fail
        // throws, so ExitCode is not read from a timed-out run.
        if (!process.WaitForExit(240_000)) { process.Kill(true); Assert.Fail($"{program} did not finish"); }
        // Errors come after the whole standard output, whatever order they were printed in, so
        // tests look for texts and not for their sequence.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Call this before putting anything else into the scratch folder: it asserts that the
    /// archive's top folder is the only entry there.
    /// </summary>
    private string UnpackLinux()
    {
        var (exit, output) = Run("tar", ["-xzf", _release.LinuxArchive, "-C", _scratch]);
        Assert.True(exit == 0, output);
        Assert.Equal([PackagedRelease.Name], Directory.GetFileSystemEntries(_scratch).Select(Path.GetFileName));
        return Path.Combine(_scratch, PackagedRelease.Name);
    }

    [Fact]
    public void The_unpacked_linux_build_finds_its_content_and_the_bot_finishes_level1_into_a_fresh_data_folder()
    {
        var game = UnpackLinux();
        var program = Path.Combine(game, "Vaultmire");

        Assert.Equal($"Vaultmire {PackagedRelease.Version}", Run(program, ["--version"], _scratch).Output.Trim());

        // This folder does not exist yet; the game has to create it.
        var data = Path.Combine(_scratch, "data");
        var (exit, output) = Run(program, ["--level", "Level1", "--autoplay", "--headless", "--frames", "1500", "--data-dir", data], _scratch);
        Assert.True(exit == 0, output);
        Assert.Contains($"Content from {Path.Combine(game, "content")}.", output);
        Assert.Contains("Autoplay Level1: goal \"use ExitDoor\" done", output);
        // The backslashes are part of the expected text: prefs.json keeps this JSON inside a JSON
        // string, where its quotes are escaped. Finishing level 1 must have moved the saved level
        // to 2.
        Assert.Contains("\\\"CurrentLevel\\\":2,", File.ReadAllText(Path.Combine(data, "prefs.json")));
        // Split with a limit of 2 drops what stands before the first space of the log line and
        // keeps the rest whole.
        Assert.StartsWith($"Vaultmire {PackagedRelease.Version} starting", File.ReadLines(Path.Combine(data, "vaultmire.log")).First().Split(' ', 2)[1]);
        // The native library's informational chatter stays out of the player's console.
        Assert.DoesNotContain("INFO:", output);
    }

    /// <summary>
    /// Missing files are expected to give exit code 3, a file that is present but unreadable gives
    /// 1.
    /// </summary>
    public static TheoryData<string, string, int, string> ReleaseDamages => new()
    {
        // A file of the unpacked release, what happens to it, the exit code and what the player is told.
        { "content/Scenes/Level1.json", "gone", 3, "Scenes/Level1.json missing; unpack the whole archive again." },
        { "content/Scenes/Level1.json", "cut", 1, "Scenes/Level1.json: not valid JSON" },
        { "content/.release-files", "gone", 3, ".release-files missing; unpack the whole archive again." },
        { "libraylib.so", "gone", 3, "its graphics library libraylib.so is missing or cannot be loaded" },
    };

    [Theory]
    [MemberData(nameof(ReleaseDamages))]
    public void A_damaged_release_tells_what_is_wrong_and_what_to_do_with_its_exit_code_and_no_trace(string file, string damage, int code, string said)
    {
        var game = UnpackLinux();
        var path = Path.Combine(game, file);
        // Keeps the first half of the bytes, rounded down: a file of 1001 bytes is left with 500.
        // ReadAllBytes finishes before the same path is overwritten.
        if (damage == "cut") File.WriteAllBytes(path, File.ReadAllBytes(path)[..(int)(new FileInfo(path).Length / 2)]);
        else File.Delete(path);
        var data = Path.Combine(_scratch, "data");

        var (exit, output) = Run(Path.Combine(game, "Vaultmire"), ["--headless", "--frames", "10", "--data-dir", data], _scratch);

        Assert.Equal(code, exit);
        Assert.Contains(said, output);
        // The message must reach the log too, so the game has to open its log before it gives up
        // on the damaged release.
        Assert.Contains(said, File.ReadAllText(Path.Combine(data, "vaultmire.log")));
        // Lines of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void Every_scene_loads_cleanly_in_the_trimmed_build()
    {
        // The framework is trimmed in a release; content reaches types by reflection that no test of a
        // development build would miss, so every scene is loaded once by the packaged program itself.
        var game = UnpackLinux();
        // Boot is no scene to start in: every start loads it, these included.
        var scenes = Directory.EnumerateFiles(Path.Combine(game, "content", "Scenes"), "*.json").Select(Path.GetFileNameWithoutExtension)
            .Where(scene => scene != "Boot").ToList();
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.Contains("Level1", scenes);
        // The runs overlap, so each scene gets a data folder of its own; with a shared one they
        // would write over each other's files.
        Parallel.ForEach(scenes, scene =>
        {
            var (exit, output) = Run(Path.Combine(game, "Vaultmire"), ["--level", scene!, "--headless", "--frames", "120", "--data-dir", Path.Combine(_scratch, "data-" + scene)], _scratch);
            Assert.True(exit == 0, $"{scene}: {output}");
            Assert.Contains($"Scene '{scene}' loaded.", output);
            Assert.DoesNotContain("error:", output);
            Assert.DoesNotContain("warning:", output);
        });
    }

    [Fact]
    public void The_linux_launcher_installs_through_a_link_from_any_folder_and_quotes_an_awkward_folder_name()
    {
        // Space, percent and backslash each need their own escape in a launcher file.
        var unpacked = UnpackLinux();
        // The C# literal holds one backslash, so the folder is named "Games 100% \ mine". Only the
        // parent is created, because Directory.Move needs a target that does not exist.
        var game = Path.Combine(Directory.CreateDirectory(Path.Combine(_scratch, "Games 100% \\ mine")).FullName, PackagedRelease.Name);
        Directory.Move(unpacked, game);
        Assert.True(File.Exists(Path.Combine(game, "vaultmire.png")));
        Assert.Contains($"Vaultmire {PackagedRelease.Version}", File.ReadAllText(Path.Combine(game, "README.txt")));
        // The script is started through a link in another folder, so it must follow the link to
        // find the game beside its real file.
        var link = Path.Combine(Directory.CreateDirectory(Path.Combine(_scratch, "bin")).FullName, "vaultmire-launcher");
        File.CreateSymbolicLink(link, Path.Combine(game, "install-launcher.sh"));
        var share = Path.Combine(_scratch, "share");

        // XDG_DATA_HOME sends the installation into the scratch folder instead of the user's own
        // menu.
        var (exit, output) = Run(link, [], Path.GetTempPath(), new Dictionary<string, string> { ["XDG_DATA_HOME"] = share });

        Assert.True(exit == 0, output);
        var desktop = Path.Combine(share, "applications", "vaultmire.desktop");
        var launcher = File.ReadAllLines(desktop);
        // In Exec the percent sign is doubled and the one backslash becomes four: two for the
        // quoted argument, each doubled again as a string value. Path is a plain string, so below
        // it has two backslashes and a single percent sign.
        Assert.Contains($"Exec=\"{_scratch}/Games 100%% \\\\\\\\ mine/{PackagedRelease.Name}/Vaultmire\"", launcher);
        Assert.Contains($"Path={_scratch}/Games 100% \\\\ mine/{PackagedRelease.Name}", launcher);
        Assert.Contains("Icon=vaultmire", launcher);
        Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", "256x256", "apps", "vaultmire.png")));
        // Needs desktop-file-validate on the test machine. Any printed remark fails the test, even
        // with exit code 0.
        var (valid, complaints) = Run("desktop-file-validate", [desktop]);
        Assert.True(valid == 0 && complaints.Trim().Length == 0, complaints);
    }

    [Fact]
    public void A_launcher_install_that_fails_leaves_no_folder_behind()
    {
        var game = UnpackLinux();
        var share = Path.Combine(_scratch, "share");
        // Made beforehand, so what is found in it at the end was either put there by this test or
        // left by the installer.
        Directory.CreateDirectory(share);
        // A file where the icon folders must go: the launcher's folder is made first and must be taken away again.
        File.WriteAllText(Path.Combine(share, "icons"), "");

        var (exit, output) = Run(Path.Combine(game, "install-launcher.sh"), [], _scratch, new Dictionary<string, string> { ["XDG_DATA_HOME"] = share });

        Assert.NotEqual(0, exit);
        Assert.Contains("nothing was installed", output);
        // An exact list: a leftover "applications" folder would fail here, and so would removing
        // the file that was there before.
        Assert.Equal(["icons"], Directory.EnumerateFileSystemEntries(share).Select(Path.GetFileName));
    }

    [Fact]
    public void The_windows_archive_holds_the_program_with_its_icon_its_native_library_and_the_whole_content()
    {
        using var zip = ZipFile.OpenRead(_release.WindowsArchive);
        var prefix = PackagedRelease.Name + "/";
        // Folder entries end in a slash and are left out. ToDictionary throws on a repeated name,
        // so an archive with the same file twice fails here.
        var files = zip.Entries.Where(e => !e.FullName.EndsWith('/')).ToDictionary(e => e.FullName);
        Assert.All(files.Keys, name => Assert.StartsWith(prefix, name));
        // The runtime and our assemblies are bundled into the executable; the native library stays beside it.
        Assert.Equal(["README.txt", "Vaultmire.exe", "raylib.dll"],
            files.Keys.Select(k => k[prefix.Length..]).Where(k => !k.StartsWith("content/", StringComparison.Ordinal)).Order(StringComparer.Ordinal));

        using (var exe = files[prefix + "Vaultmire.exe"].Open())
        {
            // Copied to memory because the icon count takes a byte array and PEReader needs a
            // stream it can seek in.
            var bytes = new MemoryStream();
            exe.CopyTo(bytes);
            // Six images within one icon group.
            Assert.Equal((6, 1), ExecutableIcons.Count(bytes.ToArray()));
            // A windowed program: started from Explorer it opens no console window beside the game.
            using var pe = new System.Reflection.PortableExecutable.PEReader(new MemoryStream(bytes.ToArray()));
            Assert.Equal(System.Reflection.PortableExecutable.Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
        }

        // The repository's content folder is the reference. The .release-files entry exists only
        // in the package, so it is appended by hand and left out of the size check.
        var content = Path.Combine(_release.Repository, "content");
        var expected = Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories)
            .Select(f => prefix + "content/" + Path.GetRelativePath(content, f).Replace('\\', '/'))
            .Append(prefix + "content/.release-files").Order(StringComparer.Ordinal);
        Assert.Equal(expected, files.Keys.Where(k => k.StartsWith(prefix + "content/", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        // Compares uncompressed sizes, not bytes. The slice removes "vaultmire-0.2.0/content/" to
        // get back to the path in the repository.
        foreach (var name in expected.Where(n => !n.EndsWith(".release-files", StringComparison.Ordinal)))
            Assert.Equal(new FileInfo(Path.Combine(content, name[(prefix.Length + "content/".Length)..])).Length, files[name].Length);
    }

    [Fact]
    public void The_linux_build_draws_with_its_shipped_font_and_sets_its_window_icon_with_the_machines_fonts_hidden()
    {
        using var screen = WindowSession.Start(1280, 720);
        var game = UnpackLinux();
        // A font configuration that lists no folders, so a font found by the game cannot come from
        // the system through fontconfig.
        var fontconfig = Path.Combine(_scratch, "no-fonts.conf");
        File.WriteAllText(fontconfig, "<?xml version=\"1.0\"?><fontconfig></fontconfig>");
        var data = Path.Combine(_scratch, "data");

        // Started without --headless, since the font and the window icon are only of use with a
        // real window.
        var (exit, output) = Run(Path.Combine(game, "Vaultmire"), ["--frames", "60", "--data-dir", data], _scratch,
            new Dictionary<string, string> { ["DISPLAY"] = screen.Display, ["FONTCONFIG_FILE"] = fontconfig });

        Assert.True(exit == 0, output);
        var log = File.ReadAllText(Path.Combine(data, "vaultmire.log"));
        Assert.Contains($"UI font: {Path.Combine(game, "content", "Fonts", "DejaVuSans.ttf")}", log);
        Assert.Contains("Window icon: UI/Pictures/AppIcon at 128, 64, 32, 16 pixels.", log);
    }

    [Fact]
    public void Two_packs_of_one_checkout_are_the_same_bytes()
    {
        // Not created here, unlike the folder the fixture passes, so the script must make it.
        var again = Path.Combine(_scratch, "again");
        var (exit, output) = Run(Path.Combine(_release.Repository, "tools", "package.sh"), [PackagedRelease.Version, again], _release.Repository);
        Assert.True(exit == 0, output);
        // Whole archives are compared, so a varying time stamp or entry order would fail as much
        // as changed content.
        foreach (var archive in new[] { _release.LinuxArchive, _release.WindowsArchive })
            Assert.True(File.ReadAllBytes(archive).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(again, Path.GetFileName(archive)))),
                $"{Path.GetFileName(archive)} differs between two packs");
    }

    [Fact]
    public void The_windows_build_runs_level1_under_wine_with_no_linux_drive_and_draws_with_its_shipped_font()
    {
        using var screen = WindowSession.Start(1280, 720);
        // A fresh Wine prefix in the scratch folder keeps the run apart from any prefix of the
        // user.
        var prefix = Path.Combine(_scratch, "wine");
        var wine = new Dictionary<string, string>
        {
            ["WINEPREFIX"] = prefix, ["WINEDEBUG"] = "-all", ["DISPLAY"] = screen.Display,
            // No offer to install the .NET Framework or a browser engine into the fresh prefix.
            ["WINEDLLOVERRIDES"] = "mscoree,mshtml=",
        };
        try
        {
            var (exit, output) = Run("wineboot", ["--init"], _scratch, wine);
            Assert.True(exit == 0, output);
            // Waits until Wine's server has ended, so the new prefix is completely written before
            // its drive link is deleted.
            Run("wineserver", ["--wait"], _scratch, wine);
            // Without drive Z: nothing of the Linux machine, its fonts included, is visible to the game.
            File.Delete(Path.Combine(prefix, "dosdevices", "z:"));
            // The space and the non-ASCII letter test the game's path handling. Under Wine,
            // drive_c is C:, so this folder and the path in exe are the same place.
            var folder = Path.Combine(prefix, "drive_c", "Spiele ü");
            ZipFile.ExtractToDirectory(_release.WindowsArchive, folder);
            var exe = $"C:\\Spiele ü\\{PackagedRelease.Name}\\Vaultmire.exe";

            (exit, output) = Run("wine", [exe, "--level", "Level1", "--autoplay", "--headless", "--frames", "1500", "--data-dir", "C:\\data"], _scratch, wine);
            Assert.True(exit == 0, output);
            Assert.Contains("Autoplay Level1: goal \"use ExitDoor\" done", output);
            // The console output is UTF-8, not the old code page.
            Assert.Matches(@"\d+ × \d+ cells", output);

            (exit, output) = Run("wine", [exe, "--frames", "60", "--data-dir", "C:\\window"], _scratch, wine);
            Assert.True(exit == 0, output);
            // The second run has its own data folder, so this log comes from the windowed run and
            // not from the headless one.
            Assert.Contains($"UI font: C:\\Spiele ü\\{PackagedRelease.Name}\\content\\Fonts\\DejaVuSans.ttf", File.ReadAllText(Path.Combine(prefix, "drive_c", "window", "vaultmire.log")));

            // Comes last because it spoils the installation for further runs.
            File.Delete(Path.Combine(folder, PackagedRelease.Name, "raylib.dll"));
            (exit, output) = Run("wine", [exe, "--headless", "--frames", "10", "--data-dir", "C:\\data"], _scratch, wine);
            Assert.Equal(3, exit);
            Assert.Contains("its graphics library raylib.dll is missing", output);
        }
        finally
        {
            // Runs after a failed assertion too, and before Dispose deletes the prefix, so no Wine
            // process is left using it.
            Run("wineserver", ["--kill"], _scratch, wine);
        }
    }
}
