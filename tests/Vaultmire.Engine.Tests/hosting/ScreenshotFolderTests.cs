/*
 * Checks how screenshots written by a native library are moved into the player's folder without
 * overwriting earlier ones. Shoot plays the library's part: it writes a numbered file into the
 * native folder and then calls CollectNative, which moves it under a free number and returns its
 * new path. The pictures are short texts followed by a PNG ending, so Read can tell afterwards
 * which shot ended up under which name. Each test has its own temporary folder.
 */
using Vaultmire.Engine.Hosting;
using Xunit;

namespace Vaultmire.Engine.Tests.Hosting;

public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shots").FullName;
    private readonly ScreenshotFolder _shots;
    /// <summary>
    /// Next number the simulated library will use; setting it back to 0 simulates a new run of the
    /// program.
    /// </summary>
    private int _nativeCounter;

    public ScreenshotFolderTests()
    {
        _shots = new ScreenshotFolder(_dir);
        // Shoot writes straight into this folder, and File.WriteAllBytes does not create missing
        // directories.
        Directory.CreateDirectory(_shots.NativeFolder);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly byte[] PngEnd = [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    // A picture told apart by its text, written whole: a PNG ends with its end chunk.
    private static byte[] Png(string content) => [.. System.Text.Encoding.UTF8.GetBytes(content), .. PngEnd];

    // Stands in for the native library: it numbers by its own counter from 0 and writes over anything there.
    private string? Shoot(string content) => Shoot(Png(content));

    /// <summary>
    /// Returns the collected shot's file name, or null when CollectNative reports none, since
    /// Path.GetFileName passes null through.
    /// </summary>
    private string? Shoot(byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(_shots.NativeFolder, $"screenshot{_nativeCounter++:000}.png"), bytes);
        return Path.GetFileName(_shots.CollectNative());
    }

    private string Read(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(_dir, name));
        // Gives back the text before the ending, or "not whole" if the ending is absent, so a
        // truncated move fails the comparison.
        return bytes.AsSpan().EndsWith(PngEnd) ? System.Text.Encoding.UTF8.GetString(bytes[..^PngEnd.Length]) : "not whole";
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut off")]
    public void A_shot_a_full_disk_left_empty_or_cut_off_is_removed_and_not_reported(string what)
    {
        var whole = Png("a picture");
        // Dropping the last three bytes breaks the ending, while the empty case has no bytes at
        // all.
        Assert.Null(Shoot(what == "empty" ? [] : whole[..^3]));

        Assert.Empty(Directory.GetFiles(_dir, "*.png"));
        Assert.Empty(Directory.GetFiles(_shots.NativeFolder));
        // The rejected shot uses up no number: the library's counter is already at 1, yet the next
        // good shot is stored as 000.
        Assert.Equal("screenshot000.png", Shoot(whole));
    }

    [Theory]
    [InlineData(new string[0], "screenshot000.png")]
    [InlineData(new[] { "screenshot000.png" }, "screenshot001.png")]
    [InlineData(new[] { "screenshot000.png", "screenshot001.png" }, "screenshot002.png")]
    [InlineData(new[] { "screenshot001.png" }, "screenshot000.png")]
    public void A_native_shot_keeps_earlier_shots_and_takes_a_free_number(string[] earlier, string expected)
    {
        foreach (var name in earlier) File.WriteAllBytes(Path.Combine(_dir, name), Png("earlier " + name));

        // The library writes screenshot000.png in every case, so the result depends on the earlier
        // names alone. The lowest free number wins: with only 001 present, the new shot takes 000.
        Assert.Equal(expected, Shoot("new"));

        Assert.Equal("new", Read(expected));
        foreach (var name in earlier) Assert.Equal("earlier " + name, Read(name));
        Assert.Empty(Directory.GetFiles(_shots.NativeFolder));
    }

    [Fact]
    public void Shots_of_a_new_run_follow_the_earlier_runs_shots()
    {
        var firstRun = new[] { Shoot("a"), Shoot("b") };
        // The second run writes native files 000 and 001 again; they must come out as 002 and 003.
        _nativeCounter = 0;
        var secondRun = new[] { Shoot("c"), Shoot("d") };

        Assert.Equal(new[] { "screenshot000.png", "screenshot001.png" }, firstRun);
        Assert.Equal(new[] { "screenshot002.png", "screenshot003.png" }, secondRun);
        Assert.Equal("abcd", string.Concat(new[] { 0, 1, 2, 3 }.Select(i => Read($"screenshot{i:000}.png"))));
    }

    [Fact]
    public void Shots_left_behind_by_a_run_that_stopped_are_moved_in_oldest_first()
    {
        File.WriteAllBytes(Path.Combine(_shots.NativeFolder, "screenshot000.png"), Png("old"));
        // Backdating by five minutes makes the order of age certain, since two writes in a row
        // could have nearly equal times.
        File.SetLastWriteTimeUtc(Path.Combine(_shots.NativeFolder, "screenshot000.png"), DateTime.UtcNow.AddMinutes(-5));
        File.WriteAllBytes(Path.Combine(_shots.NativeFolder, "screenshot001.png"), Png("newer"));
        File.WriteAllBytes(Path.Combine(_dir, "screenshot000.png"), Png("kept"));

        // One call moves both files and returns the newest one's path. 000 is taken by "kept", so
        // "old" goes to 001 and "newer" to 002.
        Assert.Equal("screenshot002.png", Path.GetFileName(_shots.CollectNative()));
        Assert.Equal(("kept", "old", "newer"), (Read("screenshot000.png"), Read("screenshot001.png"), Read("screenshot002.png")));
        // The native folder is now empty, which is reported as null.
        Assert.Null(_shots.CollectNative());
    }
}
