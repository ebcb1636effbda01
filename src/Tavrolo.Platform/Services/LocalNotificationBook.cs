/*
 * Keeps notification channels and notifications in memory and copies them to and from one JSON
 * file. Load builds a book from the file, its holder then changes the public fields directly, and
 * Save writes the whole state out again, so a change lasts beyond the process only once Save has
 * run. A null path means memory only: Load gives an empty book and Save does nothing. The book
 * takes no lock, so its holder must keep changes and saves from overlapping.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The desktop notification service's file: {"next_id", "channels": [...], "notifications": [...]}.
/// Fire times are written in the round-trip format with the local offset. A file that cannot be read
/// is logged and the book starts empty; an entry that cannot be read is dropped.
/// </summary>
internal sealed class LocalNotificationBook
{
    /// <summary>
    /// Immutable, so marking a notification as shown or changing its content means putting a new
    /// Entry under the same id.
    /// </summary>
    public sealed record Entry(string ChannelId, LocalNotification Notification, bool Shown);

    public int NextId = 1;
    public readonly Dictionary<string, NotificationChannel> Channels = new(StringComparer.Ordinal);
    /// <summary>
    /// Sorted by id, so the file lists notifications in ascending id order.
    /// </summary>
    public readonly SortedDictionary<int, Entry> Entries = new();

    private static readonly AtomicFileWriter writer = new();

    public static LocalNotificationBook Load(string? path)
    {
        var book = new LocalNotificationBook();
        // A missing file is an ordinary empty start, so nothing is logged.
        if (path is null || !File.Exists(path)) return book;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LocalNotifications: cannot read {path}: {e.Message}");
            return book;
        }
        if (!JsonRead.TryParse(text, out var node) || node is not JsonObject root)
        {
            Log.Error($"LocalNotifications: {path} does not hold a JSON object; starting empty");
            return book;
        }
        foreach (var c in JsonRead.Array(root, "channels"))
        {
            var id = JsonRead.Text(c, "id");
            if (id.Length == 0) continue;
            // The match is case-sensitive: "High" is read as such, while "high" falls back to
            // Default.
            var importance = Enum.TryParse<NotificationImportance>(JsonRead.Text(c, "importance"), out var i) ? i : NotificationImportance.Default;
            book.Channels[id] = new NotificationChannel(id, JsonRead.Text(c, "name"), JsonRead.Text(c, "description"), importance);
        }
        foreach (var n in JsonRead.Array(root, "notifications"))
        {
            var id = JsonRead.Int(n, "id");
            // Ids start at 1, so zero or a negative number marks a bad entry; only that entry is
            // lost and the loop goes on.
            if (id <= 0 || !TryReadTime(JsonRead.Text(n, "fire_time"), out var fireTime))
            {
                Log.Error("LocalNotifications: dropped an unreadable notification: " + JsonText.Compact(n));
                continue;
            }
            // Keeps "no badge" (null) apart from a badge of 0; a missing key or a JSON null gives
            // null.
            var badge = JsonRead.Node(n, "badge") is JsonValue ? JsonRead.Int(n, "badge") : (int?)null;
            var notification = new LocalNotification(JsonRead.Text(n, "title"), JsonRead.Text(n, "text"), fireTime,
                JsonRead.Text(n, "small_icon"), JsonRead.Text(n, "large_icon"), badge, JsonRead.Bool(n, "reschedule"));
            book.Entries[id] = new Entry(JsonRead.Text(n, "channel"), notification, JsonRead.Bool(n, "shown"));
        }
        var highest = book.Entries.Count > 0 ? book.Entries.Keys.Max() : 0;
        // The next id must lie above every loaded one, or a new notification would overwrite an
        // old entry. With next_id 3 and entries 5 and 9 it becomes 10; with next_id 12 it stays
        // 12.
        book.NextId = Math.Max(Math.Max(JsonRead.Int(root, "next_id"), highest + 1), 1);
        return book;
    }

    public void Save(string? path)
    {
        if (path is null) return;
        try
        {
            SettingsFolder.Ensure(Path.GetDirectoryName(path)!);
            writer.Write(path, ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The book in memory is unchanged by a failed write, and the next successful Save
            // writes everything.
            Log.Error($"LocalNotifications: cannot write {path}: {e.Message}");
        }
    }

    /// <summary>
    /// The key names must match those Load reads.
    /// </summary>
    private string ToJson()
    {
        var channels = new JsonArrayBuilder();
        foreach (var c in Channels.Values)
            channels.Add(new JsonObjectBuilder().Add("id", c.Id).Add("name", c.Name).Add("description", c.Description)
                .Add("importance", c.Importance.ToString()));
        var notifications = new JsonArrayBuilder();
        foreach (var (id, e) in Entries)
        {
            var n = e.Notification;
            var o = new JsonObjectBuilder().Add("id", id).Add("channel", e.ChannelId).Add("title", n.Title).Add("text", n.Text)
                .Add("small_icon", n.SmallIcon).Add("large_icon", n.LargeIcon);
            // Left out when null, which Load reads back as no badge.
            if (n.BadgeNumber is int badge) o.Add("badge", badge);
            o.Add("reschedule", n.RescheduleOnRestart).Add("fire_time", WriteTime(n.FireTime)).Add("shown", e.Shown);
            notifications.Add(o);
        }
        return new JsonObjectBuilder().Add("next_id", NextId).Add("channels", channels).Add("notifications", notifications).ToCompactString();
    }

    /// <summary>A local time with its offset, so the file reads back as the same moment.</summary>
    public static string WriteTime(DateTime time) =>
        new DateTimeOffset(time.Kind == DateTimeKind.Utc ? time.ToLocalTime() : DateTime.SpecifyKind(time, DateTimeKind.Local))
            .ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Converts to this machine's current zone: 09:00 at +02:00 reads as 07:00 where local time is
    /// UTC. Text without an offset is taken as local time.
    /// </summary>
    public static bool TryReadTime(string text, out DateTime time)
    {
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment))
        {
            time = moment.LocalDateTime;
            return true;
        }
        time = default;
        return false;
    }
}
