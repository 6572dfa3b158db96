/*
 * Schedules a single reminder through the notification center, which stores it and decides when it
 * is due. CreatePushNotification clears delivered entries, registers the channel, then sends the
 * reminder and replaces whatever was pending. TakeDeliveredReminder later hands over the last
 * delivered one. The center and this service should share one clock, since one sets the fire time
 * and the other compares against it.
 */
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.Services;

/// <summary>Keeps one reminder pending that invites the player back a day after the last start.</summary>
public sealed class PushNotificationService : IPushNotificationService
{
    public const string ChannelId = "vaultmire_game";
    public const string ChannekName = "Vaultmire";
    public const string ChannelDescription = "Reminder notifications";
    public const string SmallIconPath = "icon_0";
    public const string LargeIconPath = "icon_1";
    public const string NotificationsFile = "notifications.json";

    private readonly ILocalizationService _localizationService;
    private readonly LocalNotificationCenter _notifications;
    private readonly TimeProvider _clock;

    public PushNotificationService(ILocalizationService localizationService, LaunchOptions launchOptions)
        : this(localizationService, CenterFor(launchOptions, TimeProvider.System), TimeProvider.System)
    {
    }

    internal PushNotificationService(ILocalizationService localizationService, LocalNotificationCenter notifications, TimeProvider clock)
    {
        _localizationService = localizationService;
        _notifications = notifications;
        _clock = clock;
    }

    public void CreatePushNotification()
    {
        // Removes delivered entries only; a reminder not yet shown can still be fetched with
        // TakeDeliveredReminder.
        _notifications.CancelAllDisplayedNotifications();
        // Must precede sending: the center drops a notification on an unknown channel and returns
        // -1. Repeating it at each call replaces the entry with the same identifier.
        _notifications.RegisterNotificationChannel(
            new NotificationChannel(ChannelId, ChannekName, ChannelDescription, NotificationImportance.Default));

        // The texts are translated now and stored, so a later language change reaches the reminder
        // only when this method runs again.
        var reminder = new LocalNotification
        {
            Title = _localizationService.GetTranslateByKey(TranslatableKey.ComeBackToTheGame),
            Text = _localizationService.GetTranslateByKey(TranslatableKey.IfYoureNotAfraid),
            SmallIcon = SmallIconPath,
            LargeIcon = LargeIconPath,
            FireTime = _clock.GetLocalNow().AddDays(1),
        };
        var id = _notifications.SendNotification(reminder, ChannelId);

        // Scheduling again after cancelling everything leaves the new reminder as the only pending one.
        if (_notifications.CheckScheduledNotificationStatus(id) == NotificationStatus.Scheduled)
        {
            // Channels survive this call, so the second send succeeds. With a fresh store, the
            // first send gets id 1 and the remaining reminder id 2.
            _notifications.CancelAllNotifications();
            _notifications.SendNotification(reminder, ChannelId);
        }
    }

    public LocalNotification? TakeDeliveredReminder() => _notifications.TakeDelivered();

    /// <summary>
    /// With no data folder the file is null, and reminders last only for this run.
    /// </summary>
    private static LocalNotificationCenter CenterFor(LaunchOptions launchOptions, TimeProvider clock) =>
        new(string.IsNullOrEmpty(launchOptions.DataFolder) ? null : Path.Combine(launchOptions.DataFolder, NotificationsFile), clock);
}
