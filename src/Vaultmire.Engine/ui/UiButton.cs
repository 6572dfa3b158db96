using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

/// <summary>
/// A button: pressed by a pointer released over it, by Enter (gamepad south) while it has the focus, or
/// by its shortcut key while its screen is on top. Its look (normal, hovered, pressed, disabled) tints
/// its graphic: the one given, or the first panel, image or text on its object.
/// </summary>
public sealed class UiButton : Component, IUiPointerHandler
{
    private const float SubmitFlashSeconds = 0.12f;

    private UiElement? _targetGraphic;
    private Color _normalColor = Color.White;
    private Color _hoverColor = new(0.88f, 0.88f, 0.88f);
    private Color _pressedColor = new(0.68f, 0.68f, 0.68f);
    private Color _disabledColor = new(0.55f, 0.55f, 0.55f, 0.5f);
    private bool _interactable = true;
    private bool _navigable = true;
    private UiKey _shortcut = UiKey.None;
    private bool _hovered;
    private int _pointersDown;
    private double _flashUntil = double.NegativeInfinity;

    /// <summary>Raised on every press; every listener is called even when one of them fails.</summary>
    public event Action? Clicked;
    /// <summary>A pointer went down on the button.</summary>
    public event Action? PointerPressed;
    /// <summary>The pointer that went down on the button was released, over it or not.</summary>
    public event Action? PointerReleased;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshLook();
        }
    }

    /// <summary>Whether arrow keys and Tab can move the focus onto this button.</summary>
    public bool Navigable
    {
        get => _navigable;
        set => _navigable = value;
    }

    /// <summary>A key that presses the button while its screen takes the keyboard.</summary>
    public UiKey Shortcut
    {
        get => _shortcut;
        set => _shortcut = value;
    }

    public bool IsHovered => _hovered;
    public bool IsPressed => _pointersDown > 0;

    public UiElement? TargetGraphic => _targetGraphic ??= GetComponent<UiElement>();

    bool IUiPointerHandler.AcceptsPointer => _interactable;

    /// <summary>Presses the button as a click would, if it is interactable and switched on.</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled || Clicked is null) return;
        List<Exception>? failures = null;
        foreach (var listener in Clicked.GetInvocationList())
        {
            try { ((Action)listener)(); }
            catch (Exception e) { (failures ??= new()).Add(e); }
        }
        if (failures is not null)
            foreach (var failure in failures) World.ReportError($"A click listener of {this}", failure);
    }

    /// <summary>Shows the pressed look for a moment (a keyboard press has no release to wait for).</summary>
    internal void Flash()
    {
        _flashUntil = World.Time.RealTime + SubmitFlashSeconds;
        RefreshLook();
    }

    protected override void OnEnable() => RefreshLook();

    protected override void OnDisable()
    {
        _hovered = false;
        if (_pointersDown > 0)
        {
            _pointersDown = 0;
            PointerReleased?.Invoke();
        }
        RefreshLook();
    }

    protected override void Update()
    {
        if (_flashUntil > double.NegativeInfinity && World.Time.RealTime >= _flashUntil)
        {
            _flashUntil = double.NegativeInfinity;
            RefreshLook();
        }
    }

    void IUiPointerHandler.OnPointerDown(UiPointerEvent e)
    {
        _pointersDown++;
        RefreshLook();
        PointerPressed?.Invoke();
    }

    void IUiPointerHandler.OnPointerDrag(UiPointerEvent e) { }

    void IUiPointerHandler.OnPointerUp(UiPointerEvent e)
    {
        if (_pointersDown == 0) return;
        _pointersDown--;
        RefreshLook();
        PointerReleased?.Invoke();
        if (e.Inside) Click();
    }

    void IUiPointerHandler.OnHoverChanged(bool hovered)
    {
        _hovered = hovered;
        RefreshLook();
    }

    private void RefreshLook()
    {
        if (TargetGraphic is not { } graphic) return;
        bool flashing = _flashUntil > double.NegativeInfinity;
        graphic.StateTint = !_interactable ? _disabledColor
            : _pointersDown > 0 || flashing ? _pressedColor
            : _hovered ? _hoverColor
            : _normalColor;
    }
}
