using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

/// <summary>
/// Makes a button hold a virtual button: down while a pointer presses it, so the game sees the press in
/// the frame the finger lands; a keyboard press of the button taps it.
/// </summary>
public sealed class UiVirtualButton : Component
{
    private string _buttonName = "Action";
    private UiButton? _button;
    private bool _held;
    private int _releasedFrame = -1;

    public string ButtonName => _buttonName;

    protected override void Awake()
    {
        _button = GetComponent<UiButton>() ?? throw new InvalidOperationException($"{this} needs a UiButton on its object.");
        _button.PointerPressed += OnPressed;
        _button.PointerReleased += OnReleased;
        _button.Clicked += OnClicked;
    }

    protected override void OnDestroy()
    {
        if (_button is null) return;
        _button.PointerPressed -= OnPressed;
        _button.PointerReleased -= OnReleased;
        _button.Clicked -= OnClicked;
    }

    protected override void OnDisable()
    {
        if (_held) OnReleased();
    }

    private void OnPressed()
    {
        _held = true;
        UiSystem.Of(World).VirtualInput.PressButton(_buttonName);
    }

    private void OnReleased()
    {
        _held = false;
        _releasedFrame = World.Time.FrameCount;
        UiSystem.Of(World).VirtualInput.ReleaseButton(_buttonName);
    }

    private void OnClicked()
    {
        // A pointer click was already a press and a release.
        if (_held || _releasedFrame == World.Time.FrameCount) return;
        UiSystem.Of(World).VirtualInput.TapButton(_buttonName);
    }
}
