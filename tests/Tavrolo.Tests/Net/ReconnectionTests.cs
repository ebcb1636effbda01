/*
 * Drives the client's reconnection loop through three kinds of failure: a port where nothing
 * listens, a listener that accepts but never replies, and a server that closes the namespace
 * itself. The client's events reach SocketTestHost.Seen only while the test thread runs frames, so
 * each test first runs until a final event has been seen and then checks the recorded history.
 * FastReconnect's short delays keep the retries within the time limits.
 */
using System.Net;
using System.Net.Sockets;
using Tavrolo.Platform.Net;
using Xunit;

namespace Tavrolo.Tests.Net;

/// <summary>The reconnection loop and connection time limit, against servers that fail on purpose.</summary>
public class ReconnectionTests
{
    [Fact]
    public void Attempts_are_counted_and_reconnect_failed_ends_them()
    {
        var port = FreePort();
        var options = SocketTestHost.FastReconnect();
        options.ReconnectionAttempts = 3;
        using var host = new SocketTestHost($"http://127.0.0.1:{port}", options);
        host.RunUntil(() => host.Count(SocketEvents.ReconnectFailed) == 1);

        // ReconnectAttempt and Reconnecting are both raised for a retry and carry the same number.
        // Counting starts at 1 with the first retry; the initial connection has no number.
        Assert.Equal(new[] { 1, 2, 3 }, host.Seen.Where(e => e.Name == SocketEvents.ReconnectAttempt).Select(e => e.Attempt));
        Assert.Equal(new[] { 1, 2, 3 }, host.Seen.Where(e => e.Name == SocketEvents.Reconnecting).Select(e => e.Attempt));
        // The first attempt and the three reconnections each fail with an internal error.
        Assert.Equal(4, host.Seen.Count(e => e.Name == SocketEvents.Error && e.Error!.Code == SocketErrorCode.Internal));
        Assert.Equal(0, host.Count(SocketEvents.Connect));
        Assert.Equal(SocketState.Closed, host.Client.State);
    }

    [Fact]
    public void A_server_that_never_answers_the_handshake_times_out_and_is_tried_again()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var accepted = new List<TcpClient>();
        _ = Task.Run(async () =>
        {
            // The accepted sockets are kept in the list so that they stay open and silent; a
            // closed one would fail the handshake at once and not by timeout. Stopping the
            // listener ends the loop through one of the two caught exceptions.
            try { while (true) { var client = await silent.AcceptTcpClientAsync(); lock (accepted) accepted.Add(client); } }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });
        var options = SocketTestHost.FastReconnect();
        options.TimeoutMs = 300;
        options.ReconnectionAttempts = 1;
        // Port 0 lets the system choose, so the real port can be read only after Start.
        using var host = new SocketTestHost($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}", options);
        host.RunUntil(() => host.Count(SocketEvents.ReconnectFailed) == 1, seconds: 5);

        var errors = host.Seen.Where(e => e.Name == SocketEvents.Error).ToList();
        // The first connection and the single permitted retry each run into the 300 ms limit.
        // Together with the short reconnection delay this stays far below the 5 seconds allowed.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("timeout", e.Error!.Message));
        silent.Stop();
        lock (accepted) accepted.ForEach(c => c.Dispose());
    }

    [Fact]
    public void A_namespace_closed_by_the_server_is_not_reopened_until_asked()
    {
        using var peer = ScriptedPeer.Start();
        using var host = new SocketTestHost(peer.Url, SocketTestHost.FastReconnect());
        host.ConnectAndWait();
        peer.Command("disconnect");
        host.RunUntil(() => host.Count(SocketEvents.Disconnect) == 1);
        Assert.Equal("io server disconnect", host.Seen.Single(e => e.Name == SocketEvents.Disconnect).Reason);
        // FastReconnect caps the delay at 200 ms, so a retry, if one were scheduled, would show up
        // within these 0.4 seconds.
        host.RunFor(0.4);
        Assert.Equal(0, host.Count(SocketEvents.ReconnectAttempt));
        Assert.Equal(SocketState.Closed, host.Client.State);

        host.Client.Connect();
        host.RunUntil(() => host.Count(SocketEvents.Connect) == 2);
        // The peer reports a second connection, so Connect really went back to the server and did
        // not just change local state.
        Assert.Equal(2, peer.WaitForLines("connection", 2).Count);
    }

    /// <summary>
    /// Binds to port 0 to learn a port the system considers free. The listener is closed on return,
    /// so nothing answers there and a connection attempt fails.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
