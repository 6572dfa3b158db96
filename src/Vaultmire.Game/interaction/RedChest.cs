namespace Vaultmire.Game.Interaction;

/// <summary>The red chest; it opens with the red chest's key.</summary>
public sealed class RedChest : KeyLockedChest<RedChestKey>;
