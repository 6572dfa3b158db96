using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Input;

/// <summary>
/// The input facility. At the start of every frame it reads the device, works out the engine axes
/// ("Horizontal", "Vertical", "Mouse X", "Mouse Y") and presses the virtual buttons from the keys and
/// buttons bound to them, then starts the frame of <see cref="Virtual"/>, which the on-screen controls
/// write as well. Which keys do what is the game's to say (<see cref="BindButton"/>, <see cref="BindAxis"/>);
/// the engine binds nothing. A press that went down and up again between two frames still counts once:
/// the control is held for that one frame. It captures the cursor in the window when asked.
/// </summary>
/// <remarks>
/// The sign of "Mouse Y": the mouse moving down the screen (and the right stick pushed down) gives a
/// positive value. The hero's pitch grows with this value and a growing pitch looks down, so moving the
/// mouse up looks up, as players expect. <see cref="InvertLook"/> negates the value.
/// </remarks>
public sealed class InputSystem : WorldSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string ActionButton = "Action";
    public const string DropButton = "Drop";
    public const string HintButton = "Hint";
    public const string PauseButton = "Pause";

    /// <summary>The look axes' value per pixel-per-second of mouse movement at sensitivity 1: 0.15° a pixel for the hero.</summary>
    public const float MouseScale = 0.00125f;
    /// <summary>The look axes' value with the right stick pushed all the way.</summary>
    public const float StickLookScale = 1.5f;
    /// <summary>A stick pushed further than this counts as the pad being used.</summary>
    private const float StickUseThreshold = 0.5f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllSticks = Enum.GetValues<GamepadAxis>();

    private readonly IInputDevice _device;
    private readonly InputAxis[] _axes;
    private readonly ControlStates _keys = new(AllKeys.Length);
    private readonly ControlStates _mouse = new(AllMouseButtons.Length);
    private readonly ControlStates _pad = new(AllPadButtons.Length);
    private readonly bool[] _mouseInPlay = new bool[AllMouseButtons.Length];
    private readonly Dictionary<string, ButtonBinding> _buttons = new(StringComparer.Ordinal);
    private readonly List<InputControl> _pressed = new();
    private readonly Func<InputControl, bool> _isHeld;
    private bool _cursorCaptured;

    private sealed class ButtonBinding
    {
        public InputControl[] Controls = [];
        public bool Held;
    }

    /// <summary>Held and went-down flags of one kind of control, for this frame and the one before.</summary>
    private sealed class ControlStates(int count)
    {
        public readonly bool[] Held = new bool[count];
        public readonly bool[] Before = new bool[count];
        public readonly bool[] Down = new bool[count];

        public bool Update(int i, bool isDown, bool tapped)
        {
            Before[i] = Held[i];
            Held[i] = isDown || tapped;
            Down[i] = tapped || (isDown && !Before[i]);
            return Down[i];
        }
    }

    public InputSystem(IInputDevice device)
    {
        _device = device;
        _isHeld = IsHeld;
        _axes =
        [
            new KeyAxis(Horizontal, GamepadAxis.LeftX, stickInverted: false),
            // Pads report the left stick pushed forwards as negative y.
            new KeyAxis(Vertical, GamepadAxis.LeftY, stickInverted: true),
            new LookAxis(MouseX, vertical: false),
            new LookAxis(MouseY, vertical: true),
        ];
    }

    /// <summary>The named virtual axes and buttons of this world.</summary>
    public VirtualInput Virtual { get; } = new();

    public IInputDevice Device => _device;

    /// <summary>Hidden and held by the window for mouse look; the game captures it in play and frees it for menus.</summary>
    public bool CursorCaptured
    {
        get => _cursorCaptured;
        set
        {
            if (_cursorCaptured == value) return;
            _cursorCaptured = value;
            _device.SetCursorCaptured(value);
        }
    }

    /// <summary>Whether desktop keys and buttons press the virtual buttons; off when the touch controls are the input.</summary>
    public bool DesktopButtons { get; set; } = true;

    /// <summary>A multiplier of the mouse's look speed; the game sets the player's.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertLook { get; set; }

    /// <summary>The device the player touched last: a key, click or mouse movement, or a pad button or stick.</summary>
    public InputDeviceKind LastDevice { get; private set; } = InputDeviceKind.KeyboardMouse;

    /// <summary>Every key, mouse button and pad button that went down in this frame, in that order.</summary>
    public IReadOnlyList<InputControl> PressedThisFrame => _pressed;

    /// <summary>Sets the keys and buttons that press a virtual button; an empty list unbinds it.</summary>
    public void BindButton(string name, IEnumerable<InputControl> controls)
    {
        if (!_buttons.TryGetValue(name, out var binding)) _buttons[name] = binding = new ButtonBinding();
        binding.Controls = controls.ToArray();
    }

    /// <summary>Sets the keys or buttons that push an engine axis up and down, besides its stick and the mouse.</summary>
    public void BindAxis(string name, IEnumerable<InputControl> positive, IEnumerable<InputControl> negative)
    {
        var axis = _axes.FirstOrDefault(a => a.Name == name) ?? throw new ArgumentException($"There is no axis \"{name}\".", nameof(name));
        axis.Positive = positive.ToArray();
        axis.Negative = negative.ToArray();
    }

    /// <summary>The value of an engine axis this frame, 0 for an unknown name.</summary>
    public float GetAxis(string name)
    {
        foreach (var axis in _axes)
            if (axis.Name == name) return axis.Value;
        return 0f;
    }

    /// <summary>The key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _keys.Down[(int)key];

    public bool GetMouseButton(MouseButton button) => _mouse.Held[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => _mouse.Down[(int)button];

    /// <summary>The control is down this frame (or went down and up since the last one).</summary>
    public bool IsHeld(InputControl control) => control.Kind switch
    {
        InputControlKind.Key => Index(control.Code, _keys.Held) is var i && i >= 0 && _keys.Held[i],
        InputControlKind.Mouse => Index(control.Code, _mouse.Held) is var m && m >= 0 && _mouse.Held[m],
        _ => Index(control.Code, _pad.Held) is var p && p >= 0 && _pad.Held[p],
    };

    /// <summary>The control went down in this frame.</summary>
    public bool WentDown(InputControl control) => control.Kind switch
    {
        InputControlKind.Key => Index(control.Code, _keys.Down) is var i && i >= 0 && _keys.Down[i],
        InputControlKind.Mouse => Index(control.Code, _mouse.Down) is var m && m >= 0 && _mouse.Down[m],
        _ => Index(control.Code, _pad.Down) is var p && p >= 0 && _pad.Down[p],
    };

    private static int Index(int code, bool[] table) => code >= 0 && code < table.Length ? code : -1;

    protected internal override void EarlyUpdate()
    {
        _device.Poll();
        ReadControls();
        var look = new LookSettings(MouseSensitivity, InvertLook);
        float dt = World.Time.UnscaledDeltaTime;
        foreach (var axis in _axes) axis.Update(_device, _isHeld, dt, look);
        FeedButtons();
        Virtual.BeginFrame(World.Time.FrameCount);
    }

    private void ReadControls()
    {
        _pressed.Clear();
        bool keyboardMouse = _device.MouseDelta != System.Numerics.Vector2.Zero;
        bool pad = false;
        for (int i = 0; i < AllKeys.Length; i++)
            if (_keys.Update(i, _device.IsKeyDown(AllKeys[i]), _device.WasKeyPressed(AllKeys[i])))
                _pressed.Add(InputControl.Of(AllKeys[i]));
        for (int i = 0; i < AllMouseButtons.Length; i++)
        {
            if (_mouse.Update(i, _device.IsMouseButtonDown(AllMouseButtons[i]), _device.WasMouseButtonPressed(AllMouseButtons[i])))
            {
                _pressed.Add(InputControl.Of(AllMouseButtons[i]));
                // A click belongs to play only if it began with the cursor captured; a free cursor belongs to the menus.
                _mouseInPlay[i] = _cursorCaptured;
            }
            if (!_mouse.Held[i]) _mouseInPlay[i] = false;
        }
        keyboardMouse |= _pressed.Count > 0;
        for (int i = 0; i < AllPadButtons.Length; i++)
            if (_pad.Update(i, _device.IsGamepadButtonDown(AllPadButtons[i]), _device.WasGamepadButtonPressed(AllPadButtons[i])))
            {
                _pressed.Add(InputControl.Of(AllPadButtons[i]));
                pad = true;
            }
        if (_device.GamepadConnected)
            foreach (var stick in AllSticks)
                pad |= MathF.Abs(_device.GetGamepadAxis(stick)) > StickUseThreshold;
        if (pad) LastDevice = InputDeviceKind.Gamepad;
        else if (keyboardMouse) LastDevice = InputDeviceKind.KeyboardMouse;
    }

    private void FeedButtons()
    {
        foreach (var (name, binding) in _buttons)
        {
            bool held = false, down = false;
            if (DesktopButtons)
                foreach (var control in binding.Controls)
                {
                    if (control.Kind == InputControlKind.Mouse && (control.Code >= _mouseInPlay.Length || !_mouseInPlay[control.Code])) continue;
                    held |= IsHeld(control);
                    down |= WentDown(control);
                }
            if (down && binding.Held)
            {
                // A second press while still held (a tap in the very next frame) is a press of its own.
                Virtual.ReleaseButton(name);
                Virtual.PressButton(name);
            }
            else if (held && !binding.Held) Virtual.PressButton(name);
            else if (!held && binding.Held) Virtual.ReleaseButton(name);
            binding.Held = held;
        }
    }

    protected internal override void Shutdown() => (_device as IDisposable)?.Dispose();
}
