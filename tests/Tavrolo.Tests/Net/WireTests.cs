/*
 * Runs the real client against a real server process and checks both ends of the conversation.
 * ScriptedPeer carries out commands and records what the server saw, while SocketTestHost records
 * what the client reported. Client events and handlers run only while the test thread is in
 * RunUntil or RunFor, whereas waiting on the peer blocks that thread without running frames. Tests
 * that depend on the transport first wait for the upgrade to WebSocket, because a connection
 * starts with polling.
 */
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Xunit;

namespace Tavrolo.Tests.Net;

/// <summary>
/// The client against the real socket.io 2.5.1 server of server/peer.js on 127.0.0.1.
/// Needs node and `npm ci --prefix server`.
/// </summary>
public class WireTests
{
    /// <summary>
    /// Mixes letters that take two bytes in UTF-8 with emoji that take four, and two UTF-16 units
    /// each, so an error in encoding or in counting lengths damages the text.
    /// </summary>
    private const string Name = "Zoë Ångström-Łódź Ελένη Дмитрий 😀🎲";

    [Fact]
    public void Handshake_with_EIO_4_then_upgrade_to_WebSocket_on_the_same_session()
    {
        using var peer = ScriptedPeer.Start();
        using var host = new SocketTestHost(peer.Url);
        host.ConnectAndWait();
        var connection = peer.WaitFor(l => ScriptedPeer.Type(l) == "connection");
        var upgrade = peer.WaitFor(l => ScriptedPeer.Type(l) == "upgrade");
        // The peer's upgrade report and the client's own switch are seen on different sides at
        // different moments. Without this wait the request below could still go out by polling.
        host.RunUntil(() => host.Client.Transport == "websocket");

        Assert.Equal("polling", JsonRead.Text(connection, "transport"));
        Assert.Equal("4", JsonRead.Text(JsonRead.Object(connection, "query"), "EIO"));
        // The same sid before and after shows that the upgrade kept the session. The single
        // connection line checked further down confirms that no second one was opened.
        Assert.Equal(JsonRead.Text(connection, "sid"), JsonRead.Text(upgrade, "sid"));
        Assert.Equal("websocket", JsonRead.Text(upgrade, "transport"));
        host.Client.Emit("request_weekly_leaderbourd");
        var sent = Assert.Single(peer.WaitForEvents("request_weekly_leaderbourd", 1));
        Assert.Equal("websocket", JsonRead.Text(sent, "transport"));
        Assert.Equal(0, JsonRead.Int(sent, "argCount"));
        Assert.Single(peer.Lines("connection"));
        Assert.True(host.Client.IsConnected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_name_with_non_ASCII_letters_and_emoji_survives_both_ways(bool upgrade)
    {
        using var peer = ScriptedPeer.Start();
        // The echo is set up before the client exists, and Command waits for the peer's reply, so
        // the rule is in place when the request arrives.
        peer.Command("on", new JsonObjectBuilder().Add("event", "request_update_userdata").Add("echo", "response_update_userdata"));
        using var host = new SocketTestHost(peer.Url, new SocketOptions { Upgrade = upgrade });
        string? echoed = null;
        host.Client.On("response_update_userdata", e => echoed = JsonRead.Text(e.Argument, "user_name"));
        host.ConnectAndWait();
        // Without this the upgrade case might send while still on polling, and both cases would
        // then test the same transport.
        if (upgrade) host.RunUntil(() => host.Client.Transport == "websocket");

        var argument = new JsonObjectBuilder().Add("user_id", "u-1").Add("user_name", Name + " \"q\" \\ \t").Add("avatar_index", 3).ToCompactString();
        host.Client.Emit("request_update_userdata", argument);
        host.RunUntil(() => echoed is not null);

        var received = Assert.Single(peer.Events("request_update_userdata"));
        // The peer reports the argument as a string, and it must equal the sent text character for
        // character, including the escaped quote, backslash and tab.
        Assert.Equal(argument, JsonRead.Text(received, "argument"));
        Assert.Equal(upgrade ? "websocket" : "polling", JsonRead.Text(received, "transport"));
        Assert.Equal(Name + " \"q\" \\ \t", echoed);
        Assert.Equal(upgrade ? "websocket" : "polling", host.Client.Transport);
    }

    [Fact]
    public void The_connection_stays_up_across_many_ping_intervals()
    {
        using var peer = ScriptedPeer.Start(pingIntervalMs: 300, pingTimeoutMs: 1000);
        peer.Command("on", new JsonObjectBuilder().Add("event", "ping_me").Add("reply",
            new JsonObjectBuilder().Add("event", "pong_you").Add("arg", new JsonObjectBuilder().Add("status", true))));
        using var host = new SocketTestHost(peer.Url);
        var answers = 0;
        host.Client.On("pong_you", _ => answers++);
        host.ConnectAndWait();
        // Three seconds cover about ten ping intervals of 300 ms and are longer than interval and
        // timeout together (1.3 seconds), so a client that failed to keep up the ping exchange
        // would be dropped within this time.
        host.RunFor(3.0);

        Assert.Equal(0, host.Count(SocketEvents.Disconnect));
        Assert.Empty(peer.Lines("disconnect"));
        Assert.True(host.Client.IsConnected);
        // A full round trip proves that the connection still carries messages; the state flag
        // alone could be out of date.
        host.Client.Emit("ping_me", "{}");
        host.RunUntil(() => answers == 1);
    }

    [Fact]
    public void No_pong_within_the_ping_timeout_drops_the_connection_and_it_comes_back()
    {
        using var peer = ScriptedPeer.Start(pingIntervalMs: 200, pingTimeoutMs: 300);
        using var host = new SocketTestHost(peer.Url, SocketTestHost.FastReconnect());
        host.ConnectAndWait();
        host.RunUntil(() => host.Client.Transport == "websocket");
        peer.Command("mute");

        // An interval of 200 ms plus a timeout of 300 ms means the silence should be noticed after
        // about half a second, well inside the limit of 3 seconds.
        host.RunUntil(() => host.Count(SocketEvents.Disconnect) == 1, seconds: 3);
        // The reason separates this case from a closed transport, which would also lead to a
        // disconnect and a reconnection.
        Assert.Equal("ping timeout", host.Seen.First(e => e.Name == SocketEvents.Disconnect).Reason);
        host.RunUntil(() => host.Count(SocketEvents.Connect) == 2);
        Assert.Equal(1, host.Count(SocketEvents.Reconnect));
    }

    [Fact]
    public void The_delete_user_acknowledgement_arrives()
    {
        using var peer = ScriptedPeer.Start();
        using var host = new SocketTestHost(peer.Url);
        host.ConnectAndWait();
        SocketEvent? ack = null;
        // The callback belongs to this one emit, so no handler is registered with On. Its event
        // arrives with the kind Acknowledgement and the name of the request.
        host.Client.Emit("delete_user", new JsonObjectBuilder().Add("user_id", "u-9").ToCompactString(), e => ack = e);
        host.RunUntil(() => ack is not null);

        Assert.Equal(SocketEventKind.Acknowledgement, ack!.Kind);
        Assert.Equal("delete_user", ack.Name);
        Assert.True(JsonRead.Bool(ack.Argument, "status"));
        Assert.Equal("Account deleted", JsonRead.Text(ack.ObjectAt(0), "message"));
        // The peer notes whether a packet asked for an acknowledgement, so this checks the request
        // side as well as the answer.
        Assert.True(JsonRead.Bool(Assert.Single(peer.Events("delete_user")), "ack"));
    }

    [Fact]
    public void Requests_sent_while_the_server_is_down_arrive_in_order_once_it_is_back()
    {
        using var peer = ScriptedPeer.Start();
        using var host = new SocketTestHost(peer.Url, SocketTestHost.FastReconnect());
        host.ConnectAndWait();
        host.RunUntil(() => host.Client.Transport == "websocket");

        // Only the socket server stops. The node process lives on, since it has to answer the
        // start command later and keeps the lines recorded so far.
        peer.Command("stop");
        host.RunUntil(() => host.Count(SocketEvents.Disconnect) == 1);
        Assert.False(host.Client.IsConnected);
        for (var i = 1; i <= 5; i++) host.Client.Emit("queued", new JsonObjectBuilder().Add("n", i).ToCompactString());
        // Emitting while disconnected neither throws nor drops anything; the packets wait in the
        // client.
        Assert.Equal(5, host.Client.HeldPacketCount);
        // Half a second is several times the initial delay of 50 ms, so reconnection attempts fail
        // during the outage and the held packets have to survive them.
        host.RunFor(0.5);

        peer.Command("start");
        // This wait runs no frames, so the client has to reconnect and send the held packets
        // without help from the queue. The events of that reconnection are handled only in the
        // RunUntil that follows.
        var arrived = peer.WaitForEvents("queued", 5);
        host.RunUntil(() => host.Count(SocketEvents.Connect) == 2);

        // The argument is object text inside a string, hence the second parse before n can be
        // read.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, arrived.Select(e => JsonRead.Int(JsonRead.ParseObject(JsonRead.Text(e, "argument")), "n")));
        Assert.True(host.Count(SocketEvents.Reconnect) == 1 && host.Seen.First(e => e.Name == SocketEvents.Reconnect).Attempt >= 1);
        var reconnectAt = host.Seen.FindIndex(e => e.Name == SocketEvents.Reconnect);
        // There are two Connect events and the last is the one after the outage. Reconnect must
        // come before it, so handlers of Connect can already know that this is a return.
        Assert.True(reconnectAt < host.Seen.FindLastIndex(e => e.Name == SocketEvents.Connect));
        Assert.Equal(0, host.Client.HeldPacketCount);
    }

    [Fact]
    public void A_dropped_transport_without_goodbye_reconnects_by_itself()
    {
        using var peer = ScriptedPeer.Start();
        using var host = new SocketTestHost(peer.Url, SocketTestHost.FastReconnect());
        host.ConnectAndWait();
        host.RunUntil(() => host.Client.Transport == "websocket");
        // The client gets no namespace disconnect here, so it must take the loss as a failure and
        // retry. After an explicit disconnect by the server it would stay closed until asked.
        peer.Command("drop");
        host.RunUntil(() => host.Count(SocketEvents.Connect) == 2);
        Assert.Equal(1, host.Count(SocketEvents.Disconnect));
        Assert.Equal(1, host.Count(SocketEvents.Reconnect));
        // The server counts a second connection, so the client came back with a new one and did
        // not resume the old.
        Assert.Equal(2, peer.WaitForLines("connection", 2).Count);
    }

    [Fact]
    public void A_handler_exception_is_reported_and_the_client_goes_on()
    {
        using var peer = ScriptedPeer.Start();
        using var host = new SocketTestHost(peer.Url);
        var after = 0;
        host.Client.On("boom", _ => throw new FormatException("unexpected shape"));
        host.Client.On("after", _ => after++);
        host.ConnectAndWait();
        peer.Emit("boom", "{\"status\":true}");
        // Emit waits for the peer's reply, so boom is sent before after. Once after has been
        // handled, the exception from boom is known to have left the client running.
        peer.Emit("after", "{}");
        host.RunUntil(() => after == 1);

        // The exception arrives as an ordinary Error event with its own code. Exactly one is
        // expected, and it must not count as a connection failure, so no Disconnect follows.
        var error = Assert.Single(host.Seen, e => e.Name == SocketEvents.Error);
        Assert.Equal(SocketErrorCode.HandlerException, error.Error!.Code);
        Assert.Contains("unexpected shape", error.Error.Message);
        Assert.True(host.Client.IsConnected);
        Assert.Equal(0, host.Count(SocketEvents.Disconnect));
    }

    [Fact]
    public void Nothing_is_called_back_after_close()
    {
        using var peer = ScriptedPeer.Start();
        // The host is not in a using statement because closing the client is the step under test
        // and happens by hand below.
        var host = new SocketTestHost(peer.Url);
        var calls = 0;
        host.Client.On("late", _ => calls++);
        host.ConnectAndWait();
        peer.Emit("late", "{}");
        // WaitForWork only reports that something is queued and does not run it. Close is
        // therefore called with work still pending, which must then never reach a handler.
        Assert.True(host.Queue.WaitForWork(TimeSpan.FromSeconds(5)));

        var seenBefore = host.Seen.Count;
        host.Client.Close();
        peer.Emit("late", "{}");
        host.RunFor(0.3);

        Assert.Equal(0, calls);
        // Close raises no Disconnect event on the client either, although the server does see the
        // goodbye.
        Assert.Equal(seenBefore, host.Seen.Count);
        Assert.Equal(SocketState.Closed, host.Client.State);
        var goodbye = peer.WaitFor(l => ScriptedPeer.Type(l) == "disconnect");
        Assert.Equal("client namespace disconnect", JsonRead.Text(goodbye, "reason"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Close_sends_what_was_emitted_then_says_goodbye(bool upgrade)
    {
        using var peer = ScriptedPeer.Start();
        var host = new SocketTestHost(peer.Url, new SocketOptions { Upgrade = upgrade });
        host.ConnectAndWait();
        if (upgrade) host.RunUntil(() => host.Client.Transport == "websocket");
        // No frames run from here on, so sending the three messages and the goodbye cannot depend
        // on the queue being run.
        for (var i = 1; i <= 3; i++) host.Client.Emit("app_kill", new JsonObjectBuilder().Add("n", i).ToCompactString());
        host.Client.Close();

        // Events returns what has been recorded so far without waiting. Waiting for the goodbye
        // first makes the next check strict: messages that were lost, or that arrived after the
        // goodbye, could be missing from the list.
        var goodbye = peer.WaitFor(l => ScriptedPeer.Type(l) == "disconnect");
        Assert.Equal("client namespace disconnect", JsonRead.Text(goodbye, "reason"));
        Assert.Equal(new[] { "{\"n\":1}", "{\"n\":2}", "{\"n\":3}" }, peer.Events("app_kill").Select(e => JsonRead.Text(e, "argument")));
    }
}
