/*
 * Names the placements that TextPainter turns into offsets inside a rectangle; Left and Top add no
 * offset.
 */
namespace Vaultmire.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
