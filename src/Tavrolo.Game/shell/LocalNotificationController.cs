using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// Reminds the user, by a local notification, when a timed bonus becomes claimable. Each kind of bonus
/// keeps its own pending reminder, whose id is stored in the settings store: scheduling a daily-bonus
/// reminder replaces the earlier daily-bonus one and leaves the lucky-dice one alone, and the reverse,
/// so each fires when its own bonus is ready. When the scene starts, the reminders shown on the device
/// and not opened are cleared.
/// </summary>
public sealed class LocalNotificationController : Behaviour
{
    /// <summary>The bonuses that are reminded of, each with one pending reminder.</summary>
    public enum ReminderKind { DailyBonus, LuckyDice }

    public static LocalNotificationController? instance;

    /// <summary>The channel of every reminder.</summary>
    public const string DailyBonusChannelId = "DailyBonus";
    public const string CHANNEL_NAME = "Default Channel";
    public const string CHANNEL_DESCRIPTION = "Generic notifications";
    public const string SMALL_ICON = "icon_0";

    /// <summary>The pending daily-bonus reminder's id (the key earlier builds kept their one reminder under).</summary>
    public const string PREF_NOTIFICATION_ID = "pref_notification_id";
    /// <summary>The pending lucky-dice reminder's id.</summary>
    public const string PREF_LUCKY_DICE_NOTIFICATION_ID = "pref_notification_id_lucky_dice";

    public const string DAILY_BONUS_REMINDER_TEXT = "Your daily bonus is ready, Claim now.";
    public const string LUCKY_DICE_REMINDER_TEXT = "Your lucky dice bonus is ready, Claim now.";

    /// <summary>The latest a reminder is put off: a year, so no answer of the server can push the time off the calendar.</summary>
    public const double MAX_DELAY_SECONDS = 366 * 24 * 3600.0;

    public static string PrefKeyOf(ReminderKind kind) => kind == ReminderKind.LuckyDice ? PREF_LUCKY_DICE_NOTIFICATION_ID : PREF_NOTIFICATION_ID;

    protected override void Start()
    {
        instance = this;
        LocalNotifications.Service.CancelAllShown();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Schedules the reminder of a kind for the moment its bonus is ready, <paramref name="delaySeconds"/>
    /// from now as the server counts them, in place of that kind's pending one. A delay that is not a
    /// number or below 0 counts as 0: the bonus is ready, so the reminder is due at once and is removed
    /// by the status check.
    /// </summary>
    public void SetLocalNotification(ReminderKind kind, string message, float delaySeconds)
    {
        var service = LocalNotifications.Service;
        service.RegisterChannel(new NotificationChannel(DailyBonusChannelId, CHANNEL_NAME, CHANNEL_DESCRIPTION, NotificationImportance.High));
        CancelPendingReminder(service, kind);

        var delay = double.IsFinite(delaySeconds) ? Math.Clamp(delaySeconds, 0.0, MAX_DELAY_SECONDS) : 0.0;
        var reminder = new LocalNotification(FirebaseManager.gameName, message, service.Now.AddSeconds(delay), SMALL_ICON);
        var id = service.Schedule(reminder, DailyBonusChannelId);
        Settings.Store.SetInt(PrefKeyOf(kind), id);
        Log.Info("Notification id = > " + id);

        switch (service.StatusOf(id))
        {
            case NotificationStatus.Delivered:
                Log.Info("Remove the notification");
                service.Cancel(id);
                service.CancelShown(id);
                break;
            case NotificationStatus.Scheduled:
                Log.Info("Replace the scheduled notification");
                service.Update(id, reminder, DailyBonusChannelId);
                break;
        }
    }

    private static void CancelPendingReminder(ILocalNotificationService service, ReminderKind kind)
    {
        Log.Info("Cancle Notification");
        var key = PrefKeyOf(kind);
        if (!Settings.Store.HasKey(key)) return;
        var id = Settings.Store.GetInt(key);
        Log.Info("Cancle Notification id = > " + id);
        service.Cancel(id);
        Settings.Store.DeleteKey(key);
    }
}
