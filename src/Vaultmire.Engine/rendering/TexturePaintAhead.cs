namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Procedural textures painted on worker threads while a scene loads, so the first frames that show the
/// scene only upload them instead of painting a dozen textures at once. Each kind and seed is painted
/// once for the run and its pixels handed out once; one never asked for ahead is painted when taken.
/// </summary>
public sealed class TexturePaintAhead
{
    private readonly Dictionary<(TextureKind, int), Task<byte[]>> _pending = new();
    private readonly HashSet<(TextureKind, int)> _taken = new();

    /// <summary>The side of a kind's square texture: a tiny white one stands for no texture.</summary>
    public static int SizeOf(TextureKind kind) => kind == TextureKind.None ? 4 : ProceduralTextures.DefaultSize;

    /// <summary>Starts painting a texture unless it is painted, being painted or already taken.</summary>
    public void Request(TextureKind kind, int seed)
    {
        var key = Key(kind, seed);
        if (_taken.Contains(key) || _pending.ContainsKey(key)) return;
        _pending[key] = Task.Run(() => ProceduralTextures.Generate(key.Item1, key.Item2, SizeOf(key.Item1)));
    }

    /// <summary>Whether a texture is being painted or waits to be taken.</summary>
    public bool IsPending(TextureKind kind, int seed) => _pending.ContainsKey(Key(kind, seed));

    /// <summary>The texture's pixels, waiting for its painting if it is still under way.</summary>
    public byte[] Take(TextureKind kind, int seed)
    {
        var key = Key(kind, seed);
        _taken.Add(key);
        return _pending.Remove(key, out var painting)
            ? painting.GetAwaiter().GetResult()
            : ProceduralTextures.Generate(key.Item1, key.Item2, SizeOf(key.Item1));
    }

    private static (TextureKind, int) Key(TextureKind kind, int seed) => (kind, kind == TextureKind.None ? 0 : seed);
}
