namespace Vaultmire.Engine.UI;

/// <summary>How a stretch of text looks: its font style, colour and letter size (in the layout's units).</summary>
public readonly record struct TextStyle(FontStyle Font, Color Color, float Size);

/// <summary>A stretch of text in one style.</summary>
public readonly record struct TextRun(string Text, TextStyle Style);
