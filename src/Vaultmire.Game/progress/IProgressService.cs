namespace Vaultmire.Game.Progress;

public interface IProgressService
{
    /// <summary>Raised after a hint has been unlocked and saved.</summary>
    event Action? HintStateChanged;
    /// <summary>Raised after a memory picture has been marked collected and saved.</summary>
    event Action? MemoryStateChanged;

    /// <summary>(Re)loads the live record from storage; writes nothing.</summary>
    void LoadProgress();

    LevelEnum GetCurrentLevel();
    /// <summary>This run plays that level (a development start); the saved current level stays until the run plays that one itself.</summary>
    void StartRunAt(LevelEnum level);
    void SetNewCurrentLevel(LevelEnum level);
    /// <summary>Back to the first level; hints, memories and the language flag stay.</summary>
    void ResetProgress();

    bool IsLanguageInstalled();
    void SetLanguageInstalled();

    bool GetHintStates(LevelEnum level, HintEnum hint);
    /// <summary>Unlocks, saves and raises <see cref="HintStateChanged"/>, also when already unlocked.</summary>
    void SetHintActive(LevelEnum level, HintEnum hint);

    /// <summary>
    /// The highlight the player chose in the level before this one (in the catalogue's order) is chosen
    /// here too, where this level has one, and saved: a player who wanted the way shown keeps it shown.
    /// </summary>
    void KeepHighlightFromLevelBefore(LevelEnum level) { }

    /// <summary>Marks collected, saves and raises <see cref="MemoryStateChanged"/>, also when already collected.</summary>
    void SetMemoryActive(LevelEnum level);
    bool GetMemoryActive(LevelEnum level);
    /// <summary>How many memory pictures are collected.</summary>
    int GetMemoryProgress();
    /// <summary>How many memory pictures there are in all.</summary>
    int GetMemoryCount();

    /// <summary>What the player is to be told of the saved game on the next main menu (a repair, a level that cannot be loaded); each once.</summary>
    IReadOnlyList<PlayerNotice> TakeNotices() => [];

    /// <summary>The level could not be loaded: this run continues from the latest earlier level that can be, and the saved progress stays.</summary>
    void PassOver(LevelEnum level, string reason) { }
}
