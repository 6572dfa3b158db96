using Vaultmire.Engine.Audio;

namespace Vaultmire.Game.Audio;

/// <summary>One entry of the audio catalogue: a sound or music piece and how its player is set up.</summary>
public sealed class AudioData
{
    public SoundEnum soundName = SoundEnum.None;
    public AudioClip? clip;
    /// <summary>The player's volume, 0 to 1.</summary>
    public float valume = 0.5f;
    /// <summary>0.1 to 2.</summary>
    public float pitch = 1f;
    public bool loop;
    /// <summary>The player made for this entry when the audio service starts; not authored.</summary>
    public AudioPlayer? source;
}
