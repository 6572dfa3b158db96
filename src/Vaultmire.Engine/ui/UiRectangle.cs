using System.Numerics;

namespace Vaultmire.Engine.UI;

/// <summary>An axis-aligned rectangle on the screen: its top-left corner and its size (y grows downwards).</summary>
public readonly record struct UiRectangle(Vector2 Min, Vector2 Size)
{
    public UiRectangle(float x, float y, float width, float height) : this(new Vector2(x, y), new Vector2(width, height)) { }

    public float X => Min.X;
    public float Y => Min.Y;
    public float Width => Size.X;
    public float Height => Size.Y;
    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size * 0.5f;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.X < Min.X + Size.X && point.Y < Min.Y + Size.Y;

    /// <summary>Overlap with a positive area; rectangles that only touch do not overlap.</summary>
    public bool Overlaps(UiRectangle other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    /// <summary>Lies completely inside the other rectangle.</summary>
    public bool IsInside(UiRectangle other) =>
        Min.X >= other.Min.X && Min.Y >= other.Min.Y && Max.X <= other.Max.X && Max.Y <= other.Max.Y;

    public UiRectangle Offset(Vector2 by) => this with { Min = Min + by };

    /// <summary>Grows the rectangle by <paramref name="by"/> on every side (shrinks for negative values).</summary>
    public UiRectangle Inflate(float by) => new(Min - new Vector2(by), Size + new Vector2(2 * by));

    public UiRectangle Scale(float factor) => new(Min * factor, Size * factor);

    public override string ToString() => $"({X:0.#}, {Y:0.#}, {Width:0.#}×{Height:0.#})";
}
