using System.Text.Json;
using System.Text.RegularExpressions;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Platform;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Tests.Audio;

/// <summary>
/// The story narrations, decoded the way the game decodes them: one for every playable level,
/// speaking that level's current English story text, long enough to be read at a calm pace,
/// at one loudness for all of them, unclipped, and faded in and out rather than cut.
/// </summary>
public class NarrationContentTests
{
    private const int ShippingRate = 44100;
    private const double DurationTolerance = 0.05;

    // A calm reading lands near 0.12 s per character; under the minimum the clip is rushed or
    // cut short, over the maximum the voice stalls.
    private const double MinSecondsPerCharacter = 0.05;
    private const double MaxSecondsPerCharacter = 0.2;

    private const double TargetLevelDb = -20;
    private const double LevelToleranceDb = 3;
    private const double LevelSpreadDb = 1.5;
    private const double PeakCeilingDb = -1;

    // The bed alone sits some 28 dB under the speech, so an edge that was not faded stays well above this.
    private const double EdgeSeconds = 0.02;
    private const double EdgeUnderLevelDb = 60;

    private const double WindowSeconds = 0.05;
    private const double PauseUnderSpeechDb = 20;
    private const double ShortestPauseSeconds = 0.35;

    private static readonly Lazy<Manifest> ShippedManifest = new(ReadManifest);
    private static readonly Lazy<Dictionary<TranslatableKey, string>> EnglishTexts = new(ReadEnglishTexts);

    /// <summary>Every level a story screen can follow: all but the placeholder and the ending.</summary>
    private static readonly string[] Levels = Enum.GetValues<LevelEnum>()
        .Where(level => level is not LevelEnum.None and not LevelEnum.Final)
        .Select(level => level.ToString())
        .ToArray();

    public static TheoryData<string> PlayableLevels() => new(Levels);

    [Fact]
    public void Manifest_ListsExactlyThePlayableLevels()
    {
        var levels = Levels.Order();

        Assert.Equal(ShippingRate, ShippedManifest.Value.SampleRate);
        Assert.Equal(levels, ShippedManifest.Value.Clips.Select(clip => clip.Name).Order());
    }

    [Theory]
    [MemberData(nameof(PlayableLevels))]
    public void Narration_DecodesAsMonoAtItsAdvertisedLength(string level)
    {
        var entry = Entry(level);
        var clip = Decode(level);

        Assert.Equal(ShippingRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Duration, entry.Seconds - DurationTolerance, entry.Seconds + DurationTolerance);
    }

    [Theory]
    [MemberData(nameof(PlayableLevels))]
    public void Narration_SpeaksTheCurrentStoryTextAtACalmPace(string level)
    {
        string text = EnglishTexts.Value[Enum.Parse<TranslatableKey>(level)];
        var clip = Decode(level);

        // A clip made from an older text, or from another level's, no longer says what the screen shows.
        Assert.Equal(text.Trim(), Entry(level).Text);
        double perCharacter = clip.Duration / text.Length;
        Assert.InRange(perCharacter, MinSecondsPerCharacter, MaxSecondsPerCharacter);
    }

    [Theory]
    [MemberData(nameof(PlayableLevels))]
    public void Narration_IsAtTheNarrationLevelAndUnclipped(string level)
    {
        var clip = Decode(level);

        double active = ActiveLevelDb(clip.Samples, clip.SampleRate);
        Assert.InRange(active, TargetLevelDb - LevelToleranceDb, TargetLevelDb + LevelToleranceDb);
        double peak = Decibels(clip.Samples.Max(Math.Abs));
        Assert.True(peak < PeakCeilingDb, $"{level} peaks at {peak:0.00} dBFS");
    }

    [Fact]
    public void Narrations_ShareOneLoudness()
    {
        var levels = Levels.ToDictionary(level => level, level =>
            {
                var clip = Decode(level);
                return ActiveLevelDb(clip.Samples, clip.SampleRate);
            });

        double spread = levels.Values.Max() - levels.Values.Min();
        Assert.True(spread <= LevelSpreadDb,
            $"Active levels spread over {spread:0.0} dB: {string.Join(", ", levels.Select(pair => $"{pair.Key} {pair.Value:0.0}"))}");
    }

