using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;

namespace Vaultmire.TestSupport;

/// <summary>A level catalogue built in code (none by default), for services that only need its entries.</summary>
public sealed class Catalogue(params LevelConfig[] configs) : ILevelConfigHolder
{
    public List<LevelConfig> Configs { get; } = configs.ToList();

    public LevelConfig? GetLevelConfig(LevelEnum level) => Configs.FirstOrDefault(c => c.level == level);

    /// <summary>Levels whose scene is missing.</summary>
    public HashSet<LevelEnum> Unplayable { get; } = new();

    public bool IsPlayable(LevelEnum level) => !Unplayable.Contains(level) && (level == LevelEnum.Final || GetLevelConfig(level) is not null);

    public static LevelConfig Entry(LevelEnum level, params HintEnum[] hints) =>
        new() { level = level, TextHintKey = TranslatableKey.None, TextMemoryKey = TranslatableKey.None, hints = hints.ToList() };

    /// <summary>The catalogue of the stored-text example: Level1 with two hints, Level2_5 with the text hint.</summary>
    public static Catalogue Example() => new(
        Entry(LevelEnum.Level1, HintEnum.HintText, HintEnum.HintHighlight),
        Entry(LevelEnum.Level2_5, HintEnum.HintText));

    public static Catalogue Sample() => new(
        Entry(LevelEnum.Level1, HintEnum.HintText, HintEnum.HintHighlight),
        Entry(LevelEnum.Level2_5, HintEnum.HintText, HintEnum.HintHighlight),
        Entry(LevelEnum.Level4, HintEnum.HintText, HintEnum.HintHighlight, HintEnum.EnemySlowDown),
        Entry(LevelEnum.Level10, HintEnum.HintText, HintEnum.HintHighlight, HintEnum.EnemySlowDown));
}
