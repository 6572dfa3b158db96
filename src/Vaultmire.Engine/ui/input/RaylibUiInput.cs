using Raylib_cs;
using Vaultmire.Engine.Input;

namespace Vaultmire.Engine.UI;

/// <summary>
/// The window's mouse (touch arrives as the mouse), keyboard and first gamepads. While the cursor is
/// hidden because the mouse is captured for looking around, the mouse is no pointer for the screens.
/// </summary>
public sealed class RaylibUiInput : IUiInput
{
    private const int Gamepads = 4;

    private readonly RaylibPresses _presses;
    private readonly List<UiPointer> _pointers = new();
    private readonly HashSet<UiKey> _pressed = new();

    /// <param name="presses">The window's presses, shared with the game's input device.</param>
    public RaylibUiInput(RaylibPresses presses) => _presses = presses;

    public IReadOnlyList<UiPointer> Pointers => _pointers;

    public bool WasPressed(UiKey key) => _pressed.Contains(key);

    public void Poll()
    {
        _pointers.Clear();
        _pressed.Clear();
        if (!Raylib.IsWindowReady()) return;
        _presses.Poll(this);
        if (!Raylib.IsCursorHidden())
            // A click that went down and up within one frame is held for this frame, so the release comes in the next.
            _pointers.Add(new UiPointer(0, Raylib.GetMousePosition(),
                Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left) || _presses.MouseTapped(Raylib_cs.MouseButton.Left)));
        ReadKeyboard();
        for (int pad = 0; pad < Gamepads; pad++)
            if (Raylib.IsGamepadAvailable(pad)) ReadGamepad(pad);
    }

    private void ReadKeyboard()
    {
        Repeating(KeyboardKey.Up, UiKey.Up);
        Repeating(KeyboardKey.Down, UiKey.Down);
        Repeating(KeyboardKey.Left, UiKey.Left);
        Repeating(KeyboardKey.Right, UiKey.Right);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Pressed(KeyboardKey.Tab)) _pressed.Add(shift ? UiKey.Previous : UiKey.Next);
        if (_presses.KeyPressed(KeyboardKey.Enter) || _presses.KeyPressed(KeyboardKey.KpEnter) || _presses.KeyPressed(KeyboardKey.Space))
            _pressed.Add(UiKey.Submit);
        if (_presses.KeyPressed(KeyboardKey.Escape)) _pressed.Add(UiKey.Cancel);
        for (int k = 0; k < 26; k++)
            if (_presses.KeyPressed(KeyboardKey.A + k)) _pressed.Add(UiKey.A + k);
    }

    private void ReadGamepad(int pad)
    {
        if (Raylib.IsGamepadButtonPressed(pad, Raylib_cs.GamepadButton.LeftFaceUp)) _pressed.Add(UiKey.Up);
        if (Raylib.IsGamepadButtonPressed(pad, Raylib_cs.GamepadButton.LeftFaceDown)) _pressed.Add(UiKey.Down);
        if (Raylib.IsGamepadButtonPressed(pad, Raylib_cs.GamepadButton.LeftFaceLeft)) _pressed.Add(UiKey.Left);
        if (Raylib.IsGamepadButtonPressed(pad, Raylib_cs.GamepadButton.LeftFaceRight)) _pressed.Add(UiKey.Right);
        if (Raylib.IsGamepadButtonPressed(pad, Raylib_cs.GamepadButton.RightFaceDown)) _pressed.Add(UiKey.Submit);
        if (Raylib.IsGamepadButtonPressed(pad, Raylib_cs.GamepadButton.RightFaceRight)) _pressed.Add(UiKey.Cancel);
    }

    private void Repeating(KeyboardKey key, UiKey uiKey)
    {
        if (Pressed(key)) _pressed.Add(uiKey);
    }

    private bool Pressed(KeyboardKey key) => _presses.KeyPressed(key) || Raylib.IsKeyPressedRepeat(key);
}
