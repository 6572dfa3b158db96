using System.Text.Json;
using Vaultmire.Engine.Audio;

namespace Vaultmire.Game.Tests.Audio;

/// <summary>
/// The shipped clips, decoded the way the game decodes them: present, the advertised length,
/// audible, unclipped, seamless where they loop, and sounding like what they are named.
/// </summary>
public class SoundContentTests
{
    private const double DurationTolerance = 0.05;
    private const double SilenceFloorDb = -40;
    private const double FullScale = 0.999;
    private const int MaxFullScaleSamples = 4;

    private static readonly Lazy<Manifest> ShippedManifest = new(ReadManifest);

    public static TheoryData<string> ManifestClips() => Names(ShippedManifest.Value.Clips);

    public static TheoryData<string> LoopingClips() => Names(ShippedManifest.Value.Clips.Where(clip => clip.Loops));

    /// <summary>Every sound the game asks for, whether it repeats, and mono for effects, stereo for music.</summary>
    public static TheoryData<string, bool, int> RequiredClips => new()
    {
        { "Click", false, 1 }, { "Drop", false, 1 }, { "PickUp", false, 1 }, { "Wrong", false, 1 },
        { "Screamer", false, 1 }, { "Paper", false, 1 },
        { "MenuLoopMusic", true, 2 }, { "RegularLoopMusic", true, 2 }, { "HorrorLoopMusic", true, 2 }, { "FinalMusic", true, 2 },
        { "ChestLid", false, 1 }, { "Door", false, 1 }, { "LeverSeat", false, 1 }, { "LeverPull", false, 1 },
        { "MetalGrate", false, 1 }, { "Chains", false, 1 }, { "Plop", false, 1 }, { "Brewing", true, 1 },
        { "BottleThrow", false, 1 }, { "BottleBurst", false, 1 }, { "MonsterAttack", false, 1 }, { "MonsterDeath", false, 1 },
        { "Laughter", false, 1 }, { "Footsteps", false, 1 }, { "BoardCrash", false, 1 }, { "Fire", true, 1 },
        { "Spikes", false, 1 }, { "Heartbeat", true, 1 }, { "Drip", true, 1 },
    };

    /// <summary>
    /// Share of the energy above a frequency. A shriek and breaking glass live high; drones and
    /// heartbeats live low; the refusal cue has a body small speakers play, and the chase loop
    /// keeps some mid-range over its drone.
    /// </summary>
    public static TheoryData<string, double, double, double> SpectralCharacter => new()
    {
        { "Screamer", 1000, 0.5, 1.0 },
        { "BottleBurst", 2500, 0.5, 1.0 },
        { "Paper", 2500, 0.5, 1.0 },
        { "Wrong", 500, 0.3, 1.0 },
        { "Heartbeat", 300, 0.0, 0.1 },
        { "MenuLoopMusic", 600, 0.0, 0.15 },
        { "RegularLoopMusic", 600, 0.0, 0.15 },
        { "HorrorLoopMusic", 600, 0.05, 0.15 },
        { "FinalMusic", 600, 0.0, 0.15 },
    };

    /// <summary>Separate events: steps, laugh syllables, heartbeats. Onsets closer than the gap count once.</summary>
    public static TheoryData<string, double, int, int> EventCounts => new()
    {
        { "Footsteps", 0.5, 4, 8 },
        { "Laughter", 0.12, 6, 12 },
        { "Heartbeat", 0.5, 4, 4 },
        { "HorrorLoopMusic", 0.4, 32, 64 },
    };

