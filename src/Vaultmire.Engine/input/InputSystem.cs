using System.Globalization;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Engine.Input;

/// <summary>
/// The input facility. At the start of every frame it reads the device, works out the engine axes
/// ("Horizontal", "Vertical", "Mouse X", "Mouse Y"), presses the virtual buttons "Action" (E, the left
/// mouse button in play, the pad's south button) and "Drop" (Q, the pad's east button), and starts the
/// frame of <see cref="Virtual"/>, which the on-screen controls write as well. It captures the cursor
/// in the window when asked.
/// </summary>
/// <remarks>
/// The sign of "Mouse Y": the mouse moving down the screen (and the right stick pushed down) gives a
/// positive value. The hero's pitch grows with this value and a growing pitch looks down, so moving the
/// mouse up looks up, as players expect. The preference "InvertLook" negates the value.
/// </remarks>
public sealed class InputSystem : WorldSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string ActionButton = "Action";
    public const string DropButton = "Drop";
    public const string MouseSensitivityKey = "MouseSensitivity";
    public const string InvertLookKey = "InvertLook";

    /// <summary>The look axes' value per pixel-per-second of mouse movement at sensitivity 1: 0.15° a pixel for the hero.</summary>
    public const float MouseScale = 0.00125f;
    /// <summary>The look axes' value with the right stick pushed all the way.</summary>
    public const float StickLookScale = 1.5f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();

    private readonly IInputDevice _device;
    private readonly PreferenceStore? _preferences;
    private readonly InputAxis[] _axes;
    private readonly bool[] _keys = new bool[AllKeys.Length];
    private readonly bool[] _keysBefore = new bool[AllKeys.Length];
    private readonly bool[] _mouse = new bool[AllMouseButtons.Length];
    private readonly bool[] _mouseBefore = new bool[AllMouseButtons.Length];
    private bool _cursorCaptured;
    private bool _actionHeld;
    private bool _dropHeld;
    private bool _clickInPlay;
    private bool _sharedWithScreens;
    private string? _sensitivityRead;
    private int _sensitivityNumberRead = int.MinValue;

    public InputSystem(IInputDevice device, PreferenceStore? preferences = null)
    {
        _device = device;
        _preferences = preferences;
        _axes =
        [
            new KeyAxis(Horizontal, [Key.D, Key.Right], [Key.A, Key.Left], GamepadAxis.LeftX, stickInverted: false),
            // Pads report the left stick pushed forwards as negative y.
            new KeyAxis(Vertical, [Key.W, Key.Up], [Key.S, Key.Down], GamepadAxis.LeftY, stickInverted: true),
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

    /// <summary>A multiplier of the mouse's look speed, from the preference "MouseSensitivity".</summary>
    public float MouseSensitivity { get; private set; } = 1f;

    /// <summary>From the preference "InvertLook": moving the mouse up looks down.</summary>
    public bool InvertLook { get; private set; }

    /// <summary>The value of an engine axis this frame, 0 for an unknown name.</summary>
    public float GetAxis(string name)
    {
        foreach (var axis in _axes)
            if (axis.Name == name) return axis.Value;
        return 0f;
    }

    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>The key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysBefore[(int)key];

    public bool GetMouseButton(MouseButton button) => _mouse[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => _mouse[(int)button] && !_mouseBefore[(int)button];

    protected internal override void EarlyUpdate()
    {
        // The on-screen controls write into this world's virtual input; this facility runs its frames.
        if (!_sharedWithScreens && World.TryGetSystem<UI.UiSystem>() is { } screens)
        {
            screens.VirtualInput = Virtual;
            _sharedWithScreens = true;
        }
        _device.Poll();
        ReadPreferences();
        for (int i = 0; i < AllKeys.Length; i++)
        {
            _keysBefore[i] = _keys[i];
            _keys[i] = _device.IsKeyDown(AllKeys[i]);
        }
        for (int i = 0; i < AllMouseButtons.Length; i++)
        {
            _mouseBefore[i] = _mouse[i];
            _mouse[i] = _device.IsMouseButtonDown(AllMouseButtons[i]);
        }
        var look = new LookSettings(MouseSensitivity, InvertLook);
        float dt = World.Time.UnscaledDeltaTime;
        foreach (var axis in _axes) axis.Update(_device, dt, look);
        FeedButtons();
        Virtual.BeginFrame(World.Time.FrameCount);
    }

    private void FeedButtons()
    {
        // A click belongs to play only if it began with the cursor captured; a free cursor belongs to the menus.
        if (GetMouseButtonDown(MouseButton.Left)) _clickInPlay = _cursorCaptured;
        if (!GetMouseButton(MouseButton.Left)) _clickInPlay = false;
        bool action = DesktopButtons && (GetKey(Key.E) || _clickInPlay || _device.IsGamepadButtonDown(GamepadButton.South));
        bool drop = DesktopButtons && (GetKey(Key.Q) || _device.IsGamepadButtonDown(GamepadButton.East));
        _actionHeld = Feed(ActionButton, action, _actionHeld);
        _dropHeld = Feed(DropButton, drop, _dropHeld);
    }

    private bool Feed(string button, bool held, bool wasHeld)
    {
        if (held && !wasHeld) Virtual.PressButton(button);
        else if (!held && wasHeld) Virtual.ReleaseButton(button);
        return held;
    }

    /// <summary>Preferences are read every frame, so a change in the settings applies at once.</summary>
    private void ReadPreferences()
    {
        if (_preferences is null) return;
        var text = _preferences.GetString(MouseSensitivityKey, "");
        int number = _preferences.GetInt(MouseSensitivityKey, int.MinValue);
        if (text != _sensitivityRead || number != _sensitivityNumberRead)
        {
            _sensitivityRead = text;
            _sensitivityNumberRead = number;
            MouseSensitivity = ParseSensitivity(text, number);
        }
        InvertLook = _preferences.GetString(InvertLookKey, "") == "True" || _preferences.GetInt(InvertLookKey, 0) == 1;
    }

    private static float ParseSensitivity(string text, int number)
    {
        if (text.Length > 0)
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
                return Math.Clamp(value, 0.05f, 20f);
            Log.Warning($"The preference {MouseSensitivityKey} is \"{text}\", not a number; the default sensitivity is used.");
            return 1f;
        }
        return number != int.MinValue ? Math.Clamp(number, 0.05f, 20f) : 1f;
    }
}
