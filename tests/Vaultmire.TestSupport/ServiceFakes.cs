/*
 * Small in-memory doubles for the game's services, which let a test run game code without sound,
 * vibration, analytics or real scene loading. Most calls are either added to a list or counter,
 * which the test reads afterwards, or do nothing. The switches for sound, music and vibration are
 * kept but do not filter the recording. Each double stands alone and shares no state with the
 * others.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.TestSupport;

/// <summary>Records the sounds and music played and keeps the two switches; everything else does nothing.</summary>
public sealed class RecordingAudio : IAudioService
{
    public List<SoundEnum> Played { get; } = new();
    public List<SoundEnum> Music { get; } = new();
    public bool Sound { get; set; } = true;
    public bool MusicOn { get; set; } = true;

    /// <summary>
    /// Recorded even while Sound is off, so a test sees the request and not whether it would be
    /// heard.
    /// </summary>
    public void PlayAudio(SoundEnum name) => Played.Add(name);
    public bool IsMusicEnable() => MusicOn;
    public bool IsSoundEnable() => Sound;
    public void LoadVolumeData() { }
    public void MusicEnable(bool enable) => MusicOn = enable;
    /// <summary>
    /// Music requests go to their own list and never appear in Played.
    /// </summary>
    public void PlayBackMusic(SoundEnum soundEnum) => Music.Add(soundEnum);
    public void SetBackMusicVolume(float volume) { }
    public void SetDefaultBackMusicVolume() { }
    public void SoundEnable(bool enable) => Sound = enable;
    public void StopAudio(SoundEnum name) { }
    public void SwitchVolume(AudioEnum _audioType, bool enable) { }
    public void PlaySpeech(LevelEnum currentLevel) { }
    public void FadeOutSpeech() { }
    public bool IsSpeaking() => false;
}

/// <summary>Counts the vibrations asked for and keeps the switch.</summary>
public sealed class Vibrations : IVibrationService
{
    public int Count { get; private set; }
    public bool On { get; set; } = true;
    public bool IsVibrationEnable() => On;
    public void SwitchEnable() => On = !On;
    /// <summary>
    /// Counts even while the switch is off; a caller that should respect it has to ask
    /// IsVibrationEnable itself.
    /// </summary>
    public void TryVibration() => Count++;
}

/// <summary>Records the analytics events the tests look at.</summary>
public sealed class AnalyticsLog : IAnalyticService
{
    public List<LevelEnum> LevelStarts { get; } = new();
    public List<(LevelEnum, HintEnum)> HintUnlocks { get; } = new();
    public List<int> Mushrooms { get; } = new();
    public int Bottles { get; private set; }
    public void LevelStart(LevelEnum level) => LevelStarts.Add(level);
    public void MemoryUnlock(LevelEnum currentLevel) { }
    public void HintUnlock(LevelEnum levelEnum, HintEnum hintType) => HintUnlocks.Add((levelEnum, hintType));
    public void MashroomInPot(int count) => Mushrooms.Add(count);
    public void BottleInPot() => Bottles++;
}

/// <summary>The toasts asked for, in order.</summary>
public sealed class ToastLog : IToastService
{
    public List<TranslatableKey> Shown { get; } = new();
    /// <summary>
    /// Ready-made texts are kept apart from keys, so the order between the two kinds of toast is
    /// not recorded.
    /// </summary>
    public List<string> Texts { get; } = new();
    public void ShowToast(TranslatableKey key) => Shown.Add(key);
    public void ShowText(string text) => Texts.Add(text);
}

/// <summary>
/// Counts the review requests; Init ignores its runner, so it need not be called first.
/// </summary>
public sealed class ReviewRequests : IInAppReviewService
{
    public int Count { get; private set; }
    public void Init(ICoroutineRunner coroutineRunner) { }
    public void RequestAppReview() => Count++;
}

/// <summary>Records the scenes asked for and answers that each is there.</summary>
public sealed class SceneRequests : ISceenLoader
{
    public List<string> Loaded { get; } = new();
    /// <summary>
    /// Recorded under the enum member's name, so both overloads fill the same list with comparable
    /// strings.
    /// </summary>
    public void Load(SceneEnum scene, Action? onLoad = null) => Load(scene.ToString(), onLoad);

    public void Load(string name, Action? onLoad = null)
    {
        Loaded.Add(name);
        // Runs before Load returns, so whatever follows a scene load happens within the same call.
        // A callback that loads another scene adds its name after this one.
        onLoad?.Invoke();
    }

    /// <summary>
    /// Leaves a marker instead of a scene name and, unlike Load, does not run the callback.
    /// </summary>
    public void Reload(Action? onLoad = null) => Loaded.Add("(reload)");
}

/// <summary>
/// Answers null for every path, so the code under test has to manage without a picture.
/// </summary>
public sealed class NoPictures : IImageLoader
{
    public Picture? LoadFromResource(string spriteResourcePath) => null;
}

/// <summary>No reminder was ever delivered.</summary>
public sealed class NoReminders : IPushNotificationService
{
    public void CreatePushNotification() { }
    public LocalNotification? TakeDeliveredReminder() => null;
}

/// <summary>Counts the hint-menu requests and records the unlocks asked for.</summary>
public sealed class RecordingAccessLayer : IAccessLayer
{
    public int HintMenuRequests { get; private set; }
    public List<HintEnum> Unlocks { get; } = new();
    public void TryOpenHintMenu() => HintMenuRequests++;
    /// <summary>
    /// Only notes the request; no hint is unlocked, so progress stays unchanged.
    /// </summary>
    public void OnHintCheckBoxClick(HintEnum hintType) => Unlocks.Add(hintType);
}

/// <summary>Runs the flow's delayed routines on an object of the world that outlives scenes.</summary>
public sealed class RoutineHost : Component, ICoroutineRunner
{
    /// <summary>
    /// Marked as soon as the component wakes, so a scene change does not take the object and its
    /// running routines away.
    /// </summary>
    protected override void Awake() => Object.MarkPersistent();
}
