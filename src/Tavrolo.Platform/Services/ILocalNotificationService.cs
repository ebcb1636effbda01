namespace Tavrolo.Platform.Services;

/// <summary>
/// The device's local notifications: channels, notifications scheduled for a time of day, their
/// status, and the shown ones the user has not opened. Ids are the service's own, handed out by
/// <see cref="Schedule"/>. Calls may come from any thread.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>The device's local time, which fire times are measured against.</summary>
    DateTime Now { get; }

    /// <summary>Registers a channel, or replaces the one of the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a channel; returns its id.</summary>
    int Schedule(LocalNotification notification, string channelId);

    NotificationStatus StatusOf(int id);

    /// <summary>Replaces the content and time of a scheduled notification, keeping its id; nothing for another status.</summary>
    void Update(int id, LocalNotification notification, string channelId);

    /// <summary>Cancels a scheduled notification; a shown one stays shown.</summary>
    void Cancel(int id);

    /// <summary>Removes a shown notification from the device's notification list.</summary>
    void CancelShown(int id);

    /// <summary>Removes every shown notification of the app.</summary>
    void CancelAllShown();

    /// <summary>Raised with each notification as it falls due while the app runs; on any thread.</summary>
    event Action<ShownNotification>? Delivered;
}
