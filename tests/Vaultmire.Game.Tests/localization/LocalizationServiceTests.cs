/*
 * Runs LocalizationService over a temporary content folder with three tiny languages and a
 * preference store that lasts for one test. Start builds new services over that same folder and
 * store, so calling it twice plays a restart of the game in which only stored values carry over.
 * The constructor writes the assets before any service exists, and Dispose deletes the folder. One
 * test reads the shipped content instead, to check the full list of languages.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Tests.Progress;

namespace Vaultmire.Game.Tests.Localization;

public sealed class LocalizationServiceTests : IDisposable
{
    // A 1×1 PNG, so that one language has an icon and the others have none.
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==";

    private readonly string _content = Directory.CreateTempSubdirectory("vaultmire-localization-").FullName;
    /// <summary>
    /// Shared by all Start calls of a test, which is how a second start sees what the first one
    /// saved.
    /// </summary>
    private readonly PreferenceStore _preferences = new();

    public LocalizationServiceTests()
    {
        // English shows both ways of lacking a text: key 20, HintLevel3, has an empty one, and
        // Level2_5 has no entry.
        WriteLanguage("English", """{ "key": 0, "value": "Continue" }, { "key": 20, "value": "" }, { "key": 53, "value": "Come back" }""");
        WriteLanguage("German", """{ "key": 0, "value": "Weiter" }, { "key": 53, "value": "Komm zurück" }""");
        WriteLanguage("Spanish", """{ "key": 0, "value": "Continuar" }, { "key": 8, "value": "El sótano" }""");
        Directory.CreateDirectory(Path.Combine(_content, "Localization", "Icons"));
        File.WriteAllBytes(Path.Combine(_content, "Localization", "Icons", "Spanish.png"), Convert.FromBase64String(OnePixelPng));
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// The device argument plays the language the system reports, and a null folder means the
    /// temporary one. Progress is returned too, because the flag for an installed language lives
    /// there.
    /// </summary>
    private (LocalizationService Localization, ProgressService Progress) Start(SystemLanguage device, string? contentFolder = null)
    {
        var world = new World(new ContentLibrary(contentFolder ?? _content));
        var progress = new ProgressService(new JsonConvertor(), new PrefsService(_preferences), Catalogue.Sample());
        var localization = new LocalizationService(progress, new AssetProvider(world), new ImageLoader(world), _preferences, device);
        return (localization, progress);
    }

    /// <summary>
    /// Reads the flag out of the stored JSON rather than from the running service, so it shows that
    /// the progress was really saved.
    /// </summary>
    private bool StoredLanguageFlag() =>
        new JsonConvertor().DeserializeObject<UserProgress>(_preferences.GetString(PrefsService.ProgressKey))!.IsLanguageInstalled;

    [Fact]
    public void FirstStartInGerman_TakesTheDeviceLanguageOnceAndStoresIt()
    {
        // The capture has to begin before Start, because the message is logged while the services
        // are being built.
        using var log = Log.Capture();

        var (localization, progress) = Start(SystemLanguage.German);

        Assert.Contains("systemLanguage German", log.Messages);
        // 15 is the number of German. The default of -1 is no valid choice, so a missing entry
        // cannot pass for a stored one.
        Assert.Equal(15, _preferences.GetInt(LocalizationService.LANGUAGE_KEY, -1));
        Assert.Equal("Weiter", localization.GetTranslateByKey(TranslatableKey.Continue));
        Assert.Equal(SystemLanguage.German, localization.GetCurrentLanguageType());
        Assert.True(progress.IsLanguageInstalled());
        Assert.True(StoredLanguageFlag());

        localization.SaveLanguage(SystemLanguage.Spanish);
        // The device still reports German, so Spanish can only come from the stored choice.
        var (restarted, _) = Start(SystemLanguage.German);

        Assert.Equal(SystemLanguage.Spanish, restarted.GetCurrentLanguageType());
        Assert.Equal("Continuar", restarted.GetTranslateByKey(TranslatableKey.Continue));
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.Unknown)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void FirstStartInAnUnsupportedLanguage_SpeaksEnglishAndStoresNothing(SystemLanguage device)
    {
        var (localization, progress) = Start(device);

        Assert.Equal("Continue", localization.GetTranslateByKey(TranslatableKey.Continue));
        Assert.Equal(SystemLanguage.English, localization.GetCurrentLanguageType());
        // English is spoken but not written down. Storing it would settle the choice, and the
        // German start below would then stay English.
        Assert.False(_preferences.HasKey(LocalizationService.LANGUAGE_KEY));
        Assert.False(_preferences.HasKey(PrefsService.ProgressKey));
        Assert.False(progress.IsLanguageInstalled());

        // The device is asked again at the next start, and wins once it speaks a supported language.
        var (restarted, _) = Start(SystemLanguage.German);
        Assert.Equal(SystemLanguage.German, restarted.GetCurrentLanguageType());
    }

    [Fact]
    public void SaveLanguage_StoresTheCodeLoadsTheTextsAndAnnouncesTheLanguage()
    {
        var (localization, _) = Start(SystemLanguage.English);
        var announced = new List<(SystemLanguage, string)>();
        // The handler fetches a text at the moment of the event, so the pair expected below also
        // proves that the new texts are loaded before the announcement; in the reverse order it
        // would record "Continue".
        localization.LanguageChanged += language => announced.Add((language, localization.GetTranslateByKey(TranslatableKey.Continue)));

        localization.SaveLanguage(SystemLanguage.Spanish);

        Assert.Equal(34, _preferences.GetInt(LocalizationService.LANGUAGE_KEY, -1));
        Assert.Equal(SystemLanguage.Spanish, localization.GetCurrentLanguageType());
        Assert.Equal([(SystemLanguage.Spanish, "Continuar")], announced);
    }

    [Fact]
    public void CurrentLanguage_IsReadFromThePreferencesOnEveryCall()
    {
        var (localization, _) = Start(SystemLanguage.English);

        // Written past the service, so a language remembered inside it would still answer English.
        _preferences.SetInt(LocalizationService.LANGUAGE_KEY, (int)SystemLanguage.German);

        Assert.Equal(SystemLanguage.German, localization.GetCurrentLanguageType());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(43)]
    [InlineData(22)]
    public void StoredNumberWithoutTexts_FallsBackToEnglish(int stored)
    {
        _preferences.SetInt(LocalizationService.LANGUAGE_KEY, stored);
        // With the flag already set, the start has to go by the stored number. The device speaks
        // German so that the two outcomes differ: "Weiter" would reveal that the device had been
        // asked again.
        _preferences.SetString(PrefsService.ProgressKey, """{"CurrentLevel":1,"IsLanguageInstalled":true}""");

        var (localization, _) = Start(SystemLanguage.German);

        Assert.Equal(SystemLanguage.English, localization.GetCurrentLanguageType());
        Assert.Equal("Continue", localization.GetTranslateByKey(TranslatableKey.Continue));
    }

    [Fact]
    public void SaveLanguage_OfALanguageWithoutTexts_ChangesNothing()
    {
        var (localization, _) = Start(SystemLanguage.German);
        var announced = 0;
        // Subscribed after Start, so the counter sees only what the SaveLanguage call below
        // raises.
        localization.LanguageChanged += _ => announced++;

        localization.SaveLanguage(SystemLanguage.Japanese);

        Assert.Equal(15, _preferences.GetInt(LocalizationService.LANGUAGE_KEY, -1));
        Assert.Equal("Weiter", localization.GetTranslateByKey(TranslatableKey.Continue));
        Assert.Equal(0, announced);
    }

    /// <summary>
    /// An empty text and an absent entry are treated alike: HintLevel3 and Level2_5 both come back
    /// as their own names.
    /// </summary>
    [Theory]
    [InlineData(TranslatableKey.Continue, "Continue")]
    [InlineData(TranslatableKey.HintLevel3, "HintLevel3")]
    [InlineData(TranslatableKey.Level2_5, "Level2_5")]
    [InlineData(TranslatableKey.ComeBackToTheGame, "Come back")]
    public void GetTranslateByKey_GivesTheTextOrTheKeysNameWhenItHasNone(TranslatableKey key, string expected)
    {
        var (localization, _) = Start(SystemLanguage.English);

        Assert.Equal(expected, localization.GetTranslateByKey(key));
    }

    /// <summary>
    /// Level3 is a member without a Spanish text, so its name comes back, while a string that is no
    /// member name gives an empty text. Enum.TryParse alone would not keep this rule: it trims
    /// "Level1 " and reads "8" as Level1.
    /// </summary>
    [Theory]
    [InlineData("Level1", "El sótano")]
    [InlineData("Level3", "Level3")]
    [InlineData("Final", "")]
    [InlineData("level1", "")]
    [InlineData("Level1 ", "")]
    [InlineData("8", "")]
    [InlineData("", "")]
    public void GetTranslateByKey_OfAName_MatchesMemberNamesExactly(string name, string expected)
    {
        var (localization, _) = Start(SystemLanguage.Spanish);

        Assert.Equal(expected, localization.GetTranslateByKey(name));
    }

    [Fact]
    public void Icons_AreLoadedPerLanguageAndAMissingOneIsNone()
    {
        // Only Spanish.png was written, so the German icon has to be null rather than an error.
        var (localization, _) = Start(SystemLanguage.Spanish);

        Assert.Equal((1, 1), (localization.GetCurrentLanguageIcon()!.Width, localization.GetCurrentLanguageIcon()!.Height));
        Assert.NotNull(localization.GetLanguageIcon(SystemLanguage.Spanish));
        Assert.Null(localization.GetLanguageIcon(SystemLanguage.German));
    }

    [Fact]
    public void SupportedLanguages_AreTheNineInMenuOrderAndEachHasItsShippedTexts()
    {
        var (localization, _) = Start(SystemLanguage.Unknown, ContentLibrary.Locate());

        Assert.Equal(
            [
                SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.Italian, SystemLanguage.Russian,
                SystemLanguage.French, SystemLanguage.German, SystemLanguage.Ukrainian, SystemLanguage.Polish,
                SystemLanguage.Portuguese,
            ],
            localization.SupportedLanguages);
        // These numbers are what the preferences store, so changing one would make a saved choice
        // mean another language.
        Assert.Equal([10, 34, 21, 30, 14, 15, 38, 27, 28], localization.SupportedLanguages.Select(l => (int)l));

        // If SaveLanguage failed to load new texts, each round would add the same string and the
        // set would end with one entry.
        var newGameTexts = new HashSet<string>();
        foreach (var language in localization.SupportedLanguages)
        {
            localization.SaveLanguage(language);
            Assert.Equal(language, localization.GetCurrentLanguageType());
            newGameTexts.Add(localization.GetTranslateByKey(TranslatableKey.NewGame));
        }
        // The key's own name is the answer for a missing text, so finding it here would mean that
        // a shipped asset lacks NewGame.
        Assert.DoesNotContain("NewGame", newGameTexts);
        // The bound lies below nine, which leaves room for languages that share a wording.
        Assert.True(newGameTexts.Count > 5, string.Join(", ", newGameTexts));
    }

    /// <summary>
    /// Takes the inside of the JSON array as comma-separated objects and names the file after the
    /// language. The folder may already exist, since CreateDirectory then does nothing. In the $$
    /// string single braces are literal and only double ones insert a value.
    /// </summary>
    private void WriteLanguage(string language, string entries)
    {
        var folder = Path.Combine(_content, "Localization", "Content");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, language + ".json"), $$"""{ "_translatableStrings": [ {{entries}} ] }""");
    }
}
