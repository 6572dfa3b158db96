using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vaultmire.SoundForge.Narration;

/// <summary>
/// manifest.json beside the narrations: each level's clip length and the text it speaks, so
/// the content tests can tell when a story text changed and its clip was not made again.
/// </summary>
public static class NarrationManifest
{
    public const string FileName = "manifest.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        // The texts stay readable in a diff: apostrophes and quotes are not escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public sealed record Entry(string Name, double Seconds, string Text);

    public sealed record Document(int SampleRate, IReadOnlyList<Entry> Clips);

    public static void Write(string directory, IEnumerable<NarrationClip> clips)
    {
        var entries = clips.Select(clip => new Entry(clip.Level, Math.Round(clip.Seconds, 4), clip.Text)).ToList();
        var document = new Document(Dsp.SampleRate.Hz, entries);
        File.WriteAllText(Path.Combine(directory, FileName), JsonSerializer.Serialize(document, Options) + "\n");
    }
}
