using Vaultmire.Engine.Content;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Storage;

namespace Vaultmire;

/// <summary>
/// Why the game stopped, told the player in one line that names what is wrong and what to do, with the exit
/// code the README lists and, for the log only, what a developer needs to find the cause.
/// </summary>
public sealed record StartupFault(int ExitCode, string Message, string? Details = null, bool NativeLibraryUsable = true)
{
    public static string NativeLibrary =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>The fault an exception that ended the program stands for; faults wrapped by reflection or type set-up are unwrapped.</summary>
    public static StartupFault Of(Exception thrown, string? logFile)
    {
        if (Find<DataFolderException>(thrown) is { } folder)
            return new(Vaultmire.ExitCode.Broken, $"{folder.Message} Start the game with --data-dir and a folder it may write to.");
        if (Find<IncompleteContentException>(thrown) is { } incomplete)
            return new(Vaultmire.ExitCode.Missing, incomplete.Message);
        if (Find<DllNotFoundException>(thrown) is { } library)
            return new(Vaultmire.ExitCode.Missing,
                $"Vaultmire cannot start: its graphics library {NativeLibrary} is missing or cannot be loaded from {AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)}; unpack the whole archive again.",
                library.Message, NativeLibraryUsable: false);
        if (Find<WindowUnavailableException>(thrown) is { } window)
            return new(Vaultmire.ExitCode.NoWindow, window.Message, NativeLibraryUsable: false);
        if (Find<ContentException>(thrown) is { } content)
            return new(Vaultmire.ExitCode.Broken, $"Vaultmire cannot go on, its content is broken or missing: {content.Message.TrimEnd('.')}; unpack the whole archive again.");
        var where = logFile is null ? "" : $" from {logFile}";
        return new(Vaultmire.ExitCode.Fault,
            $"Vaultmire stopped because of a fault of its own ({thrown.GetType().Name}: {thrown.Message}). Please send vaultmire.log{where} with a word on what you did.",
            thrown.ToString());
    }

    private static T? Find<T>(Exception e) where T : Exception
    {
        for (Exception? at = e; at is not null; at = at.InnerException)
        {
            if (at is T found) return found;
            if (at is AggregateException { InnerExceptions.Count: 1 } one) return Find<T>(one.InnerExceptions[0]);
        }
        return null;
    }
}
