using System.Runtime.InteropServices;

namespace Vaultmire.Engine.Hosting;

/// <summary>
/// Asks the X server whether a window can be opened before the native library tries: on a failed display it
/// returns without a window and crashes on its next call, which no exception handler sees.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Throws <see cref="WindowUnavailableException"/> when no window can be opened on this machine.</summary>
    public static void Check()
    {
        if (!CanOpenWindow()) throw new WindowUnavailableException(WindowUnavailableException.Explain());
    }

    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // no X client library: the native library's window needs it as well
        }
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
}
