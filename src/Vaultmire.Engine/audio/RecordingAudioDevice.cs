namespace Vaultmire.Engine.Audio;

public enum AudioEventKind { Play, Stop }

/// <summary>One thing the recording device heard: when (real seconds), what, and how it sounded then.</summary>
public readonly record struct AudioEvent(double Time, AudioEventKind Kind, SimulatedVoice Voice, string Clip, VoiceSettings Settings);

/// <summary>
/// The null device that also remembers every voice and every start and stop, for tests to read back:
/// what played, when, at what volume, and what is playing now.
/// </summary>
public sealed class RecordingAudioDevice : NullAudioDevice
{
    private readonly List<SimulatedVoice> _voices = new();
    private readonly List<AudioEvent> _events = new();

    public override string Name => "recording";

    /// <summary>Every voice ever made, in order, disposed ones included.</summary>
    public IReadOnlyList<SimulatedVoice> Voices => _voices;
    public IReadOnlyList<AudioEvent> Events => _events;

    public IEnumerable<SimulatedVoice> Playing => _voices.Where(v => v.IsPlaying);

    /// <summary>How often a clip was started, by resource path.</summary>
    public int PlaysOf(string clipPath) => _events.Count(e => e.Kind == AudioEventKind.Play && e.Clip == clipPath);

    public bool IsPlaying(string clipPath) => Playing.Any(v => v.Clip.Path == clipPath);

    protected internal override void OnCreated(SimulatedVoice voice) => _voices.Add(voice);

    protected internal override void OnPlayed(SimulatedVoice voice) => Record(AudioEventKind.Play, voice);

    protected internal override void OnStopped(SimulatedVoice voice) => Record(AudioEventKind.Stop, voice);

    private void Record(AudioEventKind kind, SimulatedVoice voice) =>
        _events.Add(new AudioEvent(Now, kind, voice, voice.Clip.Path, voice.Settings));
}
