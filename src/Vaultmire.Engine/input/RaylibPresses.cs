using Raylib_cs;

namespace Vaultmire.Engine.Input;

/// <summary>
/// The presses of one window frame that the window library's once-a-frame state can miss, shared by the
/// window's readers: the game's input device and the screens' input. Keys come from the library's own
/// press queue; mouse buttons from the system's window messages (<see cref="ButtonPressListener"/>). A pad
/// is only ever sampled once a frame by the library, so a pad press shorter than a frame stays unseen.
/// </summary>
public sealed class RaylibPresses : IDisposable
{
    private readonly PressQueue _queue = new();
    private readonly HashSet<object> _readersThisFrame = new();
    private readonly List<int> _rawButtons = new();
    private readonly bool[] _buttonsDown = new bool[PressQueue.Buttons];
    private IButtonPressListener? _listener;
    private bool _listenerTried;

    /// <summary>
    /// Takes in this frame's presses before a reader reads them. Each reader polls once a frame, so a
    /// reader that comes back for more means the window has moved on to its next frame.
    /// </summary>
    public void Poll(object reader)
    {
        if (_readersThisFrame.Count > 0 && !_readersThisFrame.Contains(reader))
        {
            _readersThisFrame.Add(reader);
            return;
        }
        _readersThisFrame.Clear();
        _readersThisFrame.Add(reader);
        Capture();
    }

    /// <summary>The key went down this frame, even if it is already up again; a second press within one frame counts in the next.</summary>
    public bool KeyPressed(KeyboardKey key) => _queue.KeyPressed((int)key) || Raylib.IsKeyPressed(key);

    /// <summary>
    /// A whole click, down and up, fell between two frames: the library's state never showed it. A press
    /// the state did show is not reported again when its message comes in late.
    /// </summary>
    public bool MouseTapped(Raylib_cs.MouseButton button) => _queue.Tapped((int)button);

    public void Dispose()
    {
        _listener?.Dispose();
        _listener = null;
        _listenerTried = false;
    }

    private void Capture()
    {
        var keys = new List<int>();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) keys.Add(key);
        if (!_listenerTried)
        {
            _listenerTried = true;
            _listener = ButtonPressListener.TryOpen();
        }
        _rawButtons.Clear();
        _listener?.Drain(_rawButtons);
        // Clicks elsewhere on the desktop are not the game's; with the cursor captured every click is.
        if (!Raylib.IsWindowFocused() || !(Raylib.IsCursorHidden() || PointerInWindow())) _rawButtons.Clear();
        for (int i = 0; i < PressQueue.Buttons; i++) _buttonsDown[i] = Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)i);
        _queue.Take(keys, _rawButtons, _buttonsDown);
    }

    private static bool PointerInWindow()
    {
        var p = Raylib.GetMousePosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
    }
}
