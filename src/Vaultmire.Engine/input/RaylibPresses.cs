using Raylib_cs;

namespace Vaultmire.Engine.Input;

/// <summary>
/// The presses of one window frame that the window library's once-a-frame state can miss, taken once
/// per frame by the window's loop and read by both the game's input and the screens'. Keys come from
/// the library's own press queue. Mouse buttons come from the X server where there is one; a pad is
/// only ever sampled once a frame by the library, so a pad press shorter than a frame stays unseen.
/// </summary>
public static class RaylibPresses
{
    private static readonly HashSet<KeyboardKey> _keys = new();
    // Presses beyond the first of one key or button in a frame wait for the next frames, one a frame.
    private static readonly Dictionary<KeyboardKey, int> _pendingKeys = new();
    private static readonly int[] _pendingTaps = new int[3];
    private static readonly bool[] _mouseDownNow = new bool[3];
    private static readonly bool[] _mouseDownBefore = new bool[3];
    private static readonly bool[] _mouseTaps = new bool[3];
    private static readonly List<int> _rawButtons = new();
    private static X11ButtonPresses? _x11;
    private static bool _x11Tried;

    /// <summary>Takes this frame's presses; called once a frame, after the library has polled its events.</summary>
    public static void Capture()
    {
        _keys.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            _pendingKeys[(KeyboardKey)key] = _pendingKeys.GetValueOrDefault((KeyboardKey)key) + 1;
        foreach (var (key, count) in _pendingKeys.ToArray())
        {
            _keys.Add(key);
            if (count > 1) _pendingKeys[key] = count - 1;
            else _pendingKeys.Remove(key);
        }
        CaptureMouse();
    }

    /// <summary>The key went down this frame, even if it is already up again; a second press within one frame counts in the next.</summary>
    public static bool KeyPressed(KeyboardKey key) => _keys.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>
    /// A whole click, down and up, fell between two frames: the library's state never showed it. A press
    /// the state did show is not reported again when its event comes in late.
    /// </summary>
    public static bool MouseTapped(Raylib_cs.MouseButton button) => (int)button is >= 0 and < 3 && _mouseTaps[(int)button];

    public static void Shutdown()
    {
        _x11?.Dispose();
        _x11 = null;
        _x11Tried = false;
    }

    private static void CaptureMouse()
    {
        if (!_x11Tried)
        {
            _x11Tried = true;
            _x11 = X11ButtonPresses.TryOpen();
        }
        _rawButtons.Clear();
        _x11?.Drain(_rawButtons);
        bool ours = Raylib.IsWindowFocused() && (Raylib.IsCursorHidden() || PointerInWindow());
        for (int i = 0; i < 3; i++)
        {
            _mouseDownBefore[i] = _mouseDownNow[i];
            _mouseDownNow[i] = Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)i);
            // X numbers the buttons 1 left, 2 middle, 3 right; the library 0 left, 1 right, 2 middle.
            int x = i switch { 0 => 1, 1 => 3, _ => 2 };
            if (ours && !_mouseDownNow[i] && !_mouseDownBefore[i]) _pendingTaps[i] += _rawButtons.Count(b => b == x);
            // A frame up between two taps, so each is a click of its own.
            _mouseTaps[i] = !_mouseTaps[i] && _pendingTaps[i] > 0;
            if (_mouseTaps[i]) _pendingTaps[i]--;
        }
    }

    private static bool PointerInWindow()
    {
        var p = Raylib.GetMousePosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
    }
}
