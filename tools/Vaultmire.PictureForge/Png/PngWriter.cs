/*
 * Builds a complete PNG in memory from a canvas or from raw 8-bit pixels. The canvas overload
 * converts through ToBytes and hands over to the raw overload, which writes the signature and then
 * the header, data and end chunks in that order. Pixel rows go through Filter before Compress, and
 * WriteChunk frames each chunk with its length and checksum. Nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Png;

/// <summary>
/// Writes 8-bit PNGs: truecolour when every pixel is opaque, truecolour with alpha otherwise.
/// Each row takes the filter that leaves the smallest residuals, which keeps the files small.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] _signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Canvas canvas)
    {
        var pixels = ToBytes(canvas, out var hasAlpha);
        return Encode(pixels, canvas.Width, canvas.Height, hasAlpha);
    }

    /// <summary>Encodes raw 8-bit pixels: RGBA when <paramref name="hasAlpha"/>, otherwise RGB.</summary>
    public static byte[] Encode(byte[] pixels, int width, int height, bool hasAlpha)
    {
        var channels = hasAlpha ? 4 : 3;
        // The length must match exactly: a 4 by 2 picture needs 32 bytes with alpha and 24
        // without.
        if (pixels.Length != width * height * channels)
            throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));

        using var output = new MemoryStream();
        output.Write(_signature);

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(0), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits per channel; below, colour type 6 is RGBA and 2 is RGB.
        header[8] = 8;
        header[9] = (byte)(hasAlpha ? 6 : 2);
        // Compression, filter and interlace methods: all 0, the only ones PNG defines besides Adam7.
        WriteChunk(output, "IHDR", header);

        WriteChunk(output, "IDAT", Compress(Filter(pixels, width, height, channels)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Rounds the canvas to bytes, un-premultiplying, and reports whether any pixel is not opaque.</summary>
    public static byte[] ToBytes(Canvas canvas, out bool hasAlpha)
    {
        var src = canvas.Pixels;
        hasAlpha = false;
        // Alpha is tested after rounding, so 0.999 becomes 255 and counts as opaque. A single
        // pixel below 255 gives the whole picture a fourth channel.
        for (var i = 3; i < src.Length; i += 4)
            if (Quantise(src[i]) != 255)
            {
                hasAlpha = true;
                break;
            }
        var channels = hasAlpha ? 4 : 3;
        var bytes = new byte[canvas.Width * canvas.Height * channels];
        for (int i = 0, o = 0; i < src.Length; i += 4, o += channels)
        {
            var a = Math.Clamp(src[i + 3], 0f, 1f);
            // Empty pixels get factor 0 and come out black instead of dividing by zero. A
            // premultiplied 0.25 at alpha 0.5 becomes 0.5 and is stored as 128.
            var inv = a > 0f ? 1f / a : 0f;
            bytes[o] = Quantise(src[i] * inv);
            bytes[o + 1] = Quantise(src[i + 1] * inv);
            bytes[o + 2] = Quantise(src[i + 2] * inv);
            if (hasAlpha)
                bytes[o + 3] = Quantise(a);
        }
        return bytes;
    }

    /// <summary>
    /// Values beyond the range are held at its ends, so 1.2 gives 306 and is stored as 255.
    /// </summary>
    private static byte Quantise(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static byte[] Filter(byte[] pixels, int width, int height, int channels)
    {
        var rowBytes = width * channels;
        // Each row is one byte longer than its pixels, because PNG puts the filter number in front
        // of it.
        var filtered = new byte[(rowBytes + 1) * height];
        var candidate = new byte[rowBytes];
        var best = new byte[rowBytes];
        for (var y = 0; y < height; y++)
        {
            var row = pixels.AsSpan(y * rowBytes, rowBytes);
            var prior = y > 0 ? pixels.AsSpan((y - 1) * rowBytes, rowBytes) : default;
            var bestType = 0;
            var bestCost = long.MaxValue;
            for (var type = 0; type < 5; type++)
            {
                var cost = 0L;
                for (var i = 0; i < rowBytes; i++)
                {
                    // The neighbours are the same channel of the pixel to the left, above, and
                    // above left; those outside the picture count as 0. They are read from the
                    // unfiltered pixels, which a decoder has already restored when it reaches this
                    // byte.
                    int a = i >= channels ? row[i - channels] : 0;
                    int b = y > 0 ? prior[i] : 0;
                    int c = i >= channels && y > 0 ? prior[i - channels] : 0;
                    var predicted = type switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    // The difference wraps at 256, and decoding wraps it back: 10 - 250 is stored
                    // as 16, and 250 + 16 gives 10 again.
                    var v = (byte)(row[i] - predicted);
                    candidate[i] = v;
                    // Residuals are weighed as signed distances from zero, so 255 costs 1, not
                    // 255.
                    cost += v < 128 ? v : 256 - v;
                }
                // The strict comparison keeps the lowest filter number on a tie. The row is copied
                // because the next filter overwrites candidate.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            var o = y * (rowBytes + 1);
            filtered[o] = (byte)bestType;
            best.CopyTo(filtered, o + 1);
        }
        return filtered;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For 10, 20 and 12 the estimate is 18, so b wins
    /// with a distance of 2. Ties must go to a, then b, then c, as decoders repeat the same choice.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // The inner using closes the compressor before the buffer is read, since closing writes
        // the last block and the checksum; leaveOpen keeps the buffer usable after that.
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(data);
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data only, whereas the checksum covers the type and the data. Both
        // are big-endian.
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc32.Update(Crc32.Start, typeBytes);
        crc = Crc32.Finish(Crc32.Update(crc, data));
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
