/*
 * Loads the level catalogue asset once, at construction, and answers every lookup from that one
 * object, so callers of Configs share its list.
 */
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Progress;

public sealed class LevelConfigService : ILevelConfigHolder
{
    public const string LevelConfigsPath = "Configs/Levels";

    private readonly IAssetProvider _assetProvider;
    private readonly LevelsConfigs _levels;

    public LevelConfigService(IAssetProvider assetProvider)
    {
        _assetProvider = assetProvider;
        _levels = _assetProvider.LoadScriptableObject<LevelsConfigs>(LevelConfigsPath);
    }

    public List<LevelConfig> Configs => _levels.LevelConfigs;

    /// <summary>
    /// Replaces the interface's default with a stricter test: the scene must also exist under the
    /// enum member's exact name, for Final too.
    /// </summary>
    public bool IsPlayable(LevelEnum level) =>
        (level == LevelEnum.Final || GetLevelConfig(level) is not null) && _assetProvider.HasScene(level.ToString());

    public LevelConfig? GetLevelConfig(LevelEnum level)
    {
        foreach (var config in _levels.LevelConfigs)
            if (config.level == level) return config;
        return null;
    }
}
