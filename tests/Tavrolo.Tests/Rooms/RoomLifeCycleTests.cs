/*
 * Takes a random room through its life by server messages: the match-making answer seats the
 * players, later messages add players or room information, the start takes the fee and counts
 * down, and a leave or reset clears it all. Most tests enter through InTheWaitingRoom; those about
 * the answer itself send it from the menu. Much of the state lives in static fields of
 * MultiPlayerManager and in the shared GamePlayManager instance, so the tests check that it is
 * cleared as well as set. A player's peer is the place in roomPlayers, and mappingArray turns that
 * peer into a board seat as seen by the user. Malformed messages must be logged and dropped
 * without changing the room.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.AccountEnd.AccountEndSteps;
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.Rooms;

/// <summary>A random room on the headless game against the in-memory socket: match-making, players joining, the start, leaving.</summary>
[Collection("FrameLoop")]
public sealed class RoomLifeCycleTests
{
    private const string CONFIRM_YES = "Canvas/Panel_Confirmation/Panel_PanelImage/Button_Yes";

    /// <summary>
    /// Gives the text alone; whether the panel can be seen is checked separately with IsShown.
    /// </summary>
    private static string WaitingText(StartupHost host) => host.TextOf(host.UI.waitingForPlayerPanel!, GamePlayManager.WAITING_TEXT);

    /// <summary>
    /// The list is in peer order, so comparing names also checks which peer each player got.
    /// </summary>
    private static List<string> Names(StartupHost host) => host.Manager.roomPlayers.Select(p => p.userName).ToList();

    [Fact]
    public void A_refused_join_shows_the_servers_message_and_the_user_stays_on_the_menu()
    {
        using var host = OnTheMenu();
        // No join was tapped here, so the progress panel is opened by hand to stand where a
        // waiting join would have put it. The refusal must replace it, not cover it.
        host.UI.OpenPanel(host.UI.progressPanel);

        host.Server("response_match_making", "{\"status\":false,\"message\":\"Not enough coins\"}");

        Assert.Equal(new[] { host.UI.messageDialoguePanel }, StackManager.stack.ToArray());
        Assert.Equal("Not enough coins", DialogueText(host));
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        Assert.Equal("", host.Store.GetString("room_id"));
        Assert.False(MultiPlayerManager.isPlayWithOnlineFriend);
    }

    [Fact]
    public void A_room_that_lists_the_user_third_of_four_opens_the_waiting_room_on_peer_2_with_every_peer_seated_in_order()
    {
        using var host = OnTheMenu();
        host.UI.OpenPanel(host.UI.progressPanel);

        // Five entries for four seats, but Ann's second one is dropped by its repeated id. That
        // leaves Ann 0, Bo 1, the user 2 and Cy 3; counting the repeat would push Cy to 4, beyond
        // the room.
        host.Server("response_match_making", MatchMaking(4, Player("a", "Ann"), Player("b", "Bo"), Own(), Player("a", "Ann again"), Player("c", "Cy")));

        Assert.Empty(StackManager.stack);
        Assert.True(host.UI.IsOnlineBoardCurrentScreen);
        Assert.False(host.IsShown(host.UI.mainMenuCanvasParent));
        Assert.True(host.IsShown(host.UI.waitingForPlayerPanel));
        Assert.Equal("Waiting For Player", WaitingText(host));
        Assert.True(MultiPlayerManager.isPlayWithOnlineFriend);
        Assert.Equal(("room-7", "room-7", 4, 2), (MultiPlayerManager.ROOM_ID, host.Store.GetString("room_id"), MultiPlayerManager.ROOM_SIZE, MultiPlayerManager.PEER_ID));
        Assert.Equal(new[] { "Ann", "Bo", "Guest4821", "Cy" }, Names(host));
        var gm = GamePlayManager.instance!;
        // Indexed by peer, holding the seat: (peer - 2 + 4) % 4 puts the user, peer 2, on seat 0
        // and Ann, peer 0, on seat 2.
        Assert.Equal(new[] { 2, 3, 0, 1 }, gm.mappingArray);
        // GetPlayerId is the way back from seat to peer: seat (0 + 2) % 4 = 2 must give peer 0
        // again, and so on for the other three.
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enumerable.Range(0, 4).Select(peer => gm.GetPlayerId((peer + 2) % 4)));
        Assert.Contains("YOUR PEER ID = 2", host.Lines());
    }

    [Fact]
    public void The_users_peer_is_its_place_in_the_list_without_repeats_not_in_the_servers_array()
    {
        using var host = OnTheMenu();

        // The user is at index 2 of the sent array but at 1 once the repeated Ann is gone, and the
        // peer must be 1.
        host.Server("response_match_making", MatchMaking(2, Player("a", "Ann"), Player("a", "Ann again"), Own()));

        Assert.Equal(1, MultiPlayerManager.PEER_ID);
        // Two players sit opposite each other on seats 0 and 2, so the user, peer 1, has seat 0
        // and Ann has seat 2.
        Assert.Equal(new[] { 2, 0 }, GamePlayManager.instance!.mappingArray);
        Assert.Equal("Ann", GamePlayManager.instance.GetPlayer(2)!.ProfileText(BoardSeat.TEXT_PLAYER_NAME)!.text);
    }

    /// <summary>
    /// Each case breaks one rule: a size of 3 with just two players, a list without the user, and
    /// three players for two seats.
    /// </summary>
    [Theory]
    [InlineData(3, true, "Room Size Is Not 2 Or 4, Room Size = 3")]
    [InlineData(2, false, "The Local User Is Not In The Room")]
    [InlineData(2, true, "More Players Than Seats, Players = 3")]
    public void Room_data_that_cannot_seat_the_user_is_logged_and_dropped_and_the_user_stays_on_the_menu(int size, bool withUser, string reason)
    {
        using var host = OnTheMenu();
        var players = new List<string> { Player("a", "Ann") };
        if (withUser) players.Add(Own());
        // The third case is recognised by the start of its expected message, so rewording that
        // message also changes which players are sent.
        if (reason.StartsWith("More", StringComparison.Ordinal)) players.Add(Player("b", "Bo"));

        host.Server("response_match_making", MatchMaking(size, players.ToArray()));

        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains(reason) && l.Contains("The Room Data Is Dropped"));
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        // Neither the field nor the store may keep the id; a stored one would be asked for at the
        // next tap on play online.
        Assert.Equal(("", ""), (MultiPlayerManager.ROOM_ID, host.Store.GetString("room_id")));
        Assert.Empty(host.Manager.roomPlayers);
        Assert.False(MultiPlayerManager.isPlayWithOnlineFriend);
    }

    [Fact]
    public void A_player_joining_later_takes_the_next_peer_and_a_repeated_one_changes_nothing()
    {
        using var host = InTheWaitingRoom(4, Own(), Player("a", "Ann"));

        host.Server("setnewuser_inroom", "[" + Player("a", "Ann") + "]");
        Assert.Equal(new[] { "Guest4821", "Ann" }, Names(host));

        // The repeated Ann stands between two new players, so she must neither use up a peer nor
        // stop the rest: Bo becomes 2 and Cy 3.
        host.Server("setnewuser_inroom", "[" + Player("b", "Bo") + "," + Player("a", "Ann") + "," + Player("c", "Cy") + "]");
        Assert.Equal(new[] { "Guest4821", "Ann", "Bo", "Cy" }, Names(host));
    }

    [Theory]
    [InlineData("{\"user_id\":\"b\"}", "The Argument Is Not An Array Of Players")]
    [InlineData("\"b\"", "The Argument Is Not An Array Of Players")]
    public void A_new_player_message_that_is_no_array_is_logged_and_dropped(string argument, string reason)
    {
        using var host = InTheWaitingRoom(2, Own());

        host.Server("setnewuser_inroom", argument);

        // The user, seated before the message, is still the one player in the room.
        Assert.Single(host.Manager.roomPlayers);
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains(reason));
    }

    [Fact]
    public void A_new_player_outside_a_room_or_beyond_its_seats_is_logged_and_seated_nowhere()
    {
        // The block disposes the first game before the second starts, because both would work on
        // the same static state.
        using (var menu = OnTheMenu())
        {
            menu.Server("setnewuser_inroom", "[" + Player("b", "Bo") + "]");
            Assert.Empty(menu.Manager.roomPlayers);
            Assert.Contains(menu.Lines(LogLevel.Error), l => l.Contains("There Is No Room To Join"));
        }
        using var host = InTheWaitingRoom(2, Own(), Player("a", "Ann"));

        host.Server("setnewuser_inroom", "[" + Player("b", "Bo") + "]");

        // Peers count from 0, so a third player would be peer 2, and a room of size 2 ends at peer
        // 1.
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("A New Player Has No Seat, Peer Id = 2 & Room Size = 2"));
    }

    /// <summary>
    /// The number is cast to the mode: 0 is classic, 1 quick and 2 master. Master has no rules
    /// panel, so its button must do nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "Mode : Quick", "quick")]
    [InlineData(0, "Mode : Classic", "classic")]
    [InlineData(2, "Mode : Master", "none")]
    public void The_room_information_shows_the_fee_the_mode_and_a_prize_row_per_prize_and_its_button_appears(int mode, string modeText, string rules)
    {
        using var _ = new Account.CultureScope("en-US");
        using var host = InTheWaitingRoom(4, Own(), Player("a", "Ann"));
        // A classic room's information came first: its rules action must not stay.
        host.Server("room_info", "{\"room_entry_coin\":250}");
        // Set between the two messages, so that the second one has to replace what the first one
        // left on the panel.
        MultiPlayerManager.onlineGamePlayMode = (MultiPlayerManager.OnlineGamePlayMode)mode;

        host.Server("room_info", "{\"room_entry_coin\":1000,\"winnner_coin_info\":[2700,900],\"booster_pergame\":3,\"isfrom_previousroom\":false,\"booster_list\":[]}");

        var panel = host.UI.roomInfoPanel!;
        Assert.Equal(1000, MainMenuCanvas.selectedRoomAmount);
        Assert.Equal("Entry : 1,000", host.TextOf(panel, GamePlayManager.ROOM_INFO_ENTRY_TEXT));
        Assert.Equal(modeText, host.TextOf(panel, GamePlayManager.ROOM_INFO_MODE_TEXT));
        // Two prizes fill the first two of three rows, and the third must be hidden.
        Assert.Equal(new[] { true, true, false }, GamePlayManager.PRIZE_ROWS.Select(r => r.In(panel)!.activeSelf));
        Assert.Equal(new[] { "2,700", "900" }, GamePlayManager.PRIZE_ROWS.Take(2).Select(r => host.TextOf(r.In(panel)!, GamePlayManager.PRIZE_AMOUNT_TEXT)));
        Assert.True(host.IsShown(GamePlayManager.ROOM_INFO_BUTTON.In(host.UI.gamePlayParent)));

        var button = GamePlayManager.ROOM_INFO_RULES_BUTTON.Get<Button>(panel)!;
        // Exactly one listener shows that the second message replaced the earlier action. Two
        // would open the classic rules beside the quick ones, and for master even one would be
        // left over.
        Assert.Equal(rules == "none" ? 0 : 1, button.onClick.CodeListenerCount);
        // Invoked directly, since the test does not open the room information panel and so has no
        // button on screen to tap.
        button.onClick.Invoke();
        Assert.Equal(rules == "quick", host.IsOnStack(host.UI.quickGamePlayModeRulesInfoPanelParent));
        Assert.Equal(rules == "classic", host.IsOnStack(host.UI.classicGamePlayModeRulesInfoPanelParent));
    }

    [Fact]
    public void More_prizes_than_prize_rows_fill_the_rows_there_are_and_log_the_rest()
    {
        using var host = InTheWaitingRoom(4, Own());

        host.Server("room_info", "{\"room_entry_coin\":100,\"winnner_coin_info\":[1,2,3,4]}");

        Assert.All(GamePlayManager.PRIZE_ROWS, r => Assert.True(r.In(host.UI.roomInfoPanel)!.activeSelf));
        // The rows are 0 to 2, so the fourth prize, at index 3 with amount 4, is the one logged.
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("The Room Information Has No Prize Row 3 For Prize = 4"));
    }

    [Fact]
    public void The_start_takes_the_fee_once_counts_down_3_2_1_and_only_then_gives_the_back_key()
    {
        using var _ = new Account.CultureScope("en-US");
        using var host = InTheWaitingRoom(2, Own(), Player("a", "Ann"));
        host.Server("room_info", "{\"room_entry_coin\":250,\"winnner_coin_info\":[450]}");
        // Any value but 0 would do; it makes the reset at the start visible.
        MultiPlayerManager.EVENT_ID = 9;

        host.Server("game_start", "{}");

        Assert.True(MultiPlayerManager.isOnlineGamePlayOnGoing && MultiPlayerManager.isGameStartMethodAlreadyCalledFromTheServerSide);
        Assert.Equal(0, MultiPlayerManager.EVENT_ID);
        // The fee of 250 is taken from two separate records: each player in the room goes from
        // 1000 to 750, and the user's own account from 2500 to 2250. The account must also reach
        // the profile bar and the store.
        Assert.Equal(new[] { "750", "750" }, host.Manager.roomPlayers.Select(p => p.userCoin));
        Assert.Equal("2250", MultiPlayerManager.myData!.userCoin);
        Assert.Equal("2,250", host.TextOf(host.UI.userUpperProfileInfoPanel!, UIManager.PROFILE_COINS_PATH));
        Assert.Contains("\"userCoin\":\"2250\"", host.Store.GetString("guest_my_data_storage"));
        Assert.Equal("Game Starting.. 3", WaitingText(host));
        Assert.False(GamePlayManager.instance!.backButtonOnUpperPanelInGamePlay!.interactable);
        // The back key must be blocked along with the button, so pressing it may not bring up the
        // leave question.
        host.Host.PressBack();
        Assert.Empty(StackManager.stack);

        // The extra 0.05 puts this check and the two after it at 1.05, 2.05 and 3.05 seconds, each
        // just past a change of the text and not right on it.
        host.Host.RunFor(1.05f);
        Assert.Equal("Game Starting.. 2", WaitingText(host));
        // A marker for the repeated start: if that ran again, the event count would drop to 0 and
        // the coins to 500.
        MultiPlayerManager.EVENT_ID = 4;
        host.Server("game_start", "{}");
        Assert.Equal(4, MultiPlayerManager.EVENT_ID);
        Assert.Equal(new[] { "750", "750" }, host.Manager.roomPlayers.Select(p => p.userCoin));
        host.Host.RunFor(1f);
        Assert.Equal("Game Starting.. 1", WaitingText(host));

        host.Host.RunFor(1f);
        Assert.False(host.IsShown(host.UI.waitingForPlayerPanel));
        Assert.True(GamePlayManager.instance.backButtonOnUpperPanelInGamePlay.interactable);
        host.Host.PressBack();
        Assert.Equal(host.UI.confirmationPanel, StackManager.stack.Peek());
        Assert.Equal("Are you sure you want to leave room?", host.UI.confirmationMessageTextRef!.text);
    }

    [Fact]
    public void A_leave_question_still_open_when_the_match_starts_goes_away()
    {
        using var host = InTheWaitingRoom(2, Own(), Player("a", "Ann"));
        // While waiting, the back key still works and asks. The start must take the question away,
        // since leaving is blocked during the countdown.
        host.Host.PressBack();
        Assert.Equal(host.UI.confirmationPanel, StackManager.stack.Peek());

        host.Server("game_start", "{}");

        Assert.Empty(StackManager.stack);
    }

    [Fact]
    public void A_reset_during_the_countdown_gives_the_back_key_and_button_back_for_the_next_room()
    {
        using var host = InTheWaitingRoom(2, Own(), Player("a", "Ann"));
        host.Server("game_start", "{}");
        host.Host.RunFor(0.5f);

        host.UI.BackToTheMainMenu();
        // Runs past the point where the countdown would have ended. One that was still alive would
        // change the waiting text or hide the panel for the next room.
        host.Host.RunFor(3f);

        Assert.True(MultiPlayerManager.isEnableOrDisableBackButtonForTheUser);
        Assert.True(GamePlayManager.instance!.backButtonOnUpperPanelInGamePlay!.interactable);
        // The default handle means that no countdown is held any more.
        Assert.Equal(default, GamePlayManager.instance.myGameStartWaitingCoroutine);
        Assert.Equal("Waiting For Player", WaitingText(host));
        Assert.True(host.UI.IsMainMenuCurrentScreen);
    }

    [Fact]
    public void A_new_room_starts_its_event_count_afresh_and_replaces_the_last_rooms_players()
    {
        using var host = InTheWaitingRoom(2, Own(), Player("a", "Ann"));
        MultiPlayerManager.EVENT_ID = 12;

        // The second answer arrives without a leave in between, so it must clear the old room
        // itself. The user was peer 0 and becomes 1 behind Zed.
        host.Server("response_match_making", MatchMaking(2, Player("z", "Zed"), Own()));

        Assert.Equal(0, MultiPlayerManager.EVENT_ID);
        Assert.Equal(new[] { "Zed", "Guest4821" }, Names(host));
        Assert.Equal(1, MultiPlayerManager.PEER_ID);
    }

    [Fact]
    public void Leaving_the_waiting_room_by_the_back_key_asks_then_sends_the_waiting_leave_and_forgets_the_room()
    {
        using var host = InTheWaitingRoom(2, Own());

        host.Host.PressBack();
        host.Host.Tap(CONFIRM_YES);

        var leave = Assert.Single(host.Emitted("leave_request_join"));
        // A leave before the start has its own event and carries no peer_id, unlike the leave from
        // a running match.
        Assert.Equal("{\"room_id\":\"room-7\",\"user_id\":\"u-501\"}", leave.Argument);
        Assert.Empty(host.Emitted("request_leave_game"));
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        Assert.Empty(StackManager.stack);
        Assert.Equal(("", ""), (MultiPlayerManager.ROOM_ID, host.Store.GetString("room_id")));
        Assert.False(MultiPlayerManager.isPlayWithOnlineFriend);
        Assert.Empty(host.Manager.roomPlayers);
        Assert.False(host.IsShown(host.UI.waitingForPlayerPanel));
    }

    [Theory]
    [InlineData(false, "request_leave_game")]
    [InlineData(true, "request_win_leave")]
    public void Leaving_a_running_match_sends_the_match_leave_once_and_forgets_the_room(bool won, string eventName)
    {
        using var host = InTheWaitingRoom(2, Own(), Player("a", "Ann"));
        host.Server("game_start", "{}");
        // The back key is given back when the countdown ends, so the leave has to wait for that.
        host.Host.RunFor(3.1f);
        if (won) host.Server("win_game", "{\"status\":true,\"winner_list\":[" + Ranked(0, OWN_ID, "Guest4821", "450") + "]}");
        // The user's win opens the winner panel; it is closed first so that the back key brings up
        // the leave question instead of acting on that panel.
        host.UI.CloseAllActivePanels();

        host.Host.PressBack();
        host.Host.Tap(CONFIRM_YES);

        // Looks at everything sent, not at one event name, so a second leave under another name
        // would fail here too.
        var leave = Assert.Single(host.Socket.Emitted);
        Assert.Equal((eventName, "{\"room_id\":\"room-7\",\"user_id\":\"u-501\",\"peer_id\":0}"), (leave.Name, leave.Argument));
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        Assert.False(MultiPlayerManager.isOnlineGamePlayOnGoing || MultiPlayerManager.isPlayerWinTheGameAndWatchingGamePlay);
        // In the won case the status was WIN before, and it must be back at PLAYING for the next
        // room.
        Assert.Equal(GamePlayManager.PlayerStatus.PLAYING, GamePlayManager.instance!.myCurrentStatus);
    }

    /// <summary>
    /// The valid peers are 0 and 1. The cases take the first one past the end, a negative one, and
    /// one beyond even a four-player board.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_leave_of_a_peer_outside_the_room_is_logged_and_marks_no_seat(int peer)
    {
        using var host = InTheWaitingRoom(2, Own(), Player("a", "Ann"));

        host.Server("response_leave_game", "{\"peer_id\":" + peer + "}");

        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("Peer Id Is Not In The Room, Peer Id = " + peer));
        // This line is logged when a player is taken as having left, so its absence shows that the
        // message was stopped earlier.
        Assert.DoesNotContain(host.Lines(), l => l.StartsWith("Into PlayerLeftTheGame", StringComparison.Ordinal));
    }
}
