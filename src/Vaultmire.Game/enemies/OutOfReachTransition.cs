namespace Vaultmire.Game.Enemies;

/// <summary>
/// Raised when the target is beyond a blow's reach or out of its clear line: a striker that cannot land
/// its blow goes back to the chase instead of standing where it is.
/// </summary>
public sealed class OutOfReachTransition : Transition
{
    private float _transitionRange = 2f;
    private float _rayHeight = 1f;

    protected override void Update()
    {
        if (HasTarget && !StrikeLine.Reaches(Transform, Target!, _transitionRange, _rayHeight)) NeedTransit = true;
    }
}
