using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Potion;

/// <summary>An ingredient of the potion, put into the cauldron.</summary>
public sealed class Mushroom : LiftedThing;
