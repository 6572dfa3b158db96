/*
 * Hooks a callback into raylib's trace log and passes each message on to Log by its level.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Hosting;

/// <summary>Sends the native library's warnings and errors to the engine log and drops its chatter.</summary>
internal static unsafe class RaylibLog
{
    private static bool _routed;

    public static void Route()
    {
        // Later calls do nothing, so each caller may route without checking.
        if (_routed) return;
        _routed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        // The text is a C format string with its arguments separate, so it must be formatted
        // before logging.
        var message = Logging.GetLogMessage(new nint(text), new nint(args));
        if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + message);
        else if (level >= (int)TraceLogLevel.Warning) Log.Warning("raylib: " + message);
    }
}
