namespace Vaultmire.Game.Services;

/// <summary>A local notification: its texts, its icons and when it is due.</summary>
public sealed record LocalNotification
{
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
    public DateTimeOffset FireTime { get; init; }
}
