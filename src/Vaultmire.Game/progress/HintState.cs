namespace Vaultmire.Game.Progress;

/// <summary>One hint kind of one level in the saved progress.</summary>
public sealed class HintState
{
    public HintEnum hint;
    public bool enable;

    public HintState(HintEnum hint, bool enable)
    {
        this.hint = hint;
        this.enable = enable;
    }

    public HintState() { }
}
