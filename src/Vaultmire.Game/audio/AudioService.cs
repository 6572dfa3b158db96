using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Audio;

/// <summary>
/// Plays every sound of the game: one player per catalogue entry on a persistent holder, effects into
/// the mixer's "Sound" group, music into "Music" and the narration into "Voice". A switch that is off
/// silences its group through the group's exposed parameter; its players keep running. On the desktop the
/// sound switch covers the voice too, and music and effects duck under a narration while it speaks.
/// </summary>
public sealed class AudioService : IAudioService
{
    public const string AudioMixerPath = "Audio/AudioMixer";
    public const string TotalSoundsPath = "Audio/Total Sounds";
    public const string AudioContainerPath = "Audio/AudioContainer";
    public const string StoryVoicesPath = "StoryVoices/";
    public const float EnabledDecibels = 0f;
    public const float DisabledDecibels = -80f;
    /// <summary>The narration's group and the exposed parameter the sound switch sets along with "Sound".</summary>
    public const string VoiceGroup = "Voice";
    /// <summary>
    /// The longest narration a story screen is made to wait for: past this a player who listens sits before a
    /// still picture for too long, and the narration content is cut to fit.
    /// </summary>
    public const float LongestNarrationSeconds = 25f;
    /// <summary>How long a narration takes to fall silent when the player goes on without it.</summary>
    public const float SpeechFadeSeconds = 1f;
    private const string On = "True";
    private const string Off = "False";

    private readonly ContentLibrary _content;
    private readonly PreferenceStore _preferences;
    private readonly ILocalizationService _localization;
    private readonly TotalAudio _totalSounds;
    private readonly AudioMixer _mixer;
    private readonly AudioMixerGroup _soundGroup;
    private readonly AudioMixerGroup _musicGroup;
    private readonly AudioMixerGroup _voiceGroup;
    private readonly AudioContainer _audioContainer;
    private float _deaultMusicVolume;
    private SoundEnum _curentMusic = SoundEnum.None;
    private AudioPlayer? _voiceSource;

    public AudioService(World world, ContentLibrary content, PreferenceStore preferences, ILocalizationService localization)
    {
        _content = content;
        _preferences = preferences;
        _localization = localization;
        // Clips in the catalogue load through the world's audio facility.
        AudioSystem.For(world);
        _totalSounds = content.LoadAsset<TotalAudio>(TotalSoundsPath);
        _audioContainer = content.LoadTemplate(AudioContainerPath).Instantiate(world).GetComponent<AudioContainer>()
            ?? throw new ContentException($"{AudioContainerPath}: the audio holder template has no AudioContainer");
        _mixer = content.LoadAsset<AudioMixer>(AudioMixerPath);
        _soundGroup = FirstGroup(nameof(AudioEnum.Sound));
        _musicGroup = FirstGroup(nameof(AudioEnum.Music));
        _voiceGroup = FirstGroup(VoiceGroup);
        _audioContainer.Object.AddComponent<VoiceDucking>().Construct(_mixer, () => _voiceSource);
        foreach (var entry in _totalSounds.Sounds) CreatePlayer(entry, _soundGroup);
        foreach (var entry in _totalSounds.Music) CreatePlayer(entry, _musicGroup);
        LoadVolumeData();
    }

    public bool IsMusicEnable() => IsOn(AudioEnum.Music);

    public bool IsSoundEnable() => IsOn(AudioEnum.Sound);

    public void LoadVolumeData()
    {
        SwitchVolume(AudioEnum.Music, IsOn(AudioEnum.Music));
        SwitchVolume(AudioEnum.Sound, IsOn(AudioEnum.Sound));
    }

    public void MusicEnable(bool enable) => Store(AudioEnum.Music, enable);

    public void SoundEnable(bool enable) => Store(AudioEnum.Sound, enable);

    public void SwitchVolume(AudioEnum _audioType, bool enable)
    {
        float decibels = enable ? EnabledDecibels : DisabledDecibels;
        _mixer.SetFloat(_audioType.ToString(), decibels);
        // A player who turns the music off still hears the story; one who turns the sound off hears nothing.
        if (_audioType == AudioEnum.Sound) _mixer.SetFloat(VoiceGroup, decibels);
    }

    public bool IsSpeaking() => _voiceSource is { } voice && voice.Exists() && voice.IsPlaying;

