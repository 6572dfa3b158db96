/*
 * Tests the come-back reminder and the notification center beneath it, from scheduling through
 * delivery to what is left in the file. StartGame plays one launch: it opens a center over the
 * test's file and has a new service schedule the reminder. Launches share only the clock, the
 * localization and that file, so whatever a later Open finds was read back from disk. Time moves
 * only when a test advances the clock, and passing a fire time is what turns a scheduled
 * notification into a delivered one.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Core;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Services;

namespace Vaultmire.Game.Tests.Services;

public sealed class PushNotificationServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's file; Dispose removes
    /// the folder afterwards.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("vaultmire-notifications-").FullName;
    /// <summary>
    /// The +2 offset matches the default zone of ManualClock, so local times in the tests keep this
    /// offset.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTimeOffset(2025, 6, 1, 20, 0, 0, TimeSpan.FromHours(2)));
    private readonly FakeLocalization _localization = new();

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file call further down is written
    /// with its full name.
    /// </summary>
    private string File => Path.Combine(_dataFolder, PushNotificationService.NotificationsFile);

    // Each start of the game opens the notifications afresh from the data folder.
    private LocalNotificationCenter Open() => new(File, _clock);

    private PushNotificationService StartGame(out LocalNotificationCenter center)
    {
        center = Open();
        var service = new PushNotificationService(_localization, center, _clock);
        service.CreatePushNotification();
        return service;
    }

    [Fact]
    public void TwoStarts_LeaveOnePendingReminderDueADayAfterTheSecond()
    {
        StartGame(out _);
        // From 20:00 on 1 June to 01:00 on 2 June: the first reminder, due at 20:00 that day, is
        // still pending when the second start replaces it.
        _clock.Advance(TimeSpan.FromHours(5));
        var secondStart = _clock.GetLocalNow();
        StartGame(out _);

        var pending = Open().ScheduledNotifications;
        var reminder = Assert.Single(pending);
        // 01:00 on 3 June, a day after the second start and not after the first.
        Assert.Equal(secondStart.AddDays(1), reminder.FireTime);
        Assert.Equal(TimeSpan.FromHours(2), reminder.FireTime.Offset);
        Assert.Equal(("icon_0", "icon_1"), (reminder.SmallIcon, reminder.LargeIcon));
    }

    [Fact]
    public void TheReminder_RegistersItsChannelAndSpeaksTheLanguageOfItsStart()
    {
        // Must be set before the start, because the texts are stored with the reminder when it is
        // scheduled.
        _localization.Language = SystemLanguage.German;
        StartGame(out var center);

        var reminder = Assert.Single(center.ScheduledNotifications);
        Assert.Equal(("text of ComeBackToTheGame in German", "text of IfYoureNotAfraid in German"), (reminder.Title, reminder.Text));
        Assert.Equal([new NotificationChannel("vaultmire_game", "Vaultmire", "Reminder notifications", NotificationImportance.Default)],
            Open().Channels);
    }

    [Fact]
    public void AReminderDeliveredWhileAway_IsShownOnceAtTheNextStart()
    {
        _localization.Language = SystemLanguage.Spanish;
        StartGame(out _);
        // The language changes between the starts to tell the two reminders apart: the delivered
        // one keeps its Spanish texts, the new one is French.
        _localization.Language = SystemLanguage.French;
        // Three days pass the one-day delay, so the first reminder is already due when the game
        // starts again.
        _clock.Advance(TimeSpan.FromDays(3));

        var service = StartGame(out var center);

        var shown = service.TakeDeliveredReminder();
        Assert.Equal(("text of ComeBackToTheGame in Spanish", "text of IfYoureNotAfraid in Spanish"), (shown?.Title, shown?.Text));
        Assert.Null(service.TakeDeliveredReminder());
        // A fresh service over a reopened center finds nothing either, so taking the reminder is
        // remembered in the file and not just in the service.
        Assert.Null(new PushNotificationService(_localization, Open(), _clock).TakeDeliveredReminder());
        var pending = Assert.Single(center.ScheduledNotifications);
        Assert.Equal("text of ComeBackToTheGame in French", pending.Title);
    }

    [Fact]
    public void AStartBeforeTheReminderIsDue_HasNothingToShow()
    {
        StartGame(out _);
        // One hour short of the day, so the first reminder has not been delivered.
        _clock.Advance(TimeSpan.FromHours(23));

        Assert.Null(StartGame(out _).TakeDeliveredReminder());
    }

    [Fact]
    public void Status_FollowsTheFireTimeAndCancellingDisplayedKeepsTheScheduled()
    {
        var center = Open();
        // The channel has to be registered before sending, since a notification on an unknown
        // channel is dropped.
        center.RegisterNotificationChannel(new NotificationChannel("c", "C", "", NotificationImportance.Low));
        var soon = center.SendNotification(new LocalNotification { Title = "soon", FireTime = _clock.GetLocalNow().AddHours(1) }, "c");
        var later = center.SendNotification(new LocalNotification { Title = "later", FireTime = _clock.GetLocalNow().AddHours(3) }, "c");

        Assert.Equal(NotificationStatus.Scheduled, center.CheckScheduledNotificationStatus(soon));
        // Now 22:00, between the fire times of 21:00 and 23:00.
        _clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal(NotificationStatus.Delivered, center.CheckScheduledNotificationStatus(soon));
        Assert.Equal(NotificationStatus.Scheduled, center.CheckScheduledNotificationStatus(later));
        // Nothing was sent after "later", so this id belongs to no notification.
        Assert.Equal(NotificationStatus.Undetermined, center.CheckScheduledNotificationStatus(later + 1));

        center.CancelAllDisplayedNotifications();

        var reopened = Open();
        Assert.Equal(NotificationStatus.Undetermined, reopened.CheckScheduledNotificationStatus(soon));
        Assert.Equal(["later"], reopened.ScheduledNotifications.Select(n => n.Title));
        // Cancelling the displayed notification clears its status but not its place among those
        // still to be taken, even after reopening.
        Assert.Equal("soon", reopened.TakeDelivered()?.Title);
    }

    [Fact]
    public void ANotificationOnAnUnregisteredChannel_IsDropped()
    {
        var center = Open();
        // Capture starts before the send so that its warning lands in the log.
        using var log = Log.Capture();

        var id = center.SendNotification(new LocalNotification { FireTime = _clock.GetLocalNow().AddDays(1) }, "nowhere");

        Assert.Equal(NotificationStatus.Undetermined, center.CheckScheduledNotificationStatus(id));
        Assert.Empty(center.ScheduledNotifications);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The cases are text that is not JSON, valid JSON with a null list, and a list holding a null
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"NextId":1,"Channels":null,"Notifications":[],"Unshown":[]}""")]
    [InlineData("""{"NextId":1,"Channels":[],"Notifications":[null],"Unshown":[]}""")]
    public void AnUnreadableNotificationsFile_StartsAfresh(string stored)
    {
        System.IO.File.WriteAllText(File, stored);
        using var log = Log.Capture();

        StartGame(out _);

        Assert.Single(Open().ScheduledNotifications);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(File));
    }

    [Fact]
    public void WithoutADataFolder_TheReminderLastsOnlyThisRun()
    {
        // With no file path the center keeps the reminder in memory only, and the data folder
        // stays empty.
        var center = new LocalNotificationCenter(null, _clock);
        new PushNotificationService(_localization, center, _clock).CreatePushNotification();

        Assert.Single(center.ScheduledNotifications);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dataFolder));
    }
}
