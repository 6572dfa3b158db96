namespace Vaultmire.Engine.Hosting;

/// <summary>
/// The numbered screenshots in one folder. The native library names its F12 shots by a counter that starts at
/// 0 in every run and writes over whatever file has that name, so it is pointed at a folder of its own and its
/// shots are moved in from there under the next free number.
/// </summary>
public sealed class ScreenshotFolder
{
    private readonly string _folder;

    public ScreenshotFolder(string folder)
    {
        _folder = Path.GetFullPath(folder);
        NativeFolder = Path.Combine(_folder, "native-shots");
    }

    /// <summary>Where the native library is to write its own shots.</summary>
    public string NativeFolder { get; }

    /// <summary>The first "screenshotNNN.png" not taken yet, as a full path.</summary>
    public string NextName()
    {
        for (int i = 0; ; i++)
        {
            var path = Path.Combine(_folder, $"screenshot{i:000}.png");
            if (!File.Exists(path)) return path;
        }
    }

    /// <summary>Moves the native library's shots in, oldest first; the last one moved, or none. A shot not written whole is removed, not kept.</summary>
    public string? CollectNative()
    {
        if (!Directory.Exists(NativeFolder)) return null;
        string? last = null;
        foreach (var file in new DirectoryInfo(NativeFolder).EnumerateFiles("screenshot*.png")
                     .OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal))
        {
            if (!IsComplete(file.FullName))
            {
                Runtime.Log.Error($"The screenshot {file.Name} could not be written whole (is the disk full?); it is removed.");
                file.Delete();
                continue;
            }
            last = NextName();
            file.MoveTo(last);
        }
        return last;
    }

    // Every PNG ends with this chunk: an empty "IEND" and its checksum.
    private static readonly byte[] _pngEnd = [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Whether a PNG file was written to its end: a full disk leaves it empty or cut off, and the writer may still report success.</summary>
    public static bool IsComplete(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length < _pngEnd.Length) return false;
            stream.Seek(-_pngEnd.Length, SeekOrigin.End);
            var tail = new byte[_pngEnd.Length];
            stream.ReadExactly(tail);
            return tail.AsSpan().SequenceEqual(_pngEnd);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
