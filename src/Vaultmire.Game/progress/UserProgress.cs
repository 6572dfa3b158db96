using System.Text.Json.Serialization;

namespace Vaultmire.Game.Progress;

/// <summary>
/// What the game remembers between runs. Stored as JSON under the property names below, in this
/// order; enumerations as numbers.
/// </summary>
public sealed class UserProgress
{
    private LevelEnum _currentLevel;
    private List<LevelHintState>? _levelHintStates;
    private List<LevelMemoryState>? _levelMemoryStates;
    private bool _isLanguageInstalled;

    /// <summary>The start record: every catalogue level locked and not collected, in catalogue order.</summary>
    public UserProgress(LevelEnum currentLevel, List<LevelConfig> levelConfigs)
    {
        _currentLevel = currentLevel;
        _levelHintStates = new List<LevelHintState>();
        _levelMemoryStates = new List<LevelMemoryState>();
        foreach (var config in levelConfigs)
        {
            _levelHintStates.Add(new LevelHintState(config.level, config.hints));
            // The interlude level hides no memory picture.
            if (config.level != LevelEnum.Level2_5)
                _levelMemoryStates.Add(new LevelMemoryState(config.level));
        }
    }

    public UserProgress() { }

    public LevelEnum CurrentLevel
    {
        get => _currentLevel;
        set => _currentLevel = value;
    }

    // Read-only for the game; the setter exists only so a stored record can be read back.
    [JsonInclude]
    public bool IsLanguageInstalled
    {
        get => _isLanguageInstalled;
        private set => _isLanguageInstalled = value;
    }

    public List<LevelHintState>? LevelHintStates
    {
        get => _levelHintStates;
        set => _levelHintStates = value;
    }

    public List<LevelMemoryState>? LevelMemoryStates
    {
        get => _levelMemoryStates;
        set => _levelMemoryStates = value;
    }

    public void SetLanguageInstalled() => _isLanguageInstalled = true;
}
