/*
 * Checks the sound clips under content/Audio/Clips against their manifest and against the JSON
 * content that refers to them. The manifest is read once, on first use, and supplies both the rows
 * of several theories and the expected values inside the tests. Most tests decode an Ogg clip,
 * reduce its interleaved samples to a single channel or a mono mix, and measure level, steps,
 * spectrum or onsets. Two tests instead compare names found by scanning the content with a regular
 * expression, which also tells music from other sounds.
 */
using System.Text.Json;
using Vaultmire.Engine.Audio;

namespace Vaultmire.Game.Tests.Audio;

/// <summary>
/// The shipped clips, decoded the way the game decodes them: present, the advertised length,
/// audible, unclipped, seamless where they loop, and sounding like what they are named.
/// </summary>
public partial class SoundContentTests
{
    /// <summary>
    /// Seconds allowed either way between the decoded duration and the one in the manifest.
    /// </summary>
    private const double DurationTolerance = 0.05;
    /// <summary>
    /// In dB relative to full scale, as RMS over the whole clip: -40 dB is an amplitude of 0.01.
    /// </summary>
    private const double SilenceFloorDb = -40;
    /// <summary>
    /// Samples at or beyond this magnitude count as full scale; a few are tolerated, a longer run
    /// of them is taken as clipping.
    /// </summary>
    private const double FullScale = 0.999;
    private const int MaxFullScaleSamples = 4;

    /// <summary>
    /// Theory rows are built from this as well, so a manifest that can't be read already fails
    /// while rows are gathered. Lazy keeps the exception of a failed read and throws it again on
    /// later access.
    /// </summary>
    private static readonly Lazy<Manifest> ShippedManifest = new(ReadManifest);

    public static TheoryData<string> ManifestClips() => Names(ShippedManifest.Value.Clips);

    public static TheoryData<string> LoopingClips() => Names(ShippedManifest.Value.Clips.Where(clip => clip.Loops));

    /// <summary>
    /// Share of the energy above a frequency. A shriek and breaking glass live high; drones live
    /// low; the refusal cue has a body small speakers play, and the chase loop
    /// keeps some mid-range over its drone.
    /// </summary>
    public static TheoryData<string, double, double, double> SpectralCharacter => new()
    {
        { "Screamer", 1000, 0.5, 1.0 },
        { "BottleBurst", 2500, 0.5, 1.0 },
        { "Paper", 2500, 0.5, 1.0 },
        { "Wrong", 500, 0.3, 1.0 },
        { "MenuLoopMusic", 600, 0.0, 0.15 },
        { "RegularLoopMusic", 600, 0.0, 0.15 },
        { "HorrorLoopMusic", 600, 0.05, 0.15 },
        { "FinalMusic", 600, 0.0, 0.15 },
    };

    /// <summary>Separate events: steps, laugh syllables, the chase's heartbeats. Onsets closer than the gap count once.</summary>
    public static TheoryData<string, double, int, int> EventCounts => new()
    {
        { "Footsteps", 0.5, 4, 8 },
        { "Laughter", 0.12, 6, 12 },
        { "HorrorLoopMusic", 0.4, 32, 64 },
    };

    [Fact]
    public void Every_clip_the_content_plays_is_committed_and_every_committed_clip_is_played()
    {
        // Sets, because one clip may be named in many places; the comparison below runs in both
        // directions over distinct names.
        var played = ClipUses().Select(use => use.Name).ToHashSet();
        var committed = Directory.GetFiles(ClipsDirectory(), "*.ogg").Select(Path.GetFileNameWithoutExtension).ToHashSet();

        // With no reference and no committed clip, both differences below would be empty and pass,
        // so the emptiness is caught here.
        Assert.True(played.Count > 0, "no clip found in the content");
        Assert.Empty(played.Except(committed).Select(name => $"{name} is played but not committed"));
        Assert.Empty(committed.Except(played).Select(name => $"{name} is committed but nothing plays it"));
    }

    [Fact]
    public void Manifest_describes_each_committed_clip_once()
    {
        // Sorted sequences rather than sets: a clip described twice makes the second sequence
        // longer and fails the comparison.
        var committed = Directory.GetFiles(ClipsDirectory(), "*.ogg").Select(Path.GetFileNameWithoutExtension).Order();
        var described = ShippedManifest.Value.Clips.Select(clip => clip.Name).Order();

        Assert.Equal(committed, described);
    }

    [Fact]
    public void Music_is_stereo_and_every_other_clip_mono()
    {
        var uses = ClipUses();
        // One use as music is enough: a clip that is also named in a scene stays in this set and
        // must be stereo.
        var music = uses.Where(use => use.Music).Select(use => use.Name).ToHashSet();
        // If no music were recognised, the loop would demand mono of the music too; stopping here
        // points at the cause.
        Assert.NotEmpty(music);

        foreach (var clip in ShippedManifest.Value.Clips)
        {
            // Placed sounds are panned from one channel.
            Assert.True(clip.Channels == (music.Contains(clip.Name) ? 2 : 1), $"{clip.Name} has {clip.Channels} channels");
        }
    }

