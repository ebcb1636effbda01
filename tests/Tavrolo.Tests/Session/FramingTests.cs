/*
 * Checks the message format in both directions over a simulated socket. Requests made through
 * MultiPlayerManager are compared with the exact argument or packet text the socket recorded, and
 * server payloads are injected at the socket and read back with ReadReply and the Reply helpers.
 * Each test makes its own SessionHost and, where it connects and counts requests, first clears the
 * ones the connect itself sent. Incoming events and reconnections are followed by RunFrames before
 * the result is examined.
 */
using System.Text.Json;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;
using static Tavrolo.MultiPlayerManager;

namespace Tavrolo.Tests.Session;

/// <summary>Requests as the server receives them, replies as the handlers read them, and payload logs.</summary>
[Collection("FrameLoop")]
public sealed class FramingTests
{
    [Fact]
    public void Requests_are_dropped_silently_while_there_is_no_connection()
    {
        // With the network off and no Connect call, no socket is ever made, as the empty
        // SocketsMade below confirms.
        using var session = new SessionHost(network: NetworkMode.Off);
        var manager = session.Manager;
        var mark = session.Mark();

        manager.RequestCurrentScreenStatus(UserCurrentScreenStatus.AT_HOME);
        manager.RequestPurchaseProducts();
        manager.RequestWatchVideoRewards();
        manager.EmitRequest("request_weekly_leaderbourd");
        manager.EmitRequestWithAcknowledgement("delete_user", new JsonObjectBuilder().Add("auth_token", "t"), _ => { });

        Assert.Empty(session.SocketsMade);
        var logged = session.Since(mark);
        // Silent means two things here: no "Emit " line claims that something was sent, and no
        // line has a level other than Info.
        Assert.DoesNotContain(logged, l => l.Line.StartsWith("Emit ", StringComparison.Ordinal));
        Assert.DoesNotContain(logged, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(UserCurrentScreenStatus.AT_HOME, 0)]
    [InlineData(UserCurrentScreenStatus.AT_GAMEPLAY_OFFLINE, 4)]
    [InlineData(UserCurrentScreenStatus.AT_GAMEPLAY_COMPUTER, 5)]
    public void Presence_goes_as_one_json_string_holding_the_compact_object(UserCurrentScreenStatus status, int wire)
    {
        using var session = new SessionHost();
        var socket = session.Connect();
        socket.ClearRecorded();
        USER_ID = "u1";

        session.Manager.RequestCurrentScreenStatus(status);

        var sent = Assert.Single(socket.Sent);
        Assert.Equal("request_current_screenstatus", sent.Name);
        // The whole text is fixed, keys in order and the status as a bare number:
        // AT_GAMEPLAY_OFFLINE gives {"user_id":"u1","current_status_flag":4}.
        Assert.Equal($"{{\"user_id\":\"u1\",\"current_status_flag\":{wire}}}", sent.Argument);
        // In the packet the argument is a JSON string and not a nested object, so its quotes are
        // escaped once more.
        Assert.Equal($"2[\"request_current_screenstatus\",\"{{\\\"user_id\\\":\\\"u1\\\",\\\"current_status_flag\\\":{wire}}}\"]", sent.PacketText);
    }

    [Fact]
    public void Control_characters_in_a_request_are_escaped_and_the_text_stays_valid_json()
    {
        using var session = new SessionHost();
        var socket = session.Connect();
        socket.ClearRecorded();
        USER_ID = "a\u0001b\u001f\"\\\n\t\b\f\r\u007fñ😀";

        session.Manager.RequestCurrentScreenStatus(UserCurrentScreenStatus.AT_HOME);

        var argument = Assert.Single(socket.Sent).Argument!;
        Assert.Equal("{\"user_id\":\"a\\u0001b\\u001f\\\"\\\\\\n\\t\\b\\f\\r\u007fñ😀\",\"current_status_flag\":0}", argument);
        using var parsed = JsonDocument.Parse(argument);
        // Parsing the text back must give the same id, so the escaping loses nothing.
        Assert.Equal(USER_ID, parsed.RootElement.GetProperty("user_id").GetString());
    }

    [Fact]
    public void A_request_made_while_the_connection_is_down_is_held_and_goes_out_in_order_when_it_is_back()
    {
        using var session = new SessionHost();
        var socket = session.Connect();
        socket.SimulateDisconnect();
        session.RunFrames(1);
        // Without this the reconnect would send its own two first-connect requests and they would
        // join the list compared at the end.
        MultiPlayerManager.isPlayerComeFirstTime = false;
        socket.ClearRecorded();

        // Unlike a session that never had a socket, where requests are dropped, this one has
        // connected before, so both requests wait for the reconnect and keep their order.
        session.Manager.RequestCurrentScreenStatus(UserCurrentScreenStatus.AT_GAMEPLAY_OFFLINE);
        session.Manager.RequestWatchVideoRewards();
        Assert.Empty(socket.Sent);
        socket.SimulateReconnect();
        session.RunFrames(1);

        Assert.Equal(new[] { "request_current_screenstatus", "request_video_rewards" }, socket.SentNames());
    }

    [Theory]
    [InlineData("auth_token")]
    [InlineData("fb_token")]
    [InlineData("fcm_token")]
    [InlineData("product_receipt")]
    public void Payload_logs_mask_the_session_push_and_receipt_keys_at_any_depth(string key)
    {
        using var session = new SessionHost();
        var socket = session.Connect();
        const string secret = "s3cr3t-value-42";

        // The secret arrives one level down, inside "data", and is sent further on as a top-level
        // key, so both depths are covered.
        socket.SimulateServerEvent("user_data", $"{{\"status\":true,\"data\":{{\"{key}\":\"{secret}\",\"user_name\":\"visible\"}}}}");
        session.RunFrames(1);
        session.Manager.EmitRequest("get_userdata", new JsonObjectBuilder().Add(key, secret).Add("app_version", "1.0"));

        var logged = session.Lines();
        Assert.DoesNotContain(logged, l => l.Contains(secret, StringComparison.Ordinal));
        var (received, _) = Assert.Single(session.HandlerLines(nameof(MultiPlayerManager.ResponseUserData)));
        Assert.Contains($"\"{key}\":\"***\"", received);
        Assert.Contains("visible", received);
        Assert.Contains(logged, l => l.StartsWith("Emit get_userdata => ", StringComparison.Ordinal) && l.Contains($"\"{key}\":\"***\""));
        // Masking touches the log text only; the object handed to the socket still carries the
        // real value.
        Assert.Equal(secret, JsonRead.Text(socket.Sent[^1].ArgumentObject, key));
    }

    /// <summary>
    /// Each row is a payload with the status and message it must yield. A status of 0 reads as
    /// true, while the string "false" and a missing status read as false. A message that is not
    /// text becomes text, so 7 gives "7". An argument that is itself a string of JSON is not
    /// opened, so its status is not found.
    /// </summary>
    public static TheoryData<string, bool, string> Replies => new()
    {
        { "[\"user_data\",{\"status\":true,\"message\":\"ok\"}]", true, "ok" },
        { "[\"user_data\",{\"status\":0,\"message\":7}]", true, "7" },
        { "[\"user_data\",{\"status\":\"false\",\"message\":false}]", false, "false" },
        { "[\"user_data\",{\"message\":\"no status\"}]", false, "no status" },
        { "[\"user_data\",\"{\\\"status\\\":true}\"]", false, "" },
        { "[\"user_data\"]", false, "" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Replies_are_read_from_element_one_leniently(string payload, bool status, string message)
    {
        using var session = new SessionHost();
        var socket = session.Connect();
        SocketEvent? seen = null;
        // Captures the event as the socket delivers it, so the static readers can be tried on it
        // directly, whatever the manager's own handler does.
        socket.On("user_data", e => seen = e);

        socket.SimulateServerPayload(payload);
        session.RunFrames(1);

        var reply = ReadReply(seen!);
        Assert.Equal(status, ReplyStatus(reply));
        Assert.Equal(message, ReplyMessage(reply));
        // No row has a "data" key, and the reader must then give something empty that can still be
        // enumerated.
        Assert.Empty(ReplyData(reply));
    }
}
