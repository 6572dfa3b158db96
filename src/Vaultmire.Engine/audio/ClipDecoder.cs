using Raylib_cs;

namespace Vaultmire.Engine.Audio;

/// <summary>A decoded clip: interleaved samples in [-1, 1] at its own rate and channel count.</summary>
public sealed record DecodedClip(int SampleRate, int Channels, float[] Samples)
{
    public int FrameCount => Samples.Length / Channels;

    public double Duration => FrameCount / (double)SampleRate;
}

/// <summary>
/// Decodes a WAV or OGG file into PCM through Raylib's wave loader. This needs neither a window
/// nor an audio device, so tools and tests can inspect clips on a headless machine.
/// </summary>
public static class ClipDecoder
{
    public static unsafe DecodedClip Decode(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("No audio clip at this path.", path);
        }

        Wave wave = Raylib.LoadWave(path);
        try
        {
            if (!Raylib.IsWaveValid(wave))
            {
                throw new InvalidDataException($"Could not decode audio clip {path}.");
            }

            int channels = checked((int)wave.Channels);
            int count = checked((int)((long)wave.SampleCount * channels));
            float* samples = Raylib.LoadWaveSamples(wave);
            try
            {
                var copy = new float[count];
                new ReadOnlySpan<float>(samples, count).CopyTo(copy);
                return new DecodedClip(checked((int)wave.SampleRate), channels, copy);
            }
            finally
            {
                Raylib.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
