/*
 * Follows the manager and the UI through lost connections, errors and network notices. The
 * constructor brings the network up through the scripted plugin, then a test usually calls
 * Connect, simulates socket events or plugin notices, and runs frames so that their handlers act.
 * Results are read from the progress panel, the StackManager stack, the log and the calls recorded
 * by the socket. The session field is made anew per test case and disposed after it.
 */
using Tavrolo.Platform.Storage;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Tests.Session;

/// <summary>Disconnects, reconnections, errors and network changes as the user sees them.</summary>
[Collection("FrameLoop")]
public sealed class ConnectionEventTests : IDisposable
{
    private readonly SessionHost session = new(scriptedPlugin: true);

    public ConnectionEventTests()
    {
        session.Plugin!.SendNetworkStatus("true");
        // The notice takes effect in a frame, so one is run before the test body starts.
        session.RunFrames(1);
    }

    public void Dispose() => session.Dispose();

    private UIManager UI => session.UI;
    private string ProgressText => UI.progressPanel!.Find(UIManager.PROGRESS_TEXT_PATH)!.RequireComponent<Text>().text;
    /// <summary>
    /// Counts entries instead of asking whether the panel is present, so a panel pushed twice shows
    /// up as 2.
    /// </summary>
    private int ProgressPanelsOnStack => StackManager.stack.Count(p => p == UI.progressPanel);

    [Fact]
    public void A_disconnect_during_a_match_opens_Reconnecting_once_however_often_the_connection_drops()
    {
        var socket = session.Connect();
        // This flag makes the difference: without it a disconnect opens no panel, as the test
        // outside a match shows.
        MultiPlayerManager.isOnlineGamePlayOnGoing = true;

        socket.SimulateDisconnect();
        session.RunFrames(1);
        socket.SimulateConnectionEvent(SocketEvents.ReconnectAttempt, attempt: 1);
        // The second and third drops arrive while the panel is already open, with a reconnect
        // attempt in between.
        socket.SimulateDisconnect("ping timeout");
        session.RunFrames(1);
        socket.SimulateDisconnect();
        // Extra frames leave room for a late second push or a restarted animation to show itself.
        session.RunFrames(10);

        Assert.True(UI.progressPanel!.activeSelf);
        Assert.Equal(1, ProgressPanelsOnStack);
        Assert.Equal("Reconnecting..", ProgressText);
        Assert.True(UIManager.loadingProgressBarCoroutineRef!.IsRunning);
        Assert.Equal(1, session.Count("Push Into Stack = " + UI.progressPanel.name));
        Assert.Equal(1, session.Count("DoProgressAnimation = True"));
        // All three drops reached the handler, so the single push and single animation start come
        // from a guard and not from missed events.
        Assert.Equal(3, session.Count("Disconnect..."));
    }

    [Fact]
    public void A_session_the_server_ends_is_opened_again_and_the_connect_restores_it()
    {
        var socket = session.Connect();
        // Sets up a returning guest with a stored token, which the connect handler needs to ask
        // for the user data again.
        MultiPlayerManager.isPlayerComeFirstTime = false;
        Settings.Store.SetInt(MultiPlayerManager.PREFS_LOGINWITH, MultiPlayerManager.GUEST_LOGIN);
        Settings.Store.SetString(MultiPlayerManager.PREFS_AUTH_GUESTTOKEN, "tok-guest");
        // Forgets what the first connect sent, so the single get_userdata below must come from the
        // reconnection.
        socket.ClearRecorded();

        socket.SimulateServerDisconnect();
        session.RunFrames(1);
        // When the server ends the session, the manager itself asks the socket to reconnect. The
        // fake does not connect by that call alone, so the success is simulated next.
        Assert.Equal(1, socket.ReconnectCalls);
        socket.SimulateReconnect();
        session.RunFrames(1);

        Assert.Equal("tok-guest", Assert.Single(socket.Sent, e => e.Name == "get_userdata").ArgumentObject["auth_token"]!.GetValue<string>());
    }

