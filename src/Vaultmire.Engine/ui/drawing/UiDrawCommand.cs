using System.Numerics;
using Vaultmire.Engine.Content;

namespace Vaultmire.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A filled rectangle, rounded by <see cref="UiDrawCommand.Radius"/>.</summary>
    Fill,
    /// <summary>A rectangle filled from <see cref="UiDrawCommand.Color"/> at the top to <see cref="UiDrawCommand.Color2"/> at the bottom.</summary>
    Gradient,
    /// <summary>The outline of a rectangle, <see cref="UiDrawCommand.Thickness"/> wide, inside its edge.</summary>
    Border,
    /// <summary>A picture stretched over the rectangle, tinted.</summary>
    Picture,
    /// <summary>One letter; the rectangle's corner is the top of its line, its height the letter size.</summary>
    Glyph,
}

/// <summary>One drawing step of a screen, in window pixels; the renderer executes them in order.</summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    UiRectangle Rect,
    Color Color,
    Color Color2 = default,
    float Radius = 0f,
    float Thickness = 0f,
    Picture? Picture = null,
    int Codepoint = 0,
    FontStyle Style = FontStyle.Regular)
{
    public Vector2 Position => Rect.Min;
}
