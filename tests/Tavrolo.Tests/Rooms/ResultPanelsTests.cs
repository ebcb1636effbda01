/*
 * Feeds win and result messages from the server into a running match and checks the winner panel,
 * the game-over panel and the state kept about the user. Started brings a room through the
 * countdown first, and WinList and ResultList wrap player rows from the shared steps into the
 * message each event expects. The tests pass the user as the first player, so the user is peer 0
 * throughout. A win message leaves the match running, with the user watching if the win is their
 * own, while an accepted result forgets the room but keeps the board on screen beneath the panel.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.Rooms;

/// <summary>The winners as they finish and the final results of a random room.</summary>
[Collection("FrameLoop")]
public sealed class ResultPanelsTests
{
    /// <summary>
    /// The countdown takes three seconds, so 3.1 ends just after it and the messages that follow
    /// reach a match in play. There may be fewer players than roomSize.
    /// </summary>
    private static StartupHost Started(int roomSize, params string[] players)
    {
        var host = InTheWaitingRoom(roomSize, players);
        host.Server("game_start", "{}");
        host.Host.RunFor(3.1f);
        return host;
    }

    /// <summary>
    /// Child 0 is the layout for a single winner, child 1 the one for two winners.
    /// </summary>
    private static SceneObject Layouts(StartupHost host) => UIManager.WINNER_LAYOUTS.In(host.UI.winnerPanelParent)!;

    private static SceneObject GameOverRow(StartupHost host, int i) => UIManager.GAME_OVER_ROWS_PATH.In(host.UI.gameOverPanelParent)!.GetChild(i);

    /// <summary>
    /// The rows must already be JSON objects; they are joined with commas and not escaped.
    /// </summary>
    private static string WinList(params string[] rows) => "{\"status\":true,\"winner_list\":[" + string.Join(",", rows) + "]}";

    private static string ResultList(params string[] rows) => "{\"status\":true,\"message\":\"\",\"game_result_list\":[" + string.Join(",", rows) + "]}";

    [Fact]
    public void Another_players_win_leaves_the_winner_panel_closed_and_the_user_playing()
    {
        using var host = Started(4, Own(), Player("a", "Ann"), Player("b", "Bo"));

        // The list holds Ann alone, at peer 1, so neither flag about the user's own win may
        // change.
        host.Server("win_game", WinList(Ranked(1, "a", "Ann", "2700")));

        Assert.False(host.IsShown(host.UI.winnerPanelParent));
        Assert.False(MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay);
        Assert.False(MultiPlayerManager.isUserIsWinAtFirstRank);
        Assert.Contains("Into PlayerWinTheGame = 1", host.Lines());
    }

    [Fact]
    public void The_user_first_of_one_fills_the_single_layout_and_watches_on()
    {
        using var _ = new Account.CultureScope("en-US");
        using var host = Started(4, Own(), Player("a", "Ann"), Player("b", "Bo"));

        // The name arrives percent-encoded and must be shown decoded, as "Guest 4821".
        host.Server("win_game", WinList(Ranked(0, OWN_ID, "Guest%204821", "2700")));

        Assert.Equal(host.UI.winnerPanelParent, StackManager.stack.Peek());
        var single = Layouts(host).GetChild(0);
        Assert.True(single.activeSelf);
        Assert.False(Layouts(host).GetChild(1).activeSelf);
        Assert.Equal(("Guest 4821", "2,700"), (host.TextOf(single, "Text_PlayerName"), host.TextOf(single, "Text_CoinAmount")));
        Assert.True(MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay);
        Assert.True(MultiPlayerManager.isUserIsWinAtFirstRank);
        Assert.Equal(GamePlayManager.PlayerStatus.WIN, GamePlayManager.instance!.myCurrentStatus);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_user_as_a_later_winner_gets_the_two_winner_layout_with_the_earlier_winner_above(int winners)
    {
        using var host = Started(4, Own(), Player("a", "Ann"), Player("b", "Bo"), Player("c", "Cy"));
        // Take keeps the winners ahead of the user: Ann for two winners, Ann and Bo for three. The
        // user's row is then added last.
        var rows = new List<string> { Ranked(1, "a", "Ann", "2700"), Ranked(2, "b", "Bo", "900") }.Take(winners - 1).ToList();
        rows.Add(Ranked(0, OWN_ID, "Guest4821", "300"));

        host.Server("win_game", WinList(rows.ToArray()));

        var two = Layouts(host).GetChild(1);
        Assert.True(two.activeSelf);
        // The upper slot shows the winner directly before the user, not the first of the match, so
        // with three winners it is Bo.
        Assert.Equal(winners == 2 ? "Ann" : "Bo", host.TextOf(two, UIManager.WINNER_FIRST_SLOT.Name + "/" + UIManager.ROW_PLAYER_NAME_PATH));
        Assert.Equal("Guest4821", host.TextOf(two, UIManager.WINNER_SECOND_SLOT.Name + "/" + UIManager.ROW_PLAYER_NAME_PATH));
        Assert.False(MultiPlayerManager.isUserIsWinAtFirstRank);
        Assert.True(MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay);
    }

    /// <summary>
    /// The refused message carries a valid row for the user, so its status alone must stop it. The
    /// last case has the user's id but peer 5 in a two-player room, which shows that a matching id
    /// does not make up for a peer outside the room.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":false,\"winner_list\":[{\"peer_id\":0,\"user_id\":\"u-501\"}]}", "")]
    [InlineData("{\"status\":true,\"winner_list\":[]}", "The Winner List Is Empty")]
    [InlineData("{\"status\":true,\"winner_list\":[{\"peer_id\":5,\"user_id\":\"u-501\"}]}", "Peer Id Is Not In The Room, Peer Id = 5")]
    public void A_refused_an_empty_or_a_foreign_winner_list_changes_nothing(string message, string error)
    {
        using var host = Started(2, Own(), Player("a", "Ann"));

        host.Server("win_game", message);

        Assert.False(host.IsShown(host.UI.winnerPanelParent));
        Assert.False(MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay);
        if (error.Length > 0) Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains(error));
    }

    /// <summary>
    /// Five rows are one more than the panel can show: rows 0 to 3 are filled, and the fifth, at
    /// index 4, is logged as having no row.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 4)]
    public void The_results_fill_a_row_per_player_up_to_the_panels_four_and_the_room_resets(int players, int shown)
    {
        using var _ = new Account.CultureScope("en-US");
        using var host = Started(4, Own(), Player("a", "Ann"), Player("b", "Bo"), Player("c", "Cy"));
        // Coins fall by 1000 per row, so the first row gets 3000 of three players or 5000 of five.
        // Peers wrap at 4 to stay within the room, so a fifth row repeats peer 0.
        var rows = Enumerable.Range(0, players).Select(i => Ranked(i % 4, "u" + i, "P" + i, (1000 * (players - i)).ToString())).ToArray();

        host.Server("game_result", ResultList(rows));

        Assert.Equal(host.UI.gameOverPanelParent, StackManager.stack.Peek());
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < shown), Enumerable.Range(0, 4).Select(i => GameOverRow(host, i).activeSelf));
        Assert.Equal("P0", host.TextOf(GameOverRow(host, 0), "Text_PlayerName"));
        Assert.Equal(players == 3 ? "3,000" : "5,000", host.TextOf(GameOverRow(host, 0), "Text_CoinAmount"));
        Assert.True(GameOverRow(host, 0).Find("Text_CoinAmount")!.activeSelf);
        Assert.Equal(players > 4, host.Lines(LogLevel.Error).Any(l => l.Contains("The Game-Over Panel Has No Row 4")));
        // The room id must go from both the static field and the store, since a stored id makes
        // the play-online button ask for the previous room.
        Assert.Equal(("", ""), (MultiPlayerManager.ROOM_ID, host.Store.GetString("room_id")));
        Assert.False(MultiPlayerManager.isOnlineGamePlayOnGoing);
        Assert.True(host.UI.IsOnlineBoardCurrentScreen);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_results_celebrate_only_when_the_user_came_first(int firstPeer, bool celebrates)
    {
        using var host = Started(2, Own(), Player("a", "Ann"));

        // The second row takes the other peer, 1 - firstPeer, so both cases list peers 0 and 1 and
        // differ in who leads.
        host.Server("game_result", ResultList(Ranked(firstPeer, firstPeer == 0 ? OWN_ID : "a", "First", "450"), Ranked(1 - firstPeer, "x", "Second", "0")));

        Assert.Equal(celebrates, host.UI.celebrationParticleSystemRefInGameOverPanel!.IsPlaying);
        Assert.Equal(celebrates, MultiPlayerManager.isUserIsWinAtFirstRank);
    }

    [Fact]
    public void The_game_over_panels_home_leaves_the_board_for_the_menu_and_a_next_room_starts_with_hidden_rows()
    {
        using var host = Started(2, Own(), Player("a", "Ann"));
        host.Server("game_result", ResultList(Ranked(1, "a", "Ann", "450"), Ranked(0, OWN_ID, "Guest4821", "0")));

        host.Host.Tap("Canvas/Panel_GameOver/Panel_GameOverPanel/Button_Home");

        Assert.True(host.UI.IsMainMenuCurrentScreen);
        Assert.Empty(StackManager.stack);
        // Filled rows are hidden again on the way home; otherwise a shorter result in a later room
        // would show old players below its own.
        Assert.False(GameOverRow(host, 0).activeSelf);
        // The result has already ended the room, so going home sends no leave message.
        Assert.Empty(host.Socket.Emitted);
    }

    [Fact]
    public void A_refused_result_is_ignored_without_a_message()
    {
        using var host = Started(2, Own(), Player("a", "Ann"));

        host.Server("game_result", "{\"status\":false,\"message\":\"no\"}");

        Assert.Empty(StackManager.stack);
        // The room is kept, so the refusal has not run the reset that an accepted result brings.
        Assert.Equal("room-7", MultiPlayerManager.ROOM_ID);
    }
}
