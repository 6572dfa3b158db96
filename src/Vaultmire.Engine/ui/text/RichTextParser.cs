/*
 * Parsing walks the text once, collecting letters in a buffer and keeping the open tags as two
 * depth counters and two stacks, one for each kind of tag. A recognised style tag first turns the
 * buffer into a run in the style that held so far, then changes that state. Since each kind is
 * tracked apart, tags may overlap, as in <b><i>x</b>y</i>, and one left open lasts to the end of
 * the text. Malformed tags raise no error here; they come out as letters.
 */
using System.Globalization;
using System.Text;

namespace Vaultmire.Engine.UI;

/// <summary>
/// Splits marked-up text into styled runs. Tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb(aa)&gt; or a colour
/// name, &lt;size=40&gt; (letter size) or &lt;size=150%&gt;, each closed by its &lt;/…&gt;, and &lt;br&gt; for a line
/// break. Anything else in angle brackets, and closing tags without an opening one, stay as written.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> _namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = new(1f, 0.2f, 0.2f),
        ["green"] = new(0.3f, 0.9f, 0.3f),
        ["blue"] = new(0.35f, 0.55f, 1f),
        ["yellow"] = new(1f, 0.9f, 0.25f),
        ["orange"] = new(1f, 0.6f, 0.15f),
        ["grey"] = new(0.6f, 0.6f, 0.6f),
        ["gray"] = new(0.6f, 0.6f, 0.6f),
    };

    public static List<TextRun> Parse(string text, TextStyle baseStyle)
    {
        var runs = new List<TextRun>();
        var current = new StringBuilder();
        int bold = 0, italic = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();

        // The base font is OR-ed in, so closing tags cannot take away a bold or italic that the
        // base style brings.
        TextStyle Style()
        {
            var font = (bold > 0 ? FontStyle.Bold : FontStyle.Regular) | (italic > 0 ? FontStyle.Italic : FontStyle.Regular) | baseStyle.Font;
            return new TextStyle(font, colors.Count > 0 ? colors.Peek() : baseStyle.Color, sizes.Count > 0 ? sizes.Peek() : baseStyle.Size);
        }

        // Must run before the counters or stacks change, because the run takes its style from them
        // at this moment. An empty buffer adds no run, so adjacent tags leave no empty ones.
        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new TextRun(current.ToString(), Style()));
            current.Clear();
        }

        // Returns false with buffer and state untouched, so the caller can append the tag as
        // written to the same run.
        bool Apply(string name, string? value)
        {
            if (name is "br" or "br/")
            {
                current.Append('\n');
                return true;
            }
            Color? color = name == "color" && value is not null ? ParseColor(value) : null;
            // A percentage applies to the innermost open size: with a base of 40, <size=150%>
            // gives 60 and a second one inside it 90.
            float? size = name == "size" && value is not null ? ParseSize(value, sizes.Count > 0 ? sizes.Peek() : baseStyle.Size) : null;
            bool known = name switch
            {
                "b" or "i" => true,
                "/b" => bold > 0,
                "/i" => italic > 0,
                "color" => color is not null,
                "/color" => colors.Count > 0,
                "size" => size is not null,
                "/size" => sizes.Count > 0,
                _ => false,
            };
            if (!known) return false;
            Flush();
            switch (name)
            {
                case "b": bold++; break;
                case "/b": bold--; break;
                case "i": italic++; break;
                case "/i": italic--; break;
                case "color": colors.Push(color!.Value); break;
                case "/color": colors.Pop(); break;
                case "size": sizes.Push(size!.Value); break;
                case "/size": sizes.Pop(); break;
            }
            return true;
        }

        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            // Another '<' before the '>' means this one opens no tag: in "1 < 2 <b>x</b>" the
            // first is kept as a letter and <b> is still read.
            int reopen = close < 0 ? -1 : text.IndexOf('<', i + 1, close - i - 1);
            if (close < 0 || reopen >= 0)
            {
                // A lone '<' (as in "1 < 2") is a letter.
                current.Append(text[i++]);
                continue;
            }
            var tag = text.Substring(i + 1, close - i - 1).Trim();
            int eq = tag.IndexOf('=');
            string name = (eq < 0 ? tag : tag[..eq]).Trim().ToLowerInvariant();
            string? value = eq < 0 ? null : tag[(eq + 1)..].Trim().Trim('"', '\'');
            if (!Apply(name, value)) current.Append(text, i, close - i + 1);
            i = close + 1;
        }
        Flush();
        return runs;
    }

    private static Color? ParseColor(string value)
    {
        // Names come first, so "red" gives the softer shade of the table.
        if (_namedColors.TryGetValue(value, out var named)) return named;
        try { return Color.Parse(value); }
        catch (FormatException) { return null; }
    }

    private static float? ParseSize(string value, float current)
    {
        if (value.EndsWith('%') && float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent) && percent > 0)
            return current * percent / 100f;
        // Zero, negative or unreadable sizes give null, which leaves the tag in the text.
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0 ? size : null;
    }
}
