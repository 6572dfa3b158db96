using Vaultmire.Engine.Content;

namespace Vaultmire.Game.UI;

/// <summary>
/// A picture as the 3D view's gamma would show it (each colour channel raised to 1 / gamma, alpha kept),
/// for the brightness calibration, whose emblem is drawn by the screens and not through the view.
/// Copies are kept per gamma, so stepping back and forth makes no new ones.
/// </summary>
public sealed class GammaPreview(Picture source)
{
    private readonly Dictionary<int, Picture> _copies = new();

    public Picture Source { get; } = source;

    public Picture At(float gamma)
    {
        int key = (int)MathF.Round(gamma * 100f);
        if (key == 100) return Source;
        if (_copies.TryGetValue(key, out var known)) return known;
        var table = new byte[256];
        float inverse = 1f / MathF.Max(0.05f, key / 100f);
        for (int i = 0; i < 256; i++) table[i] = (byte)Math.Clamp((int)MathF.Round(MathF.Pow(i / 255f, inverse) * 255f), 0, 255);
        var rgba = (byte[])Source.Rgba.Clone();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = table[rgba[i]];
            rgba[i + 1] = table[rgba[i + 1]];
            rgba[i + 2] = table[rgba[i + 2]];
        }
        return _copies[key] = new Picture($"{Source.Path}@gamma{key}", Source.Width, Source.Height, rgba);
    }
}
