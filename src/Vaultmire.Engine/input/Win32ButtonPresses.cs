using System.Runtime.InteropServices;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Input;

/// <summary>
/// Mouse button presses from the game window's own messages on Windows: the window library only keeps
/// the buttons' state once a frame, so a click pressed and released within one frame never shows there.
/// The window's message handler is wrapped; every message still goes on to the library's handler.
/// </summary>
internal sealed class Win32ButtonPresses : IButtonPressListener
{
    private const int WindowProcedure = -4;
    private const uint LeftDown = 0x0201, LeftDouble = 0x0203, RightDown = 0x0204, RightDouble = 0x0206, MiddleDown = 0x0207, MiddleDouble = 0x0209;

    private delegate IntPtr WindowProc(IntPtr window, uint message, IntPtr wParam, IntPtr lParam);

    private readonly IntPtr _window;
    private readonly IntPtr _previous;
    // Held here so the collector leaves it alone while the window calls it.
    private readonly WindowProc _procedure;
    private readonly IntPtr _procedurePointer;
    // Messages are handled on the thread that polls the window, which is the frame loop's; Drain runs there too.
    private readonly List<int> _pressed = new();

    private Win32ButtonPresses(IntPtr window)
    {
        _window = window;
        _procedure = Handle;
        _procedurePointer = Marshal.GetFunctionPointerForDelegate(_procedure);
        _previous = SetWindowLongPtrW(window, WindowProcedure, _procedurePointer);
    }

    /// <summary>Starts listening to the open window, or gives none where it cannot.</summary>
    public static Win32ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsWindows() || IntPtr.Size != 8) return null;
        try
        {
            var window = GetWindowHandle();
            if (window == IntPtr.Zero) return null;
            var listener = new Win32ButtonPresses(window);
            if (listener._previous != IntPtr.Zero) return listener;
            Log.Info("Quick clicks are read from the window's frames only: its message handler could not be wrapped.");
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Quick clicks are read from the window's frames only: {e.Message}");
            return null;
        }
    }

    /// <summary>The button a message reports going down, numbered as the window library does, or none.</summary>
    private static int? ButtonOf(uint message) => message switch
    {
        LeftDown or LeftDouble => 0,
        RightDown or RightDouble => 1,
        MiddleDown or MiddleDouble => 2,
        _ => null,
    };

    public void Drain(List<int> buttons)
    {
        buttons.AddRange(_pressed);
        _pressed.Clear();
    }

    public void Dispose()
    {
        // Only put the library's handler back if nobody wrapped ours since.
        if (GetWindowLongPtrW(_window, WindowProcedure) == _procedurePointer) SetWindowLongPtrW(_window, WindowProcedure, _previous);
    }

    private IntPtr Handle(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        if (ButtonOf(message) is int button) _pressed.Add(button);
        return CallWindowProcW(_previous, window, message, wParam, lParam);
    }

    [DllImport("raylib")] private static extern IntPtr GetWindowHandle();
    [DllImport("user32.dll")] private static extern IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);
    [DllImport("user32.dll")] private static extern IntPtr GetWindowLongPtrW(IntPtr window, int index);
    [DllImport("user32.dll")] private static extern IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
