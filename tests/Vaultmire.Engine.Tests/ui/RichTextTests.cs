/*
 * Covers rich text in two stages: RichTextParser turns markup into styled runs, and TextLayout
 * places these as glyphs on lines. Most checks compare a readable description of the result, so a
 * failure shows the text itself. Measurements use the shared font library and are compared with
 * each other or with the font size instead of fixed pixel widths, which would depend on the font.
 * The last test goes through a UiRichText component in a world, which adds automatic sizing.
 */
using Vaultmire.Engine.UI;

namespace Vaultmire.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly TextStyle Base = new(FontStyle.Regular, Color.White, 40f);

    /// <summary>
    /// Writes each run as text:font:size:colour, where the colour is only "w" for white or "c" for
    /// anything else. A wrong colour value would therefore pass; only whether the colour changed is
    /// checked.
    /// </summary>
    private static string Describe(IEnumerable<TextRun> runs) =>
        string.Join(" | ", runs.Select(r => $"{r.Text}:{r.Style.Font}:{r.Style.Size:0.#}:{(r.Style.Color == Color.White ? "w" : "c")}"));

    /// <summary>
    /// Sizes are absolute or relative to the base: 150% of 40 is 60. Unknown, stray or malformed
    /// tags stay in the text and do not split the run, but an unclosed tag applies up to the end.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:Regular:40:w")]
    [InlineData("a <b>bold</b> b", "a :Regular:40:w | bold:Bold:40:w |  b:Regular:40:w")]
    [InlineData("<b><i>both</i></b>", "both:BoldItalic:40:w")]
    [InlineData("<color=#ff0000>red</color>x", "red:Regular:40:c | x:Regular:40:w")]
    [InlineData("<color=red>named</color>", "named:Regular:40:c")]
    [InlineData("<size=20>small</size><size=150%>big</size>", "small:Regular:20:w | big:Regular:60:w")]
    [InlineData("one<br>two", "one\ntwo:Regular:40:w")]
    [InlineData("1 < 2 and <unknown> stay", "1 < 2 and <unknown> stay:Regular:40:w")]
    [InlineData("</b>stray</i>", "</b>stray</i>:Regular:40:w")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>:Regular:40:w")]
    [InlineData("1 < 2 <b>x</b>", "1 < 2 :Regular:40:w | x:Bold:40:w")]
    [InlineData("<b>unclosed", "unclosed:Bold:40:w")]
    public void Tags_become_styles_and_anything_else_stays_as_written(string markup, string expected)
    {
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, Base)));
    }

    [Fact]
    public void Lines_wrap_at_spaces_within_the_width_and_a_too_long_word_is_broken()
    {
        var fonts = FontLibrary.Shared;
        // The last word is 40 letters without a space, too wide for 400 units at size 40, so
        // wrapping at spaces alone cannot place it.
        var text = "the quick brown fox jumps over the lazy dog " + new string('w', 40);
        float width = 400f;
        var layout = TextLayout.Build([new TextRun(text, Base)], fonts, width, 1.2f);

        Assert.True(layout.Lines.Count > 3);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f, $"a line is {l.Width} wide"));
        var lines = TextLayout.Describe(layout).Split('\n');
        // No ordinary word here starts with "ww", so the first such line is where the long word
        // begins. If it began behind "dog" on the same line, the joined text below would differ
        // and the test would fail.
        var wordLines = lines.TakeWhile(l => !l.StartsWith("ww", StringComparison.Ordinal)).ToList();
        var brokenWord = lines.Skip(wordLines.Count).ToList();
        Assert.Equal("the quick brown fox jumps over the lazy dog", string.Join(" ", wordLines));
        Assert.True(brokenWord.Count >= 2);
        Assert.All(brokenWord, l => Assert.Matches("^w+$", l));
        // Breaking a word must neither lose nor repeat a letter.
        Assert.Equal(40, brokenWord.Sum(l => l.Length));
    }

    [Fact]
    public void A_no_break_space_keeps_its_words_together_and_takes_a_space_of_room()
    {
        var fonts = FontLibrary.Shared;
        // The width is measured from the text itself, plus 1 for rounding: "Il dit Bonjour" just
        // fits and anything after it does not.
        float width = TextLayout.Build([new TextRun("Il dit Bonjour", Base)], fonts, float.PositiveInfinity, 1f).Size.X + 1f;
        var breaking = TextLayout.Build([new TextRun("Il dit Bonjour !", Base)], fonts, width, 1f);
        var together = TextLayout.Build([new TextRun("Il dit Bonjour\u00A0!", Base)], fonts, width, 1f);
        Assert.Equal(["Il dit Bonjour", "!"], TextLayout.Describe(breaking).Split('\n'));
        Assert.Equal(["Il dit", "Bonjour\u00A0!"], TextLayout.Describe(together).Split('\n'));
        Assert.Empty(together.Missing);
        // Laid out with an ordinary space, the same words must be equally wide, which shows that
        // the no-break space has the normal advance and not zero.
        Assert.Equal(TextLayout.Build([new TextRun("Bonjour !", Base)], fonts, 1000f, 1f).Size.X, together.Lines[1].Width, 2);
    }

    [Fact]
    public void Hard_breaks_make_lines_and_heights_add_up_with_the_line_spacing()
    {
        var layout = TextLayout.Build([new TextRun("a\n\nb", Base)], FontLibrary.Shared, float.PositiveInfinity, 1.5f);
        Assert.Equal(["a", "", "b"], TextLayout.Describe(layout).Split('\n'));
        // Line spacing counts between line tops, and the last line adds only its letter height: 2
        // × 60 + 40 = 160. The empty middle line takes full room and starts at 60.
        Assert.Equal(40f * 1.5f * 2 + 40f, layout.Size.Y, 3);
        Assert.Equal(60f, layout.Lines[1].Top, 3);
    }

    [Fact]
    public void Letters_of_different_sizes_share_the_baseline()
    {
        var fonts = FontLibrary.Shared;
        var runs = RichTextParser.Parse("Ab<size=80>Cd</size><b>E</b>", Base);
        var line = Assert.Single(TextLayout.Build(runs, fonts, float.PositiveInfinity, 1f).Lines);
        // A glyph's Y is its top, so adding the ascent of its own face at its own size gives its
        // baseline. This must equal the line's Ascent, which the 80-unit letters set for the
        // smaller ones too.
        var baselines = line.Glyphs.Select(g => g.Y + g.Style.Size * fonts.Face(g.Style.Font).AscentRatio).ToList();
        Assert.All(baselines, b => Assert.Equal(line.Ascent, b, 3));
        Assert.Equal(80f, line.LetterSize);
        Assert.True(line.Glyphs[2].Advance > line.Glyphs[0].Advance);
    }

    [Fact]
    public void A_letter_the_font_lacks_is_reported_once_and_drawn_as_the_replacement()
    {
        var layout = TextLayout.Build([new TextRun("a漢b漢", Base)], FontLibrary.Shared, float.PositiveInfinity, 1f);
        // The letter occurs twice but is listed once, by its code point; both places still get a
        // replacement.
        Assert.Equal([0x6F22], layout.Missing);
        Assert.Equal("a?b?", TextLayout.Describe(layout));
    }

    [Fact]
    public void Auto_size_shrinks_a_long_text_into_its_box_but_not_below_the_minimum()
    {
        using var ui = new UiFixture();
        var box = ui.Element(ui.Screen("Screen"), "Box", AnchorPreset.Center, System.Numerics.Vector2.Zero, new(500, 100));
        var text = box.Object.AddComponent<UiRichText>();
        text.Text = string.Join(" ", Enumerable.Repeat("word", 30));
        text.FontSize = 40;
        ui.Frame();
        // Shows first that 30 words at size 40 overflow the 100-unit box, as otherwise the
        // shrinking below would prove nothing.
        Assert.True(text.Layout().Size.Y > 100);

        text.AutoSize = true;
        // Layout is asked again without a frame in between, so switching AutoSize on must not
        // return the earlier result.
        var fitted = text.Layout();
        Assert.True(fitted.Size.Y <= 100, $"{fitted.Size.Y} high");
        Assert.True(fitted.Lines[0].LetterSize >= 18f);
    }
}
