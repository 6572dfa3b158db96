using System.Numerics;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

/// <summary>
/// A drag area for looking around: while a pointer that went down in it moves, it writes the movement
/// of this frame (reference pixels times the sensitivity; right and up positive) into two virtual axes,
/// and zeros in every frame without movement. On the desktop a mouse click in it can also capture the
/// cursor for mouse look (on release, so the capturing click is no action press); menus free it again.
/// </summary>
public sealed class UiLookArea : Component, IUiPointerHandler
{
    private string _horizontalAxis = "HorizontalLook";
    private string _verticalAxis = "VerticalLook";
    private float _sensitivity = 0.1f;
    private bool _capturesCursor;
    private int? _pointer;
    private bool _pointerHovers;

    public Vector2 Value { get; private set; }

    /// <summary>Whether a mouse click here captures the cursor for mouse look (desktop play).</summary>
    public bool CapturesCursor
    {
        get => _capturesCursor;
        set => _capturesCursor = value;
    }

    protected override void OnDisable()
    {
        _pointer = null;
        Write(Vector2.Zero);
    }

    protected override void LateUpdate()
    {
        // A drag lasts one frame: without a new movement the look stops.
        if (_pointer is null && Value != Vector2.Zero) Write(Vector2.Zero);
    }

    void IUiPointerHandler.OnPointerDown(UiPointerEvent e)
    {
        if (_pointer is not null) return;
        _pointer = e.PointerId;
        _pointerHovers = e.Hovers;
        Write(Vector2.Zero);
    }

    void IUiPointerHandler.OnPointerDrag(UiPointerEvent e)
    {
        if (_pointer == e.PointerId) Write(new Vector2(e.Delta.X, -e.Delta.Y) * _sensitivity);
    }

    void IUiPointerHandler.OnPointerUp(UiPointerEvent e)
    {
        if (_pointer != e.PointerId) return;
        _pointer = null;
        Write(Vector2.Zero);
        if (_capturesCursor && _pointerHovers && World.TryGetSystem<InputSystem>() is { DesktopButtons: true } input && !UiSystem.Of(World).MenuOpen)
            input.CursorCaptured = true;
    }

    private void Write(Vector2 value)
    {
        Value = value;
        var input = UiSystem.Of(World).VirtualInput;
        input.SetAxis(_horizontalAxis, value.X);
        input.SetAxis(_verticalAxis, value.Y);
    }
}
