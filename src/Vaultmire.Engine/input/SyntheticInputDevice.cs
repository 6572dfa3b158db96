using System.Numerics;

namespace Vaultmire.Engine.Input;

/// <summary>A device driven by code (tests, bots): hold keys, move the mouse, tilt sticks.</summary>
public sealed class SyntheticInputDevice : IInputDevice
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _mouseButtons = new();
    private readonly HashSet<GamepadButton> _padButtons = new();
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

    /// <summary>Moves the mouse; the movement is seen in the next frame.</summary>
    public void MoveMouse(float dx, float dy) => _pendingDelta += new Vector2(dx, dy);

    public void Poll()
    {
        MouseDelta = _pendingDelta;
        _pendingDelta = Vector2.Zero;
    }

    public bool IsKeyDown(Key key) => _keys.Contains(key);
    public bool IsMouseButtonDown(MouseButton button) => _mouseButtons.Contains(button);
    public bool IsGamepadButtonDown(GamepadButton button) => GamepadConnected && _padButtons.Contains(button);
    public float GetGamepadAxis(GamepadAxis axis) => GamepadConnected && _axes.TryGetValue(axis, out var v) ? v : 0f;
    public void SetCursorCaptured(bool captured) => CursorCaptured = captured;
}
