using Raylib_cs;

namespace Vaultmire.Engine.UI;

/// <summary>
/// The letter metrics of one font file at <see cref="BaseSize"/>, read on the CPU, so texts can be
/// measured and laid out with no window (tests, headless runs). The renderer rasterises the same file at
/// the same size, so what is measured here is what is drawn.
/// </summary>
public sealed class FontFace
{
    /// <summary>Large enough that the letters stay crisp on a 4K window, where texts are drawn at twice their size.</summary>
    public const int BaseSize = 72;

    private readonly Dictionary<int, float> _advances;

    private FontFace(string? file, FontStyle style, Dictionary<int, float> advances, float ascent)
    {
        File = file;
        Style = style;
        _advances = advances;
        AscentRatio = ascent;
    }

    /// <summary>The font file; none for the built-in fallback font.</summary>
    public string? File { get; }

    public FontStyle Style { get; }

    /// <summary>From the top of a line to the baseline, as a fraction of the letter size.</summary>
    public float AscentRatio { get; }

    public int GlyphCount => _advances.Count;

    public bool Has(int codepoint) => _advances.ContainsKey(codepoint);

    /// <summary>How far the pen moves after the letter at a letter size; the replacement's advance for a missing letter.</summary>
    public float Advance(int codepoint, float size) =>
        (_advances.TryGetValue(codepoint, out var a) ? a : _advances.GetValueOrDefault(GlyphSet.Replacement, BaseSize * 0.6f)) * size / BaseSize;

    public static unsafe FontFace Load(string file, FontStyle style)
    {
        var bytes = System.IO.File.ReadAllBytes(file);
        var codepoints = GlyphSet.Codepoints;
        var advances = new Dictionary<int, float>();
        float ascent = 0.8f;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) throw new IOException($"{file} is not a font that can be read.");
            try
            {
                for (int i = 0; i < codepoints.Length; i++)
                {
                    var g = glyphs[i];
                    bool hasBitmap = g.Image.Width > 0 && g.Image.Height > 0;
                    // The font has no such letter when nothing was rasterised and the pen does not move.
                    if (g.AdvanceX <= 0 && !hasBitmap) continue;
                    advances[codepoints[i]] = g.AdvanceX > 0 ? g.AdvanceX : g.OffsetX + g.Image.Width;
                    if (codepoints[i] == 'H' && hasBitmap) ascent = (g.OffsetY + g.Image.Height) / (float)BaseSize;
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
        return new FontFace(file, style, advances, ascent);
    }

    /// <summary>Approximate metrics of the engine's built-in font, which only has ASCII letters.</summary>
    public static FontFace BuiltIn(FontStyle style)
    {
        var advances = new Dictionary<int, float>();
        for (int c = 0x20; c <= 0x7E; c++) advances[c] = BaseSize * 0.6f;
        return new FontFace(null, style, advances, 0.8f);
    }
}
