using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vaultmire.Engine.Audio;

/// <summary>
/// Keeps the ALSA library from printing its own complaints to the terminal while a device is probed: on
/// a machine without a sound card it writes dozens of lines, and the engine logs the outcome itself.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    public static IDisposable Silence()
    {
        if (!OperatingSystem.IsLinux()) return new Restore(false);
        try
        {
            SetHandler(&Ignore);
            return new Restore(true);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Restore(false);
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA declares the handler variadic; the extra arguments are ignored, which the C calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    private sealed class Restore(bool active) : IDisposable
    {
        public void Dispose()
        {
            if (active) SetHandler(null);
        }
    }
}
