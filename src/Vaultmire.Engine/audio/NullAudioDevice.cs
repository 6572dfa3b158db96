namespace Vaultmire.Engine.Audio;

/// <summary>
/// A device that makes no sound but keeps time: a voice counts as playing for its clip's length (at
/// its pitch), or until stopped when it loops, so game code sees the same answers as with a sound card.
/// </summary>
public class NullAudioDevice : IAudioDevice
{
    private int _nextId = 1;

    public virtual string Name => "null";

    /// <summary>The real time of the current frame.</summary>
    public double Now { get; private set; }

    public IAudioVoice CreateVoice(AudioClip clip, bool streamed)
    {
        var voice = new SimulatedVoice(this, clip, streamed, _nextId++);
        OnCreated(voice);
        return voice;
    }

    public void Update(double now) => Now = now;

    public virtual void Dispose() { }

    protected internal virtual void OnCreated(SimulatedVoice voice) { }
    protected internal virtual void OnPlayed(SimulatedVoice voice) { }
    protected internal virtual void OnStopped(SimulatedVoice voice) { }
}

/// <summary>A voice of the null or recording device; its state can be read back.</summary>
public sealed class SimulatedVoice : IAudioVoice
{
    private readonly NullAudioDevice _device;
    private bool _playing;
    private double _startedAt;

    internal SimulatedVoice(NullAudioDevice device, AudioClip clip, bool streamed, int id)
    {
        _device = device;
        Clip = clip;
        Streamed = streamed;
        Id = id;
    }

    public int Id { get; }
    public AudioClip Clip { get; }
    public bool Streamed { get; }
    public VoiceSettings Settings { get; private set; } = VoiceSettings.Default;
    public int PlayCount { get; private set; }
    public bool IsDisposed { get; private set; }

    public bool IsPlaying
    {
        get
        {
            if (!_playing || IsDisposed) return false;
            if (Settings.Loop) return true;
            double length = Clip.Duration / Math.Max(0.01f, Settings.Pitch);
            return _device.Now - _startedAt < length;
        }
    }

    public void Play()
    {
        if (IsDisposed) return;
        _playing = true;
        _startedAt = _device.Now;
        PlayCount++;
        _device.OnPlayed(this);
    }

    public void Stop()
    {
        if (IsDisposed) return;
        bool was = IsPlaying;
        _playing = false;
        if (was) _device.OnStopped(this);
    }

    public void Apply(VoiceSettings settings) => Settings = settings;

    public void Dispose()
    {
        Stop();
        IsDisposed = true;
    }

    public override string ToString() => $"voice {Id} ({Clip.Path})";
}
