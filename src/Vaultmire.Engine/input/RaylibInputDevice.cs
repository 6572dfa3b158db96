/*
 * Answers the game's input queries from Raylib's current state, adding the short presses that
 * RaylibPresses collects. Poll has to run once a frame before the queries: it refreshes the
 * readiness flag they check, takes in the presses, applies a waiting cursor change and stores the
 * mouse movement and pad presence. Until a Poll finds the window open, keys and buttons read as up
 * and axes as zero. The wanted cursor state is kept apart from the applied one, so a request made
 * early waits for the window.
 */
using System.Numerics;
using Raylib_cs;

namespace Vaultmire.Engine.Input;

/// <summary>The window's keyboard, mouse and first gamepad. Inert until the window is open.</summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private const int Pad = 0;
    private readonly RaylibPresses _presses;
    private bool _ready;
    /// <summary>
    /// Polls still to come whose mouse movement is reported as zero.
    /// </summary>
    private int _settleFrames;
    private bool _wantCaptured;
    private bool _captured;

    public Vector2 MouseDelta { get; private set; }
    public bool GamepadConnected { get; private set; }

    /// <param name="presses">The window's presses, shared with the screens' input.</param>
    public RaylibInputDevice(RaylibPresses presses) => _presses = presses;

    public void Poll()
    {
        bool wasReady = _ready;
        _ready = Raylib.IsWindowReady();
        if (!_ready) return;
        _presses.Poll(this);
        // The first reading after the window opens counts the pointer's whole way from the corner.
        if (!wasReady) _settleFrames = 3;
        // Runs before the movement is read, so a jump caused by the change already falls under the
        // settle count.
        if (_wantCaptured != _captured) ApplyCursor();
        MouseDelta = Raylib.GetMouseDelta();
        // Capturing or freeing the cursor moves it too; neither jump is the player's.
        if (_settleFrames > 0)
        {
            // A count of 3 silences this poll and the next two; the fourth reports movement again.
            _settleFrames--;
            MouseDelta = Vector2.Zero;
        }
        GamepadConnected = Raylib.IsGamepadAvailable(Pad);
    }

    public bool IsKeyDown(Key key) => _ready && Raylib.IsKeyDown(ToRaylib(key));

    public bool WasKeyPressed(Key key) => _ready && _presses.KeyPressed(ToRaylib(key));

    /// <summary>
    /// True only for a click that began and ended between frames. A press that lasts into a frame
    /// shows in IsMouseButtonDown instead, so a caller needs both to catch every click.
    /// </summary>
    public bool WasMouseButtonPressed(MouseButton button) => _ready && _presses.MouseTapped(ToRaylib(button));

    public bool IsMouseButtonDown(MouseButton button) => _ready && Raylib.IsMouseButtonDown(ToRaylib(button));

    /// <summary>
    /// Buttons without a case of their own fall to MiddleLeft.
    /// </summary>
    public bool IsGamepadButtonDown(GamepadButton button) => _ready && GamepadConnected && Raylib.IsGamepadButtonDown(Pad, button switch
    {
        GamepadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
        GamepadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
        GamepadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
        GamepadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
        GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        GamepadButton.LeftShoulder => Raylib_cs.GamepadButton.LeftTrigger1,
        GamepadButton.RightShoulder => Raylib_cs.GamepadButton.RightTrigger1,
        GamepadButton.LeftTrigger => Raylib_cs.GamepadButton.LeftTrigger2,
        GamepadButton.RightTrigger => Raylib_cs.GamepadButton.RightTrigger2,
        _ => Raylib_cs.GamepadButton.MiddleLeft,
    });

    public float GetGamepadAxis(GamepadAxis axis) => !_ready || !GamepadConnected ? 0f : Raylib.GetGamepadAxisMovement(Pad, axis switch
    {
        GamepadAxis.LeftX => Raylib_cs.GamepadAxis.LeftX,
        GamepadAxis.LeftY => Raylib_cs.GamepadAxis.LeftY,
        GamepadAxis.RightX => Raylib_cs.GamepadAxis.RightX,
        _ => Raylib_cs.GamepadAxis.RightY,
    });

    /// <summary>
    /// Closes the listener the screens' input shares; a later poll by any reader would try to open
    /// it again.
    /// </summary>
    public void Dispose() => _presses.Dispose();

    /// <summary>Takes effect at once in an open window, else when it opens.</summary>
    public void SetCursorCaptured(bool captured)
    {
        _wantCaptured = captured;
        // Asks Raylib directly because _ready is only as fresh as the last Poll. Repeating the
        // current state does nothing, so it costs no mouse movement.
        if (Raylib.IsWindowReady() && _wantCaptured != _captured) ApplyCursor();
    }

    private void ApplyCursor()
    {
        if (_wantCaptured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        _captured = _wantCaptured;
        _settleFrames = 2;
    }

    private static Raylib_cs.MouseButton ToRaylib(MouseButton button) => button switch
    {
        MouseButton.Right => Raylib_cs.MouseButton.Right,
        MouseButton.Middle => Raylib_cs.MouseButton.Middle,
        _ => Raylib_cs.MouseButton.Left,
    };

    /// <summary>
    /// Indexed by the key's numeric value, so Key must run from 0 without gaps or duplicates. Built
    /// once, which keeps the name parsing out of the per-frame queries.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = Enum.GetValues<Key>().Select(Convert).ToArray();

    private static KeyboardKey ToRaylib(Key key) => KeyMap[(int)key];

    /// <summary>
    /// Digits and function keys map by offset: F5 is F1 + 4. A key with no case needs the same name
    /// in KeyboardKey, or Enum.Parse throws while the table is built.
    /// </summary>
    private static KeyboardKey Convert(Key key) => key switch
    {
        Key.Up => KeyboardKey.Up, Key.Down => KeyboardKey.Down, Key.Left => KeyboardKey.Left, Key.Right => KeyboardKey.Right,
        Key.Space => KeyboardKey.Space, Key.Escape => KeyboardKey.Escape, Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab, Key.LeftShift => KeyboardKey.LeftShift, Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl, Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt, Key.RightAlt => KeyboardKey.RightAlt, Key.Backspace => KeyboardKey.Backspace,
        Key.Insert => KeyboardKey.Insert, Key.Delete => KeyboardKey.Delete, Key.Home => KeyboardKey.Home, Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp, Key.PageDown => KeyboardKey.PageDown, Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal, Key.LeftBracket => KeyboardKey.LeftBracket, Key.RightBracket => KeyboardKey.RightBracket,
        Key.Semicolon => KeyboardKey.Semicolon, Key.Apostrophe => KeyboardKey.Apostrophe, Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period, Key.Slash => KeyboardKey.Slash, Key.Backslash => KeyboardKey.Backslash,
        Key.Grave => KeyboardKey.Grave, Key.CapsLock => KeyboardKey.CapsLock,
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        // Letters by name: the enum keeps the first seven where they always were.
        _ => Enum.Parse<KeyboardKey>(key.ToString()),
    };
}
