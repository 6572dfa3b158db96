using Vaultmire.Engine.Content;
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Game.UI;

/// <summary>
/// The calibration's picture: a stretch of the cellar's own brick wall in the dim light of a torch out
/// of view, with the emblem cut faintly into it. At the right brightness the emblem is barely there, as
/// the things that matter are in the levels' shadows.
/// </summary>
public static class CalibrationWall
{
    public const int Width = 760;
    public const int Height = 360;
    /// <summary>The cellar brick's texture, as the levels' walls use it.</summary>
    private const int BrickSeed = 27;
    private const int TextureSize = 256;
    /// <summary>Texture pixels per picture pixel: a brick about as large as a wall two steps away.</summary>
    /// <summary>How much paler than the wall the emblem's lines are, in linear light.</summary>
    private const float ScratchShade = 0.035f;
    private const float TexelsPerPixel = 0.55f;

    public static Picture Compose(Picture emblem)
    {
        var brick = ProceduralTextures.Generate(TextureKind.Brick, BrickSeed, TextureSize);
        var rgba = new byte[Width * Height * 4];
        // The wall's own colour (the cellar brick's tint) lit by a torch off to the upper left.
        var tint = (R: 0.72f, G: 0.66f, B: 0.63f);
        var torch = (R: 1f, G: 0.62f, B: 0.38f);
        float emblemSize = Height * 0.86f;
        float brightest = Brightest(emblem);
        float emblemLeft = (Width - emblemSize) / 2f, emblemTop = (Height - emblemSize) / 2f;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int tx = (int)(x * TexelsPerPixel) % TextureSize, ty = (int)(y * TexelsPerPixel) % TextureSize;
                int t = (ty * TextureSize + tx) * 4;
                float dx = (x - Width * 0.2f) / Width, dy = (y - Height * 0.1f) / Height;
                float light = 0.1f + 0.38f * MathF.Exp(-(dx * dx + dy * dy) / 0.45f);
                // Scratched into the brick: the lines are a shade paler than the wall, barely there in this light.
                float scratch = ScratchShade * EmblemAlpha(emblem, (x - emblemLeft) / emblemSize, (y - emblemTop) / emblemSize) / brightest;
                int p = (y * Width + x) * 4;
                rgba[p] = Byte(brick[t] / 255f * tint.R * torch.R * light + scratch);
                rgba[p + 1] = Byte(brick[t + 1] / 255f * tint.G * torch.G * light + scratch * 0.9f);
                rgba[p + 2] = Byte(brick[t + 2] / 255f * tint.B * torch.B * light + scratch * 0.8f);
                rgba[p + 3] = 255;
            }
        return new Picture(emblem.Path + "@wall", Width, Height, rgba);
    }

    /// <summary>How light the emblem is at a point of its square (0…1 each way), nothing outside it.</summary>
    private static float EmblemAlpha(Picture emblem, float u, float v)
    {
        if (u < 0f || v < 0f || u >= 1f || v >= 1f) return 0f;
        int x = (int)(u * emblem.Width), y = (int)(v * emblem.Height);
        return Lightness(emblem, (y * emblem.Width + x) * 4);
    }

    private static float Lightness(Picture emblem, int p) =>
        emblem.Rgba[p + 3] / 255f * (emblem.Rgba[p] + emblem.Rgba[p + 1] + emblem.Rgba[p + 2]) / (3f * 255f);

    // The emblem is drawn for a black screen, dim itself; its lightest line is taken as a full scratch.
    private static float Brightest(Picture emblem)
    {
        float most = 0f;
        for (int p = 0; p < emblem.Rgba.Length; p += 4) most = MathF.Max(most, Lightness(emblem, p));
        return MathF.Max(most, 1e-3f);
    }

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
