using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The single connection: its creation and closing, the handlers of its own events, the
/// reaction to the device's network changes, reachability, and the presence message.
/// </summary>
public sealed partial class MultiPlayerManager
{
    public const string RECONNECTING_PROGRESS_TEXT = "Reconnecting..";

    /// <summary>
    /// Makes the one connection for <see cref="SERVER_URL"/> and subscribes every event; a second
    /// call does nothing. The address is read once. An empty or unusable address makes none, so a
    /// later call with a good one still can. No address at all is the ordinary offline set-up and
    /// no error; an address that cannot be used is one.
    /// </summary>
    public void CreateSocketConnection()
    {
        if (socketManagerRef != null) return;
        var address = SERVER_URL;
        if (string.IsNullOrWhiteSpace(address)) return;
        Log.Info("Creating socket connection");
        if (!IsUsableServerAddress(address))
        {
            Log.Error($"Socket: no connection made; the server address \"{address}\" is not an http, https, ws or wss address");
            return;
        }
        socketOptionRef = new SocketOptions
        {
            AutoConnect = true,
            ReconnectionAttempts = RECONNECT_ATTEMP,
            ReconnectionDelayMs = RECONNECT_DELAY,
        };
        socketManagerRef = SocketFactory(address, socketOptionRef, socketEventQueue);
        isSocketConnectionClosed = false;
        SubscribeEvents();
    }

    public static bool IsUsableServerAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address)
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme is "http" or "https" or "ws" or "wss"
        && uri.Host.Length > 0;

    /// <summary>Removes every handler, then says goodbye and closes; nothing is called back afterwards.</summary>
    public void CloseSocketConnection()
    {
        if (socketManagerRef == null || isSocketConnectionClosed) return;
        isSocketConnectionClosed = true;
        socketManagerRef.OffAll();
        socketManagerRef.Close();
        Log.Info("Socket connection closed");
    }

    /// <summary>True while the connection exists and is open; false during reconnection.</summary>
    public bool IsSocketAvailableAndOpen() => socketManagerRef != null && socketManagerRef.IsConnected;

    /// <summary>Whether the device reports a network (on the desktop: the --network option, or the machine in auto).</summary>
    public static bool IsNetConnected() => MachineNetwork.IsUp(GameOptions.Options.Network);

    // ---- the connection's own events ----

    /// <summary>
    /// Every connection, the first and each after a reconnection. During the first-connect phase
    /// only the store catalogue and the update check go out, and the update answer carries the
    /// start-up on; after it, the session is restored at once.
    /// </summary>
    public void OnConnect(SocketEvent e)
    {
        Log.Info("Connected...");
        isUserConectedToServer = true;
        if (isPlayerComeFirstTime)
        {
            RequestPurchaseProducts();
            RequestCheckUpdateIsRequireForTheUser();
            return;
        }
        RestoreSessionByLoginKind();
    }

    /// <summary>A reconnection. The connect follows, and the session's restore on it sends a video reward
    /// owed since the socket closed (the server takes it only from a signed-in connection).</summary>
    public void OnReConnect(SocketEvent e) => Log.Info("Re-Connected...");

    public void OnReConnecting(SocketEvent e) => Log.Info("Re-Connecting...");

    public void OnReConnectAttempt(SocketEvent e) => Log.Info("Re-Connect Attempt...");

    public void OnReConnectFailed(SocketEvent e) => Log.Info("Re-ConnectFailed...");

    /// <summary>
    /// The connection dropped; during an online match the user is told that it is coming back. A
    /// connection the server closed on purpose does not come back by itself; the game wants its one
    /// connection for the whole run, so it is opened again, and the connect's session restore decides
    /// what the user sees (the sign-in flow, the login panel for an ended session).
    /// </summary>
    public void OnDisconnect(SocketEvent e)
    {
        Log.Info("Disconnect...");
        isUserConectedToServer = false;
        EndDeleteAccountWaitOnDisconnect();
        ForgetReceiptsAwaitingAnswer();
        ForgetPowerUpChargesAwaitingAnswer();
        MainMenuCanvas.instance?.AbandonDailyBonusClaim();
        LuckyDiceManager.instance?.AbandonRoll();
        if (isOnlineGamePlayOnGoing && !IsProgressPanelShown()) OpenReconnectingProgressPanel();
        if (e.Reason == SocketEvents.ServerDisconnectReason && !isSocketConnectionClosed) socketManagerRef?.Reconnect();
    }

    /// <summary>Socket errors are warnings only; they change no state.</summary>
    public void OnError(SocketEvent e)
    {
        var error = e.Error;
        switch (error?.Code)
        {
            case SocketErrorCode.Internal: Log.Warning("Internal error! " + error.Message); break;
            case SocketErrorCode.HandlerException: Log.Warning("Exception in an event handler!"); break;
            default: Log.Warning("server error!"); break;
        }
    }

    // ---- the device's network ----

    /// <summary>
    /// The companion plugin's network notice. Up: unless the socket is open, the remote settings
    /// are fetched, whose application makes the connection (once). Down: on the online board the
    /// user is told that it is coming back.
    /// </summary>
    public void NetworkConnectivityChangedEventAndroid(bool isConnected)
    {
        if (isConnected)
        {
            Log.Info("Net Connected");
            isInternetConnected = true;
            if (!IsSocketAvailableAndOpen()) FetchRemoteSettings();
            AdmobManager.instance?.RequestBanner();
            return;
        }
        Log.Info("Net Disconnected");
        isInternetConnected = false;
        if (UIManager.instance is { IsOnlineBoardCurrentScreen: true }) OpenReconnectingProgressPanel();
    }

    private static bool IsProgressPanelShown() => UIManager.instance?.progressPanel is { activeSelf: true };

    private static void OpenReconnectingProgressPanel()
    {
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.OpenPanel(ui.progressPanel);
        ui.DoLoadingProgressAnimation(RECONNECTING_PROGRESS_TEXT, true);
    }

    // ---- presence ----

    /// <summary>Tells the server which screen the user is on. No reply.</summary>
    public void RequestCurrentScreenStatus(UserCurrentScreenStatus status)
    {
        Log.Info("RequestCurrentScreenStatus");
        EmitRequest("request_current_screenstatus", new Platform.Json.JsonObjectBuilder()
            .Add("user_id", USER_ID)
            .Add("current_status_flag", (int)status));
    }
}
