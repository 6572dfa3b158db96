using System.Text.Json;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Game.Services;

/// <summary>
/// The desktop's local notifications: channels, scheduling, status and cancelling, kept in a JSON
/// file so that they outlive the run. A notification is scheduled until its fire time and delivered
/// after it. The desktop has no tray to show a delivered notification in, so each delivery is also
/// kept until the game takes it (<see cref="TakeDelivered"/>) to show it itself.
/// </summary>
public sealed class LocalNotificationCenter
{
    // The file is read by people too; nothing in it is ever embedded in HTML.
    private static readonly JsonSerializerOptions _options = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string? _file;
    private readonly TimeProvider _clock;
    private Store _store = new();

    /// <param name="file">Where the notifications are kept; none keeps them for this run only.</param>
    public LocalNotificationCenter(string? file, TimeProvider clock)
    {
        _file = file;
        _clock = clock;
        Load();
        if (DeliverDue()) Save();
    }

    /// <summary>The notifications waiting for their fire time, in the order they were scheduled.</summary>
    public IReadOnlyList<LocalNotification> ScheduledNotifications
    {
        get
        {
            Refresh();
            return _store.Notifications.Where(n => !n.Delivered).Select(n => n.Notification).ToArray();
        }
    }

    public IReadOnlyList<NotificationChannel> Channels => _store.Channels;

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        Refresh();
        var index = _store.Channels.FindIndex(c => c.Id == channel.Id);
        if (index >= 0) _store.Channels[index] = channel;
        else _store.Channels.Add(channel);
        Save();
    }

    /// <summary>Schedules the notification on a registered channel; returns its identifier, or -1 when the channel is unknown.</summary>
    public int SendNotification(LocalNotification notification, string channelId)
    {
        Refresh();
        if (!_store.Channels.Exists(c => c.Id == channelId))
        {
            Log.Warning($"A notification was sent on the unregistered channel '{channelId}' and dropped.");
            return -1;
        }
        var id = _store.NextId++;
        _store.Notifications.Add(new Entry { Id = id, ChannelId = channelId, Notification = notification });
        DeliverDue();
        Save();
        return id;
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        Refresh();
        var entry = _store.Notifications.Find(n => n.Id == id);
        if (entry is null) return NotificationStatus.Undetermined;
        return entry.Delivered ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    /// <summary>Removes the delivered notifications; what they said stays for <see cref="TakeDelivered"/>.</summary>
    public void CancelAllDisplayedNotifications()
    {
        Refresh();
        if (_store.Notifications.RemoveAll(n => n.Delivered) > 0) Save();
    }

    /// <summary>Removes every notification, scheduled and delivered.</summary>
    public void CancelAllNotifications()
    {
        Refresh();
        if (_store.Notifications.Count == 0) return;
        _store.Notifications.Clear();
        Save();
    }

    /// <summary>The notification delivered last that the game has not shown yet, once; older ones are dropped with it.</summary>
    public LocalNotification? TakeDelivered()
    {
        Refresh();
        if (_store.Unshown.Count == 0) return null;
        var last = _store.Unshown[^1];
        _store.Unshown.Clear();
        Save();
        return last;
    }

    private void Refresh()
    {
        if (DeliverDue()) Save();
    }

    private bool DeliverDue()
    {
        var now = _clock.GetUtcNow();
        var delivered = false;
        foreach (var entry in _store.Notifications)
        {
            if (entry.Delivered || entry.Notification.FireTime > now) continue;
            entry.Delivered = true;
            _store.Unshown.Add(entry.Notification);
            delivered = true;
        }
        return delivered;
    }

    private void Load()
    {
        if (_file is null || !File.Exists(_file)) return;
        try
        {
            _store = JsonSerializer.Deserialize<Store>(File.ReadAllText(_file), _options) ?? new Store();
            if (_store.Notifications?.Contains(null!) != false || _store.Channels?.Contains(null!) != false
                || _store.Unshown?.Contains(null!) != false || _store.Notifications.Exists(n => n.Notification is null))
                throw new JsonException("a list or an entry is missing");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Losing a reminder costs little; the next start schedules a fresh one.
            Log.Warning($"The notifications in {_file} could not be read ({e.Message}); starting without any.");
            _store = new Store();
        }
    }

    private void Save()
    {
        if (_file is null) return;
        try
        {
            AtomicFile.WriteAllText(_file, JsonSerializer.Serialize(_store, _options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The notifications could not be saved to {_file}: {e.Message}");
        }
    }

    private sealed class Store
    {
        public int NextId { get; set; } = 1;
        public List<NotificationChannel> Channels { get; set; } = new();
        public List<Entry> Notifications { get; set; } = new();
        public List<LocalNotification> Unshown { get; set; } = new();
    }

    private sealed class Entry
    {
        public int Id { get; set; }
        public string ChannelId { get; set; } = "";
        public LocalNotification Notification { get; set; } = new();
        public bool Delivered { get; set; }
    }
}
