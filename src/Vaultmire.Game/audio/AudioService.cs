namespace Vaultmire.Game.Audio;

public sealed class AudioService : IAudioService
{
    public void PlayBackMusic(SoundEnum soundEnum) { }
    public void PlayAudio(SoundEnum name) { }
}
