/*
 * Builds the outline of a word as one vector shape, in grid units that the caller scales to
 * pixels. Layout walks the word, asks Glyph for each letter and appends it at a running x. Glyph
 * picks the method for that letter, which joins overlapping strokes and returns them with the
 * letter's advance width. The two serif helpers finish stroke ends by adding to the shape they are
 * given.
 */
using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Interface;

/// <summary>
/// Chiselled roman capitals for the game's name, built from strokes and serifs on a grid 100 units tall
/// (0 at the cap line, 100 at the baseline). Thick strokes are 18 units, thin ones 9.
/// </summary>
public static class TitleLettering
{
    private const float Thick = 18f;
    private const float Thin = 9f;
    /// <summary>
    /// How far a serif sticks out on each side of its stroke. On an outer stroke this falls outside
    /// the advance width, so Spacing has to leave room for it.
    /// </summary>
    private const float Serif = 5f;
    /// <summary>
    /// Gap between advance widths. Between U and L the facing serifs take 5 units each and leave 1
    /// clear, so longer serifs need a wider gap.
    /// </summary>
    private const float Spacing = 11f;

    public const string Word = "VAULTMIRE";

    /// <summary>The word laid out from x = 0, with its total width in units.</summary>
    public static (Shape Shape, float Width) Layout(string word)
    {
        var s = new Shape();
        var x = 0f;
        foreach (var ch in word)
        {
            var (glyph, width) = Glyph(ch);
            s.Append(glyph, x);
            x += width + Spacing;
        }
        // Takes off the gap added after the last letter. For VAULTMIRE the widths sum to 540 and
        // eight gaps add 88, giving 628. An empty word would give -11.
        return (s, x - Spacing);
    }

    /// <summary>
    /// Each number is the advance width in units, without overhanging serifs. Any other character,
    /// lower case and space included, throws, so a new word may need new glyphs first.
    /// </summary>
    public static (Shape Shape, float Width) Glyph(char ch) => ch switch
    {
        'V' => V(66),
        'A' => A(70),
        'U' => U(62),
        'L' => L(54),
        'T' => T(62),
        'M' => M(84),
        'I' => I(26),
        'R' => R(62),
        'E' => E(54),
        _ => throw new ArgumentOutOfRangeException(nameof(ch), ch, "No glyph for this letter."),
    };

    private static (Shape, float) V(float w)
    {
        // At width 66 the strokes reach the baseline at 28 to 38 and 31 to 37, so they merge into
        // one point.
        var s = new Shape()
            .Polygon(0, 0, Thick, 0, w / 2 + 5, 100, w / 2 - 5, 100)
            .Polygon(w - Thin - 1, 0, w, 0, w / 2 + 4, 100, w / 2 - 2, 100);
        TopSerif(s, Thick / 2, Thick);
        TopSerif(s, w - Thin / 2 - 0.5f, Thin);
        return (s, w);
    }

    private static (Shape, float) A(float w)
    {
        // The crossbar runs from 13 to 55 at width 70, which puts both its ends inside the sloping
        // legs.
        var s = new Shape()
            .Polygon(w / 2 - 5, 0, w / 2 + 3, 0, Thin, 100, 0, 100)
            .Polygon(w / 2 - 5, 0, w / 2 + 6, 0, w, 100, w - Thick - 2, 100)
            .Rect(13, 62, w - 28, 9);
        BaseSerif(s, Thin / 2, Thin);
        BaseSerif(s, w - Thick / 2 - 1, Thick);
        return (s, w);
    }

    private static (Shape, float) U(float w)
    {
        // The stems run down to 68 while the bowl starts at 66, an overlap that keeps a seam from
        // showing.
        var s = new Shape().Rect(0, 0, Thick, 68).Rect(w - Thin, 0, Thin, 68);
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        for (var i = 0; i <= 30; i++)
        {
            var a = MathF.PI * i / 30;
            outer.Add(new Vector2(w / 2 - MathF.Cos(a) * w / 2, 66 + MathF.Sin(a) * 34));
            // The bowl thins as it climbs the right side.
            var t = i / 30f;
            // Runs from 18 on the left to 9 on the right, so the bowl's inner edge meets the inner
            // side of each stem.
            var thickness = Thick + (Thin - Thick) * t;
            inner.Add(new Vector2(w / 2 - MathF.Cos(a) * (w / 2 - thickness), 66 + MathF.Sin(a) * (34 - 13)));
        }
        // The inner edge must run backwards to close the band; in the same direction, the joining
        // lines would cross the bowl.
        inner.Reverse();
        s.Polygon(outer.Concat(inner));
        TopSerif(s, Thick / 2, Thick);
        TopSerif(s, w - Thin / 2, Thin);
        return (s, w);
    }

