namespace Vaultmire.Engine.Rendering;

/// <summary>A painted texture with its mip levels, largest first, one after another in <see cref="Rgba"/>.</summary>
public sealed record PaintedTexture(byte[] Rgba, int Size, int Levels);

/// <summary>
/// Procedural textures painted on worker threads while a scene loads, mip levels included, so the first
/// frames that show the scene only upload them instead of painting a dozen textures at once and having
/// the rasteriser shrink each. Each kind and seed is painted once for the run and handed out once; one
/// never asked for ahead is painted when taken.
/// </summary>
public sealed class TexturePaintAhead
{
    private readonly Dictionary<(TextureKind, int), Task<PaintedTexture>> _pending = new();
    private readonly HashSet<(TextureKind, int)> _taken = new();

    /// <summary>The side of a kind's square texture: a tiny white one stands for no texture.</summary>
    public static int SizeOf(TextureKind kind) => kind == TextureKind.None ? 4 : ProceduralTextures.DefaultSize;

    /// <summary>Starts painting a texture unless it is painted, being painted or already taken.</summary>
    public void Request(TextureKind kind, int seed)
    {
        var key = Key(kind, seed);
        if (_taken.Contains(key) || _pending.ContainsKey(key)) return;
        _pending[key] = Task.Run(() => Paint(key.Item1, key.Item2));
    }

    /// <summary>Whether a texture is being painted or waits to be taken.</summary>
    public bool IsPending(TextureKind kind, int seed) => _pending.ContainsKey(Key(kind, seed));

    /// <summary>The texture, waiting for its painting if it is still under way.</summary>
    public PaintedTexture Take(TextureKind kind, int seed)
    {
        var key = Key(kind, seed);
        _taken.Add(key);
        return _pending.Remove(key, out var painting) ? painting.GetAwaiter().GetResult() : Paint(key.Item1, key.Item2);
    }

    private static PaintedTexture Paint(TextureKind kind, int seed)
    {
        int size = SizeOf(kind);
        return WithMipLevels(ProceduralTextures.Generate(kind, seed, size), size);
    }

    /// <summary>
    /// The picture followed by its halvings down to one pixel, each pixel the rounded mean of the four
    /// below it, as the GPU's own mipmap generation makes them. The size must be a power of two.
    /// </summary>
    public static PaintedTexture WithMipLevels(byte[] rgba, int size)
    {
        int levels = 1, total = size * size;
        for (int s = size; s > 1; s /= 2, levels++) total += s / 2 * (s / 2);
        var all = new byte[total * 4];
        rgba.CopyTo(all, 0);
        int from = 0, to = size * size * 4;
        for (int s = size; s > 1; s /= 2)
        {
            int half = s / 2;
            for (int y = 0; y < half; y++)
                for (int x = 0; x < half; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int a = from + ((2 * y * s) + 2 * x) * 4 + c, b = a + s * 4;
                        all[to + (y * half + x) * 4 + c] = (byte)((all[a] + all[a + 4] + all[b] + all[b + 4] + 2) / 4);
                    }
            from = to;
            to += half * half * 4;
        }
        return new PaintedTexture(all, size, levels);
    }

    private static (TextureKind, int) Key(TextureKind kind, int seed) => (kind, kind == TextureKind.None ? 0 : seed);
}
