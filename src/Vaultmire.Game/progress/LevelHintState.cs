namespace Vaultmire.Game.Progress;

/// <summary>The hint states of one level, in the order of the level's catalogue entry.</summary>
public sealed class LevelHintState
{
    public LevelEnum level;
    public List<HintState>? hintStates;

    public LevelHintState(LevelEnum level, List<HintEnum> hints)
    {
        this.level = level;
        hintStates = new List<HintState>();
        foreach (var hint in hints)
            hintStates.Add(new HintState(hint, StartsUnlocked(level, hint)));
    }

    public LevelHintState() { }

    // Only the last level shows its text hint without being unlocked first.
    private static bool StartsUnlocked(LevelEnum level, HintEnum hint) =>
        level == LevelEnum.Level10 && hint == HintEnum.HintText;
}
