using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The local notifications of a desktop, which has no notification service of its own. Channels and
/// notifications are kept in one file of the data folder (<see cref="FileName"/>), so a notification
/// scheduled in one run is still pending in the next. While the app runs, a notification whose time has
/// come is marked shown and raised through <see cref="Delivered"/> (the game draws it); one that came due
/// while the app was closed is found shown at the next start, as on a phone's notification list.
/// </summary>
public sealed class DesktopLocalNotificationService : ILocalNotificationService, IDisposable
{
    public const string FileName = "local_notifications.json";
    public const int DuePollMs = 1000;

    private readonly object gate = new();
    private readonly string? filePath;
    private readonly Func<DateTime> clock;
    private readonly bool pollForDue;
    private readonly LocalNotificationBook book;
    private Action<ShownNotification>? deliveredHandlers;
    private Timer? dueTimer;
    /// <summary>No notification that is not shown fires before this; a change sets it back, so the next check looks again.</summary>
    private DateTime nextDue = DateTime.MinValue;

    /// <param name="dataFolder">Where the file lives; none keeps everything in memory.</param>
    /// <param name="now">The device's local time; tests move their own.</param>
    /// <param name="pollForDue">False leaves the due check to <see cref="DeliverDue"/> (tests).</param>
    public DesktopLocalNotificationService(string? dataFolder, Func<DateTime>? now = null, bool pollForDue = true)
    {
        filePath = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
        clock = now ?? (() => DateTime.Now);
        this.pollForDue = pollForDue;
        book = LocalNotificationBook.Load(filePath);
        MarkComeDueWhileClosed();
    }

    /// <summary>What fell due while the app was closed was shown then, not now: it is marked shown
    /// without being raised, and waits on the list for the app to clear it.</summary>
    private void MarkComeDueWhileClosed()
    {
        var now = clock();
        var marked = false;
        foreach (var id in book.Entries.Keys.ToList())
        {
            var entry = book.Entries[id];
            if (entry.Shown || entry.Notification.FireTime > now) continue;
            book.Entries[id] = entry with { Shown = true };
            marked = true;
        }
        if (marked) Save();
    }

    public DateTime Now => clock();

    public event Action<ShownNotification>? Delivered
    {
        add
        {
            lock (gate)
            {
                deliveredHandlers += value;
                if (pollForDue && dueTimer is null) dueTimer = new Timer(_ => DeliverDue(), null, DuePollMs, DuePollMs);
            }
        }
        remove { lock (gate) deliveredHandlers -= value; }
    }

    /// <summary>The channels registered, by id.</summary>
    public IReadOnlyList<NotificationChannel> Channels()
    {
        lock (gate) return book.Channels.Values.OrderBy(c => c.Id, StringComparer.Ordinal).ToList();
    }

    /// <summary>Every notification the device keeps, scheduled or shown, by id.</summary>
    public IReadOnlyList<KeptNotification> Kept()
    {
        lock (gate)
            return book.Entries.Select(e => new KeptNotification(e.Key, e.Value.ChannelId, e.Value.Notification,
                e.Value.Shown ? NotificationStatus.Delivered : NotificationStatus.Scheduled)).ToList();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        lock (gate)
        {
            book.Channels[channel.Id] = channel;
            Save();
        }
    }

    public int Schedule(LocalNotification notification, string channelId)
    {
        lock (gate)
        {
            if (!book.Channels.ContainsKey(channelId)) Log.Warning($"LocalNotifications: channel \"{channelId}\" is not registered");
            var id = book.NextId++;
            book.Entries[id] = new LocalNotificationBook.Entry(channelId, notification, Shown: false);
            Save();
            return id;
        }
    }

    public NotificationStatus StatusOf(int id)
    {
        // A notification whose time has passed is shown, whether or not the poll has come round yet.
        DeliverDue();
        lock (gate)
        {
            if (!book.Entries.TryGetValue(id, out var entry)) return NotificationStatus.Unknown;
            return entry.Shown ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
        }
    }

    public void Update(int id, LocalNotification notification, string channelId)
    {
        lock (gate)
        {
            if (!book.Entries.TryGetValue(id, out var entry) || entry.Shown) return;
            book.Entries[id] = new LocalNotificationBook.Entry(channelId, notification, Shown: false);
            Save();
        }
    }

    public void Cancel(int id) => Remove(id, shown: false);

    public void CancelShown(int id) => Remove(id, shown: true);

    public void CancelAllShown()
    {
        lock (gate)
        {
            var removed = 0;
            foreach (var id in book.Entries.Keys.ToList())
                if (book.Entries[id].Shown && book.Entries.Remove(id)) removed++;
            if (removed > 0) Save();
        }
    }

    /// <summary>Marks every notification whose time has come as shown and raises each; returns how many.</summary>
    public int DeliverDue()
    {
        List<ShownNotification>? due = null;
        Action<ShownNotification>? handlers;
        lock (gate)
        {
            var now = clock();
            // The poll comes every second: until the earliest time it looks at nothing, so a quiet poll allocates nothing.
            if (now < nextDue) return 0;
            var next = DateTime.MaxValue;
            foreach (var (id, entry) in book.Entries)
            {
                if (entry.Shown) continue;
                if (entry.Notification.FireTime > now)
                {
                    if (entry.Notification.FireTime < next) next = entry.Notification.FireTime;
                    continue;
                }
                (due ??= new()).Add(new ShownNotification(id, entry.ChannelId, entry.Notification));
            }
            nextDue = next;
            if (due is null) return 0;
            foreach (var shown in due) book.Entries[shown.Id] = book.Entries[shown.Id] with { Shown = true };
            Save();
            handlers = deliveredHandlers;
        }
        due.Sort(static (a, b) => a.Notification.FireTime.CompareTo(b.Notification.FireTime));
        foreach (var shown in due) handlers?.Invoke(shown);
        return due.Count;
    }

    private void Remove(int id, bool shown)
    {
        lock (gate)
        {
            if (book.Entries.TryGetValue(id, out var entry) && entry.Shown == shown && book.Entries.Remove(id)) Save();
        }
    }

    /// <summary>Every change of the book is saved, and may bring a notification due sooner.</summary>
    private void Save()
    {
        nextDue = DateTime.MinValue;
        book.Save(filePath);
    }

    public void Dispose()
    {
        lock (gate)
        {
            dueTimer?.Dispose();
            dueTimer = null;
        }
    }
}
