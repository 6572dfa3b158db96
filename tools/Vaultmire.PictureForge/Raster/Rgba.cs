/*
 * Holds an immutable colour and the arithmetic on it. Nothing here clamps, so scaling or blending
 * can take channels outside 0..1.
 */
namespace Vaultmire.PictureForge.Raster;

/// <summary>A colour with straight (not premultiplied) alpha, each channel nominally in 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
            throw new ArgumentException($"Not a colour: {hex}", nameof(hex));
        // Reads the i-th pair of hex digits, so "80" becomes 128 / 255, about 0.502. A character
        // such as "z" makes Convert throw a FormatException.
        float Channel(int i) => Convert.ToInt32(s.Substring(i * 2, 2), 16) / 255f;
        return new Rgba(Channel(0), Channel(1), Channel(2), s.Length == 8 ? Channel(3) : 1f);
    }

    public static Rgba Grey(float v, float a = 1f) => new(v, v, v, a);

    public Rgba WithAlpha(float a) => this with { A = a };

    public Rgba Scaled(float k) => new(R * k, G * k, B * k, A);

    public float Luminance => 0.2126f * R + 0.7152f * G + 0.0722f * B;

    /// <summary>
    /// Alpha is blended like the other channels, without weighting colour by it. A t outside 0..1
    /// extrapolates.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
