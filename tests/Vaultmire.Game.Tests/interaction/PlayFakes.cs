/*
 * Fakes of the game's services, which PlayWorld hands to the real states, factories and container
 * so that play runs without disk, store or sound of its own. Some write down what they are asked,
 * for tests to read afterwards; others give one fixed answer or do nothing. The records only grow,
 * so a test that wants to judge a single step clears the list or compares counts around it.
 * Callbacks and events run inside the call that causes them, with no frame in between.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Interaction;

/// <summary>The toasts asked for, in order.</summary>
internal sealed class ToastLog : IToastService
{
    public List<TranslatableKey> Shown { get; } = new();

    public void ShowToast(TranslatableKey key) => Shown.Add(key);
}

/// <summary>Saved progress in memory, counting who listens to its hint event.</summary>
internal sealed class ProgressStub : IProgressService
{
    /// <summary>
    /// Keyed by level and hint together, so the same hint in another level counts as not yet
    /// active.
    /// </summary>
    private readonly HashSet<(LevelEnum, HintEnum)> _hints = new();
    private readonly HashSet<LevelEnum> _memories = new();
    private Action? _hintStateChanged;

    /// <summary>
    /// Starts at Level2, so that ResetProgress, which goes to Level1, makes a visible difference.
    /// </summary>
    public LevelEnum CurrentLevel { get; set; } = LevelEnum.Level2;
    /// <summary>
    /// Filled by SetNewCurrentLevel alone; StartRunAt and ResetProgress change the level without
    /// leaving an entry.
    /// </summary>
    public List<LevelEnum> CurrentLevelsSet { get; } = new();
    /// <summary>
    /// A delegate without subscribers is null, hence the 0. It falls back to 0 only if each
    /// listener has unsubscribed, which lets a test notice one left behind.
    /// </summary>
    public int HintListeners => _hintStateChanged?.GetInvocationList().Length ?? 0;

    public event Action? HintStateChanged
    {
        add => _hintStateChanged += value;
        remove => _hintStateChanged -= value;
    }

    /// <summary>
    /// Accepts subscribers and forgets them: SetMemoryActive raises nothing, so a listener must not
    /// wait for this event here.
    /// </summary>
    public event Action? MemoryStateChanged { add { } remove { } }

    public void LoadProgress() { }
    public LevelEnum GetCurrentLevel() => CurrentLevel;
    public void StartRunAt(LevelEnum level) => CurrentLevel = level;

    public void SetNewCurrentLevel(LevelEnum level)
    {
        CurrentLevelsSet.Add(level);
        CurrentLevel = level;
    }

    public void ResetProgress() => CurrentLevel = LevelEnum.Level1;
    public bool IsLanguageInstalled() => true;
    public void SetLanguageInstalled() { }
    public bool GetHintStates(LevelEnum level, HintEnum hint) => _hints.Contains((level, hint));

    public void SetHintActive(LevelEnum level, HintEnum hint)
    {
        // Stored before the event is raised, so that a listener asking GetHintStates at once
        // already gets true. The event is raised even when the hint was active before.
        _hints.Add((level, hint));
        _hintStateChanged?.Invoke();
    }

    public void SetMemoryActive(LevelEnum level) => _memories.Add(level);
    public bool GetMemoryActive(LevelEnum level) => _memories.Contains(level);
    /// <summary>
    /// Counts levels, not calls: unlocking the memory of one level twice still gives 1.
    /// </summary>
    public int GetMemoryProgress() => _memories.Count;
    public int GetMemoryCount() => 10;
}

/// <summary>Every key reads as "text of" its name.</summary>
internal sealed class KeyNames : ILocalizationService
{
    public IReadOnlyList<SystemLanguage> SupportedLanguages => [SystemLanguage.English];
    public event Action<SystemLanguage>? LanguageChanged { add { } remove { } }
    public SystemLanguage GetCurrentLanguageType() => SystemLanguage.English;
    public void SaveLanguage(SystemLanguage language) { }
    public string GetTranslateByKey(TranslatableKey key) => "text of " + key;
    /// <summary>
    /// Gives the same text as the enum overload when the string is the key's name.
    /// </summary>
    public string GetTranslateByKey(string stringKey) => "text of " + stringKey;
    public Picture? GetCurrentLanguageIcon() => null;
    public Picture? GetLanguageIcon(SystemLanguage language) => null;
}

internal sealed class ReviewRequests : IInAppReviewService
{
    public int Count { get; private set; }
    public void Init(ICoroutineRunner coroutineRunner) { }
    public void RequestAppReview() => Count++;
}

internal sealed class NoAnalytics : IAnalyticService
{
    public List<LevelEnum> LevelStarts { get; } = new();
    public void LevelStart(LevelEnum level) => LevelStarts.Add(level);
    public void MemoryUnlock(LevelEnum currentLevel) { }
    public void HintUnlock(LevelEnum levelEnum, HintEnum hintType) { }
    public void MashroomInPot(int count) { }
    public void BottleInPot() { }
}

internal sealed class Vibrations : IVibrationService
{
    public int Count { get; private set; }
    /// <summary>
    /// Reported as switched on, so that a caller which asks first still goes on to TryVibration and
    /// is counted.
    /// </summary>
    public bool IsVibrationEnable() => true;
    public void SwitchEnable() { }
    public void TryVibration() => Count++;
}

internal sealed class SceneRequests : ISceenLoader
{
    public List<string> Loaded { get; } = new();
    /// <summary>
    /// Passes on the enum's name, so both overloads leave the same kind of entry in Loaded.
    /// </summary>
    public void Load(SceneEnum scene, Action? onLoad = null) => Load(scene.ToString(), onLoad);

    /// <summary>Records the scene and answers that it is there.</summary>
    public void Load(string name, Action? onLoad = null)
    {
        // Recorded before the callback runs, so a further load started from within the callback is
        // listed after this one.
        Loaded.Add(name);
        onLoad?.Invoke();
    }
    /// <summary>
    /// Leaves a mark in the list in place of a scene name and, unlike Load, does not call onLoad.
    /// </summary>
    public void Reload(Action? onLoad = null) => Loaded.Add("(reload)");
}

internal sealed class NoPictures : IImageLoader
{
    public Picture? LoadFromResource(string spriteResourcePath) => null;
}

internal sealed class NoLevelConfigs : ILevelConfigHolder
{
    public List<LevelConfig> Configs { get; } = new();
    public LevelConfig? GetLevelConfig(LevelEnum level) => null;
}

/// <summary>Runs the flow's delayed routines on an object of the world that outlives scenes.</summary>
public sealed class RoutineHost : Component, ICoroutineRunner
{
    protected override void Awake() => Object.MarkPersistent();
}
