namespace Vaultmire.Engine.Audio;

/// <summary>A decoded clip: interleaved samples in [-1, 1] at its own rate and channel count.</summary>
public sealed record DecodedClip(int SampleRate, int Channels, float[] Samples)
{
    public int FrameCount => Samples.Length / Channels;

    public double Duration => FrameCount / (double)SampleRate;
}

/// <summary>
/// Decodes a WAV or OGG file into PCM through Raylib's wave loader: what of it plays, so a wrapped loop's
/// spliced loop without its lead-in and lead-out. This needs neither a window nor an audio device, so
/// tools and tests can inspect clips on a headless machine.
/// </summary>
public static class ClipDecoder
{
    /// <exception cref="FileNotFoundException">No file at the path.</exception>
    /// <exception cref="InvalidDataException">The file can't be decoded.</exception>
    public static DecodedClip Decode(string path)
    {
        using var played = PlayedWave.Load(path);
        var pcm = played.Samples;
        var samples = new float[pcm.Length];
        // Raylib's own scale for 16-bit samples.
        for (int i = 0; i < samples.Length; i++) samples[i] = pcm[i] / 32767f;
        return new DecodedClip(played.SampleRate, played.Channels, samples);
    }
}
