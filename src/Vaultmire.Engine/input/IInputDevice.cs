using System.Numerics;

namespace Vaultmire.Engine.Input;

/// <summary>
/// Where raw input comes from: the window's keyboard, mouse and gamepad, nothing when headless, or a
/// test's synthetic device. Read once at the start of each frame.
/// </summary>
public interface IInputDevice
{
    /// <summary>Takes in what happened since the last frame.</summary>
    void Poll();

    bool IsKeyDown(Key key);

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Mouse movement in pixels since the last poll; y grows downwards, as on the screen.</summary>
    Vector2 MouseDelta { get; }

    bool GamepadConnected { get; }

    bool IsGamepadButtonDown(GamepadButton button);

    float GetGamepadAxis(GamepadAxis axis);

    /// <summary>Hides the cursor and locks it to the window (mouse look), or frees it.</summary>
    void SetCursorCaptured(bool captured);
}

/// <summary>No input at all: headless runs.</summary>
public sealed class NoInputDevice : IInputDevice
{
    public void Poll() { }
    public bool IsKeyDown(Key key) => false;
    public bool IsMouseButtonDown(MouseButton button) => false;
    public Vector2 MouseDelta => Vector2.Zero;
    public bool GamepadConnected => false;
    public bool IsGamepadButtonDown(GamepadButton button) => false;
    public float GetGamepadAxis(GamepadAxis axis) => 0f;
    public void SetCursorCaptured(bool captured) { }
}
