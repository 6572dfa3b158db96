using Raylib_cs;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Hosting;

/// <summary>
/// Gives an open window the game's own icon, so task bars and window lists do not show a generic one
/// (on Windows the executable carries it too, but a window started on Linux has nothing else).
/// </summary>
public static class WindowIcon
{
    public const string ResourcePath = "UI/Pictures/AppIcon";

    /// <summary>
    /// The sizes handed over, halved from the stored picture. 256 is left out: its pixels alone are more than one
    /// X request may carry without the big-request extension, and the window then gets an empty icon.
    /// </summary>
    public const int Largest = 128;

    public static unsafe void Apply(ContentLibrary? content)
    {
        if (content?.TryLoadPicture(ResourcePath) is not { } picture) return;
        var sizes = new List<(int Size, byte[] Rgba)>();
        var (size, rgba) = (picture.Width, picture.Rgba);
        while (size >= 16 && picture.Width == picture.Height)
        {
            if (size <= Largest) sizes.Add((size, rgba));
            (size, rgba) = (size / 2, Halve(rgba, size));
        }
        if (sizes.Count == 0) return;
        var handles = sizes.Select(s => System.Runtime.InteropServices.GCHandle.Alloc(s.Rgba, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[sizes.Count];
            for (int i = 0; i < sizes.Count; i++)
                images[i] = new Image { Data = (void*)handles[i].AddrOfPinnedObject(), Width = sizes[i].Size, Height = sizes[i].Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcons(images, sizes.Count);
        }
        finally
        {
            foreach (var handle in handles) handle.Free();
        }
        Log.Info($"Window icon: {picture.Path} at {string.Join(", ", sizes.Select(s => s.Size))} pixels.");
    }

    /// <summary>Each pixel of the half-size picture is its four source pixels averaged, weighted by their opacity so edges do not darken.</summary>
    public static byte[] Halve(byte[] rgba, int size)
    {
        int half = size / 2;
        var result = new byte[half * half * 4];
        for (int y = 0; y < half; y++)
            for (int x = 0; x < half; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int at = ((2 * y + dy) * size + 2 * x + dx) * 4;
                        float alpha = rgba[at + 3];
                        r += rgba[at] * alpha; g += rgba[at + 1] * alpha; b += rgba[at + 2] * alpha; a += alpha;
                    }
                int to = (y * half + x) * 4;
                if (a > 0) { result[to] = (byte)MathF.Round(r / a); result[to + 1] = (byte)MathF.Round(g / a); result[to + 2] = (byte)MathF.Round(b / a); }
                result[to + 3] = (byte)MathF.Round(a / 4);
            }
        return result;
    }
}
