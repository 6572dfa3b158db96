namespace Vaultmire.Engine.Input;

/// <summary>
/// Named virtual axes and buttons that every input source writes (devices, on-screen controls, bots) and
/// the game reads. A press becomes "went down" for exactly one frame: the frame after it was written, or
/// the current one when a device writes it before the frame's components run.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private int _frame;

    private sealed class ButtonState
    {
        public bool Held;
        public bool PendingDown;
        public int DownFrame = int.MinValue;
        public bool PendingUp;
        public int UpFrame = int.MinValue;
    }

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>The button went down in this frame.</summary>
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.DownFrame == _frame;

    /// <summary>The button went up in this frame.</summary>
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.UpFrame == _frame;

    /// <summary>The button is held.</summary>
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && (b.Held || b.DownFrame == _frame);

    public void PressButton(string name)
    {
        var b = Button(name);
        if (b.Held) return;
        b.Held = true;
        b.PendingDown = true;
    }

    public void ReleaseButton(string name)
    {
        var b = Button(name);
        if (!b.Held) return;
        b.Held = false;
        b.PendingUp = true;
    }

    /// <summary>A press and release in one go, as a tap on an on-screen button.</summary>
    public void TapButton(string name)
    {
        var b = Button(name);
        b.PendingDown = true;
        b.PendingUp = true;
        b.Held = false;
    }

    /// <summary>Starts a frame: what was pressed since the last frame went down in this one.</summary>
    public void BeginFrame(int frame)
    {
        _frame = frame;
        foreach (var b in _buttons.Values)
        {
            if (b.PendingDown) { b.DownFrame = frame; b.PendingDown = false; }
            if (b.PendingUp) { b.UpFrame = frame; b.PendingUp = false; }
        }
    }

    public void Clear()
    {
        _axes.Clear();
        _buttons.Clear();
    }

    private ButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new ButtonState();
        return b;
    }
}
