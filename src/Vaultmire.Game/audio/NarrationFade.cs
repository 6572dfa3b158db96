using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Audio;

/// <summary>
/// Takes a narration down to silence and removes its player, so a player who goes on from a story screen
/// is not talked over in the next level. Real time: the fade runs while a level waits with its time stopped.
/// </summary>
public sealed class NarrationFade : Component
{
    private AudioPlayer? _voice;
    private float _seconds = 1f;
    private float _from = 1f;
    private float _elapsed;

    public void Begin(AudioPlayer voice, float seconds)
    {
        _voice = voice;
        _seconds = Math.Max(0.01f, seconds);
        _from = voice.Volume;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (_voice is null || !_voice.Exists())
        {
            Destroy();
            return;
        }
        _elapsed += World.Time.UnscaledDeltaTime;
        float left = 1f - Math.Min(1f, _elapsed / _seconds);
        _voice.Volume = _from * left;
        if (left > 0f && _voice.IsPlaying) return;
        _voice.Stop();
        _voice.Destroy();
        Destroy();
    }
}
