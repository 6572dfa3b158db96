/*
 * Loads an image file through raylib and copies its pixels into a managed Picture.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vaultmire.Engine.Content;

/// <summary>Decodes PNG files into pictures; needs no window.</summary>
internal static class PictureDecoder
{
    public static unsafe Picture Decode(string resourcePath, string file)
    {
        var image = Raylib.LoadImage(file);
        if (image.Data == null || image.Width <= 0) throw new ContentException($"{file}: not a readable picture.");
        try
        {
            // Forces four bytes per pixel, which the buffer size and Picture's length check rely
            // on: 2×2 pixels give 16 bytes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
            return new Picture(resourcePath, image.Width, image.Height, bytes);
        }
        finally
        {
            // Frees the native pixels, also when copying fails.
            Raylib.UnloadImage(image);
        }
    }
}