    public void PlayAudio(SoundEnum name)
    {
        if (FindSound(name) is not { } entry) return;
        try
        {
            entry.source!.Play();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
        }
    }

    public void StopAudio(SoundEnum name)
    {
        if (FindSound(name) is not { } entry) return;
        try
        {
            entry.source!.Stop();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
        }
    }

    public void PlayBackMusic(SoundEnum soundEnum)
    {
        foreach (var entry in _totalSounds.Music)
        {
            if (entry.soundName != soundEnum)
            {
                entry.source?.Stop();
                continue;
            }
            if (soundEnum != _curentMusic) entry.source?.Play();
            _curentMusic = soundEnum;
            _deaultMusicVolume = entry.valume;
        }
    }

    public void SetBackMusicVolume(float volume)
    {
        if (volume < 0f || volume > 1f) return;
        foreach (var entry in _totalSounds.Music)
            if (entry.source is { } player) player.Volume = volume;
    }

    public void SetDefaultBackMusicVolume()
    {
        foreach (var entry in _totalSounds.Music)
            if (entry.source is { } player) player.Volume = _deaultMusicVolume;
    }

    public void PlaySpeech(LevelEnum currentLevel)
    {
        if (_voiceSource is not null)
        {
            if (_voiceSource.Exists())
            {
                _voiceSource.Stop();
                _voiceSource.Destroy();
            }
            _voiceSource = null;
        }
        var path = NarrationPath(_content, currentLevel, _localization.GetCurrentLanguageType());
        AudioClip clip;
        try
        {
            clip = (AudioClip)_content.Load(typeof(AudioClip), path);
        }
        catch (ContentMissingException)
        {
            Log.Warning($"No narration for {currentLevel}: there is no clip at '{path}'.");
            return;
        }
        _voiceSource = _audioContainer.Object.AddComponent<AudioPlayer>();
        _voiceSource.Clip = clip;
        _voiceSource.Volume = 1f;
        _voiceSource.Pitch = 1f;
        _voiceSource.Loop = false;
        _voiceSource.Output = _voiceGroup;
        _voiceSource.Play();
    }

    public void FadeOutSpeech()
    {
        if (_voiceSource is not { } voice) return;
        // Forgotten at once: the duck lets the room back in while the voice falls away.
        _voiceSource = null;
        if (!voice.Exists()) return;
        _audioContainer.Object.AddComponent<NarrationFade>().Begin(voice, SpeechFadeSeconds);
    }

    /// <summary>
    /// The narration in the language of the texts: "StoryVoices/French/Level3" and so on; English, and a
    /// language without its own recording of the level, speak from "StoryVoices/Level3".
    /// </summary>
    public static string NarrationPath(ContentLibrary content, LevelEnum level, SystemLanguage language)
    {
        var own = $"{StoryVoicesPath}{language}/{level}";
        return language != SystemLanguage.English && content.Exists(own) ? own : StoryVoicesPath + level;
    }

    /// <summary>The current piece; for tests and diagnostics.</summary>
    internal SoundEnum CurrentMusic => _curentMusic;

    internal AudioPlayer? VoiceSource => _voiceSource;

    internal AudioContainer Container => _audioContainer;

    private bool IsOn(AudioEnum type) => _preferences.GetString(type.ToString(), On) == On;

    private void Store(AudioEnum type, bool enable)
    {
        _preferences.SetString(type.ToString(), enable ? On : Off);
        SwitchVolume(type, enable);
    }

    private AudioData? FindSound(SoundEnum name)
    {
        foreach (var entry in _totalSounds.Sounds)
            if (entry.soundName == name) return entry;
        Log.Warning($"The audio catalogue has no sound {name}.");
        return null;
    }

    private AudioMixerGroup FirstGroup(string name) =>
        _mixer.FindMatchingGroups(name).FirstOrDefault()
        ?? throw new ContentException($"{AudioMixerPath}: the mixer has no group '{name}'");

    private void CreatePlayer(AudioData entry, AudioMixerGroup group)
    {
        var player = _audioContainer.Object.AddComponent<AudioPlayer>();
        entry.source = player;
        player.Clip = entry.clip;
        player.Volume = entry.valume;
        player.Pitch = entry.pitch;
        player.Loop = entry.loop;
        player.Output = group;
    }
}
