using Raylib_cs;
using Vaultmire.Engine.Content;

namespace Vaultmire.Engine.UI;

/// <summary>The GPU textures of pictures shown on screens, uploaded on first use and kept in the picture's handle.</summary>
internal sealed class UiTextures
{
    private readonly Dictionary<Picture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D For(Picture picture)
    {
        if (_textures.TryGetValue(picture, out var known)) return known;
        Texture2D texture;
        if (picture.GpuHandle != 0)
        {
            texture = new Texture2D { Id = picture.GpuHandle, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        else
        {
            fixed (byte* pixels = picture.Rgba)
            {
                var image = new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            // Repeating edges would bleed the opposite border into a filtered picture's edge.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            picture.GpuHandle = texture.Id;
        }
        _textures[picture] = texture;
        return texture;
    }
}
