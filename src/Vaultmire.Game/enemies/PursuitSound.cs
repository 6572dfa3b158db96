using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Enemies;

/// <summary>
/// A monster's sound while it hunts (its steps, its breath), placed on it so it grows as it nears: a player
/// who cannot see it still knows how close it is. Silent while it waits, strikes or stands.
/// </summary>
public sealed class PursuitSound : Component
{
    private State? _hunt;
    private AudioPlayer? _sound;

    protected override void Update()
    {
        if (!_sound.Exists()) return;
        bool hunting = _hunt.Exists() && _hunt!.IsActiveAndEnabled && World.Time.DeltaTime > 0f;
        if (hunting && !_sound!.IsPlaying) _sound.Play();
        else if (!hunting && _sound!.IsPlaying) _sound.Stop();
    }

    protected override void OnDisable()
    {
        if (_sound.Exists() && _sound!.IsPlaying) _sound.Stop();
    }
}
