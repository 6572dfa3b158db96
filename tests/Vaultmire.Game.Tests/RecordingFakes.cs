using Vaultmire.Game.Audio;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests;

/// <summary>Records the sounds played; everything else does nothing.</summary>
internal sealed class RecordingAudio : IAudioService
{
    /// <summary>
    /// Kept in call order with repeats, so a test can check both how often and in what sequence.
    /// </summary>
    public List<SoundEnum> Played { get; } = new();
    public List<SoundEnum> Music { get; } = new();

    public void PlayAudio(SoundEnum name) => Played.Add(name);
    /// <summary>
    /// Stays true even after MusicEnable(false), because the switches keep no state here.
    /// </summary>
    public bool IsMusicEnable() => true;
    public bool IsSoundEnable() => true;
    public void LoadVolumeData() { }
    public void MusicEnable(bool enable) { }
    /// <summary>
    /// Music requests go to their own list and do not show up in Played.
    /// </summary>
    public void PlayBackMusic(SoundEnum soundEnum) => Music.Add(soundEnum);
    public void SetBackMusicVolume(float volume) { }
    public void SetDefaultBackMusicVolume() { }
    public void SoundEnable(bool enable) { }
    public void StopAudio(SoundEnum name) { }
    public void SwitchVolume(AudioEnum _audioType, bool enable) { }
    public void PlaySpeech(LevelEnum currentLevel) { }
    public bool IsSpeaking() => false;
}

/// <summary>No reminder was ever delivered.</summary>
internal sealed class NoReminders : IPushNotificationService
{
    public void CreatePushNotification() { }
    public LocalNotification? TakeDeliveredReminder() => null;
}

/// <summary>Counts the hint-menu requests and records the unlocks asked for.</summary>
internal sealed class RecordingAccessLayer : IAccessLayer
{
    public int HintMenuRequests { get; private set; }
    public List<HintEnum> Unlocks { get; } = new();
    public void TryOpenHintMenu() => HintMenuRequests++;
    /// <summary>
    /// Only noted: no hint is unlocked by this call.
    /// </summary>
    public void OnHintCheckBoxClick(HintEnum hintType) => Unlocks.Add(hintType);
}

