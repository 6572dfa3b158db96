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

    /// <summary>Moves the native library's shots in, oldest first; the last one moved, or none.</summary>
    public string? CollectNative()
    {
        if (!Directory.Exists(NativeFolder)) return null;
        string? last = null;
        foreach (var file in new DirectoryInfo(NativeFolder).EnumerateFiles("screenshot*.png")
                     .OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal))
        {
            last = NextName();
            file.MoveTo(last);
        }
        return last;
    }
}
