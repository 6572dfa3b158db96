namespace Vaultmire.Engine.UI;

/// <summary>
/// Where an element hangs in its parent. The nine points keep the element's size; the stretch presets
/// make it follow the parent's edges (its size then adds to the stretched extent, so negative values inset it).
/// </summary>
public enum AnchorPreset
{
    /// <summary>The anchors are given as numbers (<c>_anchorMin</c>, <c>_anchorMax</c>).</summary>
    Custom,
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    /// <summary>Fills the parent.</summary>
    Stretch,
    StretchTop,
    StretchBottom,
    StretchLeft,
    StretchRight,
}
