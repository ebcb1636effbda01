/*
 * Runs the real client against a scripted peer process and checks how it handles silence,
 * oversized messages and broken text. A test starts the peer, connects through SocketTestHost,
 * tells the peer by command to misbehave, then runs the host until the expected events have been
 * seen. Cases with webSocket true wait for the upgrade first, so the fault strikes that transport
 * and not polling. Log lines are gathered by a sink that lives as long as the test instance, and
 * xUnit makes a new instance for each case.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Xunit;

namespace Tavrolo.Tests.Net;

/// <summary>
/// The client against a real socket.io 2.5.1 peer that misbehaves: it stops answering pings while it
/// keeps talking, sends more than a message may hold, or sends text that is not valid UTF-16.
/// </summary>
public sealed class HostileServerTests : IDisposable
{
    private readonly List<(LogLevel Level, string Line)> log = new();

    public HostileServerTests() => Log.AddSink(Collect);

    /// <summary>
    /// Must match the AddSink in the constructor, or the sink would go on collecting for a finished
    /// test. Both pass the same method of the same instance, and such delegates compare equal.
    /// </summary>
    public void Dispose() => Log.RemoveSink(Collect);

    private void Collect(LogLevel level, string line)
    {
        // The list is guarded by its own lock wherever it is read or written, so lines may be
        // logged from another thread while a test searches them.
        lock (log) log.Add((level, line));
    }

    private List<string> Warnings(string containing)
    {
        lock (log) return log.Where(l => l.Level == LogLevel.Warning && l.Line.Contains(containing, StringComparison.Ordinal)).Select(l => l.Line).ToList();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_server_that_stops_answering_pings_is_left_though_its_events_keep_coming(bool webSocket)
    {
        using var peer = ScriptedPeer.Start(pingIntervalMs: 200, pingTimeoutMs: 400);
        using var host = new SocketTestHost(peer.Url, SocketTestHost.FastReconnect(upgrade: webSocket));
        var ticks = 0;
        host.Client.On("tick", _ => ticks++);
        host.ConnectAndWait();
        if (webSocket) host.RunUntil(() => host.Client.Transport == "websocket");
        // Remembers the first session's id, so the pings checked at the end can be tied to that
        // session and not to the one after the reconnect.
        var sid = JsonRead.Text(peer.WaitFor(l => ScriptedPeer.Type(l) == "connection"), "sid");

        peer.Command("withhold-pongs");
        // A tick every 50 ms is far shorter than the 400 ms ping timeout, so if incoming events
        // counted as a sign of life, the connection would not be dropped.
        peer.Command("stream", new JsonObjectBuilder().Add("event", "tick").Add("every", 50));
        host.RunUntil(() => host.Count(SocketEvents.Disconnect) == 1, seconds: 5);
        // Copied before the reconnect, because ticks on the next connection would raise the
        // counter too.
        var ticksBeforeTheDrop = ticks;
        host.RunUntil(() => host.Count(SocketEvents.Connect) == 2);

        Assert.Equal("ping timeout", host.Seen.First(e => e.Name == SocketEvents.Disconnect).Reason);
        Assert.True(ticksBeforeTheDrop > 0, "the events went on while the pongs stopped");
        Assert.Contains(peer.Lines("ping"), l => JsonRead.Text(l, "sid") == sid);
        Assert.Equal(1, host.Count(SocketEvents.Reconnect));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_message_over_the_limit_drops_the_connection_with_a_warning_and_never_reaches_a_handler(bool webSocket)
    {
        using var peer = ScriptedPeer.Start();
        var options = SocketTestHost.FastReconnect(upgrade: webSocket);
        using var host = new SocketTestHost(peer.Url, options);
        var big = 0;
        var small = 0;
        host.Client.On("big", _ => big++);
        host.Client.On("small", _ => small++);
        host.ConnectAndWait();
        if (webSocket) host.RunUntil(() => host.Client.Transport == "websocket");

        // The blob alone is 10 over the limit, whatever the packet text around it adds.
        peer.Command("emit-big", new JsonObjectBuilder().Add("event", "big").Add("size", options.MaxMessageBytes + 10));
        host.RunUntil(() => host.Count(SocketEvents.Connect) == 2);
        // This later event shows that the new connection delivers, and its arrival gives a point
        // at which big must still be zero.
        peer.Emit("small", "{}");
        host.RunUntil(() => small == 1);

        Assert.Equal(0, big);
        Assert.Equal("message too large", host.Seen.First(e => e.Name == SocketEvents.Disconnect).Reason);
        Assert.NotEmpty(Warnings("dropped the connection"));
    }

    [Fact]
    public void A_message_just_under_the_limit_arrives_whole()
    {
        using var peer = ScriptedPeer.Start();
        var options = SocketTestHost.FastReconnect();
        using var host = new SocketTestHost(peer.Url, options);
        // Minus one means nothing has arrived, so any delivered length, even zero, ends the wait
        // below.
        var length = -1;
        host.Client.On("big", e => length = JsonRead.Text(e.Argument, "blob").Length);
        host.ConnectAndWait();
        host.RunUntil(() => host.Client.Transport == "websocket");

        // The 64 bytes leave room for what surrounds the blob in the packet: type digits, event
        // name, key and JSON punctuation.
        var size = options.MaxMessageBytes - 64;
        peer.Command("emit-big", new JsonObjectBuilder().Add("event", "big").Add("size", size));
        host.RunUntil(() => length >= 0);

        Assert.Equal(size, length);
        Assert.Equal(0, host.Count(SocketEvents.Disconnect));
    }

    [Fact]
    public void An_emit_the_server_could_never_read_is_refused_and_what_follows_still_goes_out()
    {
        using var peer = ScriptedPeer.Start();
        var options = SocketTestHost.FastReconnect();
        using var host = new SocketTestHost(peer.Url, options);
        host.ConnectAndWait();

        // The blob fills the whole limit by itself, so the JSON around it pushes the packet over.
        host.Client.Emit("too_big", new JsonObjectBuilder().Add("blob", new string('x', options.MaxMessageBytes)).ToCompactString());
        host.Client.Emit("after", "{}");
        // Emits go out in order, so once this one is in, a too_big that had been sent would have
        // been reported before it.
        peer.WaitForEvents("after", 1);

        // The refused emit must not stay counted as undelivered, or this wait would run out.
        host.RunUntil(() => host.Client.UndeliveredPacketCount == 0);
        Assert.Empty(peer.Events("too_big"));
        Assert.Equal(0, host.Count(SocketEvents.Disconnect));
        lock (log) Assert.Contains(log, l => l.Level == LogLevel.Error && l.Line.Contains("refused to emit \"too_big\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lone_surrogates_in_any_string_arrive_as_replacement_characters(bool webSocket)
    {
        using var peer = ScriptedPeer.Start();
        using var host = new SocketTestHost(peer.Url, SocketTestHost.FastReconnect(upgrade: webSocket));
        string? name = null, key = null, nested = null;
        host.Client.On("user_data", e =>
        {
            var data = JsonRead.Object(e.Argument, "data");
            name = JsonRead.Text(data, "user_name");
            key = string.Join(",", JsonRead.Object(data, "odd").Select(p => p.Key));
            nested = JsonRead.TextOf(JsonRead.Array(data, "list")[0]);
        });
        host.ConnectAndWait();
        if (webSocket) host.RunUntil(() => host.Client.Transport == "websocket");

        // Covers a value, a key and an array element: a high half at the end of the name, a low
        // half in the key, and in the list a stray low half followed by a proper pair. Just the
        // stray halves are replaced; the pair must survive as one emoji.
        peer.Emit("user_data", "{\"status\":true,\"data\":{\"user_name\":\"Zo\\ud83d\",\"odd\":{\"k\\udc00\":1},\"list\":[\"\\ude00\\ud83d\\ude00\"]}}");
        host.RunUntil(() => name is not null);

        Assert.Equal("Zo\uFFFD", name);
        Assert.Equal("k\uFFFD", key);
        Assert.Equal("\uFFFD😀", nested);
        Assert.Equal(0, host.Count(SocketEvents.Error));
    }
}
