namespace Vaultmire.Game.Progress;

public interface ILevelConfigHolder
{
    /// <summary>The catalogue's entries in catalogue order (the list itself).</summary>
    List<LevelConfig> Configs { get; }
    /// <summary>The first entry for the level, or none.</summary>
    LevelConfig? GetLevelConfig(LevelEnum level);

    /// <summary>Whether the game can be continued there: a catalogue level or the ending, with its scene.</summary>
    bool IsPlayable(LevelEnum level) => level == LevelEnum.Final || GetLevelConfig(level) is not null;
}