    /// <summary>
    /// These reasons mean a lost connection and not one ended by the server. A reconnect call from
    /// the manager would compete with the client's own retries, so the count must stay 0.
    /// </summary>
    [Theory]
    [InlineData("transport close")]
    [InlineData("ping timeout")]
    [InlineData("transport error")]
    public void A_dropped_connection_is_left_to_the_client_s_own_reconnection(string reason)
    {
        var socket = session.Connect();

        socket.SimulateDisconnect(reason);
        session.RunFrames(1);

        Assert.Equal(0, socket.ReconnectCalls);
    }

    [Fact]
    public void After_quitting_a_server_ended_session_stays_closed()
    {
        var socket = session.Connect();
        // Closing comes first, so the server's disconnect finds a manager that must not reopen the
        // connection.
        session.Manager.CloseSocketConnection();

        socket.SimulateServerDisconnect();
        session.RunFrames(1);

        Assert.Equal(0, socket.ReconnectCalls);
    }

    [Fact]
    public void A_disconnect_outside_a_match_opens_nothing()
    {
        var socket = session.Connect();

        socket.SimulateDisconnect();
        session.RunFrames(1);

        Assert.False(UI.progressPanel!.activeSelf);
        Assert.Equal(0, StackManager.Count);
        // Nothing is shown, but the connected flag is still cleared.
        Assert.False(MultiPlayerManager.isUserConectedToServer);
    }

    [Fact]
    public void A_reconnection_with_no_reward_owed_sends_none()
    {
        var socket = session.Connect();
        socket.SimulateDisconnect();
        // Drop and reconnection are queued together and handled in the same run of frames, in that
        // order.
        socket.SimulateReconnect();
        session.RunFrames(1);

        Assert.DoesNotContain("request_video_rewards", socket.SentNames());
    }

    /// <summary>
    /// Internal adds the socket's message to its warning, HandlerException does not, and Server and
    /// UnknownSid share one text.
    /// </summary>
    [Theory]
    [InlineData(SocketErrorCode.Internal, "Internal error! connection refused")]
    [InlineData(SocketErrorCode.HandlerException, "Exception in an event handler!")]
    [InlineData(SocketErrorCode.Server, "server error!")]
    [InlineData(SocketErrorCode.UnknownSid, "server error!")]
    public void Errors_are_logged_as_warnings_by_their_code_and_change_nothing(SocketErrorCode code, string warning)
    {
        var socket = session.Connect();

        socket.SimulateError(code, "connection refused");
        session.RunFrames(1);

        Assert.Contains(warning, session.Lines(LogLevel.Warning));
        // An error is not a disconnect: the connected flag stays set and no panel is pushed.
        Assert.True(MultiPlayerManager.isUserConectedToServer);
        Assert.Equal(0, StackManager.Count);
    }

    [Theory]
    [InlineData(SocketEvents.Reconnecting, "Re-Connecting...")]
    [InlineData(SocketEvents.ReconnectAttempt, "Re-Connect Attempt...")]
    [InlineData(SocketEvents.ReconnectFailed, "Re-ConnectFailed...")]
    public void The_reconnection_progress_events_are_only_logged(string eventName, string line)
    {
        var socket = session.Connect();
        // Clears what connecting emitted, so the empty record below speaks for the progress event
        // alone.
        socket.ClearRecorded();

        socket.SimulateConnectionEvent(eventName, attempt: 3);
        session.RunFrames(1);

        Assert.Equal(1, session.Count(line));
        Assert.Empty(socket.Emitted);
        Assert.Equal(0, StackManager.Count);
    }

    [Fact]
    public void Network_down_on_the_online_board_shows_Reconnecting()
    {
        session.Connect();
        // Here the active board object decides, and not the match flag, which this test does not
        // set.
        UI.gamePlayParent!.SetActive(true);

        session.Plugin!.SendNetworkStatus("false");
        session.RunFrames(1);

        Assert.False(MultiPlayerManager.isInternetConnected);
        Assert.True(UI.progressPanel!.activeSelf);
        Assert.Equal("Reconnecting..", ProgressText);
    }

    [Fact]
    public void Network_down_elsewhere_only_records_it()
    {
        session.Connect();

        session.Plugin!.SendNetworkStatus("false");
        session.RunFrames(1);

        Assert.False(MultiPlayerManager.isInternetConnected);
        Assert.Equal(1, session.Count("Net Disconnected"));
        // The same notice without the board activated changes the flag and the log but leaves the
        // panel closed.
        Assert.False(UI.progressPanel!.activeSelf);
    }
}
