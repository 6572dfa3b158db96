/*
 * Checks that the game's fonts can draw its texts, from two sides. One test gathers the characters
 * of the content's JSON files and compares them with each shipped font file's cmap and with the
 * rasterised set; the others run texts through the real parser and layout and look at the letters
 * reported missing. The shared font library is used throughout, except where a library is loaded
 * without any font file to exercise the built-in fallback.
 */
using System.Text.Json;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.UI;

namespace Vaultmire.Engine.Tests.UI;

public class GlyphCoverageTests
{
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        // One test case per language file, named without its extension. Ordinal sorting keeps the
        // case order independent of the file system and the culture.
        foreach (var file in Directory.EnumerateFiles(ContentFolder(), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    private static string ContentFolder() => Path.Combine(ContentLibrary.Locate(), "Localization", "Content");

    [Fact]
    public void The_ui_font_is_the_copy_shipped_in_the_content_with_its_licence_beside_it()
    {
        var shipped = Path.Combine(ContentLibrary.Locate(), FontLocator.ShippedFolder);
        // A fallback font or a synthesised bold would mean that a shipped file was not picked up.
        Assert.False(FontLibrary.Shared.IsFallback);
        Assert.False(FontLibrary.Shared.SyntheticBold);
        foreach (var style in new[] { FontStyle.Regular, FontStyle.Bold, FontStyle.Italic, FontStyle.BoldItalic })
            Assert.Equal(shipped, Path.GetDirectoryName(FontLibrary.Shared.Face(style).File));
        Assert.Contains("Bitstream Vera", File.ReadAllText(Path.Combine(shipped, "LICENSE.txt")));
    }

    /// <summary>Every character of every text in the content (translations, screens, scenes), with the arrows the menus may use.</summary>
    private static SortedSet<int> ContentCharacters()
    {
        // The arrows are seeded by hand so they are checked even if no content text holds them.
        // Runes are used instead of chars so that a surrogate pair counts as one code point.
        var found = new SortedSet<int>("◄►◀▶".EnumerateRunes().Select(r => r.Value));
        void Collect(JsonElement e)
        {
            switch (e.ValueKind)
            {
                // Control characters below 0x20, such as line breaks, need no glyph and are
                // dropped.
                case JsonValueKind.String: foreach (var r in e.GetString()!.EnumerateRunes()) if (r.Value >= 0x20) found.Add(r.Value); break;
                case JsonValueKind.Array: foreach (var item in e.EnumerateArray()) Collect(item); break;
                // Only property values are followed, so the JSON keys do not count as text.
                case JsonValueKind.Object: foreach (var p in e.EnumerateObject()) Collect(p.Value); break;
            }
        }
        foreach (var file in Directory.EnumerateFiles(ContentLibrary.Locate(), "*.json", SearchOption.AllDirectories))
        {
            // Comments and trailing commas are accepted because the strict defaults of the parser
            // would throw on them.
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Collect(document.RootElement);
        }
        return found;
    }

    [Fact]
    public void Every_character_the_content_shows_is_rasterised_and_has_a_glyph_in_each_shipped_font_file()
    {
        var characters = ContentCharacters();
        // These two letters prove that the scan reached real translations; an empty or partial set
        // would otherwise let the comparison below pass.
        Assert.Contains('Ї', characters);
        Assert.Contains('ł', characters);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentLibrary.Locate(), FontLocator.ShippedFolder), "*.ttf"))
        {
            var cmap = FontCmap.Read(file);
            // A counter-check on the reader: if it reported characters the font lacks, the search
            // for missing ones would prove nothing.
            Assert.DoesNotContain('中', cmap);
            // A character is missing if either the font file or the rasterised set lacks it, so
            // both have to be extended together when a new letter appears in the content.
            var missing = characters.Where(c => !cmap.Contains(c) || !GlyphSet.Contains(c)).Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}");
            Assert.True(!missing.Any(), $"{Path.GetFileName(file)} or the rasterised set lacks: {string.Join(", ", missing)}");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_a_language_lays_out_without_a_missing_letter(string language)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder(), language + ".json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var problems = new List<string>();
        int texts = 0;
        foreach (var entry in document.RootElement.GetProperty("_translatableStrings").EnumerateArray())
        {
            // A null value is laid out as an empty text, and still counts as a text below.
            var value = entry.GetProperty("value").GetString() ?? "";
            texts++;
            // Each text is tried in four base styles, because each style may come from a different
            // font file.
            foreach (var style in new[] { FontStyle.Regular, FontStyle.Bold, FontStyle.Italic, FontStyle.BoldItalic })
            {
                var runs = RichTextParser.Parse(value, new TextStyle(style, Color.White, 36f));
                var layout = TextLayout.Build(runs, FontLibrary.Shared, 900f, 1.2f);
                foreach (var cp in layout.Missing)
                    problems.Add($"key {entry.GetProperty("key")} ({style}): U+{cp:X4} '{char.ConvertFromUtf32(cp)}'");
            }
        }
        // Without this an empty string list would pass, having checked nothing.
        Assert.True(texts > 0);
        // The same letter can be reported repeatedly for one key and style, so repeats are removed
        // before printing.
        Assert.True(problems.Count == 0, $"{language}: letters without a glyph:\n" + string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void Without_any_font_file_the_log_says_so_and_texts_still_lay_out_in_the_built_in_font()
    {
        // Capturing has to begin before the load, since the message is expected from the load
        // itself.
        using var log = Vaultmire.Engine.Runtime.Log.Capture();
        var fonts = FontLibrary.Load(_ => null);
        Assert.True(fonts.IsFallback);
        Assert.Contains(log.Messages, m => m.Contains("No DejaVu Sans font was found (content/Fonts is incomplete"));
        var layout = TextLayout.Build([new TextRun("Key Ключ", new TextStyle(FontStyle.Bold, Color.White, 36f))], fonts, 10_000f, 1f);
        // The four Cyrillic letters become one question mark each and are also listed as missing,
        // while "Key " is kept. The width of 10,000 leaves no reason to wrap.
        Assert.Equal("Key ????", TextLayout.Describe(layout));
        Assert.Equal(4, layout.Missing.Count);
        Assert.True(layout.Size.X > 0f);
    }

    [Theory]
    [InlineData("☝")]
    [InlineData("☰")]
    [InlineData("↓")]
    [InlineData("«»„“”…—–№€")]
    public void The_symbols_and_punctuation_the_screens_use_are_in_the_font(string symbols)
    {
        // With infinite width no line can wrap, so the result depends on the glyphs alone.
        var layout = TextLayout.Build([new TextRun(symbols, new TextStyle(FontStyle.Bold, Color.White, 36f))], FontLibrary.Shared, float.PositiveInfinity, 1f);
        Assert.Empty(layout.Missing);
    }
}
