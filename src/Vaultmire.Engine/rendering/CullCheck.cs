using Raylib_cs;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// For --cull-check: every <see cref="Every"/> frames the window draws the 3D view twice, once with
/// everything the camera faces and once culled, from the same moment, and logs how far the two
/// pictures differ (the largest difference of a colour channel, and how many pixels differ by more than
/// <see cref="Threshold"/>), so a run through the levels shows whether culling ever loses what is seen.
/// </summary>
internal sealed class CullCheck
{
    public const int Every = 30;
    /// <summary>A difference below this (of 255) is lost in the picture's own noise and dither.</summary>
    public const int Threshold = 8;

    private byte[] _full = [];

    public void Remember(RenderTexture2D target) => _full = Read(target);

    public void Compare(RenderTexture2D target, int frame, (int Column, int Row) cell)
    {
        var culled = Read(target);
        if (culled.Length != _full.Length) return;
        int max = 0, over = 0;
        for (int i = 0; i < culled.Length; i += 4)
        {
            int worst = 0;
            // Colour only: the alpha channel carries the outline stamps.
            for (int c = 0; c < 3; c++) worst = Math.Max(worst, Math.Abs(culled[i + c] - _full[i + c]));
            max = Math.Max(max, worst);
            if (worst > Threshold) over++;
        }
        Runtime.Log.Info($"Cull check, frame {frame}, cell ({cell.Column}, {cell.Row}): largest difference {max}/255, {over} of {culled.Length / 4} pixels over {Threshold}/255.");
    }

    private static unsafe byte[] Read(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
