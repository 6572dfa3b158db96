namespace Vaultmire.Game.Enemies;

/// <summary>Raised when the target comes nearer than the range.</summary>
public sealed class DistanceTransition : Transition
{
    private float _transitionRange = 2f;

    protected override void Update()
    {
        if (HasTarget && TargetDistance() < _transitionRange) NeedTransit = true;
    }
}
