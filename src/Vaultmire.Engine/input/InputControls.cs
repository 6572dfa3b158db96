namespace Vaultmire.Engine.Input;

/// <summary>The keys the engine reads: the whole main block of a keyboard.</summary>
public enum Key
{
    W, A, S, D, Q, E, H,
    Up, Down, Left, Right,
    Space, Escape, Enter, Tab, LeftShift,
    B, C, F, G, I, J, K, L, M, N, O, P, R, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift, LeftControl, RightControl, LeftAlt, RightAlt, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    Minus, Equal, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Grave, CapsLock,
}

public enum MouseButton { Left, Right, Middle }

/// <summary>Gamepad buttons by position: south is A on most pads, east is B.</summary>
public enum GamepadButton { South, East, West, North, Start, Select, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger }

/// <summary>Stick axes from −1 to 1; x grows to the right, y grows downwards.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY }

/// <summary>Which kind of device the player used last.</summary>
public enum InputDeviceKind { KeyboardMouse, Gamepad }
