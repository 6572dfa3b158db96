namespace Vaultmire.Game.Autoplay;

/// <summary>How the bot plays.</summary>
public sealed record AutoplayOptions
{
    /// <summary>Also do the goals a plan marks as optional (collecting the memory).</summary>
    public bool OptionalGoals { get; init; }

    /// <summary>Start the game from its first main menu, as a player does (Continue), instead of waiting for a level.</summary>
    public bool StartFromMenu { get; init; }

    /// <summary>End the program once the ending has played and the game is back in the main menu.</summary>
    public bool QuitAfterEnding { get; init; }

    /// <summary>Seconds of game time a goal may take before the bot gives the level up.</summary>
    public float GoalTimeout { get; init; } = 120f;

    /// <summary>Plans that stand in for a scene's own, by scene name: a variation on its route (a slower player) is tried with them.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<AutoplayGoal>> Plans { get; init; } = new Dictionary<string, IReadOnlyList<AutoplayGoal>>();
}
