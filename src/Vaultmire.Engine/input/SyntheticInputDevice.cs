using System.Numerics;

namespace Vaultmire.Engine.Input;

/// <summary>
/// A device driven by code (tests, bots): hold keys, move the mouse, tilt sticks, or tap a key or button
/// down and up again between two frames, as a quick press does.
/// </summary>
public sealed class SyntheticInputDevice : IInputDevice
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _mouseButtons = new();
    private readonly HashSet<GamepadButton> _padButtons = new();
    private readonly HashSet<InputControl> _pendingTaps = new();
    private readonly HashSet<InputControl> _taps = new();
    private readonly Dictionary<GamepadAxis, float> _axes = new();
    private Vector2 _pendingDelta;

    public Vector2 MouseDelta { get; private set; }
    public bool GamepadConnected { get; set; }
    public bool CursorCaptured { get; private set; }

    public void Hold(Key key) => _keys.Add(key);
    public void Release(Key key) => _keys.Remove(key);
    public void Hold(MouseButton button) => _mouseButtons.Add(button);
    public void Release(MouseButton button) => _mouseButtons.Remove(button);
    public void Hold(GamepadButton button) => _padButtons.Add(button);
    public void Release(GamepadButton button) => _padButtons.Remove(button);
    public void SetAxis(GamepadAxis axis, float value) => _axes[axis] = value;

    /// <summary>Presses and releases before the next frame: that frame sees the control up, and the press.</summary>
    public void Tap(Key key) => _pendingTaps.Add(InputControl.Of(key));
    public void Tap(MouseButton button) => _pendingTaps.Add(InputControl.Of(button));
    public void Tap(GamepadButton button) => _pendingTaps.Add(InputControl.Of(button));

    /// <summary>Moves the mouse; the movement is seen in the next frame.</summary>
    public void MoveMouse(float dx, float dy) => _pendingDelta += new Vector2(dx, dy);

    public void Poll()
    {
        MouseDelta = _pendingDelta;
        _pendingDelta = Vector2.Zero;
        _taps.Clear();
        _taps.UnionWith(_pendingTaps);
        _pendingTaps.Clear();
    }

    public bool IsKeyDown(Key key) => _keys.Contains(key);
    public bool WasKeyPressed(Key key) => _taps.Contains(InputControl.Of(key));
    public bool IsMouseButtonDown(MouseButton button) => _mouseButtons.Contains(button);
    public bool WasMouseButtonPressed(MouseButton button) => _taps.Contains(InputControl.Of(button));
    public bool IsGamepadButtonDown(GamepadButton button) => GamepadConnected && _padButtons.Contains(button);
    public bool WasGamepadButtonPressed(GamepadButton button) => GamepadConnected && _taps.Contains(InputControl.Of(button));
    public float GetGamepadAxis(GamepadAxis axis) => GamepadConnected && _axes.TryGetValue(axis, out var v) ? v : 0f;
    public void SetCursorCaptured(bool captured) => CursorCaptured = captured;
}
