/*
 * Keeps the game's audio, vibration, progress, analytics and level-catalogue services in memory,
 * so that screens can be tested without sound, saved data or reporting. A test sets the starting
 * state through properties or constructor arguments, passes the object to a screen and afterwards
 * reads back what the screen changed. Members that screens need only to be present do nothing or
 * return a constant.
 */
using Vaultmire.Game.Audio;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;

namespace Vaultmire.Game.Tests.Screens;

/// <summary>Sound and music switches kept in memory; everything else does nothing.</summary>
internal sealed class AudioSwitches : IAudioService
{
    public bool Sound { get; set; } = true;
    public bool Music { get; set; } = true;

    public bool IsMusicEnable() => Music;
    public bool IsSoundEnable() => Sound;
    public void MusicEnable(bool enable) => Music = enable;
    public void SoundEnable(bool enable) => Sound = enable;
    public void LoadVolumeData() { }
    public void PlayAudio(SoundEnum name) { }
    public void PlayBackMusic(SoundEnum soundEnum) { }
    public void SetBackMusicVolume(float volume) { }
    public void SetDefaultBackMusicVolume() { }
    public void StopAudio(SoundEnum name) { }
    public void SwitchVolume(AudioEnum _audioType, bool enable) { }
    public void PlaySpeech(LevelEnum currentLevel) { }
    public void FadeOutSpeech() { }
    public bool IsSpeaking() => false;
}

/// <summary>
/// SwitchEnable takes no value but flips the current one, so two calls restore the start.
/// </summary>
internal sealed class VibrationSwitch : IVibrationService
{
    public bool On { get; set; } = true;
    public bool IsVibrationEnable() => On;
    public void SwitchEnable() => On = !On;
    public void TryVibration() { }
}

/// <summary>A current level and unlocked hints in memory, counting the unlocks announced.</summary>
internal sealed class ProgressAt(LevelEnum level) : IProgressService
{
    private readonly HashSet<(LevelEnum, HintEnum)> _hints = new();

    public int Announced { get; private set; }
    /// <summary>
    /// The event is null without subscribers, which counts as 0; a handler added twice counts as 2.
    /// </summary>
    public int Listeners => HintStateChanged?.GetInvocationList().Length ?? 0;
    public event Action? HintStateChanged;
    /// <summary>
    /// The empty accessors drop subscribers, so this event is never raised and Listeners does not
    /// include it.
    /// </summary>
    public event Action? MemoryStateChanged { add { } remove { } }

    public LevelEnum GetCurrentLevel() => level;
    public bool GetHintStates(LevelEnum l, HintEnum hint) => _hints.Contains((l, hint));

    /// <summary>
    /// The hint is stored before the event is raised, so a handler that reads GetHintStates already
    /// sees it. Announced counts calls, not hints: unlocking one hint twice leaves one entry in the
    /// set but gives 2.
    /// </summary>
    public void SetHintActive(LevelEnum l, HintEnum hint)
    {
        _hints.Add((l, hint));
        Announced++;
        HintStateChanged?.Invoke();
    }

    public void LoadProgress() { }
    public void SetNewCurrentLevel(LevelEnum l) { }
    public void StartRunAt(LevelEnum l) { }
    public void ResetProgress() { }
    public bool IsLanguageInstalled() => true;
    public void SetLanguageInstalled() { }
    public void SetMemoryActive(LevelEnum l) { }
    public bool GetMemoryActive(LevelEnum l) => false;
    public int GetMemoryProgress() => 3;
    public int GetMemoryCount() => 10;
}

internal sealed class HintUnlocks : IAnalyticService
{
    public List<(LevelEnum, HintEnum)> Sent { get; } = new();
    public void HintUnlock(LevelEnum levelEnum, HintEnum hintType) => Sent.Add((levelEnum, hintType));
    public void LevelStart(LevelEnum level) { }
    public void MemoryUnlock(LevelEnum currentLevel) { }
    public void MashroomInPot(int count) { }
    public void BottleInPot() { }
}

/// <summary>A catalogue of the entries given.</summary>
internal sealed class Catalogue(params LevelConfig[] configs) : ILevelConfigHolder
{
    public List<LevelConfig> Configs { get; } = configs.ToList();
    /// <summary>
    /// The first entry for a level wins, and a level without one gives null.
    /// </summary>
    public LevelConfig? GetLevelConfig(LevelEnum level) => Configs.FirstOrDefault(c => c.level == level);
}
