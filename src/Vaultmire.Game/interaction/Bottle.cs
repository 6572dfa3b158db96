namespace Vaultmire.Game.Interaction;

/// <summary>The bottle that carries the potion from the cauldron to the nightmare; so far only carried.</summary>
public class Bottle : LiftedThing;
