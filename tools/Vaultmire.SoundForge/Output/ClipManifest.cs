using System.Text.Json;

namespace Vaultmire.SoundForge.Output;

/// <summary>
/// manifest.json beside the clips: each clip's name, intended length in seconds, whether it
/// loops, its channel count and its category in the mix, for the game's catalogue and the content tests.
/// </summary>
public static class ClipManifest
{
    public const string FileName = "manifest.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    public sealed record Entry(string Name, double Seconds, bool Loops, int Channels, string Category);

    public sealed record Document(int SampleRate, IReadOnlyList<Entry> Clips);

    public static void Write(string directory, IEnumerable<FinishedClip> clips)
    {
        var entries = clips
            .Select(clip => new Entry(clip.Name, Math.Round(clip.Seconds, 4), clip.Loops, clip.Channels.Length, clip.Category.ToString()))
            .ToList();
        var document = new Document(Dsp.SampleRate.Hz, entries);
        File.WriteAllText(Path.Combine(directory, FileName), JsonSerializer.Serialize(document, Options) + "\n");
    }
}
