using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Audio;

/// <summary>
/// Lowers music and effects under a narration while it speaks and brings them back after it, on the mixer's
/// "Duck" parameter: quickly down, so the first words are clear, and slowly up, so the room does not jump
/// back in. Runs on real time, so a paused game still ducks.
/// </summary>
public sealed class VoiceDucking : Component
{
    public const string DuckParameter = "Duck";
    public const float DuckedDecibels = -8f;
    /// <summary>Decibels a second going down and coming back up.</summary>
    public const float AttackRate = 32f;
    public const float ReleaseRate = 8f;

    private AudioMixer? _mixer;
    private Func<AudioPlayer?> _voice = () => null;
    private float _current;

    public void Construct(AudioMixer mixer, Func<AudioPlayer?> voice)
    {
        _mixer = mixer;
        _voice = voice;
    }

    /// <summary>The duck's attenuation now, in decibels (0 when nothing speaks).</summary>
    public float Current => _current;

    protected override void Update()
    {
        if (_mixer is null) return;
        bool speaking = _voice() is { } voice && voice.Exists() && voice.IsPlaying;
        float target = speaking ? DuckedDecibels : 0f;
        float step = (speaking ? AttackRate : ReleaseRate) * World.Time.UnscaledDeltaTime;
        _current = _current > target ? Math.Max(target, _current - step) : Math.Min(target, _current + step);
        _mixer.SetFloat(DuckParameter, _current);
    }
}
