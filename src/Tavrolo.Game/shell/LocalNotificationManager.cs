using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The general game channel of the notifications manager: registered when the scene starts, and the
/// way to send a notification on it (or on another channel).
/// </summary>
public sealed class LocalNotificationManager : Behaviour
{
    public const string CHANNEL_NAME = "Brennick Game Channel";
    public const string CHANNEL_DESCRIPTION = "Generic notifications";

    public static LocalNotificationManager? instance;

    /// <summary>The notifications manager, set in the layout.</summary>
    public ILocalNotificationService? manager;

    /// <summary>The general channel's id.</summary>
    public string ChannelId = "game_channel0";

    protected override void Awake() => instance = this;

    protected override void Start() =>
        manager?.RegisterChannel(new NotificationChannel(ChannelId, CHANNEL_NAME, CHANNEL_DESCRIPTION, NotificationImportance.Default));

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Schedules a notification; an empty channel id means the general channel. Returns its id, or 0 without a manager.</summary>
    public int SendNotification(string title, string body, DateTime deliveryTime, int? badgeNumber = null, bool reschedule = false,
        string channelId = "", string smallIcon = "", string largeIcon = "")
    {
        if (manager == null) return 0;
        var channel = string.IsNullOrEmpty(channelId) ? ChannelId : channelId;
        var id = manager.Schedule(new LocalNotification(title, body, deliveryTime, smallIcon, largeIcon, badgeNumber, reschedule), channel);
        Log.Info($"SendNotification id = {id} on {channel}");
        return id;
    }
}
