namespace Vaultmire.Game.Services;

public enum NotificationStatus
{
    /// <summary>The identifier names no notification the system knows.</summary>
    Undetermined = 0,
    /// <summary>Waiting for its fire time.</summary>
    Scheduled = 1,
    /// <summary>Its fire time has passed.</summary>
    Delivered = 2,
}
