namespace Vaultmire.Game.Enemies;

/// <summary>Raised only by the level script's <see cref="Follow"/>: the release.</summary>
public sealed class FollowTargetTransition : Transition
{
    public void Follow() => NeedTransit = true;
}
