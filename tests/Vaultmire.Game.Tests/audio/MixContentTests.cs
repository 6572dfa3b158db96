using System.Text.Json;
using System.Text.RegularExpressions;
using Vaultmire.Engine.Audio;
using Vaultmire.Game.Audio;

namespace Vaultmire.Game.Tests.Audio;

/// <summary>
/// The mix as a player hears it, measured on the committed files: each clip's integrated loudness with the
/// volume it is played at, inside its category's window; the music loops at one loudness; every loop's seam
/// without a tick in the highs; and every narration short enough for its story screen.
/// </summary>
public partial class MixContentTests
{
    /// <summary>Integrated loudness as played, LUFS, by category; the narration sits at -20.</summary>
    internal static readonly Dictionary<string, (double Low, double High)> Windows = new()
    {
        ["Scare"] = (-16, -14),
        ["Impact"] = (-21.5, -18.5),
        ["Mechanism"] = (-24.5, -21.5),
        ["Foley"] = (-25.5, -22.5),
        ["Interface"] = (-27.5, -24.5),
        ["Ambience"] = (-29.5, -26.5),
        ["Music"] = (-27, -25),
    };

    private const double LoopSpreadLu = 1;
    private const double PeakCeilingDbTp = -1;

    /// <summary>
    /// How far the highs (above 10 kHz) of the 12 ms across a loop's seam may rise over the louder of the 46 ms
    /// on either side. A codec's tick rises there (6-7 dB in the music loops encoded without a wrap); the loop's
    /// own sound carries on, or rises after the seam as a bell struck on the downbeat does.
    /// </summary>
    private const double SeamTickCeilingDb = 3;
    private const double TickBandHz = 10000;

    private static readonly Lazy<List<ManifestEntry>> Clips = new(ReadManifest);
    private static readonly Lazy<Dictionary<string, double>> CatalogueVolumes = new(ReadCatalogueVolumes);

    public static TheoryData<string> ClipNames() => new(Clips.Value.Select(clip => clip.Name));

    public static TheoryData<string> LoopNames() => new(Clips.Value.Where(clip => clip.Loops).Select(clip => clip.Name));

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_plays_inside_its_categorys_loudness_window(string name)
    {
        var entry = Clips.Value.Single(clip => clip.Name == name);
        Assert.False(string.IsNullOrEmpty(entry.Category),
            $"{name} has no sound category in Audio/Clips/manifest.json: give its recipe one in tools/Vaultmire.SoundForge (SoundCategory) and regenerate.");
        Assert.True(Windows.TryGetValue(entry.Category!, out var window), $"{name}: the mix has no loudness window for the category {entry.Category}.");

        double played = PlayedLoudness(name);
        Assert.True(played >= window.Low && played <= window.High,
            $"{name} ({entry.Category}) plays at {played:0.0} LUFS, outside {window.Low}..{window.High}");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_peaks_under_the_ceiling_also_between_its_samples(string name)
    {
        var clip = Decode(name);
        double peak = TruePeak.Decibels(clip.Samples, clip.Channels);
        Assert.True(peak < PeakCeilingDbTp, $"{name} peaks at {peak:0.00} dBTP");
    }

    [Fact]
    public void The_music_loops_share_one_loudness()
    {
        var music = Clips.Value.Where(clip => clip.Category == "Music").ToDictionary(clip => clip.Name, clip => PlayedLoudness(clip.Name));
        Assert.True(music.Count >= 4);
        double spread = music.Values.Max() - music.Values.Min();
        Assert.True(spread <= LoopSpreadLu, $"music spreads over {spread:0.0} LU: {string.Join(", ", music.Select(m => $"{m.Key} {m.Value:0.0}"))}");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loop_repeats_without_a_tick_in_the_highs_at_its_seam(string name)
    {
        // As played: the decoded loop, spliced out of its wrapped file, its end joined to its start.
        var clip = Decode(name);
        int seam = clip.SampleRate / 85, beside = clip.SampleRate / 22, run = 4 * beside;
        for (int channel = 0; channel < clip.Channels; channel++)
        {
            var joined = new double[2 * run];
            for (int i = 0; i < run; i++)
            {
                joined[i] = clip.Samples[(clip.FrameCount - run + i) * clip.Channels + channel];
                joined[run + i] = clip.Samples[i * clip.Channels + channel];
            }

            var highs = HighPass.Filter(joined, clip.SampleRate, TickBandHz);
            double across = LevelDb(highs, run - seam / 2, seam);
            double around = Math.Max(LevelDb(highs, run - seam / 2 - beside, beside), LevelDb(highs, run + seam / 2, beside));
            Assert.True(across - around <= SeamTickCeilingDb,
                $"{name} channel {channel}: highs {across:0.0} dBFS across the seam, {across - around:0.0} dB over the {around:0.0} dBFS beside it");
        }
    }

    [Fact]
    public void Every_narration_ends_within_the_story_screens_wait()
    {
        var voices = Directory.EnumerateFiles(Path.Combine(ContentFolder(), "StoryVoices"), "*.ogg").ToList();
        Assert.NotEmpty(voices);
        foreach (var voice in voices)
        {
            double seconds = ClipDecoder.Decode(voice).Duration;
            Assert.True(seconds <= AudioService.LongestNarrationSeconds, $"{Path.GetFileName(voice)} lasts {seconds:0.0} s");
        }
    }

    private static double PlayedLoudness(string name)
    {
        var clip = Decode(name);
        // Scene players play their clips at full volume; the catalogue's entries at theirs.
        double volume = CatalogueVolumes.Value.GetValueOrDefault(name, 1.0);
        return LoudnessMeter.Integrated(clip.Samples, clip.Channels, clip.SampleRate, 20 * Math.Log10(volume));
    }

    private static double LevelDb(double[] samples, int start, int length)
    {
        double sum = 0;
        for (int i = start; i < start + length; i++) sum += samples[i] * samples[i];
        return 10 * Math.Log10(Math.Max(sum / length, 1e-24));
    }

    private sealed record ManifestEntry(string Name, bool Loops, string? Category);

    private sealed record Manifest(List<ManifestEntry> Clips);

    private static List<ManifestEntry> ReadManifest()
    {
        var json = File.ReadAllText(Path.Combine(ContentFolder(), "Audio", "Clips", "manifest.json"));
        return JsonSerializer.Deserialize<Manifest>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })?.Clips
            ?? throw new InvalidDataException("Empty clip manifest.");
    }

    private static Dictionary<string, double> ReadCatalogueVolumes()
    {
        var text = File.ReadAllText(Path.Combine(ContentFolder(), "Audio", "Total Sounds.json"));
        return CatalogueEntry().Matches(text).ToDictionary(m => m.Groups[1].Value, m => double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [GeneratedRegex("\"clip\"\\s*:\\s*\"Audio/Clips/(\\w+)\"\\s*,\\s*\"valume\"\\s*:\\s*([0-9.]+)")]
    private static partial Regex CatalogueEntry();

    private static DecodedClip Decode(string name) => ClipDecoder.Decode(Path.Combine(ContentFolder(), "Audio", "Clips", name + ".ogg"));

    private static string ContentFolder() => Engine.Content.ContentLibrary.Locate();
}
