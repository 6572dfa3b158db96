namespace Vaultmire.Engine.Runtime;

/// <summary>Writes log lines to a file, flushing each line so a crash loses nothing already logged.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path)) File.Copy(path, path + ".previous", overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogEntry entry)
    {
        lock (_gate) _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {Log.Format(entry)}");
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
