/*
 * Checks when MultiPlayerManager makes its socket and with which address and options. SessionHost
 * starts the game and records the sockets made in SessionsMade-style pairs of address and options,
 * so the tests count creations instead of opening real connections. SERVER_URL and the connection
 * flags are static, while the socket reference belongs to the manager. Network notices and socket
 * events take effect when frames are run.
 */
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Session;

/// <summary>Network up makes the one connection, once, from the server address; nothing else does.</summary>
[Collection("FrameLoop")]
public sealed class ConnectionCreationTests
{
    [Fact]
    public void Network_up_at_start_makes_one_connection_with_the_reconnection_policy()
    {
        using var session = new SessionHost();

        // Assert.Single both proves that one socket was made and returns its address and options
        // for the checks below.
        var (url, options) = Assert.Single(session.SocketsMade);
        Assert.Equal(SessionHost.TestServerUrl, url);
        Assert.Equal(SessionHost.TestServerUrl, MultiPlayerManager.SERVER_URL);
        // The manager must hold the very object the socket was made with, so the values checked
        // next are the ones in use.
        Assert.Same(options, session.Manager.socketOptionRef);
        Assert.True(options.AutoConnect);
        Assert.Equal(10000, options.ReconnectionAttempts);
        Assert.Equal(1000, options.ReconnectionDelayMs);
        Assert.Equal(5000, options.ReconnectionDelayMaxMs);
        Assert.Equal(0.5, options.RandomizationFactor);
        Assert.Equal(20000, options.TimeoutMs);
        Assert.True(MultiPlayerManager.isInternetConnected);
    }

    [Fact]
    public void Two_more_network_up_notices_before_the_socket_opens_still_give_one_manager_and_one_socket()
    {
        using var session = new SessionHost(scriptedPlugin: true);
        // Both notices are sent before a frame runs and before the socket is opened, when a test
        // for an open socket alone would not stop a second creation.
        session.Plugin!.SendNetworkStatus("true");
        session.Plugin.SendNetworkStatus("true");
        session.RunFrames(2);

        Assert.Single(session.SocketsMade);
        Assert.Same(session.Socket, session.Manager.socketManagerRef);
        Assert.Equal(1, session.Count("Creating socket connection"));
        // Both notices were handled, so the single creation line above does not come from a lost
        // notice.
        Assert.Equal(2, session.Count("Net Connected"));
        Assert.Equal(1, session.Socket.HandlerCount("user_data"));
    }

    [Fact]
    public void A_network_up_notice_while_the_socket_is_open_asks_for_no_settings()
    {
        using var session = new SessionHost(scriptedPlugin: true);
        session.Plugin!.SendNetworkStatus("true");
        session.RunFrames(1);
        session.Connect();
        // Start and first notice may log this line themselves, so the count is taken here and
        // compared after the second notice.
        var asked = session.Count("SERVER_URL = " + SessionHost.TestServerUrl);

        session.Plugin.SendNetworkStatus("true");
        session.RunFrames(1);

        Assert.Equal(asked, session.Count("SERVER_URL = " + SessionHost.TestServerUrl));
    }

    /// <summary>
    /// Covers a missing, empty and blank address, a scheme other than HTTP, text that is no
    /// address, and a scheme without a host.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("ftp://127.0.0.1:3000")]
    [InlineData("not an address")]
    [InlineData("http://")]
    public void An_empty_or_unusable_server_address_opens_no_connection(string? address)
    {
        using var session = new SessionHost(serverUrl: address);

        Assert.Empty(session.SocketsMade);
        Assert.Null(session.Manager.socketManagerRef);
        Assert.False(session.Manager.IsSocketAvailableAndOpen());
    }

    [Fact]
    public void An_unusable_address_does_not_stop_a_later_good_one()
    {
        using var session = new SessionHost(serverUrl: "ftp://nowhere");
        // The first attempt failed at start. The static address is replaced and creation called
        // directly, to show that a refusal leaves nothing behind that blocks the next try.
        MultiPlayerManager.SERVER_URL = SessionHost.TestServerUrl;
        session.Manager.CreateSocketConnection();

        Assert.Single(session.SocketsMade);
    }

    [Fact]
    public void With_the_network_off_no_connection_is_made_and_the_device_reports_none()
    {
        using var session = new SessionHost(network: NetworkMode.Off);
        session.RunFrames(3);

        Assert.Empty(session.SocketsMade);
        Assert.False(MultiPlayerManager.isInternetConnected);
        Assert.False(MultiPlayerManager.IsNetConnected());
        // Three frames ran, yet the offline status is logged once and not per frame.
        Assert.Equal(1, session.Count("NET STATUS => Internet Disconnected"));
    }

    [Fact]
    public void The_address_is_read_once_and_a_later_change_moves_nothing()
    {
        using var session = new SessionHost();
        // The socket already exists here, so neither the new address nor the explicit call below
        // may replace it.
        MultiPlayerManager.SERVER_URL = "http://127.0.0.1:40000";
        session.Manager.CreateSocketConnection();

        Assert.Equal(SessionHost.TestServerUrl, Assert.Single(session.SocketsMade).Url);
    }

    [Fact]
    public void Socket_events_wait_for_the_frame_loop_and_run_on_its_thread()
    {
        using var session = new SessionHost();
        session.Socket.SimulateConnect();
        session.Socket.SimulateServerEvent("user_data", "{\"status\":true}");
        // Both events have arrived but no frame has run, so neither the handler nor the connected
        // flag has reacted yet.
        Assert.Empty(session.HandlerLines(nameof(MultiPlayerManager.ResponseUserData)));
        Assert.False(MultiPlayerManager.isUserConectedToServer);

        session.RunFrames(1);

        Assert.True(MultiPlayerManager.isUserConectedToServer);
        var (_, thread) = Assert.Single(session.HandlerLines(nameof(MultiPlayerManager.ResponseUserData)));
        // The handler must run on the thread that runs the frames, as it may touch scene objects
        // there.
        Assert.Equal(session.TestThread, thread);
    }
}
