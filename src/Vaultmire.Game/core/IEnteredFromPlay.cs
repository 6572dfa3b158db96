namespace Vaultmire.Game.Core;

/// <summary>
/// A state that only play opens: a screen over the level (pause, hints, a memory), a death or leaving the
/// level. The machine refuses it while anything else is active, so a request that comes late or twice
/// (a second use of the exit door under the story screen, a blow during the loading cover) stacks nothing.
/// </summary>
public interface IEnteredFromPlay;
