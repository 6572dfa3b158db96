using Raylib_cs;
using Vaultmire.Engine.Content;
using RlColor = Raylib_cs.Color;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Draws a content picture through a gamma, for the brightness calibration screen: the emblem at the gamma
/// the player is choosing shows what the game will look like. Call it inside a window frame (a UI layer).
/// </summary>
public static class PictureDrawing
{
    private static GammaPass? _pass;

    /// <summary>Draws the picture stretched into a screen rectangle (pixels, top left origin) at a gamma (1 unchanged).</summary>
    public static void DrawAtGamma(Picture picture, float x, float y, float width, float height, float gamma, float opacity = 1f)
    {
        _pass ??= new GammaPass();
        var texture = TextureOf(picture);
        var alpha = (byte)Math.Clamp((int)MathF.Round(opacity * 255f), 0, 255);
        _pass.DrawPicture(texture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(x, y, width, height), gamma, new RlColor((byte)255, (byte)255, (byte)255, alpha));
    }

    /// <summary>The picture's texture, uploaded on first use (and shared through <see cref="Picture.GpuHandle"/>).</summary>
    internal static Texture2D TextureOf(Picture picture)
    {
        if (picture.GpuHandle == 0)
        {
            var texture = TextureCache.Upload(picture.Rgba, picture.Width, picture.Height, mipmaps: false);
            picture.GpuHandle = texture.Id;
        }
        return new Texture2D { Id = picture.GpuHandle, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}
