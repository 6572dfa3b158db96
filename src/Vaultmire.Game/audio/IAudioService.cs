using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Audio;

public interface IAudioService
{
    /// <summary>Whether the stored music switch is on.</summary>
    bool IsMusicEnable();
    /// <summary>Whether the stored sound switch is on.</summary>
    bool IsSoundEnable();
    /// <summary>Applies both stored switches to the mixer.</summary>
    void LoadVolumeData();
    /// <summary>Stores and applies the music switch.</summary>
    void MusicEnable(bool enable);
    /// <summary>Plays a sound effect from its start.</summary>
    void PlayAudio(SoundEnum name);
    /// <summary>Makes a music piece the only one playing; the current piece goes on without a restart.</summary>
    void PlayBackMusic(SoundEnum soundEnum);
    /// <summary>Sets the volume of all music players; values outside 0..1 are ignored.</summary>
    void SetBackMusicVolume(float volume);
    /// <summary>Gives all music players the current piece's catalogue volume.</summary>
    void SetDefaultBackMusicVolume();
    /// <summary>Stores and applies the sound switch.</summary>
    void SoundEnable(bool enable);
    /// <summary>Stops a sound effect.</summary>
    void StopAudio(SoundEnum name);
    /// <summary>Sets a group's mixer parameter, without storing.</summary>
    void SwitchVolume(AudioEnum _audioType, bool enable);
    /// <summary>Plays the narration of a level's story screen, cutting off any narration still playing.</summary>
    void PlaySpeech(LevelEnum currentLevel);
    /// <summary>Fades the narration out over about a second and lets the music and effects back to full.</summary>
    void FadeOutSpeech();
    /// <summary>Whether a narration is still speaking, so a story screen can wait for it to finish.</summary>
    bool IsSpeaking();
}
