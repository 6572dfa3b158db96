namespace Vaultmire.Game.Interaction;

/// <summary>
/// The once-only job of a world object: the door that opens the way out, the memory that is taken. The
/// first claim wins; every later one is refused, however quickly it follows and whoever makes it.
/// </summary>
public sealed class OnceOnly
{
    public bool Done { get; private set; }

    /// <summary>True for the first call only.</summary>
    public bool Claim()
    {
        if (Done) return false;
        Done = true;
        return true;
    }
}
