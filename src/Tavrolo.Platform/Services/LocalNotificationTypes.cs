namespace Tavrolo.Platform.Services;

/// <summary>How strongly the device announces a channel's notifications.</summary>
public enum NotificationImportance { Low, Default, High }

/// <summary>A notification channel: what the device groups notifications by and lets the user switch off.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);

/// <summary>
/// The content of a local notification and when it fires (the device's local time). The badge, the
/// large icon and the reschedule flag (fire again after the device restarts) are optional.
/// </summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string SmallIcon = "",
    string LargeIcon = "", int? BadgeNumber = null, bool RescheduleOnRestart = false);

/// <summary>Where a notification stands: unknown (never scheduled, cancelled), waiting for its time, or shown.</summary>
public enum NotificationStatus { Unknown, Scheduled, Delivered }

/// <summary>A notification as the device shows it when it falls due.</summary>
public sealed record ShownNotification(int Id, string ChannelId, LocalNotification Notification);

/// <summary>A notification the device keeps, with where it stands.</summary>
public sealed record KeptNotification(int Id, string ChannelId, LocalNotification Notification, NotificationStatus Status);
