namespace Vaultmire.Game.Enemies;

/// <summary>Raised when there is nothing left to go for.</summary>
public sealed class TargetDieTransition : Transition
{
    protected override void Update()
    {
        if (!HasTarget) NeedTransit = true;
    }
}
