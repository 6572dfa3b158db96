using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.UI;

/// <summary>Translates every key to "text of" its name, or to the texts given.</summary>
internal sealed class FakeLocalization : ILocalizationService
{
    public Dictionary<TranslatableKey, string> Texts { get; } = new();
    public int Requests { get; private set; }

    public IReadOnlyList<SystemLanguage> SupportedLanguages => [SystemLanguage.English];
    public event Action<SystemLanguage>? LanguageChanged { add { } remove { } }
    public SystemLanguage GetCurrentLanguageType() => SystemLanguage.English;
    public void SaveLanguage(SystemLanguage language) { }

    public string GetTranslateByKey(TranslatableKey key)
    {
        Requests++;
        return Texts.TryGetValue(key, out var text) ? text : "text of " + key;
    }

    public string GetTranslateByKey(string stringKey) => "";
    public Picture? GetCurrentLanguageIcon() => null;
    public Picture? GetLanguageIcon(SystemLanguage language) => null;
}

/// <summary>Records the sounds played; everything else does nothing.</summary>
internal sealed class RecordingAudio : IAudioService
{
    public List<SoundEnum> Played { get; } = new();

    public void PlayAudio(SoundEnum name) => Played.Add(name);
    public bool IsMusicEnable() => true;
    public bool IsSoundEnable() => true;
    public void LoadVolumeData() { }
    public void MusicEnable(bool enable) { }
    public void PlayBackMusic(SoundEnum soundEnum) { }
    public void SetBackMusicVolume(float volume) { }
    public void SetDefaultBackMusicVolume() { }
    public void SoundEnable(bool enable) { }
    public void StopAudio(SoundEnum name) { }
    public void SwitchVolume(AudioEnum _audioType, bool enable) { }
    public void PlaySpeech(LevelEnum currentLevel) { }
}

internal sealed class RecordingAccessLayer : IAccessLayer
{
    public int HintMenuRequests { get; private set; }
    public List<HintEnum> Unlocks { get; } = new();
    public void TryOpenHintMenu() => HintMenuRequests++;
    public void OnHintCheckBoxClick(HintEnum hintType) => Unlocks.Add(hintType);
}
