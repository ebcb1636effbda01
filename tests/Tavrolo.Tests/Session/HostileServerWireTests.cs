/*
 * Runs the game through the real socket client against a ScriptedPeer that answers or emits
 * damaged, oversized or forged text. A test scripts the peer's replies if it needs any, starts the
 * session with chosen stored settings, and runs frames until the expected effect shows, because
 * traffic arrives in its own time. The outcome is then read from the player data, the settings
 * store, the events the peer received and the log.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Net;
using static Tavrolo.Tests.Account.AccountSteps;

namespace Tavrolo.Tests.Session;

/// <summary>
/// The whole game with the real client against a socket.io 2.5.1 peer that sends what a broken or
/// hostile server would: invalid text, a token of absurd size, payloads built to flood or forge the
/// log, and a session ended from its side.
/// </summary>
[Collection("FrameLoop")]
public sealed class HostileServerWireTests
{
    private static readonly string NoUpdate = new JsonObjectBuilder().Add("event", "response_appupdate")
        .Add("arg", new JsonObjectBuilder().Add("status", false).Add("message", "")).ToCompactString();

    /// <summary>The peer answers the update check with "no update", so the session restore runs.</summary>
    private static ScriptedPeer PeerWithoutUpdate()
    {
        var peer = ScriptedPeer.Start();
        // The reply is registered before a game exists, so even the first update check gets it.
        peer.SendRaw("{\"cmd\":\"on\",\"event\":\"request_appupdate\",\"reply\":" + NoUpdate + "}");
        return peer;
    }

    /// <summary>
    /// The stored pairs decide what the session does after the update check: loginWith 1 with a
    /// guest token leads to a get_userdata request, while loginWith 0 leads to the login panel.
    /// </summary>
    private static SessionHost Game(ScriptedPeer peer, params (string Key, object Value)[] stored) =>
        new(network: NetworkMode.On, serverUrl: peer.Url, realSocket: true, store: Store(stored));

    [Fact]
    public void A_name_with_a_lone_surrogate_in_the_user_data_no_longer_leaves_the_player_at_Loading_Data()
    {
        using var peer = PeerWithoutUpdate();
        // The doubled backslashes leave the JSON escapes intact, so the client itself decodes a
        // high surrogate with no partner in the name and a low one alone in the display id.
        peer.SendRaw("{\"cmd\":\"on\",\"event\":\"get_userdata\",\"reply\":{\"event\":\"user_data\",\"arg\":" +
                     UserData(("user_name", "\"Zo\\ud83d\""), ("display_userid", "\"\\udc00\"")) + "}}");
        using var session = Game(peer, ("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", ""));

        session.RunFramesUntil(() => MultiPlayerManager.myData?.userID == "u-501");

        // Each lone half turns into one U+FFFD and the text around it stays, so "Zo" survives. The
        // closed progress panel below shows that loading finished.
        Assert.Equal("Zo\uFFFD", MultiPlayerManager.myData!.userName);
        Assert.Equal("\uFFFD", MultiPlayerManager.myData.displayUserId);
        Assert.False(session.UI.progressPanel!.activeSelf);
        Assert.DoesNotContain(session.Lines(LogLevel.Error), l => l.Contains("threw", StringComparison.Ordinal));
    }

    [Fact]
    public void A_session_token_of_absurd_size_is_neither_stored_nor_sent_back()
    {
        using var peer = PeerWithoutUpdate();
        using var session = Game(peer, ("loginWith", 0), ("room_id", ""));
        // Waiting for the login panel makes sure that the start-up has settled before the token
        // arrives uninvited.
        session.RunFramesUntil(() => peer.Events("request_appupdate").Count == 1 && session.UI.loginPanel!.activeSelf);

        peer.Emit("auth_token", "{\"auth_token\":\"" + new string('t', 200_000) + "\",\"login_type\":\"Guest\"}");
        session.RunFramesUntil(() => session.Lines(LogLevel.Error).Any(l => l.Contains("Refused A Session Token", StringComparison.Ordinal)));
        // The marker goes out after the refusal on the same connection. Once the peer has it, a
        // get_userdata sent earlier would have arrived too, so the empty list below means that
        // none was sent.
        session.Manager.socketManagerRef!.Emit("marker");
        peer.WaitForEvents("marker", 1);

        Assert.Empty(peer.Events("get_userdata"));
        Assert.False(Platform.Storage.Settings.Store.HasKey("auth_GuestToken"));
    }

    [Fact]
    public void A_session_the_server_ends_is_reopened_and_starts_over_with_the_first_connect_requests()
    {
        using var peer = ScriptedPeer.Start();
        using var session = Game(peer, ("loginWith", 0), ("room_id", ""));
        // The peer gives no answer to the update check here, so the session is still in its
        // first-connect phase when the server ends it.
        session.RunFramesUntil(() => peer.Events("request_appupdate").Count == 1);

        peer.Command("disconnect");
        session.RunFramesUntil(() => peer.Events("request_appupdate").Count == 2);

        // Two connection lines prove that a new session was opened, and two catalogue requests
        // that it began from the start again.
        Assert.Equal(2, peer.Lines("connection").Count);
        Assert.Equal(2, peer.Events("request_purchase_products").Count);
        Assert.True(MultiPlayerManager.isUserConectedToServer);
    }

    [Fact]
    public void Server_text_cannot_break_or_flood_the_log()
    {
        using var peer = ScriptedPeer.Start();
        using var session = Game(peer, ("loginWith", 0), ("room_id", ""));
        session.RunFramesUntil(() => peer.Events("request_appupdate").Count == 1);
        var mark = session.Mark();

        // Here the control characters are still JSON escapes; they become a real line break,
        // escape, bell and U+009B only when the payload is parsed. Written raw, the break would
        // start a line that looks like the game's own "INFO  Connected...".
        var forged = "ok\\r\\nINFO  Connected...\\u001b[31m\\u0007\\u009b";
        peer.Emit("response_appupdate", "{\"status\":true,\"message\":\"" + forged + "\",\"blob\":\"" + new string('x', 100_000) + "\"}");
        session.RunFramesUntil(() => session.HandlerLines(nameof(MultiPlayerManager.ResponseOfUpdateIsRequireForTheUser)).Count > 0);

        var lines = session.Since(mark).Select(l => l.Line).ToList();
        // Covers the characters below the space as well as U+007F to U+009F, so the
        // single-character U+009B is caught along with the escape character.
        Assert.All(lines, l => Assert.DoesNotContain(l, c => c < ' ' || (c >= '\u007f' && c <= '\u009f')));
        var payloadLine = Assert.Single(session.HandlerLines(nameof(MultiPlayerManager.ResponseOfUpdateIsRequireForTheUser))).Line;
        Assert.Contains("characters in all]", payloadLine);
        // The payload holds over 100,000 characters. The logged part is cut at PayloadLimit, and
        // the 200 on top leave room for the text around it.
        Assert.True(payloadLine.Length < LogText.PayloadLimit + 200, $"a payload line of {payloadLine.Length} characters");
        // The forged text is kept in visible, escaped form inside the one payload line, so a
        // reader of the log can still see what was sent.
        Assert.Contains("\\r\\nINFO  Connected...\\u001b[31m", payloadLine);
    }
}
