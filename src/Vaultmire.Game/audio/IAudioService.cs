namespace Vaultmire.Game.Audio;

public interface IAudioService
{
    void PlayBackMusic(SoundEnum soundEnum);
    void PlayAudio(SoundEnum name);
}