    [Theory]
    [MemberData(nameof(ManifestClips))]
    public void Clip_DecodesAtItsAdvertisedLengthAndLevel(string name)
    {
        var entry = ShippedManifest.Value.Clips.Single(clip => clip.Name == name);
        var clip = Decode(name);

        Assert.Equal(ShippedManifest.Value.SampleRate, clip.SampleRate);
        Assert.Equal(entry.Channels, clip.Channels);
        Assert.InRange(clip.Duration, entry.Seconds - DurationTolerance, entry.Seconds + DurationTolerance);
        // Taken over the interleaved samples, so a stereo clip is judged by both channels
        // together, and so is the full-scale count below.
        double rmsDb = Decibels(Rms(clip.Samples));
        Assert.True(rmsDb > SilenceFloorDb, $"{name} is nearly silent: RMS {rmsDb:0.0} dBFS");
        int fullScale = clip.Samples.Count(sample => Math.Abs(sample) >= FullScale);
        Assert.True(fullScale <= MaxFullScaleSamples, $"{name} clips: {fullScale} samples at full scale");
    }

    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void LoopingClip_HasNoClickAtTheSeam(string name)
    {
        var clip = Decode(name);
        // Ten milliseconds of frames, 441 at 44100 Hz. The clip must be at least that long, since
        // the second scan below reads this many samples from the start.
        int neighbourhood = clip.SampleRate / 100;
        for (int channel = 0; channel < clip.Channels; channel++)
        {
            float[] samples = Channel(clip, channel);
            // When the clip repeats, its last sample is followed by its first, so this difference
            // is the step heard at the seam.
            double seam = Math.Abs(samples[^1] - samples[0]);
            // A click is a step far larger than the steps just before and after it; the codec's own
            // noise makes the seam a little rougher than the rendered signal, hence the factor.
            double nearby = Math.Max(LargestStep(samples, samples.Length - neighbourhood, samples.Length), LargestStep(samples, 0, neighbourhood));
            // With nearby steps of 0.01 the seam may jump 0.03. The 0.002 minimum keeps a nearly
            // silent seam, where nearby steps approach zero, from failing over a tiny difference.
            Assert.True(seam <= Math.Max(3 * nearby, 0.002),
                $"{name} channel {channel}: jump {seam:0.0000} across the seam, steps nearby at most {nearby:0.0000}");
        }
    }

    [Theory]
    [MemberData(nameof(SpectralCharacter))]
    public void Clip_HasItsEnergyWhereItsCharacterPutsIt(string name, double frequency, double minShare, double maxShare)
    {
        var clip = Decode(name);

        Assert.InRange(ShareAbove(Mono(clip), clip.SampleRate, frequency), minShare, maxShare);
    }

    [Theory]
    [MemberData(nameof(EventCounts))]
    public void Clip_HasSeparateEvents(string name, double gapSeconds, int minEvents, int maxEvents)
    {
        var clip = Decode(name);

        Assert.InRange(Onsets(Mono(clip), clip.SampleRate, gapSeconds).Count, minEvents, maxEvents);
    }

    private sealed record ManifestEntry(string Name, double Seconds, bool Loops, int Channels);

    private sealed record Manifest(int SampleRate, List<ManifestEntry> Clips);

