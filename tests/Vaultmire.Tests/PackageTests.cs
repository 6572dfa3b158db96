/*
 * Builds the release archives with the packaging script and tests what a player would receive.
 * PackagedRelease runs the script once, and the tests of PackageTests share its archives. Each
 * test on Linux unpacks a copy into its own scratch folder and runs the program or launcher
 * installer from there, while the Windows archive is only inspected. Run is the common way to
 * start a process, for the script as well as for the game.
 */
using System.Diagnostics;
using System.IO.Compression;

namespace Vaultmire.Tests;

/// <summary>Packs the release once for the tests of this class, into a folder outside the repository.</summary>
public sealed class PackagedRelease : IDisposable
{
    public const string Version = "0.2.0";
    /// <summary>
    /// The script's archives and the single folder inside them carry this name, so it must match
    /// what tools/package.sh produces.
    /// </summary>
    public static readonly string Name = $"vaultmire-{Version}";

    public PackagedRelease()
    {
        Repository = FindRepository();
        Folder = Directory.CreateTempSubdirectory("vaultmire-release-").FullName;
        var (exit, output) = PackageTests.Run(Path.Combine(Repository, "tools", "package.sh"), [Version, Folder], Repository);
        // Throwing here fails the tests of the class with the script's output as the reason.
        if (exit != 0) throw new InvalidOperationException("tools/package.sh failed:\n" + output);
    }

    public string Repository { get; }
    public string Folder { get; }
    public string LinuxArchive => Path.Combine(Folder, $"{Name}-linux-x64.tar.gz");
    public string WindowsArchive => Path.Combine(Folder, $"{Name}-win-x64.zip");

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static string FindRepository()
    {
        // Climbs from the test's build output towards the root until a folder contains the
        // packaging script.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "tools", "package.sh"))) return dir.FullName;
        throw new DirectoryNotFoundException("tools/package.sh not found above the test's folder.");
    }
}

public class PackageTests : IClassFixture<PackagedRelease>, IDisposable
{
    private readonly PackagedRelease _release;
    /// <summary>
    /// The test framework creates a new instance per test, so each test has its own scratch folder
    /// while the release is shared.
    /// </summary>
    private readonly string _scratch = Directory.CreateTempSubdirectory("vaultmire-unpacked-").FullName;

    public PackageTests(PackagedRelease release) => _release = release;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>
    /// Returns the exit code and standard output followed by standard error; a nonzero code is left
    /// for the caller to judge.
    /// </summary>
    internal static (int Exit, string Output) Run(string program, IEnumerable<string> args, string? workingFolder = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingFolder ?? "" };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The packaged game must find its content on its own.
        start.Environment.Remove("VAULTMIRE_CONTENT");
        // Applied after the removal above, so a caller can still set any variable on purpose.
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        using var process = Process.Start(start)!;
        // Reading starts before the wait, since a process blocked on a full pipe would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(240_000)) { process.Kill(true); Assert.Fail($"{program} did not finish"); }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private string UnpackLinux()
    {
        var (exit, output) = Run("tar", ["-xzf", _release.LinuxArchive, "-C", _scratch]);
        Assert.True(exit == 0, output);
        // The archive must unpack to exactly one folder. This also requires an empty scratch
        // folder, so call this method before putting anything else there.
        Assert.Equal([PackagedRelease.Name], Directory.GetFileSystemEntries(_scratch).Select(Path.GetFileName));
        return Path.Combine(_scratch, PackagedRelease.Name);
    }

