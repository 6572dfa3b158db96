using System.Buffers.Binary;
using System.Text;

namespace Vaultmire.Engine.Audio;

/// <summary>
/// The length and format of a WAV or Ogg Vorbis file, read from its headers without decoding it, so a
/// clip's length is known cheaply where nothing plays it (the null and recording devices).
/// </summary>
public readonly record struct ClipHeader(int SampleRate, int Channels, long FrameCount)
{
    public float Duration => SampleRate > 0 ? (float)(FrameCount / (double)SampleRate) : 0f;

    /// <exception cref="InvalidDataException">The file is neither a readable WAV nor an Ogg Vorbis file.</exception>
    public static ClipHeader Read(string file)
    {
        using var stream = File.OpenRead(file);
        Span<byte> magic = stackalloc byte[4];
        stream.ReadExactly(magic);
        stream.Position = 0;
        if (magic.SequenceEqual("RIFF"u8)) return ReadWave(stream, file);
        if (magic.SequenceEqual("OggS"u8)) return ReadOgg(stream, file);
        throw new InvalidDataException($"{file} is neither WAV nor Ogg.");
    }

    private static ClipHeader ReadWave(Stream stream, string file)
    {
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        reader.ReadBytes(12); // "RIFF", size, "WAVE"
        int channels = 0, rate = 0, blockAlign = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = Encoding.ASCII.GetString(reader.ReadBytes(4));
            long size = reader.ReadUInt32();
            long next = stream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                reader.ReadUInt16(); // format tag
                channels = reader.ReadUInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32(); // byte rate
                blockAlign = reader.ReadUInt16();
            }
            else if (id == "data")
            {
                if (blockAlign == 0) break;
                long bytes = Math.Min(size, stream.Length - stream.Position);
                return new ClipHeader(rate, channels, bytes / blockAlign);
            }
            stream.Position = next;
        }
        throw new InvalidDataException($"{file} has no readable fmt and data chunks.");
    }

    private static ClipHeader ReadOgg(Stream stream, string file)
    {
        // The identification header sits in the first page; the last page's granule is the frame count.
        var first = new byte[Math.Min(stream.Length, 4096)];
        stream.ReadExactly(first);
        int segments = first[26];
        int packet = 27 + segments;
        if (first.Length < packet + 16 || first[packet] != 1 || !first.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException($"{file} is not Ogg Vorbis.");
        int channels = first[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(first.AsSpan(packet + 12));

        long tailLength = Math.Min(stream.Length, 65536);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        for (int i = tail.Length - 27; i >= 0; i--)
        {
            if (!tail.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule >= 0) return new ClipHeader(rate, channels, granule);
        }
        throw new InvalidDataException($"{file} has no final Ogg page.");
    }
}
