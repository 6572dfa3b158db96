namespace Vaultmire.Engine.Content;

/// <summary>
/// A picture loaded from content: RGBA pixels, top row first. The renderer uploads it to the GPU on
/// first use and keeps the texture in <see cref="GpuHandle"/>.
/// </summary>
public sealed class Picture
{
    public Picture(string path, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Path = path;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Renderer-owned texture handle; 0 until uploaded.</summary>
    public uint GpuHandle { get; set; }

    public override string ToString() => $"{Path} ({Width}×{Height})";
}
