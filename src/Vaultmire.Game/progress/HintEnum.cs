namespace Vaultmire.Game.Progress;

/// <summary>The hint kinds that can be unlocked per level.</summary>
public enum HintEnum
{
    HintText = 0,
    HintHighlight = 1,
    EnemySlowDown = 2,
}
