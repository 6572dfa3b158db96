using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Storage;

/// <summary>
/// Copies of what could not be read, kept beside the file under names of their own: a copy is never
/// replaced, however many faults follow one another within the same second.
/// </summary>
public static class KeptAside
{
    /// <summary>Writes the text to a new file named after the file, the kind and the time; none on failure (logged).</summary>
    public static string? Write(string file, string kind, string text) => Take(file, kind, candidate =>
    {
        using var stream = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }, $"A copy of what could not be read in {file} could not be kept");

    /// <summary>Moves the file itself aside under a new name (a link is moved, not what it points to; a folder as a whole); none on failure (logged).</summary>
    public static string? Move(string file, string kind) =>
        Take(file, kind, candidate =>
        {
            if (Directory.Exists(file) && new FileInfo(file).LinkTarget is null) Directory.Move(file, candidate);
            else File.Move(file, candidate, overwrite: false);
        }, $"{file} could not be kept aside");

    private static string? Take(string file, string kind, Action<string> take, string failure)
    {
        var first = $"{file}.{kind}-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (int n = 1; n < 10000; n++)
        {
            var candidate = n == 1 ? first : $"{first}-{n}";
            if (Path.Exists(candidate)) continue;
            try
            {
                take(candidate);
                return candidate;
            }
            catch (IOException) when (Path.Exists(candidate))
            {
                // Taken in the meantime: the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{failure} ({e.Message}).");
                return null;
            }
        }
        return null;
    }
}
