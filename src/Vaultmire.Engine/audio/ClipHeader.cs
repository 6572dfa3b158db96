using System.Buffers.Binary;
using System.Text;

namespace Vaultmire.Engine.Audio;

/// <summary>
/// The length and format of a WAV or Ogg Vorbis file, read from its headers without decoding it, so a
/// clip's length is known cheaply where nothing plays it (the null and recording devices). A wrapped
/// loop's file names the frames that are the loop in its comments (LOOPSTART, LOOPLENGTH); the frames
/// around them only give the codec audio to lap with, and <see cref="FrameCount"/> counts the loop alone.
/// </summary>
/// <param name="FrameCount">The frames that play.</param>
/// <param name="LeadIn">Frames of the file before the ones that play.</param>
/// <param name="FileFrames">Every frame of the file, lead-in and lead-out included.</param>
public readonly record struct ClipHeader(int SampleRate, int Channels, long FrameCount, long LeadIn, long FileFrames)
{
    public const string LoopStartComment = "LOOPSTART";
    public const string LoopLengthComment = "LOOPLENGTH";

    public ClipHeader(int sampleRate, int channels, long frameCount) : this(sampleRate, channels, frameCount, 0, frameCount) { }

    public float Duration => SampleRate > 0 ? (float)(FrameCount / (double)SampleRate) : 0f;

    /// <summary>Whether only part of the file plays: a wrapped loop.</summary>
    public bool IsWrapped => LeadIn > 0 || FrameCount < FileFrames;

    /// <summary>Frames of the file after the ones that play.</summary>
    public long LeadOut => FileFrames - LeadIn - FrameCount;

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

        long frames = LastGranule(stream, file);
        var comments = Comments(stream, file);
        bool hasStart = comments.TryGetValue(LoopStartComment, out long start);
        bool hasLength = comments.TryGetValue(LoopLengthComment, out long length);
        if (!hasStart && !hasLength) return new ClipHeader(rate, channels, frames);
        if (!hasStart || !hasLength || start < 0 || length <= 0 || start + length > frames)
            throw new InvalidDataException($"{file} names a loop ({LoopStartComment}, {LoopLengthComment}) that is not inside its {frames} frames.");
        return new ClipHeader(rate, channels, length, start, frames);
    }

    private static long LastGranule(Stream stream, string file)
    {
        long tailLength = Math.Min(stream.Length, 65536);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        for (int i = tail.Length - 27; i >= 0; i--)
        {
            if (!tail.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule >= 0) return granule;
        }
        throw new InvalidDataException($"{file} has no final Ogg page.");
    }

    /// <summary>The numeric comments of the Vorbis comment header (the stream's second packet), by upper-case name.</summary>
    private static Dictionary<string, long> Comments(Stream stream, string file)
    {
        var packet = SecondPacket(stream, file);
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        if (packet.Length < 7 || packet[0] != 3 || !packet.AsSpan(1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException($"{file} has no Vorbis comment header.");
        int at = 7;
        int vendor = ReadLength(packet, ref at, file);
        at += vendor;
        int count = ReadLength(packet, ref at, file);
        for (int k = 0; k < count; k++)
        {
            int size = ReadLength(packet, ref at, file);
            if (at + size > packet.Length) throw new InvalidDataException($"{file} has a cut comment header.");
            string comment = Encoding.UTF8.GetString(packet, at, size);
            at += size;
            int equals = comment.IndexOf('=');
            if (equals > 0 && long.TryParse(comment.AsSpan(equals + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long value))
                found[comment[..equals].ToUpperInvariant()] = value;
        }
        return found;
    }

    private static int ReadLength(byte[] packet, ref int at, string file)
    {
        if (at + 4 > packet.Length) throw new InvalidDataException($"{file} has a cut comment header.");
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(packet.AsSpan(at));
        at += 4;
        if (length > packet.Length - at) throw new InvalidDataException($"{file} has a cut comment header.");
        return (int)length;
    }

    /// <summary>Joins the segments of the Ogg pages at the file's start until the second packet is whole.</summary>
    private static byte[] SecondPacket(Stream stream, string file)
    {
        stream.Position = 0;
        var packet = new List<byte>();
        int packets = 0;
        Span<byte> header = stackalloc byte[27];
        var lacing = new byte[255];
        while (stream.Position + 27 <= stream.Length && stream.Position < 1 << 20)
        {
            stream.ReadExactly(header);
            if (!header[..4].SequenceEqual("OggS"u8)) break;
            int segments = header[26];
            stream.ReadExactly(lacing, 0, segments);
            for (int s = 0; s < segments; s++)
            {
                var data = new byte[lacing[s]];
                stream.ReadExactly(data);
                if (packets == 1) packet.AddRange(data);
                if (lacing[s] < 255 && ++packets == 2) return packet.ToArray();
            }
        }
        throw new InvalidDataException($"{file} has no Vorbis comment header.");
    }
}