    private static (Shape, float) L(float w)
    {
        var s = new Shape().Rect(0, 0, Thick, 100).Rect(0, 86, w, 14).Polygon(w - 6, 72, w, 70, w, 100, w - 8, 100);
        TopSerif(s, Thick / 2, Thick);
        // A foot serif on the left only, because the right side carries on into the arm.
        s.Rect(-Serif, 95, Serif + 2, 5);
        return (s, w);
    }

    private static (Shape, float) T(float w)
    {
        var s = new Shape().Rect(0, 0, w, 14).Polygon(0, 0, 6, 0, 6, 14, 0, 26).Polygon(w - 6, 0, w, 0, w, 26, w - 6, 14)
            .Rect(w / 2 - Thick / 2, 0, Thick, 100);
        BaseSerif(s, w / 2, Thick);
        return (s, w);
    }

    private static (Shape, float) M(float w)
    {
        var s = new Shape()
            .Polygon(3, 0, 3 + Thin, 0, Thin, 100, 0, 100)
            .Polygon(3, 0, 3 + Thick, 0, w / 2 + 7, 100, w / 2 - 7, 100)
            .Polygon(w - Thick - 2, 0, w - Thick + Thin - 2, 0, w / 2 + 5, 100, w / 2 - 4, 100)
            .Rect(w - Thick, 0, Thick, 100);
        TopSerif(s, 3 + Thin / 2, Thin);
        BaseSerif(s, Thin / 2, Thin);
        BaseSerif(s, w - Thick / 2, Thick);
        TopSerif(s, w - Thick / 2, Thick);
        return (s, w);
    }

    private static (Shape, float) I(float w)
    {
        var s = new Shape().Rect(w / 2 - Thick / 2, 0, Thick, 100);
        TopSerif(s, w / 2, Thick);
        BaseSerif(s, w / 2, Thick);
        return (s, w);
    }

    private static (Shape, float) R(float w)
    {
        const float bowlBottom = 54f;
        var s = new Shape().Rect(0, 0, Thick, 100);
        var r = bowlBottom / 2;
        // At width 62 the centre is 31, so the bowl reaches x = 58 and the leg goes on to 64.
        var cx = w - r - 4;
        var outer = new List<Vector2> { new(Thick - 1, 0) };
        outer.AddRange(Curves.Arc(cx, r, r, -90, 90));
        outer.Add(new Vector2(Thick - 1, bowlBottom));
        s.Polygon(outer);
        var inner = new List<Vector2> { new(Thick - 1, 13) };
        // Radius 14 about the same height leaves 13 units of stone above and below; moving the
        // centre 3 left thickens the right wall to 16.
        inner.AddRange(Curves.Arc(cx - 3, r, r - 13, -90, 90));
        inner.Add(new Vector2(Thick - 1, bowlBottom - 12));
        s.Hole(inner);
        s.Polygon(w / 2 - 10, bowlBottom - 6, w / 2 + 8, bowlBottom - 6, w + 2, 100, w - 18, 100);
        TopSerif(s, Thick / 2, Thick);
        BaseSerif(s, Thick / 2, Thick);
        s.Rect(w - 22, 95, 28, 5);
        return (s, w);
    }

    private static (Shape, float) E(float w)
    {
        var s = new Shape().Rect(0, 0, Thick, 100)
            .Rect(0, 0, w, 13).Polygon(w - 6, 0, w, 0, w, 26, w - 6, 13)
            .Rect(0, 44, w - 12, 11).Polygon(w - 16, 38, w - 12, 38, w - 12, 61, w - 16, 61)
            .Rect(0, 87, w, 13).Polygon(w - 6, 87, w, 74, w, 100, w - 6, 100);
        s.Rect(-Serif, 0, Serif + 2, 5).Rect(-Serif, 95, Serif + 2, 5);
        return (s, w);
    }

    /// <summary>A wedge-bracketed slab across the top of a stroke centred at <paramref name="x"/>.</summary>
    private static void TopSerif(Shape s, float x, float stroke)
    {
        // For an 18-unit stroke centred at 9, half is 14, so the slab spans -5 to 23, then narrows
        // to the stroke by y = 10.
        var half = stroke / 2 + Serif;
        s.Polygon(x - half, 0, x + half, 0, x + half, 4, x + stroke / 2, 10, x - stroke / 2, 10, x - half, 4);
    }

    private static void BaseSerif(Shape s, float x, float stroke)
    {
        var half = stroke / 2 + Serif;
        s.Polygon(x - half, 100, x - half, 96, x - stroke / 2, 90, x + stroke / 2, 90, x + half, 96, x + half, 100);
    }
}
