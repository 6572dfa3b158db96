namespace Vaultmire.Game.Interaction;

/// <summary>The key of the blue chest. Used, it turns in the lock; a second use starts a second turn at once.</summary>
public sealed class BlueChestKye : LiftedThing
{
    public const float AnimateDuration = 0.5f;

    public override void Animate() => UseAnimations.TurnThereAndBack(Transform, UseAnimations.KeyTurnRotation, AnimateDuration);
}
