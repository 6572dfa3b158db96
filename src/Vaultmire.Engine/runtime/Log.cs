namespace Vaultmire.Engine.Runtime;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log. Every line goes to every sink (standard output and the log file in the window and
/// headless hosts). Tests capture what their own code logs through <see cref="Capture"/>, which is scoped
/// to the calling flow so that tests running side by side do not see each other's lines.
/// </summary>
public static class Log
{
    private static readonly object _gate = new();
    private static readonly List<Action<LogEntry>> _sinks = new();
    private static readonly AsyncLocal<LogRecorder?> _recorder = new();

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        _recorder.Value?.Add(entry);
        Action<LogEntry>[] sinks;
        lock (_gate) sinks = _sinks.ToArray();
        foreach (var sink in sinks) sink(entry);
    }

    /// <summary>Records every line logged from the current flow until the recorder is disposed.</summary>
    public static LogRecorder Capture()
    {
        var recorder = new LogRecorder(_recorder.Value, r => _recorder.Value = r);
        _recorder.Value = recorder;
        return recorder;
    }

    public static string Format(LogEntry entry) => entry.Level switch
    {
        LogLevel.Warning => "warning: " + entry.Message,
        LogLevel.Error => "error: " + entry.Message,
        _ => entry.Message,
    };
}

public sealed class LogRecorder : IDisposable
{
    private readonly LogRecorder? _outer;
    private readonly Action<LogRecorder?> _restore;
    private readonly List<LogEntry> _entries = new();

    internal LogRecorder(LogRecorder? outer, Action<LogRecorder?> restore)
    {
        _outer = outer;
        _restore = restore;
    }

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    internal void Add(LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
        _outer?.Add(entry);
    }

    public void Dispose() => _restore(_outer);
}
