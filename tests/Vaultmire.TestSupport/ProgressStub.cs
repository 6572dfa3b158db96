/*
 * Keeps the current level, unlocked hints and collected memories in plain fields, so tests can set
 * progress directly and read back what the code under test changed. Setters take effect at once
 * and nothing is loaded or stored. Only unlocking a hint raises an event.
 */
using Vaultmire.Game.Progress;

namespace Vaultmire.TestSupport;

/// <summary>Saved progress in memory, counting the hint unlocks announced and who listens for them.</summary>
public sealed class ProgressStub(LevelEnum level = LevelEnum.Level2) : IProgressService
{
    private readonly HashSet<(LevelEnum, HintEnum)> _hints = new();
    private readonly HashSet<LevelEnum> _memories = new();
    private Action? _hintStateChanged;

    public LevelEnum CurrentLevel { get; set; } = level;
    public List<LevelEnum> CurrentLevelsSet { get; } = new();
    /// <summary>
    /// The delegate is null once the last listener has left, which counts as 0, so a test can check
    /// that a screen unsubscribed.
    /// </summary>
    public int HintListeners => _hintStateChanged?.GetInvocationList().Length ?? 0;
    public int Announced { get; private set; }

    /// <summary>The memories reported as collected; the ones marked here unless set.</summary>
    public int? MemoryProgress { get; set; }

    public event Action? HintStateChanged
    {
        add => _hintStateChanged += value;
        remove => _hintStateChanged -= value;
    }

    /// <summary>
    /// Accepts listeners but keeps none, as this stub never announces a memory.
    /// </summary>
    public event Action? MemoryStateChanged { add { } remove { } }

    public void LoadProgress() { }
    public LevelEnum GetCurrentLevel() => CurrentLevel;
    /// <summary>
    /// Unlike SetNewCurrentLevel, leaves no entry in CurrentLevelsSet.
    /// </summary>
    public void StartRunAt(LevelEnum level) => CurrentLevel = level;

    public void SetNewCurrentLevel(LevelEnum level)
    {
        CurrentLevelsSet.Add(level);
        CurrentLevel = level;
    }

    /// <summary>
    /// Unlocked hints and memories stay as they were.
    /// </summary>
    public void ResetProgress() => CurrentLevel = LevelEnum.Level1;
    public bool IsLanguageInstalled() => true;
    public void SetLanguageInstalled() { }
    public bool GetHintStates(LevelEnum level, HintEnum hint) => _hints.Contains((level, hint));

    public void SetHintActive(LevelEnum level, HintEnum hint)
    {
        _hints.Add((level, hint));
        // Counts repeats too: unlocking the same hint twice keeps one entry but announces 2.
        Announced++;
        _hintStateChanged?.Invoke();
    }

    public void SetMemoryActive(LevelEnum level) => _memories.Add(level);
    public bool GetMemoryActive(LevelEnum level) => _memories.Contains(level);
    public int GetMemoryProgress() => MemoryProgress ?? _memories.Count;
    public int GetMemoryCount() => 10;
}
