namespace Vaultmire.Game.Core;

/// <summary>How this run was started, from the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>A scene to go straight into (development); a level's name enters that level.</summary>
    public string? StartScene { get; init; }
    /// <summary>The on-screen touch controls are the input instead of keyboard and mouse.</summary>
    public bool Touch { get; init; }
    /// <summary>No analytics events are recorded.</summary>
    public bool NoAnalytics { get; init; }
    /// <summary>No window: tests, bots and benchmarks.</summary>
    public bool Headless { get; init; }
    /// <summary>A bot plays the levels that have a plan, through the player's controls.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The data folder: preferences, saves, logs.</summary>
    public string DataFolder { get; init; } = "";
}
