/*
 * Drives a session to its end, by an application quit or by disposing the SessionHost, and checks
 * what is left of the socket and its handlers. Events are simulated on an InMemorySocket and wait
 * for a frame, which lets a test place the quit between an event's arrival and its handling. The
 * manager is then expected to keep its closed socket and not make another.
 */
using Tavrolo.Tests.Support;
using Tavrolo.Platform.Net;

namespace Tavrolo.Tests.Session;

/// <summary>Quitting closes the connection after removing every handler, so nothing runs afterwards.</summary>
[Collection("FrameLoop")]
public sealed class CloseTests
{
    [Fact]
    public void After_the_quit_no_handler_runs_even_for_events_that_were_already_queued()
    {
        using var session = new SessionHost();
        var socket = session.Connect();
        // No frame runs between these two events and the quit, so both are still queued when the
        // handlers are removed.
        socket.SimulateServerEvent("user_data", "{\"status\":true}");
        socket.SimulateDisconnect();

        session.Host.Loop.RaiseApplicationQuit();
        // Arrives after the quit; the frames that follow give both old and new events their chance
        // to run.
        socket.SimulateServerEvent("game_setting", "{}");
        session.RunFrames(3);

        Assert.Equal(1, socket.CloseCalls);
        Assert.Equal(1, session.Count("Socket connection closed"));
        Assert.All(SubscriptionTests.ServerEvents, r => Assert.Equal(0, socket.HandlerCount(r.Event)));
        Assert.Equal(0, socket.HandlerCount(SocketEvents.Connect));
        Assert.Empty(session.HandlerLines(nameof(MultiPlayerManager.ResponseUserData)));
        Assert.Empty(session.HandlerLines(nameof(MultiPlayerManager.ResponseGameSetting)));
        // The disconnect queued before the quit was dropped as well, so its handler logged
        // nothing.
        Assert.Equal(0, session.Count("Disconnect..."));
        Assert.False(session.Manager.IsSocketAvailableAndOpen());
    }

    [Fact]
    public void The_connection_is_closed_once_whether_the_game_quits_then_tears_down_or_only_tears_down()
    {
        InMemorySocket quitFirst;
        using (var session = new SessionHost())
        {
            quitFirst = session.Connect();
            session.Host.Loop.RaiseApplicationQuit();
        }
        // Leaving the block above disposed a session that had already quit, so two shutdown paths
        // ran on quitFirst. The next session takes the teardown path alone.
        InMemorySocket torn;
        using (var session = new SessionHost())
        {
            torn = session.Connect();
        }

        Assert.Equal(1, quitFirst.CloseCalls);
        Assert.Equal(1, torn.CloseCalls);
        Assert.Equal(0, torn.HandlerCount("user_data"));
    }

    [Fact]
    public void After_the_quit_the_one_manager_is_kept_and_no_second_is_made()
    {
        using var session = new SessionHost();
        var socket = session.Connect();
        session.Host.Loop.RaiseApplicationQuit();

        session.Manager.CreateSocketConnection();
        // Clears the record between two calls that could each tempt the manager into making a new
        // socket after the quit.
        socket.ClearRecorded();
        session.Manager.RequestCurrentScreenStatus(MultiPlayerManager.UserCurrentScreenStatus.AT_HOME);

        Assert.Single(session.SocketsMade);
        // The closed socket stays referenced; that reference is still the first one, not null and
        // not a replacement.
        Assert.Same(socket, session.Manager.socketManagerRef);
    }
}
