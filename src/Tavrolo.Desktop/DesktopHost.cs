using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Desktop;

/// <summary>
/// Start-up of the desktop program: reads the options, opens the settings store and the device
/// services, then runs the game in a window or, with --headless, without one.
/// </summary>
internal static class DesktopHost
{
    /// <summary>The program's folder under the user's config folder.</summary>
    public const string DataFolderName = "Tavrolo";

    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadOptions = 2;

    public static int Run(string[] args)
    {
        var parse = AppOptions.Parse(args);
        if (!parse.IsValid)
        {
            foreach (var error in parse.Errors) Console.Error.WriteLine($"Tavrolo: {error}");
            Console.Error.Write(AppOptions.HelpText);
            return ExitBadOptions;
        }
        var options = parse.Options;
        if (options.ShowHelp)
        {
            Console.Out.Write(AppOptions.HelpText);
            return ExitOk;
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            Console.Error.WriteLine("Tavrolo: --screenshot needs the window, so it cannot go with --headless");
            return ExitBadOptions;
        }
        // The settings and services open on a worker while the window opens; the game waits for them.
        var services = Task.Run(() => OpenServices(options));
        using var stop = new StopSignal();
        try
        {
            if (!options.Headless) return WindowRun.Run(options, stop, services);
            services.GetAwaiter().GetResult();
            return HeadlessRun.Run(options, stop);
        }
        finally
        {
            // A window that could not open ends the run before the services may have: they are waited for.
            ((IAsyncResult)services).AsyncWaitHandle.WaitOne();
            Settings.Store.Flush();
            LocalNotifications.Reset();
        }
    }

    private static void OpenServices(AppOptions options)
    {
        // The game reads --server, --network, --remote-config and the other stand-ins' options here.
        Tavrolo.GameOptions.Options = options;
        Settings.Store = OpenSettings(options);
        Device.Services = new DesktopDeviceServices(Settings.Store, options.Platform, openLinksInBrowser: options.OpenLinks);
        Mail.Composer = new DesktopMailComposer(Outbox.Of(Settings.Store));
        LocalNotifications.Service = new DesktopLocalNotificationService(Settings.Store.DataFolder);
        Adverts.Client = new DesktopAdvertClient(AdvertScript.Load(options.AdScriptPath), networkUp: () => MachineNetwork.IsUp(options.Network));
    }

    /// <summary>The settings in --data-dir or the config folder; in memory only when the system names no folder.</summary>
    private static SettingsStore OpenSettings(AppOptions options)
    {
        var folder = options.DataDir ?? SettingsFolder.ForApplication(DataFolderName);
        if (folder is null)
        {
            Log.Error("Tavrolo: no config or home folder is known; settings are kept in memory and lost at quit (--data-dir names one)");
            return SettingsStore.InMemory();
        }
        var store = new SettingsStore(folder);
        Log.Info($"Tavrolo: settings in {store.DataFolder}");
        return store;
    }
}
