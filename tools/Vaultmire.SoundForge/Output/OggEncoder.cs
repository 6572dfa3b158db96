using System.Diagnostics;
using System.Globalization;

namespace Vaultmire.SoundForge.Output;

/// <summary>
/// Encodes WAV to Ogg Vorbis with the system's oggenc. A fixed stream serial keeps the output
/// byte-identical between runs, so regenerating unchanged clips changes no committed file.
/// </summary>
public sealed class OggEncoder
{
    private const string Program = "oggenc";
    private readonly double _quality;

    public OggEncoder(double quality)
    {
        _quality = quality;
    }

    /// <param name="comments">Vorbis comments, "NAME=value", written into the file.</param>
    public void Encode(string wavPath, string oggPath, IEnumerable<string> comments)
    {
        var start = new ProcessStartInfo(Program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[]
                 {
                     "--quiet", "--quality", _quality.ToString("0.0", CultureInfo.InvariantCulture),
                     "--serial", "1", "--output", oggPath, wavPath,
                 })
        {
            start.ArgumentList.Add(argument);
        }

        foreach (string comment in comments)
        {
            start.ArgumentList.Add("--comment");
            start.ArgumentList.Add(comment);
        }

        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"Could not start {Program}; install the vorbis-tools package.");
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Program} failed on {wavPath} with exit code {process.ExitCode}: {errors.Result}");
        }
    }
}
