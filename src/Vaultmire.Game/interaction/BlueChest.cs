namespace Vaultmire.Game.Interaction;

/// <summary>The blue chest; it opens with the blue chest's key.</summary>
public sealed class BlueChest : KeyLockedChest<BlueChestKye>;
