using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The one bridge to the companion plugin: it makes the plugin when the scene starts, forwards
/// the game's calls to it by method name, and turns the plugin's network messages into
/// <see cref="InternetStatusChanged"/>, which starts the remote-settings fetch and the socket.
/// The plugin's messages arrive on the frame loop, as the engine delivers them on a phone.
/// </summary>
public sealed class PluginWrapper : Behaviour
{
    public delegate void OnInternetStatusChanged(bool isConnected);

    public static PluginWrapper? instance;

    /// <summary>
    /// Raised with true when the device is connected. A field-like event adds and removes its
    /// subscribers by compare-and-swap, so changes from any thread are safe.
    /// </summary>
    public static event OnInternetStatusChanged? InternetStatusChanged
    {
        add => ShellState.Current.InternetStatusChanged += value;
        remove => ShellState.Current.InternetStatusChanged -= value;
    }

    /// <summary>The picture the messenger share carries.</summary>
    public const string SHARE_MESSANGER_PICTURE_URL = "https://tavrolo.example/share/tavrolo-share.png";

    public const string SHARE_WHATSAPP_TITLE_TEXT = "";
    public const string SHARE_MESSANGER_TEXT = "Download now and play with me.";

    /// <summary>Makes the plugin; the desktop stand-in by default, a scripted one in tests.</summary>
    public static Func<IAndroidPlugin?> PluginFactory { get; set; } = DesktopPlugin;

    /// <summary>The host activity given to the plugin with "init".</summary>
    public PluginActivity? activityContext;

    /// <summary>The plugin object; none until the scene starts.</summary>
    public IAndroidPlugin? plugin;

    private readonly MainThreadQueue pluginMessages = new();

    public static IAndroidPlugin DesktopPlugin() => new DesktopAndroidPlugin(GameOptions.Options.Network, Settings.Store);

    protected override void Awake()
    {
        instance = this;
        FrameLoop.Current.AddQueuePump(RunPluginMessages);
    }

    protected override void Start()
    {
        activityContext = new PluginActivity(pluginMessages, ReceivePluginMessage);
        plugin = PluginFactory();
        plugin?.Call("init", activityContext);
    }

    protected override void OnDestroy()
    {
        plugin?.Dispose();
        plugin = null;
        if (instance == this) instance = null;
    }

    // ---- calls from the game to the plugin ----

    public void ShowToast(string message, int length)
    {
        Log.Info("SHOW TOAST =>" + message);
        plugin?.Call("showToast", message, length);
    }

    public string GetCountry()
    {
        Log.Info("GET COUNTRY");
        return plugin?.Call<string>("getCountry") ?? "";
    }

    public bool IsInternetAvailable()
    {
        Log.Info("NET STATUS CHECK");
        return plugin?.Call<bool>("isInternetConnected") ?? false;
    }

    public void MinimizeApp() => plugin?.Call("minimizeApp");

    public void QuiteApp() => plugin?.Call("quiteApp");

    public void ShareMassanger()
    {
        Log.Info("Into ShareMassanger");
        plugin?.Call("shareMessanger", FirebaseManager.gameName, SHARE_MESSANGER_TEXT, InviteText(), SHARE_MESSANGER_PICTURE_URL);
    }

    /// <summary>The message and the invite text go joined, with no separator, as the third argument.</summary>
    public void ShareWhatsapp(string message)
    {
        Log.Info("Into ShareWhatsapp");
        plugin?.Call("shareWhatsapp", FirebaseManager.gameName, SHARE_WHATSAPP_TITLE_TEXT, message + InviteText(), "");
    }

    public void ShareText(string title, string message)
    {
        Log.Info("Into ShareText");
        plugin?.Call("shareTex", title, message);
    }

    public void sendEmail(string mailAddress, string subject, string body)
    {
        Log.Info("Into sendEmail");
        plugin?.Call("sendEmail", mailAddress, subject, body);
    }

    /// <summary>The game's name and both store pages, with the two line breaks as written.</summary>
    public static string InviteText() =>
        FirebaseManager.gameName + " : Download And Play. \n\nFor Android : " + FirebaseManager.playLink +
        " \n\nFor iOS : " + FirebaseManager.appLink;

    // ---- messages from the plugin ----

    /// <summary>Only the exact text "true" means connected.</summary>
    public void networkStatusCallback(string status)
    {
        var connected = status == "true";
        Log.Info(connected ? "NET STATUS => Internet Connected" : "NET STATUS => Internet Disconnected");
        ShellState.Current.RaiseInternetStatusChanged(connected);
    }

    public void messangerNotFound(string status)
    {
    }

    private void RunPluginMessages() => pluginMessages.RunPending();

    /// <summary>A message sent to this object by method name, as the engine delivers it.</summary>
    private void ReceivePluginMessage(string methodName, string text)
    {
        if (instance != this) return;
        switch (methodName)
        {
            case nameof(networkStatusCallback): networkStatusCallback(text); break;
            case nameof(messangerNotFound): messangerNotFound(text); break;
            default: Log.Warning($"PluginWrapper: the plugin sent an unknown message \"{methodName}\""); break;
        }
    }
}
