/*
 * Gives the audio tests their sound files and a world to play them in. Clip writes a generated
 * tone under the content root, RecordingWorld builds a world over that folder with a recording
 * device, and LoadClip fetches the clip by the same path without extension. Mixer is the group
 * layout a test can store beside them.
 */
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Audio;

/// <summary>Small WAV clips written into a test's content folder, and a world that hears through a recorder.</summary>
public static class TestClips
{
    public static TestContent Clip(this TestContent content, string path, float seconds, int rate = 8000, int channels = 1)
    {
        var file = Path.Combine(content.Root, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        WriteWave(file, seconds, rate, channels);
        return content;
    }

    /// <summary>A 16-bit tone of the given length.</summary>
    public static void WriteWave(string file, float seconds, int rate, int channels)
    {
        // The cast drops a part frame: 0.5 s at 8000 Hz gives 4000 frames.
        int frames = (int)(seconds * rate);
        var samples = new short[frames * channels];
        // The same 440 Hz value goes to each channel, at a peak of 8000, well inside the 16-bit
        // range.
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                samples[i * channels + c] = (short)(8000 * Math.Sin(i * 2 * Math.PI * 440 / rate));
        WriteWave(file, rate, channels, samples);
    }

    /// <summary>16-bit samples, interleaved frame by frame.</summary>
    public static void WriteWave(string file, int rate, int channels, short[] samples)
    {
        using var writer = new BinaryWriter(File.Create(file));
        int dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes of the 44-byte header, hence 36 plus the
        // data. For 4000 mono frames that is 8036.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // Format 1 is plain PCM. The casts to short matter, as BinaryWriter picks the field's
        // width from the argument's type, and it writes little-endian as WAV needs.
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(rate);
        writer.Write(rate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (short sample in samples)
            writer.Write(sample);
    }

    /// <summary>
    /// Sound and Music hang under Master, so a group's path reads "Master/Sound" and Master's level
    /// scales both.
    /// </summary>
    public const string Mixer = """
        { "Groups": [
            { "Name": "Master", "Exposed": "Master" },
            { "Name": "Music", "Parent": "Master", "Exposed": "Music" },
            { "Name": "Sound", "Parent": "Master", "Exposed": "Sound" } ] }
        """;

    /// <summary>A world over the content with the audio facility on a recording device.</summary>
    public static (World World, RecordingAudioDevice Device) RecordingWorld(this TestContent content)
    {
        var world = content.World();
        var device = new RecordingAudioDevice();
        // Added before any player exists; a player that needs audio in a world without the system
        // gets a silent one instead of this recorder.
        world.AddSystem(new AudioSystem(device));
        return (world, device);
    }

    public static AudioClip LoadClip(this World world, string path) => (AudioClip)world.Content.Load(typeof(AudioClip), path);
}
