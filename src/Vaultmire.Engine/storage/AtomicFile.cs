namespace Vaultmire.Engine.Storage;

/// <summary>Replaces a file's contents so that a crash at any moment leaves either the old or the new contents.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text, Action<Stream, byte[]>? write = null)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        var (temporary, stream) = OpenTemporary(path);
        try
        {
            using (stream)
            {
                if (write is null) stream.Write(bytes);
                else write(stream, bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The temporary files a write may leave when the process is killed half-way: the usual one and the spare ones.</summary>
    public static IEnumerable<string> LeftoverTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder)) return [];
        var name = Path.GetFileName(path);
        return Directory.EnumerateFiles(folder, name + ".tmp").Concat(Directory.EnumerateFiles(folder, name + ".tmp-*"));
    }

    /// <summary>
    /// The usual temporary beside the file, or a spare one of this process when something stands in its way
    /// (a directory of that name, a file of another user), so that one stray entry does not stop every save.
    /// </summary>
    private static (string, FileStream) OpenTemporary(string path)
    {
        var usual = path + ".tmp";
        try
        {
            return (usual, Create(usual));
        }
        catch (Exception e) when ((e is UnauthorizedAccessException or IOException) && Path.Exists(usual))
        {
            var spare = $"{path}.tmp-{Environment.ProcessId}";
            return (spare, Create(spare));
        }
    }

    private static FileStream Create(string file) => new(file, FileMode.Create, FileAccess.Write, FileShare.None);

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
