/*
 * Drives the menu through a SessionHost into an offline match and back, then reads the status
 * flags from the socket's record of sent events. One test connects first, the other leaves the
 * session unconnected. The kind of match is chosen before play is pressed, and frames must run
 * before the current screen is checked. Menu, settings and panel stack are reached through
 * statics, and the FrameLoop collection keeps these tests from running in parallel with others in
 * it.
 */
using Tavrolo.Tests.Support;
using Tavrolo.Tests.Session;

namespace Tavrolo.Tests.Menu;

/// <summary>What the server hears of an offline match: the screen status at its start and on the
/// way home, when the connection is there, and no leave of any kind.</summary>
[Collection("FrameLoop")]
public class ScreenStatusTests
{
    private static readonly string[] leaveEvents = { "request_leave_game", "request_win_leave", "leave_request_join", "friend_remove_join" };

    /// <summary>
    /// The flags keep their sending order, so comparing them with a whole array also catches a
    /// duplicate or swapped status.
    /// </summary>
    private static List<int> ScreenStatuses(InMemorySocket socket) =>
        socket.Sent.Where(e => e.Name == "request_current_screenstatus")
            .Select(e => (int)e.ArgumentObject["current_status_flag"]!).ToList();

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 4)]
    public void A_connected_offline_match_sends_its_kind_at_the_start_and_home_at_the_end(bool computer, int status)
    {
        using var session = new SessionHost();
        Platform.Storage.Settings.Store.SetInt(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL, 1);
        var socket = session.Connect();
        // Drops what was recorded up to the connection, so the exact comparisons below see just
        // the events of the match.
        socket.ClearRecorded();
        var menu = MenuHost.Menu;

        if (computer) menu.OfflinePlayButtonForComputerGamePlay();
        else menu.OfflinePlayButtonForLocalGamePlay();
        menu.PlayButtonForOffline();
        session.RunFrames(2);
        Assert.True(session.UI.IsOfflineBoardCurrentScreen);
        Assert.False(session.UI.IsTutorialBoardCurrentScreen);
        Assert.Equal(new[] { status }, ScreenStatuses(socket));

        session.UI.OpenPanel(session.UI.confirmationPanel);
        // Answers the panel opened on the line before; true leads home, and status 0 joins the 5
        // or 4 already sent.
        session.UI.UserConfirmation(true);
        session.RunFrames(1);
        Assert.True(session.UI.IsMainMenuCurrentScreen);
        Assert.Equal(new[] { status, 0 }, ScreenStatuses(socket));
        Assert.DoesNotContain(socket.SentNames(), leaveEvents.Contains);
    }

    [Fact]
    public void Without_a_connection_the_match_starts_and_ends_without_a_word_to_the_server()
    {
        using var session = new SessionHost();
        Platform.Storage.Settings.Store.SetInt(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL, 1);
        var menu = MenuHost.Menu;
        menu.OfflinePlayButtonForComputerGamePlay();
        menu.PlayButtonForOffline();
        session.RunFrames(2);
        Assert.True(session.UI.IsOfflineBoardCurrentScreen);
        Assert.Null(StackManager.Count > 0 ? StackManager.stack.Peek() : null);
        session.UI.BackToTheMainMenu();
        session.RunFrames(1);
        Assert.True(session.UI.IsMainMenuCurrentScreen);
        // Single also requires that the unconnected session made exactly one socket.
        Assert.Empty(ScreenStatuses(Assert.Single(session.Sockets)));
    }
}
