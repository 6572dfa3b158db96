/*
 * Decodes PNG files so that tests can look at single pixels and at what the writer produced.
 * PngReader.Decode walks the chunks, checks each CRC, gathers the compressed data, inflates it and
 * has Unfilter rebuild the rows into a DecodedPng. The CRC comes from the generator's own Crc32,
 * which PngWriterTests holds to known check values. Input outside the supported subset ends in an
 * exception, not in a partial picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Vaultmire.PictureForge.Png;

namespace Vaultmire.Tools.Tests;

/// <summary>A small independent PNG decoder (8-bit truecolour, with or without alpha) that checks every chunk's CRC.</summary>
public sealed record DecodedPng(int Width, int Height, int Channels, byte[] Pixels)
{
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        // Pixels are interleaved row by row with no padding, so in a 3-channel picture 10 wide,
        // (2, 1) starts at byte 36.
        var i = (y * Width + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Channels == 4 ? Pixels[i + 3] : (byte)255);
    }

    public float Luminance(int x, int y)
    {
        // Weighs the stored values as they are, without undoing gamma, and ignores alpha; white
        // gives 1 and black 0.
        var (r, g, b, _) = At(x, y);
        return (0.2126f * r + 0.7152f * g + 0.0722f * b) / 255f;
    }
}

public static class PngReader
{
    private static readonly byte[] _signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static DecodedPng Decode(byte[] file)
    {
        if (!file.AsSpan(0, 8).SequenceEqual(_signature))
            throw new InvalidDataException("Not a PNG signature.");
        var pos = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var chunks = new List<string>();
        while (pos < file.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos));
            var type = Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The CRC covers the type and the data but not the length field, hence the start at
            // pos + 4 and the 4 extra bytes.
            if (Crc32.Compute(file.AsSpan(pos + 4, length + 4)) != crc)
                throw new InvalidDataException($"Bad CRC on chunk {type}.");
            chunks.Add(type);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[10] != 0 || data[11] != 0 || data[12] != 0)
                        throw new InvalidDataException("Only 8-bit, non-interlaced pictures are expected.");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"Colour type {data[9]} not expected."),
                    };
                    break;
                case "IDAT":
                    // The compressed stream may be split over several IDAT chunks at any byte, so
                    // the parts are joined first and inflated only after the loop.
                    idat.Write(data);
                    break;
            }
            // The 12 bytes are the length, type and CRC fields, 4 each, around the data.
            pos += 12 + length;
        }
        if (chunks.Count < 3 || chunks[0] != "IHDR" || chunks[^1] != "IEND")
            throw new InvalidDataException("Chunks out of order: " + string.Join(",", chunks));

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new DecodedPng(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    public static DecodedPng Read(string path) => Decode(File.ReadAllBytes(path));

    private static byte[] Unfilter(byte[] data, int width, int height, int bpp)
    {
        var stride = width * bpp;
        // Each row carries one filter byte before its pixels: 37 by 23 at 3 channels needs (111 +
        // 1) * 23 = 2576 bytes.
        if (data.Length != (stride + 1) * height)
            throw new InvalidDataException("Image data has the wrong length.");
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var x = data[y * (stride + 1) + 1 + i];
                // a is the same channel one pixel to the left, b the one above and c the one above
                // left, each 0 outside the picture. They are read from rebuilt pixels, so rows
                // must run top to bottom and bytes left to right.
                int a = i >= bpp ? pixels[y * stride + i - bpp] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= bpp && y > 0 ? pixels[(y - 1) * stride + i - bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown filter {filter}."),
                };
                // The sum is kept modulo 256, as the filters require: 200 + 100 is stored as 44.
                pixels[y * stride + i] = (byte)(x + predictor);
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 15 the estimate is 15, so c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