    [Theory]
    [MemberData(nameof(RequiredClips))]
    public void Manifest_ListsEveryClipTheGameNeeds(string name, bool loops, int channels)
    {
        var entry = ShippedManifest.Value.Clips.SingleOrDefault(clip => clip.Name == name);

        Assert.NotNull(entry);
        Assert.Equal(loops, entry.Loops);
        Assert.Equal(channels, entry.Channels);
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
        int neighbourhood = clip.SampleRate / 100;
        for (int channel = 0; channel < clip.Channels; channel++)
        {
            float[] samples = Channel(clip, channel);
            double seam = Math.Abs(samples[^1] - samples[0]);
            // A click is a step far larger than the steps just before and after it; the codec's own
            // noise makes the seam a little rougher than the rendered signal, hence the factor.
            double nearby = Math.Max(LargestStep(samples, samples.Length - neighbourhood, samples.Length), LargestStep(samples, 0, neighbourhood));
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

    [Fact]
    public void Decoder_ReadsAStereoWavFrameByFrame()
    {
        short[] left = [0, 16384, -16384, 32767];
        short[] right = [100, -100, 8192, -32767];
        string path = Path.Combine(Path.GetTempPath(), $"decoder-{Guid.NewGuid():N}.wav");
        try
        {
            WriteWav(path, 22050, left, right);
            var clip = ClipDecoder.Decode(path);

            Assert.Equal(22050, clip.SampleRate);
            Assert.Equal(2, clip.Channels);
            Assert.Equal(4, clip.FrameCount);
            Assert.Equal(4 / 22050.0, clip.Duration, 9);
            float[] expected = left.Zip(right).SelectMany(frame => new[] { frame.First / 32767f, frame.Second / 32767f }).ToArray();
            Assert.Equal(expected, clip.Samples, (a, b) => Math.Abs(a - b) < 1e-3);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Decoder_RejectsAMissingFileAndOneThatIsNotAudio()
    {
        Assert.Throws<FileNotFoundException>(() => ClipDecoder.Decode(Path.Combine(ClipsDirectory(), "NoSuchClip.ogg")));

        string path = Path.Combine(Path.GetTempPath(), $"decoder-{Guid.NewGuid():N}.ogg");
        try
        {
            File.WriteAllText(path, "not a sound");
            Assert.Throws<InvalidDataException>(() => ClipDecoder.Decode(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private sealed record ManifestEntry(string Name, double Seconds, bool Loops, int Channels);

    private sealed record Manifest(int SampleRate, List<ManifestEntry> Clips);

    private static Manifest ReadManifest()
    {
        string json = File.ReadAllText(Path.Combine(ClipsDirectory(), "manifest.json"));
        var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true };
        return JsonSerializer.Deserialize<Manifest>(json, options) ?? throw new InvalidDataException("Empty clip manifest.");
    }

    private static void WriteWav(string path, int sampleRate, short[] left, short[] right)
    {
        using var writer = new BinaryWriter(File.Create(path));
        int dataBytes = left.Length * 4;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)2);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 4);
        writer.Write((short)4);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        for (int i = 0; i < left.Length; i++)
        {
            writer.Write(left[i]);
            writer.Write(right[i]);
        }
    }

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
            samples[i] = clip.Samples[i * clip.Channels + channel];
        }

        return samples;
    }

    private static float[] Mono(DecodedClip clip)
    {
        var mono = new float[clip.FrameCount];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            mono[i / clip.Channels] += clip.Samples[i] / clip.Channels;
        }

        return mono;
    }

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

        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    private static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    /// <summary>Energy passed by a fourth-order Butterworth high-pass over the total: a sharp split at the frequency.</summary>
    private static double ShareAbove(float[] samples, int sampleRate, double frequency)
    {
        double[] filtered = HighPass.Filter(samples.Select(s => (double)s).ToArray(), sampleRate, frequency);
        double total = samples.Sum(s => (double)s * s);
        return filtered.Sum(s => s * s) / total;
    }

    /// <summary>Times where the level jumps at least 10 dB above the quiet of the previous 80 ms.</summary>
    private static List<double> Onsets(float[] samples, int sampleRate, double gapSeconds)
    {
        int hop = sampleRate / 100;
        int window = sampleRate / 25;
        int count = samples.Length / hop;
        var levels = new double[count];
        for (int k = 0; k < count; k++)
        {
            int end = (k + 1) * hop;
            int start = Math.Max(0, end - window);
            levels[k] = Decibels(Rms(samples.AsSpan(start, end - start)));
        }

        double floor = levels.Max() - 35;
        var onsets = new List<double>();
        for (int k = 0; k < count; k++)
        {
            double quiet = Enumerable.Range(k - 8, 8).Select(j => j >= 0 ? levels[j] : -180).Min();
            double time = k / 100.0;
            if (levels[k] > floor && levels[k] - quiet > 10 && (onsets.Count == 0 || time - onsets[^1] >= gapSeconds))
            {
                onsets.Add(time);
            }
        }

        return onsets;
    }
}
