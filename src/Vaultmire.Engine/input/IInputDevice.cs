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

    /// <summary>The key went down since the last poll, even if it is up again: a tap shorter than a frame.</summary>
    bool WasKeyPressed(Key key) => false;

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>The button went down and up again between the last two polls, unseen by <see cref="IsMouseButtonDown"/>.</summary>
    bool WasMouseButtonPressed(MouseButton button) => false;

    /// <summary>Mouse movement in pixels since the last poll; y grows downwards, as on the screen.</summary>
    Vector2 MouseDelta { get; }

    bool GamepadConnected { get; }

    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>The pad button went down since the last poll, even if it is up again.</summary>
    bool WasGamepadButtonPressed(GamepadButton button) => false;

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
