/*
 * Checks that the log file never stops the game: a disk that fills up or a path that cannot be
 * written leads to one message on a separate writer and no exception. Each test opens a sink on a
 * path in its own temporary folder, writes entries, then reads the files and the collected
 * complaints. FillingDisk is slipped between the sink and the real file to bring about the
 * failure.
 */
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Tests.Runtime;

public class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and its own complaints.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("vaultmire-log-").FullName;
    private readonly StringWriter _complaints = new();

    /// <summary>
    /// Runs after the test method has ended. By then the sinks' using statements have closed their
    /// files, which matters where an open file cannot be deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A file stream on a disk that fills up after so many bytes.</summary>
    private sealed class FillingDisk(Stream inner, int room) : Stream
    {
        /// <summary>
        /// Counts only bytes that were accepted; a refused write leaves it unchanged.
        /// </summary>
        private int _written;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => inner.SetLength(value);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that would pass the limit is refused whole, so nothing of it reaches the
            // inner stream.
            if (_written + count > room) throw new IOException("No space left on device");
            _written += count;
            inner.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            // Closing the wrapper must close the real file as well, or the folder could stay
            // locked.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void A_full_disk_stops_the_log_file_and_says_so_once_and_the_game_goes_on()
    {
        var path = Path.Combine(_folder, "vaultmire.log");
        // The last argument lets the test wrap the stream that the sink opened for the path.
        using var sink = FileLogSink.TryOpen(path, _complaints, stream => new FillingDisk(stream, room: 100))!;

        // Each message alone is at least 17 characters, so 50 of them need over 800 bytes and the
        // 100 run out within the first few. The later writes must neither throw nor complain
        // again.
        for (int i = 0; i < 50; i++) sink.Write(new LogEntry(LogLevel.Info, $"line {i} of the run"));

        // Split into lines so that a second complaint would show up as a second element.
        var said = _complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal([$"Vaultmire stops writing its log file {path}: No space left on device"], said);
        // The sink is still undisposed here, so what was written before the disk filled must
        // already be in the file.
        Assert.Contains("line 0 of the run", File.ReadAllText(path));
    }

    [Fact]
    public void A_folder_where_the_log_file_goes_means_no_log_file_said_once()
    {
        // A folder takes the very name of the log file, so no file can be opened there.
        var path = Directory.CreateDirectory(Path.Combine(_folder, "vaultmire.log")).FullName;

        // Failure is reported by a null result, so a caller must be ready to run without a sink.
        Assert.Null(FileLogSink.TryOpen(path, _complaints));
        Assert.Equal($"Vaultmire keeps no log file: {path} cannot be written (it is a folder).", _complaints.ToString().Trim());
    }

    [Fact]
    public void The_last_runs_log_is_kept_as_previous()
    {
        var path = Path.Combine(_folder, "vaultmire.log");
        using (var first = FileLogSink.TryOpen(path, _complaints)!) first.Write(new LogEntry(LogLevel.Warning, "the first run"));
        // Opening the same path again moves the first run's file to ".previous" and starts an
        // empty one. The first sink has been disposed by then.
        using (var second = FileLogSink.TryOpen(path, _complaints)!) second.Write(new LogEntry(LogLevel.Info, "the second run"));

        Assert.Contains("warning: the first run", File.ReadAllText(path + ".previous"));
        Assert.DoesNotContain("the first run", File.ReadAllText(path));
        // The first open found no earlier log to set aside, and that is not worth a complaint.
        Assert.Empty(_complaints.ToString());
    }
}
