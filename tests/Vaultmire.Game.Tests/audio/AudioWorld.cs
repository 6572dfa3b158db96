using System.Text.RegularExpressions;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.Tests.Screens;

namespace Vaultmire.Game.Tests.Audio;

/// <summary>
/// The shipped audio assets (catalogue, mixer, holder) in a throwaway content folder whose clips are
/// short generated tones, plus two narrations; worlds over it hear through a recording device.
/// </summary>
public sealed partial class AudioWorld : IDisposable
{
    /// <summary>
    /// Narrations outside this list have no file, which tests use for the missing case.
    /// </summary>
    public static readonly string[] Narrated = ["Level1", "Level2"];

    /// <param name="shippedClips">The committed clips and narrations instead of tones, to hear the real mix.</param>
    public AudioWorld(bool shippedClips = false)
    {
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        Root = Path.Combine(Path.GetTempPath(), "vaultmire-audio-" + Guid.NewGuid().ToString("N"));
        var shipped = Path.Combine(ContentLibrary.Locate(), "Audio");
        Directory.CreateDirectory(Path.Combine(Root, "Audio"));
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
        foreach (var file in Directory.EnumerateFiles(shipped, "*.json"))
            File.Copy(file, Path.Combine(Root, "Audio", Path.GetFileName(file)));
        var catalogue = File.ReadAllText(Path.Combine(shipped, "Total Sounds.json"));
        if (shippedClips)
        {
            CopyFolder(Path.Combine(shipped, "Clips"), Path.Combine(Root, "Audio", "Clips"));
            CopyFolder(Path.Combine(ContentLibrary.Locate(), "StoryVoices"), Path.Combine(Root, "StoryVoices"));
            return;
        }
        foreach (Match clip in ClipPath().Matches(catalogue)) WriteTone(clip.Groups[1].Value, 1f);
        foreach (var level in Narrated) WriteTone("StoryVoices/" + level, 3f);
        // Only the first story is recorded in French, so the second falls back to English.
        WriteTone("StoryVoices/French/" + Narrated[0], 3f);
        File.WriteAllText(Path.Combine(Root, "Scenes", "Room.json"), """{ "objects": [ { "name": "Table" } ] }""");
    }

    public string Root { get; }
    public PreferenceStore Preferences { get; } = new();
    public World World { get; private set; } = null!;
    public RecordingAudioDevice Device { get; private set; } = null!;
    public AudioService Service { get; private set; } = null!;
    /// <summary>The language the service speaks in; English until a test saves another.</summary>
    internal FakeLocalization Language { get; private set; } = null!;

    /// <summary>Starts (or restarts) the game's audio: a new world and service over the same preferences.</summary>
    /// <param name="device">Where the sound goes; a recording device, read back as <see cref="Device"/>, when none.</param>
    public AudioService Start(IAudioDevice? device = null)
    {
        World = new World(new ContentLibrary(Root), new WorldOptions { RethrowErrors = true });
        Device = device as RecordingAudioDevice ?? new RecordingAudioDevice();
        World.AddSystem(new AudioSystem(device ?? Device));
        Language = new FakeLocalization(World.Content);
        Service = new AudioService(World, World.Content, Preferences, Language);
        return Service;
    }

    /// <summary>
    /// Tests read entry.source through this, so it relies on the library returning the same loaded
    /// catalogue that the service filled in.
    /// </summary>
    public TotalAudio Catalogue => World.Content.LoadAsset<TotalAudio>(AudioService.TotalSoundsPath);
    public AudioMixer Mixer => World.Content.LoadAsset<AudioMixer>(AudioService.AudioMixerPath);

    /// <summary>
    /// NaN equals no expected level, so a missing parameter fails the assertion instead of passing
    /// as 0 dB.
    /// </summary>
    public float Parameter(string name) => Mixer.GetFloat(name, out var value) ? value : float.NaN;

    /// <summary>
    /// The source is set only once a service has started; a name in neither list makes First throw.
    /// </summary>
    public AudioPlayer PlayerOf(SoundEnum name) =>
        Catalogue.Sounds.Concat(Catalogue.Music).First(e => e.soundName == name).source!;

    public string ClipOf(SoundEnum name) => PlayerOf(name).Clip!.Path;

    public void Frames(int count)
    {
        // A fixed step of 1/60 s, so 60 frames are one second of game time whatever the machine's
        // speed.
        for (int i = 0; i < count; i++) World.Step(1f / 60f);
    }

    public void Dispose()
    {
        // A file still in use leaves the folder behind rather than failing the test.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// A 330 Hz sine with a peak of 6000 out of 32767, well clear of clipping.
    /// </summary>
    private void WriteTone(string path, float seconds) =>
        TestTones.Write(Path.Combine(Root, path + ".wav"), seconds, i => (short)(6000 * Math.Sin(i * 2 * Math.PI * 330 / TestTones.Rate)));

    [GeneratedRegex("\"clip\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex ClipPath();
}
