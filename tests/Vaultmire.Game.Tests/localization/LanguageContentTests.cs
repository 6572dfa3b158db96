/*
 * Checks the shipped language assets both as raw JSON and through LanguageContent, which looks a
 * text up by its key. The theories that walk the keys gather their findings before asserting, so
 * one run shows every faulty key of a language. The remaining tests pin the lookup rules for
 * duplicate and absent keys, and the numbers behind the enum members. All assets are read from the
 * content folder found by walking up from the test binaries.
 */
using System.Text;
using System.Text.Json;
using Vaultmire.Engine.Content;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.Tests.Localization;

public class LanguageContentTests
{
    // The assets must also read as plain System.Text.Json data, comments and trailing commas allowed.
    private static readonly JsonSerializerOptions AssetOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
    };

    /// <summary>
    /// JsonDocument takes its own options type, so the same two allowances are repeated here;
    /// without them Parse throws on a comment or a trailing comma.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Throws on malformed bytes instead of putting a replacement character in their place, so a
    /// file saved in another encoding fails while it is read.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// None is left out because it stands for no text, and no asset may hold it.
    /// </summary>
    private static readonly TranslatableKey[] TextKeys =
        Enum.GetValues<TranslatableKey>().Where(key => key != TranslatableKey.None).ToArray();

    public static TheoryData<string> Languages => new()
    {
        "English", "Spanish", "Italian", "Russian", "French", "German", "Ukrainian", "Polish", "Portuguese",
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Asset_HoldsEveryKeyExactlyOnceWithAText(string language)
    {
        string json = ReadAsset(language);
        var problems = new List<string>();
        // Counted on the raw JSON, because GetValueByKey returns the first entry of a key and
        // would hide a second one.
        var entriesPerKey = new Dictionary<TranslatableKey, int>();

        using (JsonDocument document = JsonDocument.Parse(json, DocumentOptions))
        {
            foreach (JsonElement entry in document.RootElement.GetProperty("_translatableStrings").EnumerateArray())
            {
                // Written by name, so a reader can tell which text it is; a number or an unknown name is refused.
                JsonElement written = entry.GetProperty("key");
                // The order matters: GetString throws on a JSON number, so the kind is tested
                // first. TryParse also accepts digits inside a string, such as "3", and IsDefined
                // then refuses that value because no member has it.
                if (written.ValueKind != JsonValueKind.String || !Enum.TryParse(written.GetString(), out TranslatableKey key)
                    || !Enum.IsDefined(key) || key == TranslatableKey.None)
                {
                    problems.Add($"{language}: key {written} names no text");
                    continue;
                }
                entriesPerKey[key] = entriesPerKey.GetValueOrDefault(key) + 1;
            }
        }

        LanguageContent content = Deserialize(json);
        foreach (TranslatableKey key in TextKeys)
        {
            // The text is examined only for a key that occurs exactly once, so each key adds at
            // most one problem here.
            int count = entriesPerKey.GetValueOrDefault(key);
            if (count == 0)
                problems.Add($"{language}: {key} is missing");
            else if (count > 1)
                problems.Add($"{language}: {key} appears {count} times");
            else if (string.IsNullOrWhiteSpace(content.GetValueByKey(key)))
                problems.Add($"{language}: {key} has no text");
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Asset_UsesOnlyCharactersTheGameFontCovers(string language)
    {
        LanguageContent content = Deserialize(ReadAsset(language));
        var problems = new List<string>();

        foreach (TranslatableKey key in TextKeys)
        {
            // Runes keep a surrogate pair together, so such a character is reported as one code
            // point; Distinct reports it once per key however often it occurs.
            foreach (Rune character in content.GetValueByKey(key).EnumerateRunes().Where(r => !IsCoveredByFont(r.Value)).Distinct())
                problems.Add($"{language}: {key} has U+{character.Value:X4}");
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Asset_TextsFitWhereTheyAreShown(string language)
    {
        LanguageContent content = Deserialize(ReadAsset(language));
        var problems = new List<string>();

        foreach (TranslatableKey key in TextKeys)
        {
            // Null means that no limit is known for the key, and such a key passes at any length.
            int? limit = LengthLimit(key);
            // Counts UTF-16 units, line breaks included. The limit itself still fits: 18
            // characters pass for Continue, 19 do not.
            int length = content.GetValueByKey(key).Length;
            if (limit is not null && length > limit)
                problems.Add($"{language}: {key} has {length} characters, at most {limit} fit");
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Asset_IsUtf8WithoutByteOrderMarkInAscendingKeyOrder(string language)
    {
        byte[] bytes = File.ReadAllBytes(AssetPath(language));
        // The mark is sought in the bytes, before decoding. A file shorter than three bytes does
        // not match the pattern and passes this check.
        Assert.False(bytes is [0xEF, 0xBB, 0xBF, ..], $"{language}: starts with a byte order mark");

        using JsonDocument document = JsonDocument.Parse(StrictUtf8.GetString(bytes), DocumentOptions);
        // ToString gives the content of a JSON string and the digits of a JSON number, and
        // Enum.Parse reads both, so the order is checked however the key is written.
        int[] numbers = document.RootElement.GetProperty("_translatableStrings").EnumerateArray()
            .Select(entry => (int)Enum.Parse<TranslatableKey>(entry.GetProperty("key").ToString()))
            .ToArray();
        // Finds the first index whose number is not greater than the one before it, so a duplicate
        // counts as out of order: 0, 4, 4 gives 2. Indices start at 1, which leaves the default 0
        // to mean that none was found. Math.Max keeps the count from becoming negative for an
        // empty list.
        int outOfOrder = Enumerable.Range(1, Math.Max(0, numbers.Length - 1)).FirstOrDefault(i => numbers[i] <= numbers[i - 1]);
        // The message is built even when the check passes, so the lookup must not throw on an
        // empty list.
        Assert.True(outOfOrder == 0, $"{language}: key {(TranslatableKey)numbers.ElementAtOrDefault(outOfOrder)} is out of order");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Asset_ReadsTheSameThroughTheGamesContentLoader(string language)
    {
        LanguageContent expected = Deserialize(ReadAsset(language));
        // The loader gets a path relative to the content folder and without the .json ending. Its
        // texts are compared with those from plain deserialization, so a difference in how the two
        // read an asset shows up per key.
        LanguageContent loaded = new ContentLibrary(ContentDirectory()).LoadAsset<LanguageContent>("Localization/Content/" + language);

        string[] differing = TextKeys
            .Where(key => loaded.GetValueByKey(key) != expected.GetValueByKey(key))
            .Select(key => $"{language}: {key}")
            .ToArray();
        Assert.True(differing.Length == 0, string.Join(Environment.NewLine, differing));
    }

    [Fact]
    public void GetValueByKey_TakesTheFirstEntryOfAKeyAndEmptyForAnAbsentOne()
    {
        // Key 55 stands before key 0 to show that the lookup does not rely on sorted entries, and
        // the comment and the last comma exercise the lenient options.
        const string json = """
            {
              // a hand-edited asset
              "_translatableStrings": [
                { "key": 55, "value": "interlude" },
                { "key": 0, "value": "first" },
                { "key": 0, "value": "second" },
              ]
            }
            """;

        LanguageContent content = Deserialize(json);

        Assert.Equal("first", content.GetValueByKey(TranslatableKey.Continue));
        Assert.Equal("interlude", content.GetValueByKey(TranslatableKey.Level2_5));
        Assert.Equal("", content.GetValueByKey(TranslatableKey.HintLevel3));
        Assert.Equal("", content.GetValueByKey(TranslatableKey.None));
        // An asset without the list at all must still give an empty text rather than throw.
        Assert.Equal("", Deserialize("{}").GetValueByKey(TranslatableKey.Continue));
    }

    // A key's number is fixed: an asset written by hand may still give a key by number.
    [Theory]
    [InlineData(TranslatableKey.None, -1)]
    [InlineData(TranslatableKey.Continue, 0)]
    [InlineData(TranslatableKey.Sounds, 4)]
    [InlineData(TranslatableKey.Level1, 8)]
    [InlineData(TranslatableKey.Level10, 17)]
    [InlineData(TranslatableKey.HintLevel1, 18)]
    [InlineData(TranslatableKey.HintLevel10, 27)]
    [InlineData(TranslatableKey.WrightComment, 31)]
    [InlineData(TranslatableKey.SlowDownEnemy, 37)]
    [InlineData(TranslatableKey.MemoryHintLevel1, 41)]
    [InlineData(TranslatableKey.MemoryHintLevel10, 50)]
    [InlineData(TranslatableKey.ThePotionIsNotReady, 52)]
    [InlineData(TranslatableKey.Level2_5, 55)]
    [InlineData(TranslatableKey.HintLevel2_5, 56)]
    [InlineData(TranslatableKey.GoToExitTutorial, 60)]
    public void Key_KeepsTheNumberTheAssetsStore(TranslatableKey key, int number)
    {
        Assert.Equal(number, (int)key);
    }

    /// <summary>
    /// These numbers lie inside the range in use, yet must stay undefined so that an asset holding
    /// one is not taken for some other text.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(38)]
    [InlineData(39)]
    [InlineData(40)]
    [InlineData(51)]
    public void RetiredNumbers_NameNoKey(int number)
    {
        Assert.False(Enum.IsDefined((TranslatableKey)number));
    }

    /// <summary>
    /// Gives the greatest length a key's text may have, or null for no limit. Single keys are
    /// matched first, then name prefixes. The prefixes cannot clash, since each must match from the
    /// first letter: MemoryHintLevel1 gives 240, HintLevel2_5 gives 260 and Level10 gives 320.
    /// </summary>
    private static int? LengthLimit(TranslatableKey key)
    {
        string name = key.ToString();
        return key switch
        {
            TranslatableKey.Continue or TranslatableKey.NewGame or TranslatableKey.Settings
                or TranslatableKey.Sounds or TranslatableKey.Music or TranslatableKey.Vibration
                or TranslatableKey.Menu or TranslatableKey.Hint or TranslatableKey.ShowHighlight
                or TranslatableKey.SlowDownEnemy => 18,
            TranslatableKey.NeedTheRightKey or TranslatableKey.INeedToNeutralizeTheMonster
                or TranslatableKey.ThisMechanismIsBroken or TranslatableKey.ThePotionIsNotReady
                or TranslatableKey.GoToExitTutorial => 60,
            _ when name.StartsWith("MemoryHintLevel", StringComparison.Ordinal) => 240,
            _ when name.StartsWith("HintLevel", StringComparison.Ordinal) => 260,
            _ when name.StartsWith("Level", StringComparison.Ordinal) => 320,
            _ => null,
        };
    }

    // Latin-1, Latin Extended-A, the Cyrillic that Russian and Ukrainian need, and the
    // usual quotes, dashes and ellipsis; a line break is allowed for multi-line credits.
    private static bool IsCoveredByFont(int codePoint) =>
        codePoint == '\n'
        || codePoint is >= ' ' and <= '~'
        || codePoint is >= 0x00A0 and <= 0x017F
        || codePoint is >= 0x0400 and <= 0x045F
        || codePoint is 0x0490 or 0x0491
        || codePoint is 0x2013 or 0x2014 or 0x2018 or 0x2019 or 0x201A
            or 0x201C or 0x201D or 0x201E or 0x2026;

    /// <summary>
    /// Deserialize returns null only for the JSON literal null; turning that into an exception here
    /// spares the callers a null check.
    /// </summary>
    private static LanguageContent Deserialize(string json) =>
        JsonSerializer.Deserialize<LanguageContent>(json, AssetOptions)
        ?? throw new InvalidOperationException("the asset is the JSON null");

    /// <summary>
    /// File.ReadAllText would drop a byte order mark and replace malformed bytes silently; decoding
    /// the raw bytes strictly does neither.
    /// </summary>
    private static string ReadAsset(string language) =>
        StrictUtf8.GetString(File.ReadAllBytes(AssetPath(language)));

    private static string AssetPath(string language) =>
        Path.Combine(ContentDirectory(), "Localization", "Content", language + ".json");

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root of the drive, whose Parent is
    /// null and ends the loop. Asking for the Localization subfolder passes over an unrelated
    /// folder that happens to be called content.
    /// </summary>
    private static string ContentDirectory()
    {
        for (DirectoryInfo? directory = new(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            string content = Path.Combine(directory.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "Localization")))
                return content;
        }

        throw new DirectoryNotFoundException($"no content/Localization above {AppContext.BaseDirectory}");
    }
}
