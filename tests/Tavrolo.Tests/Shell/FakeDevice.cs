/*
 * Stands in for the device so that tests can pick a platform and model, resize the screen with
 * SetScreen and read afterwards what the game asked for: Vibrate counts and Quit raises a flag.
 */
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Shell;

/// <summary>Device services with a chosen platform and model that count vibrations.</summary>
public sealed class FakeDevice : IDeviceServices
{
    public FakeDevice(string platform = "Android", string model = "Desktop")
    {
        Platform = platform;
        DeviceModel = model;
    }

    public int Vibrations { get; private set; }

    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;
    public Rect SafeArea { get; private set; } = new(0, 0, 540, 960);
    /// <summary>
    /// Sets all three values as given; the safe area is not cut to the screen, so the caller keeps
    /// them consistent.
    /// </summary>
    public void SetScreen(int width, int height, Rect safeArea)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        SafeArea = safeArea;
    }

    public string Platform { get; }
    public string DeviceModel { get; }
    public string OperatingSystem => "Linux 6.1";
    public string DeviceUniqueId => "test-device";
    /// <summary>
    /// Opens nothing and reports failure for every address.
    /// </summary>
    public bool OpenUrl(string url) => false;
    /// <summary>
    /// Only notes the request; the test process goes on.
    /// </summary>
    public void Quit() => IsQuitRequested = true;
    public bool IsQuitRequested { get; private set; }
    public bool PreventScreenSleep { get; set; }
    public int TargetFrameRate { get; set; }
    public void Vibrate() => Vibrations++;
}
