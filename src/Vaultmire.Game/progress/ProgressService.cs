using System.Text.Json;
using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Core;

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
    private LevelEnum? _runLevelGuard;
    private readonly List<PlayerNotice> _notices = new();
    private readonly HashSet<LevelEnum> _unloadable = new();

    public event Action? HintStateChanged;
    public event Action? MemoryStateChanged;

    public ProgressService(IJsonConvertor jsonConvertor, IPrefsService prefsService, ILevelConfigHolder levelConfigHolder)
    {
        _jsonConvertor = jsonConvertor;
        _prefsService = prefsService;
        _levelConfigHolder = levelConfigHolder;
        // The file holds the settings as well as the progress, so its repair comes first.
        foreach (var repair in _prefsService.FileRepairs)
        {
            var copy = repair.Copy is null ? "-" : Path.GetFileName(repair.Copy);
            _notices.Add(repair.EntriesKept > 0
                ? new PlayerNotice(TranslatableKey.SettingsRepaired, repair.EntriesKept.ToString(System.Globalization.CultureInfo.InvariantCulture), copy)
                : new PlayerNotice(TranslatableKey.SettingsReset, copy));
        }
        LoadProgress();
    }

    public void LoadProgress()
    {
        _runLevelGuard = null;
        var startRecord = new UserProgress(LevelEnum.Level1, _levelConfigHolder.Configs);
        var defaultText = _jsonConvertor.SerializeObject(startRecord);
        var text = _prefsService.GetProgress(defaultText);
        var problems = new List<string>();
        if (TryRead(text, out var stored, out var problem))
            _userProgress = stored;
        else if (ProgressSalvage.Read(text, problems) is { } salvaged)
        {
            _userProgress = salvaged;
            // Every value read, but what made the text fail (comments, say) is gone at the next save.
            if (problems.Count == 0) problems.Add($"the record is not plain JSON ({problem}), though every value in it reads");
        }
        else
        {
            // The unreadable text stays in storage until the first save; the backup keeps it after that.
            var backup = _prefsService.SaveProgressBackup(text);
            Log.Error($"The saved progress could not be read ({problem}); it is kept under {backup} and the game starts from the first level.");
            _notices.Add(new PlayerNotice(TranslatableKey.ProgressReset, backup));
            _userProgress = TryRead(defaultText, out var fresh, out _) ? fresh : startRecord;
            return;
        }
        Complete(_userProgress);
        bool recordSound = problems.Count == 0;
        PlayerNotice[] sceneGone = [];
        if (!_levelConfigHolder.IsPlayable(_userProgress.CurrentLevel))
        {
            var saved = _userProgress.CurrentLevel;
            var nearest = NearestPlayable(saved);
            problems.Add($"the current level {LevelName(saved)} cannot be played, so the game continues from {nearest}");
            // A level of the game whose scene is gone stays saved, so it plays again once the game is mended; a number that is no level goes.
            if (PlayOrder(saved) >= 0)
            {
                StartRunAt(nearest);
                sceneGone = [new PlayerNotice(TranslatableKey.LevelCannotBeLoaded, LevelName(saved), $"Scenes/{LevelName(saved)}.json is missing"),
                    new PlayerNotice(TranslatableKey.ContinuePlaysEarlier, LevelName(nearest))];
            }
            else _userProgress.CurrentLevel = nearest;
        }
        if (problems.Count == 0) return;
        var kept = _prefsService.SaveProgressBackup(text);
        foreach (var what in problems) Log.Warning($"Saved progress: {what}.");
        Log.Warning($"The saved progress as it was is kept under {kept}; everything else in it stays.");
        // A sound record whose level is gone from the game is no damage to the save: the player hears of the level.
        if (recordSound && sceneGone.Length > 0) _notices.AddRange(sceneGone);
        else _notices.Add(new PlayerNotice(TranslatableKey.ProgressRepaired, LevelName(_userProgress.CurrentLevel), kept));
    }

    public IReadOnlyList<PlayerNotice> TakeNotices()
    {
        var notices = _notices.ToArray();
        _notices.Clear();
        return notices;
    }

    /// <summary>
    /// Continue would only fail again in that level, so this run goes on from the latest earlier level that
    /// can be loaded; the saved progress stays, and the level plays again once it is mended.
    /// </summary>
    public void PassOver(LevelEnum level, string reason)
    {
        _unloadable.Add(level);
        // The text goes on after the reason, which may end a sentence of its own.
        _notices.Add(new PlayerNotice(TranslatableKey.LevelCannotBeLoaded, LevelName(level), reason.TrimEnd().TrimEnd('.')));
        var current = GetCurrentLevel();
        if (!_unloadable.Contains(current)) return;
        var order = PlayOrder(current);
        var earlier = _levelConfigHolder.Configs.Select(config => config.level)
            .Where(candidate => PlayOrder(candidate) < order && _levelConfigHolder.IsPlayable(candidate) && !_unloadable.Contains(candidate))
            .LastOrDefault();
        if (earlier == LevelEnum.None) return;
        StartRunAt(earlier);
        _notices.Add(new PlayerNotice(TranslatableKey.ContinuePlaysEarlier, LevelName(earlier)));
    }

    /// <summary>
    /// Plays this run in another level than the saved one (a development start): hints, memories and
    /// stories follow that level, and the saved current level stays as it was until the run plays it.
    /// </summary>
    public void StartRunAt(LevelEnum level)
    {
        // A second start elsewhere in the same run still guards the level saved before the first.
        _runLevelGuard ??= _userProgress.CurrentLevel;
        _userProgress.CurrentLevel = level;
    }

    public LevelEnum GetCurrentLevel() => _userProgress.CurrentLevel;

    public void SetNewCurrentLevel(LevelEnum level)
    {
        // A run started elsewhere moves the saved level only from the saved level itself, never past levels not played.
        if (_runLevelGuard == _userProgress.CurrentLevel) _runLevelGuard = null;
        _userProgress.CurrentLevel = level;
        Save();
    }

    public void ResetProgress()
    {
        // Going back to the start is the player's own choice, also in a development run.
        _runLevelGuard = null;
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

    public void KeepHighlightFromLevelBefore(LevelEnum level)
    {
        int order = PlayOrder(level);
        if (order <= 0 || order == int.MaxValue || GetHintStates(level, HintEnum.HintHighlight)) return;
        if (_levelConfigHolder.GetLevelConfig(level) is not { } config || !config.hints.Contains(HintEnum.HintHighlight)) return;
        if (GetHintStates(_levelConfigHolder.Configs[order - 1].level, HintEnum.HintHighlight)) SetHintActive(level, HintEnum.HintHighlight);
    }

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

    public int GetMemoryProgress() => MemoriesOfTheGame().Count(memory => memory.enable);

    public int GetMemoryCount() => MemoriesOfTheGame().Count();

    private LevelHintState? FindLevelHints(LevelEnum level) =>
        _userProgress.LevelHintStates?.FirstOrDefault(entry => entry.level == level);

    private static HintState? FindHintState(LevelHintState? levelHints, HintEnum hint) =>
        levelHints?.hintStates?.FirstOrDefault(state => state.hint == hint);

    private LevelMemoryState? FindMemory(LevelEnum level) =>
        _userProgress.LevelMemoryStates?.FirstOrDefault(entry => entry.level == level);

    /// <summary>Entries of levels the catalogue does not know (a record of another version) hide no picture of this game.</summary>
    private IEnumerable<LevelMemoryState> MemoriesOfTheGame() =>
        _userProgress.LevelMemoryStates?.Where(memory => HasMemory(memory.level)) ?? [];

    private bool HasMemory(LevelEnum level) => level != LevelEnum.Level2_5 && _levelConfigHolder.GetLevelConfig(level) is not null;

    private void Save()
    {
        var live = _userProgress.CurrentLevel;
        if (_runLevelGuard is { } guarded) _userProgress.CurrentLevel = guarded;
        try
        {
            _prefsService.SaveProgress(_jsonConvertor.SerializeObject(_userProgress));
        }
        finally
        {
            _userProgress.CurrentLevel = live;
        }
    }

    /// <summary>Where a level comes in the game: its place in the catalogue, the ending after all; -1 for a level the game does not know.</summary>
    private int PlayOrder(LevelEnum level) =>
        level == LevelEnum.Final ? int.MaxValue : _levelConfigHolder.Configs.FindIndex(config => config.level == level);

    /// <summary>The latest playable level up to this one in the order of play, else the first playable one.</summary>
    private LevelEnum NearestPlayable(LevelEnum level)
    {
        var order = _levelConfigHolder.Configs.Select(config => config.level).Where(_levelConfigHolder.IsPlayable).ToList();
        int place = PlayOrder(level);
        var before = order.Where(candidate => PlayOrder(candidate) <= place).ToList();
        if (before.Count > 0) return before[^1];
        return order.Count > 0 ? order[0] : LevelEnum.Level1;
    }

    private static string LevelName(LevelEnum level) => Enum.IsDefined(level) ? level.ToString() : ((int)level).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Gives the record an entry for every catalogue level it lacks, so hints and memories of those levels are kept.</summary>
    private void Complete(UserProgress record)
    {
        var added = new SortedSet<string>(StringComparer.Ordinal);
        record.LevelHintStates ??= [];
        record.LevelMemoryStates ??= [];
        foreach (var config in _levelConfigHolder.Configs)
        {
            if (!record.LevelHintStates.Any(entry => entry.level == config.level))
            {
                record.LevelHintStates.Add(new LevelHintState(config.level, config.hints));
                added.Add(config.level.ToString());
            }
            if (HasMemory(config.level) && !record.LevelMemoryStates.Any(entry => entry.level == config.level))
            {
                record.LevelMemoryStates.Add(new LevelMemoryState(config.level));
                added.Add(config.level.ToString());
            }
        }
        if (added.Count > 0) Log.Info($"The saved progress had no entry for {string.Join(", ", added)}; fresh ones are added.");
    }

    private bool TryRead(string text, out UserProgress record, out string problem)
    {
        record = null!;
        problem = "";
        try
        {
            // A byte-order mark an editor put in front is no part of the record.
            var read = _jsonConvertor.DeserializeObject<UserProgress>(text.TrimStart('\uFEFF'));
            if (read is null || HasNullEntries(read))
            {
                problem = "it is not a progress record";
                return false;
            }
            record = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A broken escape in a text (a lone surrogate) fails as an invalid operation, not as JSON.
            problem = e.Message;
            return false;
        }
    }

    private static bool HasNullEntries(UserProgress record) =>
        record.LevelHintStates?.Any(entry => entry is null || entry.hintStates?.Contains(null!) == true) == true
        || record.LevelMemoryStates?.Contains(null!) == true;
}
