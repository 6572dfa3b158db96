using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Autoplay;

public enum GoalOutcome { Running, Done, Failed }

/// <summary>Working towards one step of a plan, a frame at a time, through the bot's controls.</summary>
internal interface IGoalRun
{
    AutoplayGoal Goal { get; }

    /// <summary>Why the goal cannot be reached, once it has failed.</summary>
    string? Failure { get; }

    /// <summary>Whether the goal is reached, looking at the world as it is now.</summary>
    bool Reached(World world, Hero.Hero hero);

    GoalOutcome Step(World world, Hero.Hero hero, Camera camera, BotControls controls, float dt);
}
