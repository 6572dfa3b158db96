namespace Vaultmire;

/// <summary>The program's exit codes, as the README's table lists them.</summary>
public static class ExitCode
{
    public const int Normal = 0;
    /// <summary>The data folder cannot be used, or a content file is broken.</summary>
    public const int Broken = 1;
    public const int CommandLine = 2;
    /// <summary>The content folder, a content file or the native library is missing: an incomplete install.</summary>
    public const int Missing = 3;
    /// <summary>No window can be opened: no display, or one that cannot be reached.</summary>
    public const int NoWindow = 4;
    /// <summary>A fault of the program itself; the log file holds its trace.</summary>
    public const int Fault = 5;
}
