using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Autoplay;

/// <summary>Standing still with hands off the controls: for some seconds, or until an object is there or gone.</summary>
internal sealed class WaitRun(AutoplayGoal goal) : IGoalRun
{
    private float _waited;

    public AutoplayGoal Goal { get; } = goal;

    public string? Failure => null;

    public bool Reached(World world, Hero.Hero hero) => Goal.Seconds is { } seconds
        ? _waited >= seconds
        : (world.Find(Goal.Watched) is null) == Goal.UntilGone;

    public GoalOutcome Step(World world, Hero.Hero hero, Camera camera, BotControls controls, float dt)
    {
        controls.Rest();
        _waited += dt;
        return Reached(world, hero) ? GoalOutcome.Done : GoalOutcome.Running;
    }
}
