namespace Vaultmire.Game.Autoplay;

/// <summary>How the bot plays.</summary>
public sealed record AutoplayOptions
{
    /// <summary>Also do the goals a plan marks as optional (collecting the memory).</summary>
    public bool OptionalGoals { get; init; }

    /// <summary>Seconds of game time a goal may take before the bot gives the level up.</summary>
    public float GoalTimeout { get; init; } = 120f;
}
