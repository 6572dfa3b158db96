/*
 * Tests PreferenceStore, which keeps texts and integers in one JSON file and saves on every
 * change. A store reads its file when it is constructed, so the tests prepare the file first, open
 * a store, and then often open a second one on the same path to see what really reached the disk.
 * Content that cannot be used is set aside next to the file under a name that tells the kind:
 * unreadable, dropped or damaged. WriteHook takes the place of the real write to stage failing
 * saves.
 */
using System.Text;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets a folder of its own,
    /// created in the constructor and deleted in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vaultmire-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This property hides System.IO.File inside the class, which is why the code below writes the
    /// framework's class out in full.
    /// </summary>
    private string File => Path.Combine(_folder, "prefs.json");

    public PreferenceStoreTests() => Directory.CreateDirectory(_folder);
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Texts_and_integers_persist_with_defaults_for_missing_keys()
    {
        var store = new PreferenceStore(File);
        Assert.Equal("fallback", store.GetString("Music", "fallback"));
        Assert.Equal(10, store.GetInt("LANGUAGE_KEY", 10));
        store.SetString("Music", "False");
        store.SetInt("LANGUAGE_KEY", 15);
        // No save is called for: a second store sees the values only because each Set wrote the
        // file at once.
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
        // Half the bytes go out before the exception, as in a power cut. The old content survives
        // only if the store writes somewhere else first and puts the result in place once it is
        // complete.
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
    /// One text is cut off, one is no JSON, and one is valid JSON whose root is not an object. None
    /// yields a single entry, so the file as a whole is set aside.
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
        Assert.Equal(broken, System.IO.File.ReadAllText(backup));
        // The store has to stay usable after the bad file was moved away, and its next save must
        // create a readable one.
        store.SetInt("a", 1);
        Assert.Equal(1, new PreferenceStore(File).GetInt("a"));
    }

    [Fact]
    public void Stores_unreadable_one_after_another_within_a_second_are_each_kept()
    {
        // The three rounds take far less than a second, so a copy named only by a time in seconds
        // would be overwritten by the next one.
        foreach (var broken in new[] { "first broken", "second broken", "third broken" })
        {
            System.IO.File.WriteAllText(File, broken);
            _ = new PreferenceStore(File);
        }
        // Sorted because the order of a directory listing is not guaranteed.
        var kept = Directory.GetFiles(_folder, "prefs.json.unreadable-*").Select(System.IO.File.ReadAllText).Order();
        Assert.Equal(["first broken", "second broken", "third broken"], kept);
    }

    /// <summary>
    /// An integer entry must be a JSON number that is whole and fits an int: 1.5, 1e20 and the text
    /// "7" are dropped, while 2147483647, the largest int, stays. A section of the wrong shape or
    /// with an unknown name is dropped whole, and then the section's own name is the one reported.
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
        // The file as a whole did parse, so it must not also be set aside as unreadable.
        Assert.Empty(Directory.GetFiles(_folder, "prefs.json.unreadable-*"));
        var kept = System.Text.Json.Nodes.JsonNode.Parse(System.IO.File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "prefs.json.dropped-*"))))!;
        // Lists what the copy holds by the names used in the test data: the entry keys of a
        // well-formed strings or ints section, otherwise the section name. So "strings": {
        // "Music": 5 } gives Music, and "ints": [1, 2] gives ints.
        var keptKeys = kept.AsObject().SelectMany(section =>
            section is { Key: "strings" or "ints", Value: System.Text.Json.Nodes.JsonObject entries } ? entries.Select(e => e.Key) : [section.Key]);
        // Equality works both ways: nothing dropped is missing from the copy, and no entry that
        // stayed is repeated in it.
        Assert.Equal(dropped.Order(), keptKeys.Order());

        // The next save writes what stayed and leaves the kept copy as it is.
        store.SetString("Later", "x");
        foreach (var key in stay) Assert.True(new PreferenceStore(File).HasKey(key), key);
        Assert.Single(Directory.GetFiles(_folder, "prefs.json.dropped-*"));
    }

    /// <summary>
    /// Deep(3) gives [[[]]], which is valid JSON at any depth, so only a reader's depth limit can
    /// object to it.
    /// </summary>
    private static string Deep(int depth) => new string('[', depth) + new string(']', depth);

    public static TheoryData<string, byte[], string, string?> HostileFiles => new()
    {
        // What, the file's bytes, the entries that must stay in play ("key=value", texts and numbers alike),
        // and the kind of copy kept aside beside the file (none when nothing is set aside).
        { "a duplicate text", Utf8("""{"strings":{"Music":"False","Music":"True"},"ints":{}}"""), "Music=True", "dropped" },
        { "a duplicate number", Utf8("""{"strings":{"Music":"False"},"ints":{"a":1,"a":2}}"""), "Music=False a=2", "dropped" },
        { "a duplicate section", Utf8("""{"strings":{"Music":"False"},"ints":{"a":1},"strings":{"Sound":"True","Music":"True"}}"""), "Music=True Sound=True a=1", "dropped" },
        { "a lone surrogate in a text", Utf8("""{"strings":{"Brightness":"1.3\ud800","Music":"False"},"ints":{"a":1}}"""), "Brightness=1.3\uFFFD Music=False a=1", "dropped" },
        { "a lone low surrogate in a text", Utf8("""{"strings":{"Music":"\udc00x\ud83d\ude00"},"ints":{}}"""), "Music=\uFFFDx\U0001F600", "dropped" },
        { "a lone surrogate in a key", Utf8("""{"strings":{"Bright\ud800":"1.3","Music":"False"},"ints":{"a\udfff":1,"b":2}}"""), "Music=False b=2", "dropped" },
        { "a lone surrogate in a section name", Utf8("""{"strings":{"Music":"False"},"in\ud800ts":{"a":1}}"""), "Music=False", "dropped" },
        { "bytes that are not UTF-8", [.. Utf8("""{"strings":{"Music":"F"""), 0xFF, 0xFE, .. Utf8("\",\"Sound\":\"True\"},\"ints\":{}}")], "Music=F\uFFFD\uFFFD Sound=True", "dropped" },
        { "trailing commas", Utf8("""{"strings":{"Music":"False",},"ints":{"a":1,},}"""), "Music=False a=1", "damaged" },
        { "comments", Utf8("// mine\n{\"strings\":{/* quiet */\"Music\":\"False\"},\"ints\":{\"a\":1} // end\n}"), "Music=False a=1", "damaged" },
        { "cut off in a text", Utf8("""{"strings":{"Music":"False","PROGRESS":"{\"CurrentLev"""), "Music=False", "damaged" },
        { "cut off in a number", Utf8("""{"strings":{"Music":"False"},"ints":{"a":7,"b":12"""), "Music=False a=7", "damaged" },
        { "a missing comma", Utf8("""{"strings":{"Music":"False" "Sound":"True"},"ints":{"a":1}}"""), "Music=False", "damaged" },
        { "a value nested 100 deep", Utf8("""{"strings":{"Music":"False","Deep":""" + Deep(100) + """},"ints":{"a":1}}"""), "Music=False a=1", "dropped" },
        { "a section nested 100000 deep", Utf8("""{"strings":{"Music":"False"},"ints":{"a":1},"x":""" + Deep(100000) + "}"), "Music=False a=1", "damaged" },
        { "UTF-16 without a mark", Encoding.Unicode.GetBytes("""{"strings":{"Music":"Fälse"},"ints":{"a":1}}"""), "Music=Fälse a=1", null },
        { "UTF-16 big-endian without a mark", Encoding.BigEndianUnicode.GetBytes("""{"strings":{"Music":"False"},"ints":{"a":1}}"""), "Music=False a=1", null },
        { "UTF-16 with its mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("""{"strings":{"Music":"False"},"ints":{}}""")], "Music=False", null },
        { "UTF-8 with its mark", [0xEF, 0xBB, 0xBF, .. Utf8("""{"strings":{"Music":"False"},"ints":{"a":1}}""")], "Music=False a=1", null },
    };

    /// <summary>
    /// GetBytes puts no byte order mark in front, so the rows that need one add it themselves.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_store_file_gives_every_entry_that_reads_and_keeps_the_rest_aside(string what, byte[] bytes, string stay, string? copyKind)
    {
        System.IO.File.WriteAllBytes(File, bytes);
        using var log = Log.Capture();

        var store = new PreferenceStore(File);

        // Entries are separated by spaces and split at the first equals sign, so no expected value
        // may contain a space.
        foreach (var entry in stay.Split(' '))
        {
            var (key, value) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
            Assert.True(int.TryParse(value, out var number) ? store.GetInt(key, -1) == number : store.GetString(key, "<none>") == value,
                $"{what}: {key} is {store.GetString(key, store.GetInt(key, -1).ToString())}, not {value}");
        }
        var copies = Directory.GetFiles(_folder, "prefs.json.*-*").Select(Path.GetFileName).ToArray();
        if (copyKind is null) Assert.Empty(copies);
        else
        {
            Assert.True(copies.Length == 1 && copies[0]!.StartsWith($"prefs.json.{copyKind}-"), $"{what}: kept {string.Join(", ", copies)}");
            var repair = Assert.Single(store.Repairs);
            // EntriesKept counts texts and numbers together: "Music=False a=2" expects 2.
            Assert.Equal((stay.Split(' ').Length, Path.Combine(_folder, copies[0]!)), (repair.EntriesKept, repair.Copy));
        }
        // A damaged file is copied byte for byte, so whatever the reader could not reach can still
        // be recovered by hand.
        if (copyKind == "damaged") Assert.Equal(bytes, System.IO.File.ReadAllBytes(Path.Combine(_folder, copies[0]!)));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("   at "));

        // What stayed is written afresh at once, so the next start finds nothing to repair (and tells nothing again).
        Assert.Empty(new PreferenceStore(File).Repairs);
        // Opening the store a second time must not add another copy.
        Assert.Equal(copyKind is null ? 0 : 1, Directory.GetFiles(_folder, "prefs.json.*-*").Length);
        store.SetString("Later", "x");
        var reopened = new PreferenceStore(File);
        // Every row keeps a Music entry, so this comparison never matches two fallbacks. It shows
        // that a repaired text also survives an ordinary save.
        Assert.Equal(store.GetString("Music", "<none>"), reopened.GetString("Music", "<none>"));
        Assert.Empty(reopened.Repairs);
    }

    [Fact]
    public void Every_copy_of_a_duplicate_and_the_text_of_a_broken_escape_are_kept_as_written()
    {
        // In this raw string the backslashes go to the file as they are, so the store meets them
        // as JSON escapes.
        System.IO.File.WriteAllText(File, """{"strings":{"Music":"False","Music":"Maybe","Music":"True","Bright\ud800":"1.3","Gamma":"2\udc00"},"ints":{}}""");

        var store = new PreferenceStore(File);

        Assert.Equal("True", store.GetString("Music"));
        var kept = System.IO.File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "prefs.json.dropped-*")));
        // The values that lost to the last duplicate are kept too, and the broken escape stays an
        // escape instead of turning into U+FFFD.
        foreach (var written in new[] { "\"False\"", "\"Maybe\"", "\"1.3\"", "\"2\\udc00\"" }) Assert.Contains(written, kept);
        // The copy holds the key with its backslash doubled, as plain text: a lone surrogate has
        // no UTF-8 form, so the key could not be written as the character it stood for.
        Assert.Contains("Bright\\\\ud800", kept);
    }

    public static TheoryData<string> SpecialFiles => new() { "a link to /dev/zero", "a pipe", "a folder", "a link to nothing", "an empty file", "a file too large" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task A_store_path_that_is_no_regular_file_is_moved_aside_unread_and_the_store_goes_on_in_a_fresh_file(string what)
    {
        switch (what)
        {
            case "a link to /dev/zero": System.IO.File.CreateSymbolicLink(File, "/dev/zero"); break;
            // .NET has no call of its own for making a named pipe, so the system's mkfifo does it,
            // and a non-zero exit code fails the test here.
            case "a pipe": Assert.Equal(0, Run("mkfifo", File)); break;
            // The inner folder makes it non-empty, so the store cannot simply delete it with a
            // plain, non-recursive call.
            case "a folder": Directory.CreateDirectory(Path.Combine(File, "inside")); break;
            // The folder named in the target does not exist either, so writing through the link
            // would fail as well.
            case "a link to nothing": System.IO.File.CreateSymbolicLink(File, Path.Combine(_folder, "gone", "prefs.json")); break;
            case "an empty file": System.IO.File.WriteAllBytes(File, []); break;
            case "a file too large":
                // SetLength gives the file a size one byte over the limit without any content
                // being written by the test.
                using (var large = System.IO.File.Create(File)) large.SetLength(PreferenceStore.MaxFileBytes + 1);
                break;
        }
        using var log = Log.Capture();

        // Opening a pipe for reading waits for a writer that never comes: the store must not open it.
        var store = await Task.Run(() => new PreferenceStore(File)).WaitAsync(TimeSpan.FromSeconds(10));

        // Looks for entries of any type, since what was moved may be a folder, a pipe or a link.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_folder, "prefs.json.unreadable-*"));
        // LinkTarget is set only for a link. The link itself must have been moved, neither
        // followed nor replaced by a copy of its target.
        Assert.Equal(what is "a link to /dev/zero" or "a link to nothing", new FileInfo(aside).LinkTarget is not null);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(aside));
        Assert.Equal(aside, Assert.Single(store.Repairs).Copy);
        store.SetString("Music", "False");
        Assert.Equal("False", new PreferenceStore(File).GetString("Music"));
        Assert.Null(store.LastSaveFailure);
    }

    [Fact]
    public void A_save_that_keeps_failing_is_reported_once_and_again_only_after_a_save_worked()
    {
        var store = new PreferenceStore(File);
        var told = new List<string>();
        store.SaveFailed += told.Add;
        store.WriteHook = (_, _) => throw new IOException("No space left on device");
        using var log = Log.Capture();

        store.SetString("a", "1");
        store.SetString("b", "2");
        // Two saves failed but the event came once; the log, checked below, still gets an error
        // for each.
        Assert.Single(told);
        Assert.Contains("No space left on device", store.LastSaveFailure);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));

        store.WriteHook = null;
        // This save works and so ends the run of failures; the next failure counts as new and is
        // told again, which makes two in all.
        store.SetString("c", "3");
        store.WriteHook = (_, _) => throw new IOException("No space left on device");
        store.SetString("d", "4");
        Assert.Equal(2, told.Count);
    }

    [Fact]
    public void A_folder_that_takes_the_files_place_during_the_run_is_moved_aside_and_saving_goes_on()
    {
        var store = new PreferenceStore(File);
        store.SetString("Music", "False");
        // The store is already open, so the check made at construction cannot help: the save
        // itself has to notice the folder and move it away.
        System.IO.File.Delete(File);
        Directory.CreateDirectory(File);
        using var log = Log.Capture();

        store.SetString("Sound", "True");

        Assert.Equal("True", new PreferenceStore(File).GetString("Sound"));
        // Directory.Exists confirms that the folder was moved as it was and not replaced by a
        // file.
        Assert.True(Directory.Exists(Assert.Single(Directory.GetFileSystemEntries(_folder, "prefs.json.unreadable-*"))));
        Assert.Null(store.LastSaveFailure);
    }

    /// <summary>
    /// Waits for the program to end and returns its exit code; a program that is not installed
    /// makes Start throw.
    /// </summary>
    private static int Run(string program, params string[] arguments)
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(program, arguments))!;
        process.WaitForExit();
        return process.ExitCode;
    }

    [Fact]
    public void A_temporary_file_left_by_a_kill_is_removed_at_the_next_start()
    {
        new PreferenceStore(File).SetString("Music", "False");
        System.IO.File.WriteAllText(File + ".tmp", "half a sa");
        // Temporary files come under the plain name and under one with a suffix, and both have to
        // be cleared away.
        System.IO.File.WriteAllText(File + ".tmp-4242", "half a sa");

        Assert.Equal("False", new PreferenceStore(File).GetString("Music"));
        // The whole folder is listed, so a set-aside copy made by mistake would fail this too.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("a directory")]
    [InlineData("a file that cannot be written")]
    public void Something_in_the_way_of_the_temporary_file_does_not_stop_saving(string what)
    {
        // This is the store's usual temporary name. With it blocked, a save has to go by another
        // name and still put the finished file in place.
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
            // The substitute temporary file must be gone once the save is done.
            Assert.Empty(Directory.GetFiles(_folder, "prefs.json.tmp-*"));
        }
        finally
        {
            // The immutable flag has to come off even after a failed assertion, because root
            // cannot delete the file while it is set and Dispose would then fail.
            if (what != "a directory") Chattr("-i", temporary);
        }
    }

    /// <summary>
    /// A file no write can replace: immutable for root, who ignores mode bits (as a file of another user
    /// stops everyone else), read-only for anyone else.
    /// </summary>
    private static void MakeUnwritableFile(string path)
    {
        // The text has to be written first, since the steps below close the file to writing.
        System.IO.File.WriteAllText(path, "left by someone else");
        if (Environment.UserName == "root") Assert.True(Chattr("+i", path), "chattr +i is needed to make a file root cannot write");
        else if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(path, UnixFileMode.UserRead);
    }

    private static bool Chattr(string flag, string path)
    {
        // For other users the file was protected by its mode bits, so there is no flag to set or
        // clear and the call counts as done.
        if (Environment.UserName != "root") return true;
        // Redirecting the error stream keeps chattr's complaints out of the test output; the exit
        // code tells the result.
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
        // only the latter would let this one escape into the game.
        store.WriteHook = (_, _) => throw new UnauthorizedAccessException("Access to the path is denied.");
        using var log = Log.Capture();
        store.SetString("PROGRESS", "{\"CurrentLevel\":4}");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved"));
        // The failed save must not undo the change in memory, where the game goes on reading it.
        Assert.Equal("{\"CurrentLevel\":4}", store.GetString("PROGRESS"));

        store.WriteHook = null;
        store.SetString("Sound", "True");
        var reopened = new PreferenceStore(File);
        // Only Sound was set after the failure, so PROGRESS can be on disk only because a save
        // writes every entry and not just the changed one.
        Assert.Equal("{\"CurrentLevel\":4}", reopened.GetString("PROGRESS"));
        Assert.Equal("False", reopened.GetString("Music"));
    }
}
