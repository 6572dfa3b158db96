using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vaultmire.Engine.Audio;

/// <summary>
/// What of a clip's file plays, decoded once into unmanaged memory as a 16-bit WAV image: a wrapped loop's
/// spliced loop (<see cref="LoopSplice"/>), any other file whole. Music streams read the image in place and
/// sounds copy its samples, so it lives until the last voice that reads it lets go. A loaded wave belongs to
/// nobody: each reader takes a <see cref="Share"/> and disposes it; disposing the unshared wave frees it.
/// Loading touches no device, so it may run off the main thread.
/// </summary>
internal sealed unsafe class PlayedWave : IDisposable
{
    private const int HeaderBytes = 44;
    private byte* _image;
    private int _users;

    private PlayedWave(int sampleRate, int channels, int frames)
    {
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frames;
        ImageSize = checked(HeaderBytes + frames * channels * sizeof(short));
        _image = (byte*)NativeMemory.Alloc((nuint)ImageSize);
        WriteHeader(new Span<byte>(_image, HeaderBytes));
    }

    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount { get; }
    public int ImageSize { get; }

    /// <summary>The file as a WAV, for loaders that read a file from memory.</summary>
    public byte* Image => _image;

    public Span<short> Samples => new(_image + HeaderBytes, FrameCount * Channels);

    /// <summary>The samples as Raylib's wave, borrowed: never unload it.</summary>
    public Wave Wave => new() { SampleCount = (uint)FrameCount, SampleRate = (uint)SampleRate, SampleSize = 16, Channels = (uint)Channels, Data = _image + HeaderBytes };

    /// <exception cref="FileNotFoundException">No file at the path.</exception>
    /// <exception cref="InvalidDataException">The file can't be decoded, or names a loop outside itself.</exception>
    public static PlayedWave Load(string file)
    {
        if (!File.Exists(file)) throw new FileNotFoundException("No audio clip at this path.", file);
        var header = ClipHeader.Read(file);
        Wave wave = Raylib.LoadWave(file);
        try
        {
            if (!Raylib.IsWaveValid(wave)) throw new InvalidDataException($"Could not decode audio clip {file}.");
            if (wave.SampleSize != 16) Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, (int)wave.Channels);
            int channels = checked((int)wave.Channels);
            var decoded = new ReadOnlySpan<short>(wave.Data, checked((int)wave.SampleCount * channels));
            if (!header.IsWrapped)
            {
                var whole = new PlayedWave((int)wave.SampleRate, channels, (int)wave.SampleCount);
                decoded.CopyTo(whole.Samples);
                return whole;
            }
            if (wave.SampleCount != header.FileFrames || channels != header.Channels)
                throw new InvalidDataException($"{file} decodes to {wave.SampleCount} frames, not the {header.FileFrames} its header gives.");
            var loop = new PlayedWave((int)wave.SampleRate, channels, checked((int)header.FrameCount));
            LoopSplice.Cut(decoded, header, loop.Samples);
            return loop;
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    /// <summary>One more reader of the image.</summary>
    public PlayedWave Share()
    {
        _users++;
        return this;
    }

    /// <summary>A reader lets go; the last one frees the memory.</summary>
    public void Dispose()
    {
        if (_image == null || --_users > 0) return;
        NativeMemory.Free(_image);
        _image = null;
    }

    public bool IsFreed => _image == null;

    private void WriteHeader(Span<byte> header)
    {
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], ImageSize - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SampleRate * Channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(Channels * sizeof(short)));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], ImageSize - HeaderBytes);
    }
}
