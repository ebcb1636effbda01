/*
 * Checks that the in-memory socket used by other tests behaves like a connection: holding emits
 * while down, ordering events, reporting handler failures and answering acknowledgements. The
 * Simulate methods play the server's side. A socket built with a MainThreadQueue delivers to
 * handlers when RunPending is called, while one built without a queue calls them at once, which is
 * why several tests assert straight after simulating.
 */
using Tavrolo.Tests.Support;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Xunit;

namespace Tavrolo.Tests.Net;

public class InMemorySocketTests
{
    [Fact]
    public void Emits_while_down_are_held_and_sent_in_order_before_connect_is_raised()
    {
        var queue = new MainThreadQueue();
        var socket = new InMemorySocket(queue);
        var sentAtConnect = -1;
        // Captures the count inside the handler: 2 proves that both held emits were already sent
        // when Connect was raised, so a handler's own emits would follow them.
        socket.On(SocketEvents.Connect, _ => sentAtConnect = socket.Sent.Count);
        socket.Emit("first", "{\"n\":1}");
        socket.Emit("second");
        Assert.Empty(socket.Sent);
        Assert.Equal(2, socket.Held.Count);

        socket.SimulateConnect();
        queue.RunPending();
        socket.Emit("third", "{}");

        Assert.Equal(new[] { "first", "second", "third" }, socket.SentNames());
        Assert.Equal(2, sentAtConnect);
        Assert.Equal("{\"n\":1}", socket.Sent[0].Argument);
        // An emit without an argument is recorded as null, not as an empty object.
        Assert.Null(socket.Sent[1].Argument);
    }

    [Fact]
    public void Server_events_reach_handlers_only_when_the_frame_loop_runs_the_queue()
    {
        var queue = new MainThreadQueue();
        var socket = new InMemorySocket(queue);
        string? status = null;
        socket.On("user_data", e => status = JsonRead.Text(e.Argument, "status"));
        socket.SimulateConnect();
        socket.SimulateServerEvent("user_data", "{\"status\":true}");
        // Still null here, because the event waits in the queue until RunPending.
        Assert.Null(status);
        queue.RunPending();
        Assert.Equal("true", status);
    }

    [Fact]
    public void A_throwing_handler_is_reported_as_error_five_and_later_events_still_arrive()
    {
        var socket = new InMemorySocket();
        var errors = new List<SocketError>();
        var after = 0;
        socket.On(SocketPacketType.Error, e => errors.Add(e.Error!));
        socket.On("boom", _ => throw new InvalidOperationException("bad data"));
        socket.On("after", _ => after++);
        // The exception must not escape from this call; it comes back as a SocketError whose
        // message carries the exception's text.
        socket.SimulateServerEvent("boom", "{}");
        socket.SimulateServerEvent("after", "{}");
        var error = Assert.Single(errors);
        Assert.Equal(SocketErrorCode.HandlerException, error.Code);
        Assert.Contains("bad data", error.Message);
        Assert.Equal(1, after);
    }

    [Fact]
    public void Off_removes_one_registration_and_OffAll_removes_every_one()
    {
        var socket = new InMemorySocket();
        var calls = 0;
        void Handler(SocketEvent e) => calls++;
        socket.On("x", Handler);
        // The same handler registered twice counts as two registrations, so after one Off a single
        // event still raises calls to 1, not 0 or 2.
        socket.On("x", Handler);
        socket.Off("x", Handler);
        socket.SimulateServerEvent("x", "{}");
        Assert.Equal(1, calls);
        socket.OffAll();
        socket.SimulateServerEvent("x", "{}");
        Assert.Equal(1, calls);
        Assert.Equal(0, socket.HandlerCount("x"));
    }

    [Fact]
    public void Nothing_queued_before_close_runs_after_it()
    {
        var queue = new MainThreadQueue();
        var socket = new InMemorySocket(queue);
        var calls = 0;
        socket.On("x", _ => calls++);
        socket.On(SocketPacketType.Disconnect, _ => calls++);
        socket.SimulateServerEvent("x", "{}");
        socket.SimulateDisconnect();
        // Both the event and the disconnect are waiting in the queue at this point, and closing
        // must cancel both, so the later RunPending reaches no handler.
        socket.Close();
        queue.RunPending();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void An_acknowledgement_answers_its_emit_with_element_zero_as_the_argument()
    {
        var socket = new InMemorySocket();
        socket.SimulateConnect();
        string? message = null;
        socket.Emit("delete_user", "{\"auth_token\":\"t\"}", ack => message = JsonRead.Text(ack.Argument, "message"));
        Assert.True(socket.Sent[0].WithAcknowledgement);
        // The reply is a JSON array of arguments, and the handler's Argument is its first element.
        Assert.True(socket.SimulateAcknowledgement("delete_user", "[{\"status\":true,\"message\":\"gone\"}]"));
        Assert.Equal("gone", message);
        // The first reply used up the pending acknowledgement, so a second one finds nothing to
        // answer and returns false.
        Assert.False(socket.SimulateAcknowledgement("delete_user", "[]"));
    }

    [Fact]
    public void The_recorded_packet_is_the_one_the_real_client_writes()
    {
        var socket = new InMemorySocket();
        // The socket is not connected, so the packet is looked up in Emitted, which records emits
        // whether or not they have gone out.
        socket.Emit("request_appupdate", "{\"os\":\"Android\",\"app_version\":\"1.0\"}");
        // The argument travels as a JSON string holding JSON text, not as a nested object, hence
        // the escaped quotes; ArgumentObject parses it back.
        Assert.Equal("2[\"request_appupdate\",\"{\\\"os\\\":\\\"Android\\\",\\\"app_version\\\":\\\"1.0\\\"}\"]", socket.Emitted[0].PacketText);
        Assert.Equal("Android", JsonRead.Text(socket.Emitted[0].ArgumentObject, "os"));
    }

    [Fact]
    public void Reconnect_is_raised_with_its_attempt_before_connect()
    {
        var socket = new InMemorySocket();
        var order = new List<string>();
        socket.On(SocketEvents.Reconnect, e => order.Add($"reconnect {e.Attempt}"));
        socket.On(SocketEvents.Connect, _ => order.Add("connect"));
        socket.SimulateReconnect(3);
        // The order lets a Connect handler rely on the attempt number having been reported
        // already.
        Assert.Equal(new[] { "reconnect 3", "connect" }, order);
        Assert.True(socket.IsConnected);
    }

    /// <summary>
    /// The cases are a JSON string that merely contains object text, an array, and text that does
    /// not parse. The handler still runs for each and gets an empty object, so reads fall back to
    /// their defaults, such as false for status.
    /// </summary>
    [Theory]
    [InlineData("\"{\\\"status\\\":true}\"")]
    [InlineData("[1]")]
    [InlineData("not json")]
    public void A_server_argument_that_is_not_an_object_reads_as_all_keys_missing(string argumentJson)
    {
        var socket = new InMemorySocket();
        SocketEvent? seen = null;
        socket.On("user_data", e => seen = e);
        socket.SimulateServerEvent("user_data", argumentJson);
        Assert.NotNull(seen);
        Assert.Empty(seen!.Argument);
        Assert.False(Tavrolo.Platform.Json.JsonRead.Bool(seen.Argument, "status"));
    }
}
