/*
 * Connects a session over a socket that records what is sent, then compares the names, arguments
 * and order of the requests. The static flag MultiPlayerManager.isPlayerComeFirstTime decides
 * which of the two behaviours a connect shows. Tests clear the recording, simulate a disconnect
 * and a reconnect, and run frames so that the manager reacts before they look.
 */
using Tavrolo.Platform.Net;

namespace Tavrolo.Tests.Session;

/// <summary>What a connect sends: the catalogue request and the update check while the first-connect
/// phase lasts (reconnections included), the session restore after it.</summary>
[Collection("FrameLoop")]
public sealed class FirstConnectTests : IDisposable
{
    private readonly SessionHost session = new();

    public void Dispose() => session.Dispose();

    private const string Products = "request_purchase_products";
    private const string Update = "request_appupdate";

    [Fact]
    public void Every_connect_of_the_first_connect_phase_sends_exactly_the_catalogue_request_then_the_update_check()
    {
        var socket = session.Connect();
        Assert.Equal(new[] { Products, Update }, socket.SentNames());

        // Two rounds show that neither the first connect nor a reconnection ends the phase.
        for (var reconnection = 1; reconnection <= 2; reconnection++)
        {
            // Drops the pair sent by the previous connect, so the comparison below sees this
            // reconnection's requests alone.
            socket.ClearRecorded();
            socket.SimulateDisconnect();
            session.RunFrames(2);
            socket.SimulateReconnect(reconnection);
            session.RunFrames(1);
            Assert.Equal(new[] { Products, Update }, socket.SentNames());
        }
    }

    [Fact]
    public void The_two_requests_carry_the_platform_and_the_app_version_in_that_key_order()
    {
        var socket = session.Connect();

        // Comparing the raw text pins the key order and the lack of spaces, which a parsed
        // comparison would let through.
        Assert.Equal("{\"os\":\"Android\"}", socket.Sent[0].Argument);
        Assert.Equal("{\"os\":\"Android\",\"app_version\":\"" + AppInfo.VERSION + "\"}", socket.Sent[1].Argument);
        Assert.All(socket.Sent, e => Assert.False(e.WithAcknowledgement));
    }

    [Fact]
    public void Once_the_phase_has_ended_a_connect_restores_the_session_and_sends_neither_request()
    {
        var socket = session.Connect();
        // Ends the phase by hand. It has to come after Connect, whose two requests still belong to
        // the phase and are cleared on the next line.
        MultiPlayerManager.isPlayerComeFirstTime = false;
        socket.ClearRecorded();

        socket.SimulateDisconnect();
        socket.SimulateReconnect();
        session.RunFrames(1);

        Assert.Empty(socket.Sent);
        // With nothing in the recording to look at, the restore is observed through the session's
        // count of its name.
        Assert.Equal(1, session.Count("RestoreSessionByLoginKind"));
        Assert.True(MultiPlayerManager.isUserConectedToServer);
    }

    [Fact]
    public void Connected_lasts_from_a_connect_to_the_next_disconnect()
    {
        // The flag is static, so this also shows that a new session does not begin with a
        // connected state left by an earlier test.
        Assert.False(MultiPlayerManager.isUserConectedToServer);
        var socket = session.Connect();
        Assert.True(MultiPlayerManager.isUserConectedToServer);
        Assert.True(session.Manager.IsSocketAvailableAndOpen());

        socket.SimulateDisconnect();
        session.RunFrames(1);

        Assert.False(MultiPlayerManager.isUserConectedToServer);
        Assert.False(session.Manager.IsSocketAvailableAndOpen());
    }
}
