/*
 * Collects one frame's drawing steps as plain commands, so building a screen is separate from
 * rendering it. UiSystem.Draw clears the list, sets Scale and lets each visible element append its
 * steps. UiRenderer then executes them in the order added, so later steps cover earlier ones.
 */
using Vaultmire.Engine.Content;

namespace Vaultmire.Engine.UI;

/// <summary>What the screens draw in one frame, in order, in window pixels. Built without a GPU, so tests can read it.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = new();

    /// <summary>
    /// This is the live list, not a copy: the next Clear empties it for whoever still holds it.
    /// </summary>
    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    /// <summary>Window pixels per reference pixel in this frame.</summary>
    public float Scale { get; internal set; } = 1f;

    public void Clear() => _commands.Clear();

    public void Fill(UiRectangle rect, Color color, float radius = 0f)
    {
        if (Visible(color)) _commands.Add(new UiDrawCommand(UiDrawKind.Fill, rect, color, Radius: radius));
    }

    public void Gradient(UiRectangle rect, Color top, Color bottom)
    {
        // One visible end is enough, so a fade to full transparency is kept.
        if (Visible(top) || Visible(bottom)) _commands.Add(new UiDrawCommand(UiDrawKind.Gradient, rect, top, bottom));
    }

    public void Border(UiRectangle rect, Color color, float thickness, float radius = 0f)
    {
        if (Visible(color) && thickness > 0f)
            _commands.Add(new UiDrawCommand(UiDrawKind.Border, rect, color, Radius: radius, Thickness: thickness));
    }

    public void Picture(UiRectangle rect, Picture picture, Color tint)
    {
        if (Visible(tint)) _commands.Add(new UiDrawCommand(UiDrawKind.Picture, rect, tint, Picture: picture));
    }

    public void Glyph(UiRectangle rect, int codepoint, FontStyle style, Color color)
    {
        if (Visible(color)) _commands.Add(new UiDrawCommand(UiDrawKind.Glyph, rect, color, Codepoint: codepoint, Style: style));
    }

    /// <summary>
    /// The cutoff is about half of one 8-bit alpha step (1/255 is roughly 0.0039).
    /// </summary>
    private static bool Visible(Color c) => c.A > 0.002f;
}
