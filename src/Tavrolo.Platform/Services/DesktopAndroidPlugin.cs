using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The companion plugin on a desktop. The network status comes from --network: on and off are
/// reported once at "init"; auto asks the machine at "init" and then every few seconds on a
/// timer thread, and reports each change. Every report reaches the bridge on the frame loop
/// through the activity. The country is the text of a settings-store key (empty when unset).
/// Shares go to the share sink (the outbox in the data folder, and the log), since a desktop has no
/// share sheet; toasts and mails are logged; minimise and quit act on the window.
/// </summary>
public sealed class DesktopAndroidPlugin : IAndroidPlugin
{
    /// <summary>The settings-store key whose text the plugin gives as the device's country.</summary>
    public const string CountrySettingKey = "device_country";

    public const string NetworkStatusCallback = "networkStatusCallback";

    public static readonly TimeSpan DefaultPollInterval = TimeSpan.FromSeconds(3);

    private readonly object gate = new();
    private readonly NetworkMode mode;
    private readonly SettingsStore store;
    private readonly Func<bool> machineHasNetwork;
    private readonly TimeSpan pollInterval;
    private readonly DesktopShareSink shares;
    private PluginActivity? activity;
    private Timer? pollTimer;
    private bool lastReported;
    private bool polling;
    private bool disposed;

    /// <param name="mode">The --network option.</param>
    /// <param name="store">Where the country setting is read.</param>
    /// <param name="machineHasNetwork">The auto mode's probe; tests script it.</param>
    /// <param name="pollInterval">How often auto mode asks the machine again.</param>
    /// <param name="shares">Where shares go; the outbox of the store's data folder by default.</param>
    public DesktopAndroidPlugin(NetworkMode mode, SettingsStore store, Func<bool>? machineHasNetwork = null, TimeSpan? pollInterval = null,
        DesktopShareSink? shares = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.mode = mode;
        this.store = store;
        this.machineHasNetwork = machineHasNetwork ?? MachineNetwork.HasUsableInterface;
        this.pollInterval = pollInterval ?? DefaultPollInterval;
        this.shares = shares ?? new DesktopShareSink(Outbox.Of(store));
    }

    public void Call(string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case "init": Init(Arg(args, 0) as PluginActivity); break;
            case "showToast": Log.Info($"Plugin: toast ({Text(args, 1)}): {Text(args, 0)}"); break;
            case "minimizeApp": Minimise(); break;
            case "quiteApp": FrameLoop.Current.RequestQuit(); break;
            // "shareTex" (title, message); "shareWhatsapp" (title, "", message, ""); "shareMessanger" (title,
            // caption, message, picture), whose caption leads the message.
            case "shareTex": shares.Share("text", Text(args, 0), Text(args, 1)); break;
            case "shareWhatsapp": shares.Share("whatsapp", Text(args, 0), Text(args, 2)); break;
            case "shareMessanger": shares.Share("messenger", Text(args, 0), Text(args, 1) + "\n\n" + Text(args, 2)); break;
            // The address stays out of the log.
            case "sendEmail": Log.Info($"Plugin: sendEmail \"{Text(args, 1)}\" ({Text(args, 2).Length} characters); this machine sends no mail"); break;
            default: Log.Warning($"Plugin: no method \"{methodName}\""); break;
        }
    }

    public T? Call<T>(string methodName, params object?[] args)
    {
        object? result = methodName switch
        {
            "getCountry" => store.GetString(CountrySettingKey),
            "isInternetConnected" => IsNetworkUp(),
            _ => null,
        };
        if (result is null) Call(methodName, args);
        return result is T typed ? typed : default;
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            pollTimer?.Dispose();
            pollTimer = null;
            activity = null;
        }
    }

    private bool IsNetworkUp() => mode == NetworkMode.Auto ? machineHasNetwork() : MachineNetwork.IsUp(mode);

    /// <summary>Takes the activity, reports the status once, and in auto mode keeps watching.</summary>
    private void Init(PluginActivity? host)
    {
        if (host is null)
        {
            Log.Error("Plugin: init without an activity; no network reports");
            return;
        }
        var up = IsNetworkUp();
        lock (gate)
        {
            if (disposed) return;
            activity = host;
            lastReported = up;
            if (mode == NetworkMode.Auto && pollTimer is null)
                pollTimer = new Timer(_ => Poll(), null, pollInterval, pollInterval);
        }
        Report(host, up);
    }

    /// <summary>One look at the machine, off the frame loop; only a change is reported.</summary>
    private void Poll()
    {
        PluginActivity? host;
        lock (gate)
        {
            if (disposed || polling) return;
            polling = true;
        }
        try
        {
            var up = machineHasNetwork();
            lock (gate)
            {
                if (disposed || up == lastReported) return;
                lastReported = up;
                host = activity;
            }
            if (host is not null) Report(host, up);
        }
        finally
        {
            lock (gate) polling = false;
        }
    }

    private static void Report(PluginActivity host, bool up) => host.SendMessage(NetworkStatusCallback, up ? "true" : "false");

    private static void Minimise()
    {
        var minimise = WindowControl.Minimise;
        if (minimise is null) Log.Info("Plugin: no window to minimise");
        else minimise();
    }

    private static object? Arg(object?[] args, int index) => index < args.Length ? args[index] : null;

    private static string Text(object?[] args, int index) => Convert.ToString(Arg(args, index), CultureInfo.InvariantCulture) ?? "";
}
