namespace Vaultmire.Engine.Input;

/// <summary>The keys the engine reads.</summary>
public enum Key
{
    W, A, S, D, Q, E, H,
    Up, Down, Left, Right,
    Space, Escape, Enter, Tab, LeftShift,
}

public enum MouseButton { Left, Right, Middle }

/// <summary>Gamepad buttons by position: south is A on most pads, east is B.</summary>
public enum GamepadButton { South, East, West, North, Start, Select }

/// <summary>Stick axes from −1 to 1; x grows to the right, y grows downwards.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY }
