namespace Vaultmire.Engine.Runtime;

/// <summary>
/// Writes log lines to a file, flushing each line so a crash loses nothing already logged. The log never
/// brings the game down: when a line cannot be written (a full disk), the file is given up and that is
/// said once on the error output.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly TextWriter _complaints;
    private readonly object _gate = new();
    private bool _givenUp;

    private FileLogSink(string path, StreamWriter writer, TextWriter complaints)
    {
        Path = path;
        _writer = writer;
        _complaints = complaints;
    }

    public string Path { get; }

    /// <summary>A sink on the file (the last run's log kept as .previous), or none when it cannot be opened, which is said on <paramref name="complaints"/>.</summary>
    public static FileLogSink? TryOpen(string path, TextWriter? complaints = null) => TryOpen(path, complaints, stream => stream);

    /// <summary>As <see cref="TryOpen(string, TextWriter?)"/>, with the file's stream wrapped (tests make it fail).</summary>
    internal static FileLogSink? TryOpen(string path, TextWriter? complaints, Func<Stream, Stream> wrap)
    {
        complaints ??= Console.Error;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (File.Exists(path)) File.Copy(path, path + ".previous", overwrite: true);
            var stream = wrap(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
            return new FileLogSink(path, new StreamWriter(stream) { AutoFlush = true }, complaints);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            complaints.WriteLine($"Vaultmire keeps no log file: {path} cannot be written ({(Directory.Exists(path) ? "it is a folder" : e.Message)}).");
            return null;
        }
    }

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            if (_givenUp) return;
            try
            {
                _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {Log.Format(entry)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _givenUp = true;
                _complaints.WriteLine($"Vaultmire stops writing its log file {Path}: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What could not be flushed is lost with the file; the game has ended anyway.
            }
        }
    }
}
