using Tavrolo.Platform.Storage;

namespace Tavrolo.Platform.Services;

/// <summary>
/// Where the game reaches the device services. The host sets the desktop services at start; tests set
/// their own. Until then it is a desktop instance over the current settings store.
/// </summary>
public static class Device
{
    private static IDeviceServices? services;

    public static IDeviceServices Services
    {
        get => services ??= new DesktopDeviceServices(Settings.Store);
        set => services = value;
    }

    /// <summary>Forgets the current services; the next read makes a fresh default. Tests call it between cases.</summary>
    public static void Reset() => services = null;
}
