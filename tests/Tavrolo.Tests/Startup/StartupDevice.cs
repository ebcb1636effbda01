/*
 * Keeps device state in plain properties, so a test sets the platform and screen up front and
 * afterwards reads which links were opened and whether a quit was asked for.
 */
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Startup;

/// <summary>Device services with a chosen platform that record the links the game opens.</summary>
public sealed class StartupDevice : IDeviceServices
{
    public StartupDevice(string platform) => Platform = platform;

    public List<string> OpenedUrls { get; } = new();

    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;
    public Rect SafeArea { get; private set; } = new(0, 0, 540, 960);

    /// <summary>
    /// Takes the three values as given; the safe area is not checked against the size.
    /// </summary>
    public void SetScreen(int width, int height, Rect safeArea)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        SafeArea = safeArea;
    }

    public string Platform { get; }
    public string DeviceModel => "Desktop";
    public string OperatingSystem => "Linux 6.1";
    public string DeviceUniqueId => "device-7";

    public bool OpenUrl(string url)
    {
        // Nothing is launched, and the caller is told that the link opened.
        OpenedUrls.Add(url);
        return true;
    }

    /// <summary>
    /// Only raises the flag, which stays set for the life of this object.
    /// </summary>
    public void Quit() => IsQuitRequested = true;
    public bool IsQuitRequested { get; private set; }
    public bool PreventScreenSleep { get; set; }
    public int TargetFrameRate { get; set; }
    public void Vibrate() { }
}
