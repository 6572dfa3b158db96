namespace Vaultmire.Game.Progress;

/// <summary>Whether the memory picture of one level has been collected.</summary>
public sealed class LevelMemoryState
{
    public LevelEnum level;
    public bool enable;

    public LevelMemoryState(LevelEnum level)
    {
        this.level = level;
    }

    public LevelMemoryState() { }
}
