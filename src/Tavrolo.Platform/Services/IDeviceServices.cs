using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Services;

/// <summary>
/// What the game asks of the device. The host writes the screen each frame and reads back the quit
/// request, the sleep setting and the frame-rate target; the game reads and sets the rest.
/// </summary>
public interface IDeviceServices
{
    /// <summary>Screen (window) size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>The part of the screen clear of notches and bars, in pixels from the bottom-left corner.</summary>
    Rect SafeArea { get; }
    /// <summary>The host reports the window's size and safe area (each frame; no allocation).</summary>
    void SetScreen(int width, int height, Rect safeArea);

    /// <summary>The run-time platform's identifier, sent to the server as os ("Android", "IPhonePlayer").</summary>
    string Platform { get; }
    string DeviceModel { get; }
    /// <summary>The operating system's name and version, as the support mail reports it.</summary>
    string OperatingSystem { get; }
    /// <summary>A random id made on the first run and kept in the settings store from then on.</summary>
    string DeviceUniqueId { get; }

    /// <summary>Opens an http, https or mailto link in the system's handler; false when refused or it failed.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the host to end the program after the current frame.</summary>
    void Quit();
    bool IsQuitRequested { get; }

    /// <summary>Keep the screen from dimming while true.</summary>
    bool PreventScreenSleep { get; set; }
    /// <summary>Frames per second the host aims for; 0 or less leaves it to the host.</summary>
    int TargetFrameRate { get; set; }

    void Vibrate();
}
