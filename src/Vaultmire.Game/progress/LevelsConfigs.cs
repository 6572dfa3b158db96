namespace Vaultmire.Game.Progress;

/// <summary>The level catalogue asset ("Configs/Levels"), entries in the order authored.</summary>
public sealed class LevelsConfigs
{
    private List<LevelConfig> _levelConfigs = new();

    public List<LevelConfig> LevelConfigs => _levelConfigs;
}
