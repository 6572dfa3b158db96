using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

/// <summary>
/// The walking stick: a press in its area grabs the knob, dragging it writes two virtual axes from -1 to
/// 1 (right and up positive), releasing it writes zeros. Its base and knob are child elements; in the
/// dynamic mode the base shows up where the press lands, in the fixed mode it stays where it was authored.
/// </summary>
public sealed class UiJoystick : Component, IUiPointerHandler
{
    private string _horizontalAxis = "HorizontalMove";
    private string _verticalAxis = "VerticalMove";
    private JoystickMode _mode = JoystickMode.Dynamic;
    private float _range = 100f;
    private float _deadZone = 0.08f;
    private UiRect? _base;
    private UiRect? _knob;

    private Vector2 _authoredBasePosition;
    private Vector2 _center;
    private int? _pointer;

    public JoystickMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            if (_pointer is null) Rest();
        }
    }

    /// <summary>The ring the knob moves in; where it is now counts as its place in the fixed mode.</summary>
    public UiRect? Base
    {
        get => _base;
        set
        {
            _base = value;
            if (value is not null) _authoredBasePosition = value.Position;
            if (_pointer is null) Rest();
        }
    }

    /// <summary>Follows the finger inside the base; centred in it at rest.</summary>
    public UiRect? Knob
    {
        get => _knob;
        set => _knob = value;
    }

    /// <summary>The current value, right and up positive.</summary>
    public Vector2 Value { get; private set; }

    public string HorizontalAxis => _horizontalAxis;
    public string VerticalAxis => _verticalAxis;

    protected override void Awake()
    {
        if (_base is not null) _authoredBasePosition = _base.Position;
    }

    protected override void OnEnable() => Rest();

    protected override void OnDisable()
    {
        _pointer = null;
        Write(Vector2.Zero);
    }

    void IUiPointerHandler.OnPointerDown(UiPointerEvent e)
    {
        if (_pointer is not null) return;
        _pointer = e.PointerId;
        if (_mode == JoystickMode.Dynamic && _base is not null)
        {
            _base.Object.SetActive(true);
            // The base was hidden, so the last layout did not place it: its parent's place is used.
            var parent = _base.Transform.Parent?.Object.GetComponent<UiRect>()?.Rect;
            _base.Position = _base.PositionFor(e.Position, parent);
            _center = e.Position;
        }
        else
        {
            _center = _base?.Rect.Center ?? GetComponent<UiRect>()?.Rect.Center ?? e.Position;
        }
        Drag(e.Position);
    }

    void IUiPointerHandler.OnPointerDrag(UiPointerEvent e)
    {
        if (_pointer == e.PointerId) Drag(e.Position);
    }

    void IUiPointerHandler.OnPointerUp(UiPointerEvent e)
    {
        if (_pointer != e.PointerId) return;
        _pointer = null;
        Rest();
    }

    private void Drag(Vector2 position)
    {
        var offset = position - _center;
        if (offset.Length() > _range) offset = Vector2.Normalize(offset) * _range;
        if (_knob is not null) _knob.Position = offset;
        var value = offset / _range;
        Write(value.Length() < _deadZone ? Vector2.Zero : new Vector2(value.X, -value.Y));
    }

    private void Rest()
    {
        Write(Vector2.Zero);
        if (_knob is not null) _knob.Position = Vector2.Zero;
        if (_base is null) return;
        _base.Position = _authoredBasePosition;
        _base.Object.SetActive(_mode == JoystickMode.Fixed);
    }

    private void Write(Vector2 value)
    {
        Value = value;
        if (!Object.Live) return;
        var input = UiSystem.Of(World).VirtualInput;
        input.SetAxis(_horizontalAxis, value.X);
        input.SetAxis(_verticalAxis, value.Y);
    }
}
