using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Png;

/// <summary>
/// A Windows icon file holding one PNG-compressed image per size, which every Windows since Vista reads;
/// the program's build embeds it in the executable.
/// </summary>
public static class IcoWriter
{
    public static byte[] Encode(IReadOnlyList<Canvas> images)
    {
        var pngs = images.Select(image =>
        {
            if (image.Width != image.Height || image.Width is < 1 or > 256)
                throw new ArgumentException($"An icon image is square and at most 256 pixels, not {image.Width}x{image.Height}.");
            image.Clamp();
            return PngWriter.Encode(image);
        }).ToList();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            // 256 does not fit the byte and is written as 0.
            w.Write((byte)(images[i].Width % 256));
            w.Write((byte)(images[i].Height % 256));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) w.Write(png);
        w.Flush();
        return stream.ToArray();
    }
}
