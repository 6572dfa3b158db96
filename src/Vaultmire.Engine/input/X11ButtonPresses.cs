using System.Runtime.InteropServices;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Input;

/// <summary>
/// Mouse button presses as the X server sends them, on a connection of its own: the window library
/// only keeps the buttons' state once a frame, so a click pressed and released within one frame never
/// shows there. Raw input events go to every client that asks, so listening takes nothing from the
/// window. Without an X server (another platform, Wayland without X) it simply reports nothing.
/// </summary>
internal sealed class X11ButtonPresses : IButtonPressListener
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    // XEvent is a union of 24 longs; the offsets below are those of XGenericEventCookie and XIRawEvent on 64-bit systems.
    private const int EventSize = 24 * 8;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);

    private X11ButtonPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Starts listening, or gives none where there is no X server with the input extension.</summary>
    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || !SelectRawPresses(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Quick clicks are read from the window's frames only: {e.Message}");
            return null;
        }
    }

    public void Drain(List<int> buttons)
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (!XGetEventData(_display, _event)) continue;
            try
            {
                var data = Marshal.ReadIntPtr(_event, 48);
                if (Marshal.ReadInt32(_event, 36) == XiRawButtonPress && data != IntPtr.Zero && FromX(Marshal.ReadInt32(data, 56)) is int button)
                    buttons.Add(button);
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
    }

    // X numbers the buttons 1 left, 2 middle, 3 right (4 and up are the wheel).
    private static int? FromX(int button) => button switch { 1 => 0, 2 => 2, 3 => 1, _ => null };

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private static bool SelectRawPresses(IntPtr display)
    {
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        // XIEventMask: int deviceid; int mask_len; unsigned char* mask.
        var bits = new byte[4];
        bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        var mask = Marshal.AllocHGlobal(bits.Length);
        var eventMask = Marshal.AllocHGlobal(16);
        try
        {
            Marshal.Copy(bits, 0, mask, bits.Length);
            Marshal.WriteInt32(eventMask, 0, XiAllMasterDevices);
            Marshal.WriteInt32(eventMask, 4, bits.Length);
            Marshal.WriteIntPtr(eventMask, 8, mask);
            if (XISelectEvents(display, XDefaultRootWindow(display), eventMask, 1) != 0) return false;
            XFlush(display);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(eventMask);
            Marshal.FreeHGlobal(mask);
        }
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, IntPtr masks, int count);
}
