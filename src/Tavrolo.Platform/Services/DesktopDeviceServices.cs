using System.ComponentModel;
using System.Diagnostics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The device services on a desktop machine. A link the game opens is recorded (in the log and as a
/// "link-....txt" item of the outbox); the system's browser opens it only when the person running the
/// program asked for that (--open-links), so that tests and unattended runs never start one.
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    public const string DeviceUniqueIdKey = "device_unique_id";
    public const string DefaultModelFile = "/sys/devices/virtual/dmi/id/product_name";
    public const int DefaultTargetFrameRate = 60;
    public const string LinkItemKind = "link";

    private readonly SettingsStore store;
    private readonly Action<ProcessStartInfo> startProcess;
    private readonly bool openLinksInBrowser;
    private readonly Outbox links;
    private string? deviceUniqueId;

    /// <param name="store">Where the device id is kept.</param>
    /// <param name="platform">The identity from --platform.</param>
    /// <param name="modelFile">The file naming the machine's model; tests point it elsewhere.</param>
    /// <param name="startProcess">Starts the link opener; tests record the call instead.</param>
    /// <param name="openLinksInBrowser">--open-links: links also open in the system's browser.</param>
    public DesktopDeviceServices(SettingsStore store, string platform = AppOptions.DefaultPlatform,
        string modelFile = DefaultModelFile, Action<ProcessStartInfo>? startProcess = null, bool openLinksInBrowser = false)
    {
        this.store = store;
        this.startProcess = startProcess ?? StartDetached;
        this.openLinksInBrowser = openLinksInBrowser;
        links = Outbox.Of(store);
        Platform = platform;
        DeviceModel = DeviceModelName.Read(modelFile);
    }

    // The window's size has one home, the scene's Screen, which the canvases and cameras read.
    public int ScreenWidth => Scene.Screen.width;
    public int ScreenHeight => Scene.Screen.height;
    public Rect SafeArea => Scene.Screen.safeArea;

    public void SetScreen(int width, int height, Rect safeArea)
    {
        Scene.Screen.SetSize(width, height);
        Scene.Screen.SetSafeArea(safeArea);
    }

    public string Platform { get; }
    public string DeviceModel { get; }
    public string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public string DeviceUniqueId => deviceUniqueId ??= LoadOrCreateDeviceUniqueId();

    public bool IsQuitRequested { get; private set; }
    public bool PreventScreenSleep { get; set; }
    public int TargetFrameRate { get; set; } = DefaultTargetFrameRate;

    public void Quit()
    {
        Log.Info("DeviceServices: quit requested");
        IsQuitRequested = true;
    }

    public void Vibrate() => Log.Info("DeviceServices: vibrate (this machine has no vibrator)");

    public bool OpenUrl(string url)
    {
        if (!LinkOpener.TryBuild(url, out var start, out var reason))
        {
            Log.Error($"DeviceServices: refused to open '{url}': {reason}");
            return false;
        }
        var link = url.Trim();
        var kept = links.Write(LinkItemKind, "txt", link + "\n");
        Log.Info($"DeviceServices: open link {link}{(kept is null ? "" : " (kept in " + kept + ")")}");
        if (!openLinksInBrowser) return true;
        try
        {
            startProcess(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"DeviceServices: could not open '{url}' with {start.FileName}: {e.Message}");
            return false;
        }
    }

    private string LoadOrCreateDeviceUniqueId()
    {
        var stored = store.GetString(DeviceUniqueIdKey);
        if (Guid.TryParse(stored, out _)) return stored;
        if (store.HasKey(DeviceUniqueIdKey)) Log.Error("DeviceServices: the stored device id is not an id; made a new one");
        var made = Guid.NewGuid().ToString();
        store.SetString(DeviceUniqueIdKey, made);
        return made;
    }

    private static void StartDetached(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
    }
}
