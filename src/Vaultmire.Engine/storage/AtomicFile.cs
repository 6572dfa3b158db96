namespace Vaultmire.Engine.Storage;

/// <summary>Replaces a file's contents so that a crash at any moment leaves either the old or the new contents.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text, Action<Stream, byte[]>? write = null)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            if (write is null) stream.Write(bytes);
            else write(stream, bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