    [Fact]
    public void The_unpacked_linux_build_finds_its_content_and_the_bot_finishes_level1_into_a_fresh_data_folder()
    {
        var game = UnpackLinux();
        var program = Path.Combine(game, "Vaultmire");

        Assert.Equal($"Vaultmire {PackagedRelease.Version}", Run(program, ["--version"], _scratch).Output.Trim());

        var data = Path.Combine(_scratch, "data");
        // The working folder is not the game's folder, so content can only be found from the
        // program's own location. The data folder does not exist yet, which makes this a first
        // start.
        var (exit, output) = Run(program, ["--level", "Level1", "--autoplay", "--headless", "--frames", "1500", "--data-dir", data], _scratch);
        Assert.True(exit == 0, output);
        Assert.Contains($"Content from {Path.Combine(game, "content")}.", output);
        Assert.Contains("Autoplay Level1: goal \"use ExitDoor\" done", output);
        // The progress is JSON stored as a string inside JSON, so its quotes appear escaped in the
        // file. Finishing Level1 moves CurrentLevel to 2.
        Assert.Contains("\\\"CurrentLevel\\\":2,", File.ReadAllText(Path.Combine(data, "prefs.json")));
        // The first word of the log line is cut off at the first space before comparing.
        Assert.StartsWith($"Vaultmire {PackagedRelease.Version} starting", File.ReadLines(Path.Combine(data, "vaultmire.log")).First().Split(' ', 2)[1]);
        // The native library's informational chatter stays out of the player's console.
        Assert.DoesNotContain("INFO:", output);

        // With one scene deleted, even a start that does not ask for that level must stop with
        // exit code 3 and name the file.
        File.Delete(Path.Combine(game, "content", "Scenes", "Level1.json"));
        (exit, output) = Run(program, ["--headless", "--frames", "10", "--data-dir", data], _scratch);
        Assert.Equal(3, exit);
        Assert.Contains("Scenes/Level1.json missing; unpack the whole archive again.", output);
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
        // Guards against a wrong or empty folder, with which the loop below would pass without
        // loading anything.
        Assert.Contains("Level1", scenes);
        Parallel.ForEach(scenes, scene =>
        {
            // The runs are parallel, so each scene gets its own data folder to keep preferences
            // and logs apart.
            var (exit, output) = Run(Path.Combine(game, "Vaultmire"), ["--level", scene!, "--headless", "--frames", "120", "--data-dir", Path.Combine(_scratch, "data-" + scene)], _scratch);
            Assert.True(exit == 0, $"{scene}: {output}");
            Assert.Contains($"Scene '{scene}' loaded.", output);
            // Exit code 0 is not enough, because a problem may be logged without ending the run.
            Assert.DoesNotContain("error:", output);
            Assert.DoesNotContain("warning:", output);
        });
    }

    [Fact]
    public void The_linux_launcher_installs_pointing_at_the_unpacked_folder()
    {
        var game = UnpackLinux();
        Assert.True(File.Exists(Path.Combine(game, "vaultmire.png")));
        Assert.Contains($"Vaultmire {PackagedRelease.Version}", File.ReadAllText(Path.Combine(game, "README.txt")));
        var share = Path.Combine(_scratch, "share");
        // Redirecting XDG_DATA_HOME keeps the installer out of the real user's applications and
        // icons.
        var (exit, output) = Run(Path.Combine(game, "install-launcher.sh"), [], _scratch, new Dictionary<string, string> { ["XDG_DATA_HOME"] = share });
        Assert.True(exit == 0, output);
        var launcher = File.ReadAllLines(Path.Combine(share, "applications", "vaultmire.desktop"));
        // The whole line must match, with the absolute path in quotes so that a folder name with
        // spaces works.
        Assert.Contains($"Exec=\"{game}/Vaultmire\"", launcher);
        Assert.Contains("Icon=vaultmire", launcher);
        Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", "256x256", "apps", "vaultmire.png")));
    }

    [Fact]
    public void The_windows_archive_holds_the_program_with_its_icon_its_native_library_and_the_whole_content()
    {
        using var zip = ZipFile.OpenRead(_release.WindowsArchive);
        var prefix = PackagedRelease.Name + "/";
        // Folder entries are left out, and a path occurring twice would make ToDictionary throw.
        var files = zip.Entries.Where(e => !e.FullName.EndsWith('/')).ToDictionary(e => e.FullName);
        Assert.All(files.Keys, name => Assert.StartsWith(prefix, name));
        // The runtime and our assemblies are bundled into the executable; the native library stays beside it.
        Assert.Equal(["README.txt", "Vaultmire.exe", "raylib.dll"],
            files.Keys.Select(k => k[prefix.Length..]).Where(k => !k.StartsWith("content/", StringComparison.Ordinal)).Order(StringComparer.Ordinal));

        using (var exe = files[prefix + "Vaultmire.exe"].Open())
        {
            // The entry's decompressing stream cannot seek, so the executable is copied to memory
            // for the icon reader.
            var bytes = new MemoryStream();
            exe.CopyTo(bytes);
            Assert.Equal((6, 1), ExecutableIcons.Count(bytes.ToArray()));
        }

        var content = Path.Combine(_release.Repository, "content");
        // The expected list is the repository's content with forward slashes, plus .release-files,
        // which exists only in the archive. Comparing sorted lists catches missing and surplus
        // files alike.
        var expected = Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories)
            .Select(f => prefix + "content/" + Path.GetRelativePath(content, f).Replace('\\', '/'))
            .Append(prefix + "content/.release-files").Order(StringComparer.Ordinal);
        Assert.Equal(expected, files.Keys.Where(k => k.StartsWith(prefix + "content/", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        // Compares uncompressed sizes, not bytes; .release-files is skipped because the repository
        // has no counterpart to measure.
        foreach (var name in expected.Where(n => !n.EndsWith(".release-files", StringComparison.Ordinal)))
            Assert.Equal(new FileInfo(Path.Combine(content, name[(prefix.Length + "content/".Length)..])).Length, files[name].Length);
    }
}
