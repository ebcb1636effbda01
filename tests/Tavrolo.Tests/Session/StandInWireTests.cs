/*
 * Plays the start and the end of a connection over a real socket, with the node server in its own
 * process. The tests start the server first, because the session needs its Url, and the using
 * order then tears the session down before the server. What the game did is read from the
 * session's log lines, and what reached the other side from the server's.
 */
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;

namespace Tavrolo.Tests.Session;

/// <summary>The game with the real Socket.IO client against the stand-in game server on this machine.</summary>
[Collection("FrameLoop")]
public sealed class StandInWireTests
{
    [Fact]
    public void The_first_connect_sends_the_catalogue_request_then_the_update_check_and_both_answers_reach_their_handlers_on_the_frame_loop()
    {
        using var server = StandInServerProcess.Start();
        using var session = new SessionHost(network: NetworkMode.On, serverUrl: server.Url, realSocket: true);

        // Both answers are awaited, since they cross a real network and may take any number of
        // frames.
        session.RunFramesUntil(() =>
            session.HandlerLines(nameof(MultiPlayerManager.ResponsePurchaseProducts)).Count > 0 &&
            session.HandlerLines(nameof(MultiPlayerManager.ResponseOfUpdateIsRequireForTheUser)).Count > 0);

        Assert.IsType<SocketIoClient>(session.Manager.socketManagerRef);
        // Compares the whole list, so an extra, missing or swapped request fails the test.
        Assert.Equal(new[] { "request_purchase_products", "request_appupdate" }, server.Received());
        var (products, productsThread) = Assert.Single(session.HandlerLines(nameof(MultiPlayerManager.ResponsePurchaseProducts)));
        var (update, updateThread) = Assert.Single(session.HandlerLines(nameof(MultiPlayerManager.ResponseOfUpdateIsRequireForTheUser)));
        // The log keeps the writing thread; equality with the test's thread shows that the handler
        // ran inside RunFrames and not on a network thread.
        Assert.Equal(session.TestThread, productsThread);
        Assert.Equal(session.TestThread, updateThread);
        // The payload begins after the four characters of " => ", hence the 4 added to the index.
        var catalogue = JsonRead.EventArgument(products[(products.IndexOf(" => ", StringComparison.Ordinal) + 4)..]);
        Assert.True(JsonRead.Bool(catalogue, "status"));
        Assert.NotEmpty(JsonRead.Array(catalogue, "ludo_inapp_coin"));
        Assert.Contains("\"status\":false", update);
        Assert.True(MultiPlayerManager.isUserConectedToServer);
        Assert.Contains(server.Lines(), l => l.Contains("<- request_appupdate {\"os\":\"Android\",\"app_version\":\"" + AppInfo.VERSION + "\"}", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_says_goodbye_to_the_server()
    {
        using var server = StandInServerProcess.Start();
        using var session = new SessionHost(network: NetworkMode.On, serverUrl: server.Url, realSocket: true);
        session.RunFramesUntil(() => MultiPlayerManager.isUserConectedToServer);

        session.Host.Loop.RaiseApplicationQuit();

        // The goodbye is awaited in the server's own log, which proves that it left the client
        // before the process is killed.
        server.WaitForLine(l => l.Contains("(client namespace disconnect)", StringComparison.Ordinal), TimeSpan.FromSeconds(10));
        Assert.Equal(SocketState.Closed, session.Manager.socketManagerRef!.State);
    }
}
