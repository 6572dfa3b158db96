using System.Numerics;

namespace Vaultmire.Engine.UI;

/// <summary>
/// Maps the 1920×1080 reference design onto the window. The scale is min(width / 1920, height / 1080),
/// so the whole reference frame always fits and nothing is ever cut off; the canvas then measures
/// window / scale reference pixels, and on a window that is not 16:9 the extra room lies between the
/// anchors (elements anchored to corners stay in the corners, centred ones stay centred).
/// </summary>
public readonly record struct CanvasScale(Vector2 WindowSize)
{
    public static readonly Vector2 Reference = new(1920, 1080);

    /// <summary>Window pixels per reference pixel.</summary>
    public float Factor => MathF.Max(1e-4f, MathF.Min(WindowSize.X / Reference.X, WindowSize.Y / Reference.Y));

    /// <summary>The window's size in reference pixels.</summary>
    public Vector2 CanvasSize => WindowSize / Factor;

    public Vector2 ToWindow(Vector2 canvasPoint) => canvasPoint * Factor;

    public Vector2 ToCanvas(Vector2 windowPoint) => windowPoint / Factor;

    public UiRectangle ToWindow(UiRectangle canvasRect) => canvasRect.Scale(Factor);
}
