namespace Tavrolo.Platform.Services;

/// <summary>
/// Where the game reaches the device's local notifications. The host sets the desktop service over
/// its data folder at start; tests set their own. Until then it is a desktop service kept in memory.
/// </summary>
public static class LocalNotifications
{
    private static ILocalNotificationService? service;

    public static ILocalNotificationService Service
    {
        get => service ??= new DesktopLocalNotificationService(dataFolder: null, pollForDue: false);
        set => service = value;
    }

    /// <summary>Forgets the current service (stopping the desktop one); the next read makes a fresh default.</summary>
    public static void Reset()
    {
        (service as IDisposable)?.Dispose();
        service = null;
    }
}
