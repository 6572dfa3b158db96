namespace Vaultmire.Game.Interaction;

/// <summary>An ingredient of the potion, put into the cauldron.</summary>
public sealed class Mushroom : LiftedThing;
