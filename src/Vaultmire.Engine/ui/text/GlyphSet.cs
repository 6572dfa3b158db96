namespace Vaultmire.Engine.UI;

/// <summary>
/// The letters the screens can show: ASCII, Latin-1 and Latin Extended-A (Spanish, Italian, French,
/// German, Polish, Portuguese), Cyrillic (Russian, Ukrainian), typographic punctuation and the few
/// symbols the HUD uses as icon stand-ins. Fonts are rasterised for exactly this list.
/// </summary>
public static class GlyphSet
{
    /// <summary>Shown in place of a letter the font does not have.</summary>
    public const int Replacement = '?';

    private static readonly (int First, int Last)[] _ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1
        (0x0100, 0x017F), // Latin Extended-A
        (0x0400, 0x0487), // Cyrillic, without the two enclosing number signs, which are wider than a line
        (0x048A, 0x04FF),
        (0x2010, 0x2027), // dashes, quotes, ellipsis
        (0x2030, 0x203A), // per mille, primes, single guillemets
        (0x20AC, 0x20AC), // euro
        (0x2116, 0x2116), // numero
        (0x2122, 0x2122), // trade mark
        (0x2190, 0x2193), // arrows
        (0x25A0, 0x25A0), // square
        (0x25B2, 0x25B2), // triangles
        (0x25B6, 0x25B6),
        (0x25BA, 0x25BA),
        (0x25BC, 0x25BC),
        (0x25C0, 0x25C0),
        (0x25C4, 0x25C4),
        (0x25CB, 0x25CB), // circles
        (0x25CF, 0x25CF),
        (0x261D, 0x261D), // pointing hand
        (0x2630, 0x2630), // menu bars
        (0x2713, 0x2713), // check mark
        (0x2715, 0x2715), // cross
    ];

    public static readonly int[] Codepoints = _ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();

    private static readonly HashSet<int> _members = [.. Codepoints];

    public static bool Contains(int codepoint) => _members.Contains(codepoint);
}
