namespace Vaultmire.Game.Interaction;

/// <summary>The plain chest; it opens with the plain chest's key.</summary>
public sealed class Chest : KeyLockedChest<ChestKey>;
