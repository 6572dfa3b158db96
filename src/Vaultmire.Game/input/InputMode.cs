using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Input;

/// <summary>How the player plays right now, which decides the prompts and the HUD's controls.</summary>
public enum InputMode
{
    KeyboardMouse,
    Gamepad,
    Touch,
}

public static class InputModes
{
    /// <summary>
    /// Touch when the touch controls are the input (chosen on the command line, which switches the desktop
    /// buttons off from the start); else the pad while it is the device used last, else keyboard and mouse.
    /// </summary>
    public static InputMode Current(World world)
    {
        if (world.TryGetSystem<InputSystem>() is not { } input || !input.DesktopButtons) return InputMode.Touch;
        return input.LastDevice == InputDeviceKind.Gamepad ? InputMode.Gamepad : InputMode.KeyboardMouse;
    }
}
