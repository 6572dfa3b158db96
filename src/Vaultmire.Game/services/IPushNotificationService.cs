namespace Vaultmire.Game.Services;

public interface IPushNotificationService
{
    /// <summary>Replaces the pending reminder with one due a day from now, in the current language.</summary>
    void CreatePushNotification();

    /// <summary>
    /// The reminder delivered while the game was not running, once: the main menu shows it as a banner.
    /// None when there is nothing new to show.
    /// </summary>
    LocalNotification? TakeDeliveredReminder();
}