    [Theory]
    [MemberData(nameof(PlayableLevels))]
    public void Narration_FadesInAndOutInsteadOfCutting(string level)
    {
        var clip = Decode(level);
        int edge = (int)(EdgeSeconds * clip.SampleRate);
        double active = ActiveLevelDb(clip.Samples, clip.SampleRate);

        double start = Decibels(Rms(clip.Samples.AsSpan(0, edge)));
        double end = Decibels(Rms(clip.Samples.AsSpan(clip.Samples.Length - edge)));
        Assert.True(start < active - EdgeUnderLevelDb, $"{level} starts at {start:0.0} dBFS");
        Assert.True(end < active - EdgeUnderLevelDb, $"{level} ends at {end:0.0} dBFS");
    }

    [Theory]
    [MemberData(nameof(PlayableLevels))]
    public void Narration_BreathesBetweenItsSentences(string level)
    {
        var clip = Decode(level);
        int sentences = Regex.Count(Entry(level).Text, @"[.!?](\s|$)");

        // A room or bed loud enough to fill the pauses, or a voice that runs the sentences together, fails here.
        int pauses = Pauses(clip);
        Assert.True(pauses >= sentences - 1, $"{level}: {pauses} pauses for {sentences} sentences");
    }

    /// <summary>Every story in every language but English, which the cases above hold.</summary>
    public static TheoryData<string, string> TranslatedStories()
    {
        var stories = new TheoryData<string, string>();
        foreach (var language in TranslatedLanguages)
            foreach (var level in Levels) stories.Add(language, level);
        return stories;
    }

    /// <summary>The shipped content as the game reads it, its audio facility registering the clips.</summary>
    private static readonly Lazy<Engine.Content.ContentLibrary> ShippedContent = new(() =>
    {
        var world = new Engine.Scene.World(new Engine.Content.ContentLibrary(Engine.Content.ContentLibrary.Locate()));
        world.AddSystem(new AudioSystem(new NullAudioDevice()));
        return world.Content;
    });

    private static readonly string[] TranslatedLanguages =
        ["Spanish", "Italian", "Russian", "French", "German", "Ukrainian", "Polish", "Portuguese"];

    private const double NarrationLufs = -20;
    private const double NarrationToleranceLu = 1;

    [Theory]
    [MemberData(nameof(TranslatedStories))]
    public void Each_language_speaks_its_own_story_text_at_the_narration_level_within_the_story_screens_wait(string language, string level)
    {
        var folder = Path.Combine(ContentPath("StoryVoices"), language);
        var entry = ReadManifest(folder).Clips.Single(clip => clip.Name == level);
        var clip = ClipDecoder.Decode(Path.Combine(folder, level + ".ogg"));

        Assert.Equal(StoryText(language, level), entry.Text);
        Assert.Equal($"StoryVoices/{language}/{level}", AudioService.NarrationPath(ShippedContent.Value, Enum.Parse<LevelEnum>(level), Enum.Parse<SystemLanguage>(language)));
        Assert.InRange(clip.Duration, entry.Seconds - DurationTolerance, entry.Seconds + DurationTolerance);
        Assert.True(clip.Duration <= AudioService.LongestNarrationSeconds, $"{language} {level} lasts {clip.Duration:0.0} s");
        Assert.InRange(clip.Duration / entry.Text.Length, MinSecondsPerCharacter, MaxSecondsPerCharacter);
        double lufs = LoudnessMeter.Integrated(clip.Samples, clip.Channels, clip.SampleRate);
        Assert.InRange(lufs, NarrationLufs - NarrationToleranceLu, NarrationLufs + NarrationToleranceLu);
    }

