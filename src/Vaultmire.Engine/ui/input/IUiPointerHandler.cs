using System.Numerics;

namespace Vaultmire.Engine.UI;

/// <summary>
/// A pointer's press, drag or release as a control receives it; positions in reference pixels of the
/// canvas. <see cref="Hovers"/> tells a mouse from a finger.
/// </summary>
public readonly record struct UiPointerEvent(int PointerId, Vector2 Position, Vector2 Delta, bool Inside, bool Hovers = true);

/// <summary>
/// A control that takes the pointer (button, joystick, look area). The topmost one under a press owns
/// that pointer until it is released: it receives a drag every frame in between, moved or not.
/// </summary>
public interface IUiPointerHandler
{
    void OnPointerDown(UiPointerEvent e);
    void OnPointerDrag(UiPointerEvent e);
    /// <summary><see cref="UiPointerEvent.Inside"/> tells whether it was released over this control.</summary>
    void OnPointerUp(UiPointerEvent e);
    void OnHoverChanged(bool hovered) { }
    /// <summary>Whether the control takes the pointer now.</summary>
    bool AcceptsPointer => true;
}
