/*
 * Checks that preferences survive on disk through normal saves, interrupted writes and damaged
 * files. Each test case gets its own folder, made by the constructor and deleted by Dispose. What
 * reached the disk is judged by opening another PreferenceStore on the same path, since the first
 * one also answers from memory. WriteHook takes the place of the write to make a save fail, and
 * Log.Capture has to be opened before the step whose messages are checked.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so tests running side by side don't touch
    /// each other's store.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vaultmire-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This property hides the File class inside this type, which is why the file calls below are
    /// spelled System.IO.File.
    /// </summary>
    private string File => Path.Combine(_folder, "prefs.json");

    public PreferenceStoreTests() => Directory.CreateDirectory(_folder);
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Texts_and_integers_persist_with_defaults_for_missing_keys()
    {
        // The file doesn't exist yet: a missing store opens empty and hands back the caller's
        // defaults.
        var store = new PreferenceStore(File);
        Assert.Equal("fallback", store.GetString("Music", "fallback"));
        Assert.Equal(10, store.GetInt("LANGUAGE_KEY", 10));
        store.SetString("Music", "False");
        store.SetInt("LANGUAGE_KEY", 15);
        // Nothing was called to save, so the second store finds the values only if each setter
        // writes to disk by itself; DeleteKey below is held to the same rule.
        var reopened = new PreferenceStore(File);
        Assert.Equal("False", reopened.GetString("Music"));
        Assert.Equal(15, reopened.GetInt("LANGUAGE_KEY"));
        Assert.True(reopened.HasKey("Music"));
        reopened.DeleteKey("Music");
        Assert.False(new PreferenceStore(File).HasKey("Music"));
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_write_leaves_the_previous_store_intact()
    {
        var store = new PreferenceStore(File);
        store.SetString("PROGRESS", "{\"CurrentLevel\":3}");
        // Half of the bytes are written before the throw, which leaves a cut-off file behind. The
        // earlier value survives only if those bytes never land in prefs.json itself.
        store.WriteHook = (stream, bytes) =>
        {
            stream.Write(bytes, 0, bytes.Length / 2);
            throw new IOException("power lost");
        };
        store.SetString("PROGRESS", "{\"CurrentLevel\":4}"); // logged, not thrown

        var afterCrash = new PreferenceStore(File);
        Assert.Equal("{\"CurrentLevel\":3}", afterCrash.GetString("PROGRESS"));
    }

    /// <summary>
    /// The three texts fail in different ways: JSON that is cut off, text that is no JSON, and
    /// valid JSON whose root is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"strings\": { \"a\": ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_store_is_kept_aside_logged_and_replaced_by_defaults(string broken)
    {
        System.IO.File.WriteAllText(File, broken);
        using var log = Log.Capture();
        var store = new PreferenceStore(File);
        Assert.False(store.HasKey("a"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        var backup = Assert.Single(Directory.GetFiles(_folder, "prefs.json.unreadable-*"));
        // The copy must hold the broken text unchanged, so that its content can still be recovered
        // by hand.
        Assert.Equal(broken, System.IO.File.ReadAllText(backup));
        store.SetInt("a", 1);
        Assert.Equal(1, new PreferenceStore(File).GetInt("a"));
    }

    [Fact]
    public void Stores_unreadable_one_after_another_within_a_second_are_each_kept()
    {
        // The rounds follow each other so fast that backup names differing only by the second
        // would collide and lose a text.
        foreach (var broken in new[] { "first broken", "second broken", "third broken" })
        {
            System.IO.File.WriteAllText(File, broken);
            _ = new PreferenceStore(File);
        }
        // The directory listing promises no order, so the texts are sorted before they are
        // compared.
        var kept = Directory.GetFiles(_folder, "prefs.json.unreadable-*").Select(System.IO.File.ReadAllText).Order();
        Assert.Equal(["first broken", "second broken", "third broken"], kept);
    }

    /// <summary>
    /// An int entry must be a whole JSON number within int range: -3 and 2147483647 stay, while
    /// 1.5, 1e20, "7", null and true go. A section that is not an object, or has an unknown name
    /// such as floats, is dropped whole and reported under its own name.
    /// </summary>
    public static TheoryData<string, string[], string[]> BadEntries => new()
    {
        // The stored store; the entries that stay; the entries dropped alone.
        { """{ "strings": { "PROGRESS": "{}", "Music": 5 }, "ints": { "a": 7 } }""", ["PROGRESS", "a"], ["Music"] },
        { """{ "strings": { "PROGRESS": "{}" }, "ints": { "a": 1.5, "b": 1e20, "c": -3, "d": "7", "e": null, "f": true } }""", ["PROGRESS", "c"], ["a", "b", "d", "e", "f"] },
        { """{ "strings": { "PROGRESS": 12, "Music": "True", "Sound": ["x"] }, "ints": {} }""", ["Music"], ["PROGRESS", "Sound"] },
        { """{ "strings": { "PROGRESS": "{}" }, "ints": [1, 2], "floats": { "x": 0.5 } }""", ["PROGRESS"], ["ints", "floats"] },
        { """{ "strings": "PROGRESS", "ints": { "a": 2147483647 } }""", ["a"], ["strings"] },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void An_entry_that_does_not_read_as_its_kind_is_dropped_alone_said_and_kept_aside(string stored, string[] stay, string[] dropped)
    {
        System.IO.File.WriteAllText(File, stored);
        using var log = Log.Capture();
        var store = new PreferenceStore(File);

        foreach (var key in stay) Assert.True(store.HasKey(key), key);
        foreach (var key in dropped)
        {
            Assert.False(store.HasKey(key), key);
            Assert.Contains(log.Messages, m => m.Contains($"\"{key}\""));
        }
        // Damage to single entries must not set the whole store aside; only a copy of what was
        // dropped is kept.
        Assert.Empty(Directory.GetFiles(_folder, "prefs.json.unreadable-*"));
        var kept = System.Text.Json.Nodes.JsonNode.Parse(System.IO.File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "prefs.json.dropped-*"))))!;
        // Flattens the kept copy to bare names: entries inside a strings or ints object give their
        // own keys, anything else gives the section's key. The case with "ints": [1, 2] and floats
        // therefore yields ints and floats.
        var keptKeys = kept.AsObject().SelectMany(section =>
            section is { Key: "strings" or "ints", Value: System.Text.Json.Nodes.JsonObject entries } ? entries.Select(e => e.Key) : [section.Key]);
        // Equality also shows that no entry which stayed was copied among the dropped ones.
        Assert.Equal(dropped.Order(), keptKeys.Order());

        // The next save writes what stayed and leaves the kept copy as it is.
        store.SetString("Later", "x");
        foreach (var key in stay) Assert.True(new PreferenceStore(File).HasKey(key), key);
        Assert.Single(Directory.GetFiles(_folder, "prefs.json.dropped-*"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_kill_is_removed_at_the_next_start()
    {
        new PreferenceStore(File).SetString("Music", "False");
        // Two leftovers are planted, one with the plain temporary name and one with a number
        // behind it, and opening the store has to clear both.
        System.IO.File.WriteAllText(File + ".tmp", "half a sa");
        System.IO.File.WriteAllText(File + ".tmp-4242", "half a sa");

        Assert.Equal("False", new PreferenceStore(File).GetString("Music"));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("a directory")]
    [InlineData("a file that cannot be written")]
    public void Something_in_the_way_of_the_temporary_file_does_not_stop_saving(string what)
    {
        // This is the name a save would use first, now taken by something that it can't simply
        // overwrite.
        var temporary = File + ".tmp";
        if (what == "a directory") Directory.CreateDirectory(temporary);
        else MakeUnwritableFile(temporary);
        try
        {
            using var log = Log.Capture();
            var store = new PreferenceStore(File);
            store.SetString("PROGRESS", "{\"CurrentLevel\":9}");

            Assert.Equal("{\"CurrentLevel\":9}", new PreferenceStore(File).GetString("PROGRESS"));
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            // If the save went by way of another temporary name, that file must be gone afterwards
            // too.
            Assert.Empty(Directory.GetFiles(_folder, "prefs.json.tmp-*"));
        }
        finally
        {
            // The immutable flag has to come off even when an assertion fails, or Dispose could
            // not delete the folder.
            if (what != "a directory") Chattr("-i", temporary);
        }
    }

    /// <summary>
    /// A file no write can replace: immutable for root, who ignores mode bits (as a file of another user
    /// stops everyone else), read-only for anyone else.
    /// </summary>
    private static void MakeUnwritableFile(string path)
    {
        System.IO.File.WriteAllText(path, "left by someone else");
        if (Environment.UserName == "root") Assert.True(Chattr("+i", path), "chattr +i is needed to make a file root cannot write");
        else if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(path, UnixFileMode.UserRead);
    }

    private static bool Chattr(string flag, string path)
    {
        // Only root uses the flag; for other users this reports success without starting a
        // process.
        if (Environment.UserName != "root") return true;
        using var chattr = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        chattr.WaitForExit();
        return chattr.ExitCode == 0;
    }

    [Fact]
    public void A_save_that_fails_is_logged_the_game_goes_on_and_the_next_save_writes_everything()
    {
        var store = new PreferenceStore(File);
        store.SetString("Music", "False");
        // UnauthorizedAccessException does not derive from IOException, so a store that caught
        // only the latter would let this one through to the game.
        store.WriteHook = (_, _) => throw new UnauthorizedAccessException("Access to the path is denied.");
        using var log = Log.Capture();
        store.SetString("PROGRESS", "{\"CurrentLevel\":4}");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved"));
        // The failed save costs only the copy on disk; the value stays readable in memory.
        Assert.Equal("{\"CurrentLevel\":4}", store.GetString("PROGRESS"));

        store.WriteHook = null;
        // Saving one key writes all values held in memory, and so PROGRESS from the failed save
        // reaches the disk as well.
        store.SetString("Sound", "True");
        var reopened = new PreferenceStore(File);
        Assert.Equal("{\"CurrentLevel\":4}", reopened.GetString("PROGRESS"));
        Assert.Equal("False", reopened.GetString("Music"));
    }
}