    private static Manifest ReadManifest()
    {
        string json = File.ReadAllText(Path.Combine(ClipsDirectory(), "manifest.json"));
        var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true };
        // Deserialize returns null only for the JSON literal null; malformed text throws by
        // itself.
        return JsonSerializer.Deserialize<Manifest>(json, options) ?? throw new InvalidDataException("Empty clip manifest.");
    }

    private sealed record ClipUse(string Name, bool Music);

    /// <summary>
    /// Every place the content names a clip ("Audio/Clips/Name"), from the catalogue and every scene and
    /// template, and whether the catalogue lists it as music.
    /// </summary>
    private static List<ClipUse> ClipUses()
    {
        // Two levels above Audio/Clips is the content root, from which the whole tree is searched.
        string content = Path.GetFullPath(Path.Combine(ClipsDirectory(), "..", ".."));
        var uses = new List<ClipUse>();
        foreach (string file in Directory.GetFiles(content, "*.json", SearchOption.AllDirectories))
        {
            string text = File.ReadAllText(file);
            bool catalogue = Path.GetFileName(file) == "Total Sounds.json";
            // Works on text position, not JSON structure: in the catalogue, every reference after
            // the first "_music" counts as music. The music list therefore has to come after the
            // other clip references. Files other than the catalogue get -1, so their uses are
            // never music.
            int musicStart = catalogue ? text.IndexOf("\"_music\"", StringComparison.Ordinal) : -1;
            foreach (System.Text.RegularExpressions.Match use in ClipReference().Matches(text))
            {
                uses.Add(new ClipUse(use.Groups[1].Value, musicStart >= 0 && use.Index > musicStart));
            }
        }

        return uses;
    }

    /// <summary>
    /// The whole quoted string must be the path, with the name in group 1. A name with a space,
    /// hyphen or file extension doesn't match and so doesn't count as a use.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex("\"Audio/Clips/([A-Za-z0-9_]+)\"")]
    private static partial System.Text.RegularExpressions.Regex ClipReference();

    private static TheoryData<string> Names(IEnumerable<ManifestEntry> clips)
    {
        var data = new TheoryData<string>();
        foreach (var clip in clips)
        {
            data.Add(clip.Name);
        }

        return data;
    }

    private static DecodedClip Decode(string name) => ClipDecoder.Decode(Path.Combine(ClipsDirectory(), name + ".ogg"));

    private static string ClipsDirectory()
    {
        // Climbs from the test binaries and takes the nearest ancestor with a clip manifest; a
        // clips folder without one is passed over.
        for (DirectoryInfo? directory = new(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            string clips = Path.Combine(directory.FullName, "content", "Audio", "Clips");
            if (File.Exists(Path.Combine(clips, "manifest.json")))
            {
                return clips;
            }
        }

        throw new DirectoryNotFoundException("No content/Audio/Clips/manifest.json above the test binaries.");
    }

    private static float[] Channel(DecodedClip clip, int channel)
    {
        var samples = new float[clip.FrameCount];
        for (int i = 0; i < samples.Length; i++)
        {
            // Samples are interleaved by frame: in a stereo clip, frame 3 of channel 1 is sample 3
            // * 2 + 1 = 7.
            samples[i] = clip.Samples[i * clip.Channels + channel];
        }

        return samples;
    }

    private static float[] Mono(DecodedClip clip)
    {
        var mono = new float[clip.FrameCount];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Integer division maps each sample to its frame, so stereo samples 6 and 7 both add
            // to frame 3. Dividing by the channel count makes it an average: 0.4 and 0.2 give 0.3.
            mono[i / clip.Channels] += clip.Samples[i] / clip.Channels;
        }

        return mono;
    }

    /// <summary>
    /// Largest difference between neighbours, for i from start up to but not including end.
    /// Starting no lower than 1 keeps i - 1 inside the array, so the seam itself is not among these
    /// steps.
    /// </summary>
    private static double LargestStep(float[] samples, int start, int end)
    {
        double largest = 0;
        for (int i = Math.Max(1, start); i < end; i++)
        {
            largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
        }

        return largest;
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples)
        {
            sum += (double)sample * sample;
        }

        // The divisor of at least 1 makes an empty span give 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    /// <summary>
    /// Full scale is 0 dB and 0.1 is -20 dB. The lower bound of 1e-9 turns silence into -180 dB
    /// instead of minus infinity.
    /// </summary>
    private static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    /// <summary>Energy passed by a fourth-order Butterworth high-pass over the total: a sharp split at the frequency.</summary>
    private static double ShareAbove(float[] samples, int sampleRate, double frequency)
    {
        // The total is the divisor, so the clip must hold some energy.
        double[] filtered = HighPass.Filter(samples.Select(s => (double)s).ToArray(), sampleRate, frequency);
        double total = samples.Sum(s => (double)s * s);
        return filtered.Sum(s => s * s) / total;
    }

    /// <summary>Times where the level jumps at least 10 dB above the quiet of the previous 80 ms.</summary>
    private static List<double> Onsets(float[] samples, int sampleRate, double gapSeconds)
    {
        // Levels are taken every 10 ms over the last 40 ms: at 44100 Hz, a hop of 441 samples and
        // a window of 1764. An incomplete last hop is dropped.
        int hop = sampleRate / 100;
        int window = sampleRate / 25;
        int count = samples.Length / hop;
        var levels = new double[count];
        for (int k = 0; k < count; k++)
        {
            int end = (k + 1) * hop;
            // The first three windows are cut short at the clip's start: 441, 882 and 1323
            // samples, then the full 1764.
            int start = Math.Max(0, end - window);
            levels[k] = Decibels(Rms(samples.AsSpan(start, end - start)));
        }

        // Jumps that stay more than 35 dB under the loudest window are ignored, so faint noise
        // after silence is no event.
        double floor = levels.Max() - 35;
        var onsets = new List<double>();
        for (int k = 0; k < count; k++)
        {
            // The minimum of the eight levels before k. Positions before the start count as -180
            // dB, the silence value of Decibels, so a clip that begins loud has an onset at time
            // 0.
            double quiet = Enumerable.Range(k - 8, 8).Select(j => j >= 0 ? levels[j] : -180).Min();
            double time = k / 100.0;
            // One attack stays 10 dB above the earlier quiet for several hops, and the gap folds
            // these into one event. It is measured from the last counted onset: with a gap of 0.5,
            // jumps at 1.00, 1.30 and 1.52 count as two.
            if (levels[k] > floor && levels[k] - quiet > 10 && (onsets.Count == 0 || time - onsets[^1] >= gapSeconds))
            {
                onsets.Add(time);
            }
        }

        return onsets;
    }
}
