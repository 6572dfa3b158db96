using System.Numerics;

namespace Vaultmire.Engine.UI;

/// <summary>Turns a laid-out text into letter drawing steps, aligned inside a rectangle.</summary>
public static class TextPainter
{
    /// <summary>
    /// Adds the letters of <paramref name="layout"/> aligned in <paramref name="rect"/> (both in the same
    /// units); <paramref name="scale"/> converts those units to window pixels.
    /// </summary>
    public static void Paint(UiDrawList list, TextLayoutResult layout, UiRectangle rect, TextAlign align, VerticalAlign verticalAlign,
        float scale = 1f, float alpha = 1f, Vector2 offset = default, Color? colorOverride = null)
    {
        float top = rect.Y + verticalAlign switch
        {
            VerticalAlign.Middle => (rect.Height - layout.Size.Y) / 2f,
            VerticalAlign.Bottom => rect.Height - layout.Size.Y,
            _ => 0f,
        };
        foreach (var line in layout.Lines)
        {
            float left = rect.X + align switch
            {
                TextAlign.Center => (rect.Width - line.Width) / 2f,
                TextAlign.Right => rect.Width - line.Width,
                _ => 0f,
            };
            foreach (var g in line.Glyphs)
            {
                if (System.Text.Rune.IsWhiteSpace(new System.Text.Rune(g.Codepoint))) continue;
                var color = colorOverride ?? g.Style.Color;
                var at = (new Vector2(left + g.X, top + line.Top + g.Y) + offset) * scale;
                list.Glyph(new UiRectangle(at, new Vector2(g.Advance, g.Style.Size) * scale), g.Codepoint, g.Style.Font,
                    color.WithAlpha(color.A * alpha));
            }
        }
    }
}
