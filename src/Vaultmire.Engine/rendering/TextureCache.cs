using Raylib_cs;
using Vaultmire.Engine.Content;

namespace Vaultmire.Engine.Rendering;

/// <summary>
/// The procedural textures on the GPU, painted once per kind and seed and kept for the run, with
/// mipmaps and repeat wrapping, and the pictures that materials show, with mipmaps and clamped edges.
/// The procedural pixels come from <see cref="TexturePaintAhead"/>, mostly painted while the scene loaded.
/// Window only.
/// </summary>
internal sealed class TextureCache(TexturePaintAhead painter)
{
    private readonly Dictionary<(TextureKind, int), Texture2D> _textures = new();
    private readonly Dictionary<Picture, Texture2D> _pictures = new(ReferenceEqualityComparer.Instance);
    private Texture2D _particle;

    /// <summary>What a material draws with: its picture, else its procedural texture.</summary>
    public Texture2D For(Material material)
    {
        if (material.Picture is not { } picture) return For(material.Texture, material.Seed);
        if (_pictures.TryGetValue(picture, out var texture)) return texture;
        // Pictures on surfaces are seen small and at a slant: they need their mip levels.
        texture = Upload(picture.Rgba, picture.Width, picture.Height, mipmaps: true);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return _pictures[picture] = texture;
    }

    public Texture2D For(TextureKind kind, int seed)
    {
        if (kind == TextureKind.None) seed = 0;
        if (_textures.TryGetValue((kind, seed), out var texture)) return texture;
        texture = Upload(painter.Take(kind, seed));
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return _textures[(kind, seed)] = texture;
    }

    /// <summary>A soft round spot, white, for particles.</summary>
    public Texture2D Particle
    {
        get
        {
            if (_particle.Id != 0) return _particle;
            const int size = 64;
            var pixels = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                    float falloff = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    int i = (y * size + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    pixels[i + 3] = (byte)(falloff * falloff * 255f);
                }
            _particle = Upload(pixels, size, mipmaps: false);
            Raylib.SetTextureWrap(_particle, TextureWrap.Clamp);
            return _particle;
        }
    }

    public static unsafe Texture2D Upload(byte[] rgba, int size, bool mipmaps) => Upload(rgba, size, size, mipmaps);

    /// <summary>A texture whose mip levels were made on the CPU: uploaded as they are, filtered like <see cref="Upload(byte[], int, int, bool)"/>.</summary>
    public static unsafe Texture2D Upload(PaintedTexture painted)
    {
        Texture2D texture;
        fixed (byte* data = painted.Rgba)
        {
            var image = new Image { Data = data, Width = painted.Size, Height = painted.Size, Mipmaps = painted.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public static unsafe Texture2D Upload(byte[] rgba, int width, int height, bool mipmaps)
    {
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            // Bilinear within the nearest mip level: half the texel reads of trilinear on the software rasteriser.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
