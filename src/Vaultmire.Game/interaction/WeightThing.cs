namespace Vaultmire.Game.Interaction;

/// <summary>A carried thing that thing slots and weight platforms take.</summary>
public class WeightThing : LiftedThing;
