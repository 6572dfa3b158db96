using System.Numerics;
using System.Text;

namespace Vaultmire.Engine.UI;

/// <summary>A letter placed by a layout: its pen position in its line and the top of its letter box.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Advance, TextStyle Style);

/// <summary>One line of a laid-out text.</summary>
public sealed class TextLine
{
    internal TextLine(float top) => Top = top;

    public List<PlacedGlyph> Glyphs { get; } = new();
    /// <summary>Offset of the line from the top of the text.</summary>
    public float Top { get; internal set; }
    /// <summary>Width without trailing spaces.</summary>
    public float Width { get; internal set; }
    /// <summary>Largest letter size on the line.</summary>
    public float LetterSize { get; internal set; }
    /// <summary>From the top of the line to its baseline.</summary>
    public float Ascent { get; internal set; }
}

/// <summary>Texts broken into lines and measured, in the units the letter sizes are given in.</summary>
public sealed class TextLayoutResult
{
    internal TextLayoutResult(List<TextLine> lines, Vector2 size, List<int> missing)
    {
        Lines = lines;
        Size = size;
        Missing = missing;
    }

    public IReadOnlyList<TextLine> Lines { get; }
    public Vector2 Size { get; }
    /// <summary>Letters the font does not have (drawn as the replacement), each once, in order of appearance.</summary>
    public IReadOnlyList<int> Missing { get; }
}

/// <summary>
/// Breaks styled runs into lines no wider than a width, at spaces (and inside a word only when the word
/// alone is wider than a line), and places every letter. Letters of different sizes share a baseline.
/// </summary>
public static class TextLayout
{
    private readonly record struct Letter(int Codepoint, TextStyle Style, float Advance);

    public static TextLayoutResult Build(IReadOnlyList<TextRun> runs, FontLibrary fonts, float maxWidth, float lineSpacing)
    {
        var missing = new List<int>();
        var letters = Letters(runs, fonts, missing);
        var lines = new List<TextLine>();
        var fallbackSize = runs.Count > 0 ? runs[^1].Style.Size : 0f;
        var line = new List<Letter>();
        float lineWidth = 0f;
        bool wrapped = false;

        void EndLine()
        {
            lines.Add(Place(line, fonts, fallbackSize));
            line.Clear();
            lineWidth = 0f;
        }

        int i = 0;
        while (i < letters.Count)
        {
            var letter = letters[i];
            if (letter.Codepoint == '\n')
            {
                EndLine();
                wrapped = false;
                i++;
                continue;
            }
            if (letter.Codepoint == ' ')
            {
                if (!(wrapped && line.Count == 0)) { line.Add(letter); lineWidth += letter.Advance; }
                i++;
                continue;
            }
            int end = i;
            float wordWidth = 0f;
            while (end < letters.Count && letters[end].Codepoint is not ' ' and not '\n') wordWidth += letters[end++].Advance;
            if (line.Count > 0 && lineWidth + wordWidth > maxWidth && HasWord(line))
            {
                TrimEnd(line);
                EndLine();
                wrapped = true;
                continue;
            }
            for (int k = i; k < end; k++)
            {
                var l = letters[k];
                // A word wider than a whole line is broken between letters.
                if (line.Count > 0 && lineWidth + l.Advance > maxWidth && wordWidth > maxWidth && HasWord(line))
                {
                    EndLine();
                    wrapped = true;
                }
                line.Add(l);
                lineWidth += l.Advance;
            }
            i = end;
        }
        if (line.Count > 0 || lines.Count == 0 || (letters.Count > 0 && letters[^1].Codepoint == '\n')) EndLine();

        float top = 0f, width = 0f;
        foreach (var l in lines)
        {
            l.Top = top;
            top += l.LetterSize * lineSpacing;
            width = MathF.Max(width, l.Width);
        }
        float height = lines.Count == 0 ? 0f : top - lines[^1].LetterSize * (lineSpacing - 1f);
        return new TextLayoutResult(lines, new Vector2(width, height), missing);
    }

    private static List<Letter> Letters(IReadOnlyList<TextRun> runs, FontLibrary fonts, List<int> missing)
    {
        var letters = new List<Letter>();
        foreach (var run in runs)
        {
            var face = fonts.Face(run.Style.Font);
            foreach (var rune in run.Text.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp is '\r' or 0xAD or 0xFEFF or (>= 0x200B and <= 0x200D)) continue;
                if (cp == '\t') cp = ' ';
                float advance;
                if (cp == '\n') advance = 0f;
                else if (cp != ' ' && Rune.GetUnicodeCategory(rune) == System.Globalization.UnicodeCategory.SpaceSeparator)
                    advance = face.Advance(' ', run.Style.Size) * (cp is 0x202F or 0x2009 or 0x200A ? 0.5f : 1f); // no-break and thin spaces: room, no break
                else if (!face.Has(cp))
                {
                    if (!missing.Contains(cp)) missing.Add(cp);
                    cp = GlyphSet.Replacement;
                    advance = face.Advance(cp, run.Style.Size);
                }
                else advance = face.Advance(cp, run.Style.Size);
                letters.Add(new Letter(cp, run.Style, advance));
            }
        }
        return letters;
    }

    private static TextLine Place(List<Letter> letters, FontLibrary fonts, float fallbackSize)
    {
        var line = new TextLine(0f);
        float size = 0f, ascent = 0f;
        foreach (var l in letters)
        {
            size = MathF.Max(size, l.Style.Size);
            ascent = MathF.Max(ascent, l.Style.Size * fonts.Face(l.Style.Font).AscentRatio);
        }
        if (letters.Count == 0)
        {
            size = fallbackSize;
            ascent = fallbackSize * fonts.Face(FontStyle.Regular).AscentRatio;
        }
        line.LetterSize = size;
        line.Ascent = ascent;
        float x = 0f, width = 0f;
        foreach (var l in letters)
        {
            float y = ascent - l.Style.Size * fonts.Face(l.Style.Font).AscentRatio;
            line.Glyphs.Add(new PlacedGlyph(l.Codepoint, x, y, l.Advance, l.Style));
            x += l.Advance;
            if (l.Codepoint != ' ') width = x;
        }
        line.Width = width;
        return line;
    }

    private static bool HasWord(List<Letter> line) => line.Exists(l => l.Codepoint != ' ');

    private static void TrimEnd(List<Letter> line)
    {
        while (line.Count > 0 && line[^1].Codepoint == ' ') line.RemoveAt(line.Count - 1);
    }

    /// <summary>The text as laid out, line by line (tests and logs).</summary>
    public static string Describe(TextLayoutResult layout)
    {
        var text = new StringBuilder();
        foreach (var line in layout.Lines)
        {
            if (text.Length > 0) text.Append('\n');
            foreach (var g in line.Glyphs) text.Append(char.ConvertFromUtf32(g.Codepoint));
        }
        return text.ToString();
    }
}
