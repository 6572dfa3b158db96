namespace Vaultmire.Game.Services;

/// <summary>How prominently the system presents a channel's notifications.</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 1,
    Default = 2,
    High = 3,
}

/// <summary>A notification channel; registering an existing identifier updates it.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);
