namespace Vaultmire.Engine.Audio;

/// <summary>
/// Where sound goes: the sound card through Raylib, nowhere (headless runs, machines without a device),
/// or a recorder that tests read back. Each playing thing holds one voice of the device.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for the log, such as "raylib" or "null".</summary>
    string Name { get; }

    /// <summary>A voice for a clip; streamed voices decode as they play (long music loops).</summary>
    IAudioVoice CreateVoice(AudioClip clip, bool streamed);

    /// <summary>Once per frame with the real time in seconds: streams are fed and loops restarted.</summary>
    void Update(double now);
}

/// <summary>One playing copy of a clip.</summary>
public interface IAudioVoice : IDisposable
{
    bool IsPlaying { get; }

    /// <summary>Plays from the beginning, also when it is playing already.</summary>
    void Play();

    void Stop();

    /// <summary>Takes effect at once, also while playing.</summary>
    void Apply(VoiceSettings settings);
}

/// <summary>What a voice sounds like now: the mixed volume (0..1), the pitch, the pan (-1 left, 0 centre, 1 right).</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, float Pan, bool Loop)
{
    public static readonly VoiceSettings Default = new(1f, 1f, 0f, false);
}
