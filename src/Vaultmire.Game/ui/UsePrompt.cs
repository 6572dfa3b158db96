namespace Vaultmire.Game.UI;

/// <summary>What the action prompt says about the thing under the crosshair.</summary>
public enum UsePrompt
{
    /// <summary>Something to work or to use the carried thing on.</summary>
    Use,
    /// <summary>A thing to pick up.</summary>
    Take,
    /// <summary>Something usable, but beyond reach: told greyed, without a key.</summary>
    TooFar,
}
