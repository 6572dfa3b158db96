using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vaultmire-prefs-" + Guid.NewGuid().ToString("N"));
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
        store.WriteHook = (stream, bytes) =>
        {
            stream.Write(bytes, 0, bytes.Length / 2);
            throw new IOException("power lost");
        };
        store.SetString("PROGRESS", "{\"CurrentLevel\":4}"); // logged, not thrown

        var afterCrash = new PreferenceStore(File);
        Assert.Equal("{\"CurrentLevel\":3}", afterCrash.GetString("PROGRESS"));
    }

    [Theory]
    [InlineData("{ \"strings\": { \"a\": ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"ints\": { \"a\": \"text\" } }")]
    public void An_unreadable_store_is_kept_aside_logged_and_replaced_by_defaults(string broken)
    {
        System.IO.File.WriteAllText(File, broken);
        using var log = Log.Capture();
        var store = new PreferenceStore(File);
        Assert.False(store.HasKey("a"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        var backup = Assert.Single(Directory.GetFiles(_folder, "prefs.json.unreadable-*"));
        Assert.Equal(broken, System.IO.File.ReadAllText(backup));
        store.SetInt("a", 1);
        Assert.Equal(1, new PreferenceStore(File).GetInt("a"));
    }
}
