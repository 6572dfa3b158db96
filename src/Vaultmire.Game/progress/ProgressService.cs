using System.Text.Json;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Game.Progress;

/// <summary>
/// The one owner of the live progress record. It is read from storage once at construction and the
/// whole record is written back after every change.
/// </summary>
public sealed class ProgressService : IProgressService
{
    private UserProgress _userProgress = null!;
    private readonly IJsonConvertor _jsonConvertor;
    private readonly IPrefsService _prefsService;
    private readonly ILevelConfigHolder _levelConfigHolder;

    public event Action? HintStateChanged;
    public event Action? MemoryStateChanged;

    public ProgressService(IJsonConvertor jsonConvertor, IPrefsService prefsService, ILevelConfigHolder levelConfigHolder)
    {
        _jsonConvertor = jsonConvertor;
        _prefsService = prefsService;
        _levelConfigHolder = levelConfigHolder;
        LoadProgress();
    }

    public void LoadProgress()
    {
        var startRecord = new UserProgress(LevelEnum.Level1, _levelConfigHolder.Configs);
        var defaultText = _jsonConvertor.SerializeObject(startRecord);
        var text = _prefsService.GetProgress(defaultText);
        if (TryRead(text, out var stored, out var problem))
        {
            _userProgress = stored;
            return;
        }

        // The unreadable text stays in storage until the first save; the backup keeps it after that.
        _prefsService.SaveProgressBackup(text);
        Log.Error($"The saved progress could not be read ({problem}); it is kept under {PrefsService.ProgressBackupKey} and the game starts from the first level.");
        _userProgress = TryRead(defaultText, out var fresh, out _) ? fresh : startRecord;
    }

    public LevelEnum GetCurrentLevel() => _userProgress.CurrentLevel;

    public void SetNewCurrentLevel(LevelEnum level)
    {
        _userProgress.CurrentLevel = level;
        Save();
    }

    public void ResetProgress()
    {
        _userProgress.CurrentLevel = LevelEnum.Level1;
        Save();
    }

    public bool IsLanguageInstalled() => _userProgress.IsLanguageInstalled;

    public void SetLanguageInstalled()
    {
        _userProgress.SetLanguageInstalled();
        Save();
    }

    public bool GetHintStates(LevelEnum level, HintEnum hint) =>
        FindHintState(FindLevelHints(level), hint)?.enable ?? false;

    public void SetHintActive(LevelEnum level, HintEnum hint)
    {
        var levelHints = FindLevelHints(level);
        if (levelHints is null)
        {
            levelHints = new LevelHintState { level = level, hintStates = [new HintState(hint, false)] };
            (_userProgress.LevelHintStates ??= []).Add(levelHints);
        }

        var state = FindHintState(levelHints, hint);
        if (state is null)
        {
            // The catalogue entry gained a hint kind after this record was written.
            state = new HintState(hint, false);
            (levelHints.hintStates ??= []).Add(state);
        }
        state.enable = true;
        Save();
        HintStateChanged?.Invoke();
    }

    public void SetMemoryActive(LevelEnum level)
    {
        // A level without a memory entry has no picture to collect; adding one would raise the total.
        var memory = FindMemory(level);
        if (memory is not null) memory.enable = true;
        Save();
        MemoryStateChanged?.Invoke();
    }

    public bool GetMemoryActive(LevelEnum level) => FindMemory(level)?.enable ?? false;

    public int GetMemoryProgress() => _userProgress.LevelMemoryStates?.Count(memory => memory.enable) ?? 0;

    public int GetMemoryCount() => _userProgress.LevelMemoryStates?.Count ?? 0;

    private LevelHintState? FindLevelHints(LevelEnum level) =>
        _userProgress.LevelHintStates?.FirstOrDefault(entry => entry.level == level);

    private static HintState? FindHintState(LevelHintState? levelHints, HintEnum hint) =>
        levelHints?.hintStates?.FirstOrDefault(state => state.hint == hint);

    private LevelMemoryState? FindMemory(LevelEnum level) =>
        _userProgress.LevelMemoryStates?.FirstOrDefault(entry => entry.level == level);

    private void Save() => _prefsService.SaveProgress(_jsonConvertor.SerializeObject(_userProgress));

    private bool TryRead(string text, out UserProgress record, out string problem)
    {
        record = null!;
        problem = "";
        try
        {
            var read = _jsonConvertor.DeserializeObject<UserProgress>(text);
            if (read is null || HasNullEntries(read))
            {
                problem = "it is not a progress record";
                return false;
            }
            record = read;
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool HasNullEntries(UserProgress record) =>
        record.LevelHintStates?.Any(entry => entry is null || entry.hintStates?.Contains(null!) == true) == true
        || record.LevelMemoryStates?.Contains(null!) == true;
}
