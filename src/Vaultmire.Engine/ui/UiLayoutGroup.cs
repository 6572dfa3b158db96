using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

public enum LayoutDirection
{
    Horizontal,
    Vertical,
    Grid,
}

/// <summary>
/// Places the active children of its object in a row, a column or a grid, with spacing and padding,
/// instead of their own anchors; each child keeps its own size (a grid uses one cell size for all). The
/// block of children sits in the padded area according to <see cref="Alignment"/> (0.5, 0.5 centres it).
/// </summary>
public sealed class UiLayoutGroup : Component
{
    private LayoutDirection _direction = LayoutDirection.Horizontal;
    private Vector2 _spacing = new(16f, 16f);
    private Vector4 _padding;
    private Vector2 _alignment = new(0.5f, 0.5f);
    private Vector2? _cellSize;
    private int _columns;

    public LayoutDirection Direction
    {
        get => _direction;
        set => _direction = value;
    }

    /// <summary>Gap between neighbours: x across, y down.</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>Left, top, right, bottom.</summary>
    public Vector4 Padding
    {
        get => _padding;
        set => _padding = value;
    }

    public Vector2 Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Grid only: the size of every cell; the first child's size when none.</summary>
    public Vector2? CellSize
    {
        get => _cellSize;
        set => _cellSize = value;
    }

    /// <summary>Grid only: cells per row; as many as fit when 0.</summary>
    public int Columns
    {
        get => _columns;
        set => _columns = value;
    }

    /// <summary>The rectangles of the children inside the group's rectangle, in the children's order.</summary>
    public List<UiRectangle> Arrange(UiRectangle area, IReadOnlyList<Vector2> sizes)
    {
        var inner = new UiRectangle(area.Min + new Vector2(_padding.X, _padding.Y),
            Vector2.Max(Vector2.Zero, area.Size - new Vector2(_padding.X + _padding.Z, _padding.Y + _padding.W)));
        var result = new List<UiRectangle>(sizes.Count);
        if (sizes.Count == 0) return result;
        switch (_direction)
        {
            case LayoutDirection.Horizontal:
            {
                float total = sizes.Sum(s => s.X) + _spacing.X * (sizes.Count - 1);
                float x = inner.X + (inner.Width - total) * _alignment.X;
                foreach (var s in sizes)
                {
                    result.Add(new UiRectangle(new Vector2(x, inner.Y + (inner.Height - s.Y) * _alignment.Y), s));
                    x += s.X + _spacing.X;
                }
                break;
            }
            case LayoutDirection.Vertical:
            {
                float total = sizes.Sum(s => s.Y) + _spacing.Y * (sizes.Count - 1);
                float y = inner.Y + (inner.Height - total) * _alignment.Y;
                foreach (var s in sizes)
                {
                    result.Add(new UiRectangle(new Vector2(inner.X + (inner.Width - s.X) * _alignment.X, y), s));
                    y += s.Y + _spacing.Y;
                }
                break;
            }
            default:
            {
                var cell = _cellSize ?? sizes[0];
                int columns = _columns > 0 ? _columns : Math.Max(1, (int)((inner.Width + _spacing.X) / MathF.Max(1f, cell.X + _spacing.X)));
                columns = Math.Min(columns, sizes.Count);
                int rows = (sizes.Count + columns - 1) / columns;
                var block = new Vector2(columns * cell.X + (columns - 1) * _spacing.X, rows * cell.Y + (rows - 1) * _spacing.Y);
                var origin = inner.Min + (inner.Size - block) * _alignment;
                for (int i = 0; i < sizes.Count; i++)
                    result.Add(new UiRectangle(origin + new Vector2(i % columns * (cell.X + _spacing.X), i / columns * (cell.Y + _spacing.Y)), cell));
                break;
            }
        }
        return result;
    }
}