    [Fact]
    public void The_english_narrations_sit_at_the_narration_level_too()
    {
        foreach (var level in Levels)
        {
            var clip = Decode(level);
            double lufs = LoudnessMeter.Integrated(clip.Samples, clip.Channels, clip.SampleRate);
            Assert.True(Math.Abs(lufs - NarrationLufs) <= NarrationToleranceLu, $"{level} at {lufs:0.0} LUFS");
        }
    }

    private static string StoryText(string language, string level)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPath("Localization", "Content"), language + ".json")));
        return document.RootElement.GetProperty("_translatableStrings").EnumerateArray()
            .First(entry => entry.GetProperty("key").GetString() == level).GetProperty("value").GetString()!.Trim();
    }

    private sealed record ManifestEntry(string Name, double Seconds, string Text);

    private sealed record Manifest(int SampleRate, List<ManifestEntry> Clips);

    private static ManifestEntry Entry(string level) => ShippedManifest.Value.Clips.Single(clip => clip.Name == level);

    private static Manifest ReadManifest() => ReadManifest(ContentPath("StoryVoices"));

    private static Manifest ReadManifest(string folder)
    {
        string json = File.ReadAllText(Path.Combine(folder, "manifest.json"));
        var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true };
        return JsonSerializer.Deserialize<Manifest>(json, options) ?? throw new InvalidDataException("Empty narration manifest.");
    }

    private static Dictionary<TranslatableKey, string> ReadEnglishTexts()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPath("Localization", "Content"), "English.json")));
        var texts = new Dictionary<TranslatableKey, string>();
        foreach (var entry in document.RootElement.GetProperty("_translatableStrings").EnumerateArray())
        {
            // The first entry under a key is the one the game shows.
            texts.TryAdd(Enum.Parse<TranslatableKey>(entry.GetProperty("key").ToString()), entry.GetProperty("value").GetString() ?? "");
        }

        return texts;
    }

    private static DecodedClip Decode(string level) => ClipDecoder.Decode(Path.Combine(ContentPath("StoryVoices"), level + ".ogg"));

    private static string ContentPath(params string[] parts)
    {
        for (DirectoryInfo? directory = new(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            string candidate = Path.Combine([directory.FullName, "content", .. parts]);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No content/{string.Join('/', parts)} above the test binaries.");
    }

    /// <summary>
    /// Level of the speech itself: mean power of 400 ms blocks, leaving out blocks more than
    /// 10 dB under the average, so the pauses and the quiet ends do not pull it down.
    /// </summary>
    private static double ActiveLevelDb(float[] samples, int sampleRate)
    {
        int block = sampleRate * 2 / 5;
        var powers = new List<double>();
        for (int start = 0; start + block <= samples.Length; start += block / 4)
        {
            double rms = Rms(samples.AsSpan(start, block));
            powers.Add(rms * rms);
        }

        double gate = powers.Average() / 10;
        return 10 * Math.Log10(powers.Where(power => power > gate).Average());
    }

    /// <summary>
    /// Stretches of at least the shortest pause, between the first and the last word, where
    /// 50 ms windows stay well under the loud speech (the 90th percentile of all windows).
    /// </summary>
    private static int Pauses(DecodedClip clip)
    {
        int window = (int)(WindowSeconds * clip.SampleRate);
        double[] levels = Enumerable.Range(0, clip.Samples.Length / window)
            .Select(k => Decibels(Rms(clip.Samples.AsSpan(k * window, window))))
            .ToArray();
        double loud = levels.Order().ElementAt(levels.Length * 9 / 10);
        double quiet = loud - PauseUnderSpeechDb;
        int first = Array.FindIndex(levels, level => level >= quiet);
        int last = Array.FindLastIndex(levels, level => level >= quiet);
        int shortest = (int)Math.Ceiling(ShortestPauseSeconds / WindowSeconds);
        int pauses = 0;
        int run = 0;
        for (int k = first; k <= last; k++)
        {
            if (levels[k] < quiet)
            {
                run++;
                continue;
            }

            if (run >= shortest)
            {
                pauses++;
            }

            run = 0;
        }

        return pauses;
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples)
        {
            sum += (double)sample * sample;
        }

        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    private static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));
}
