/*
 * Checks how the answer to request_previous_room is acted on, which depends on its screen_flag and
 * on where the user is when it comes. Flag 1 carries a waiting room, 2 a friend table and 3 the
 * results, while a false status means that the room is gone. At the launch a room is restored or
 * the menu is left showing; on the board, results or a message appear; after a play button, the
 * room is left and that button's panel opens. The tests follow the stored room_id, the panel stack
 * and the emitted socket events. The game's static state is shared, so the xUnit collection keeps
 * these tests from running in parallel.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Account.AccountSteps;
using static Tavrolo.Tests.AccountEnd.AccountEndSteps;
using static Tavrolo.Tests.Rooms.RoomSteps;
using static Tavrolo.Tests.Tables.TableSteps;

namespace Tavrolo.Tests.Tables;

/// <summary>
/// The stored room asked for again and the answer read by its screen flag: at the launch (the user
/// data's room check), from the online board, and from a play button that wants a new game.
/// </summary>
[Collection("FrameLoop")]
public sealed class PreviousRoomTests
{
    /// <summary>
    /// The user is second in userdata and therefore peer 1, with token colour 2; two of the four
    /// places are taken. The tests rely on these values for the seat, the board's colour and the
    /// room size.
    /// </summary>
    private const string WAITING_ROOM = "{\"game_mode\":1,\"_id\":\"room-7\",\"room_size\":4,\"room_coin\":250,\"userdata\":["
        + "{\"user_id\":\"a\",\"user_name\":\"Ann\",\"player_status\":0,\"login_type\":\"Guest\",\"user_token_color\":3},"
        + "{\"user_id\":\"u-501\",\"user_name\":\"Guest4821\",\"player_status\":0,\"login_type\":\"Guest\",\"user_token_color\":2}]}";

    /// <summary>A friend table as the previous-room answer sends it: the code a number, slots in order.</summary>
    private static string FriendTable(int ownSlot, int startSlot) => "{\"game_mode\":0,\"_id\":\"table-5\",\"room_coin\":500,\"room_code\":23647,"
        + "\"game_start_button_indexid\":" + startSlot + ",\"userdata\":[" + At("a", "Ann", 0) + "," + (ownSlot == 1 ? OwnAt(1) : "{}") + ",{},"
        + (ownSlot == 3 ? OwnAt(3) : "{}") + "]}";

    /// <summary>
    /// The user is ranked second and wins 0 coins, so these results never count as a win for the
    /// user.
    /// </summary>
    private const string RESULTS = "[{\"peer_id\":1,\"player_rank\":1,\"user_id\":\"a\",\"user_name\":\"Ann\",\"winning_coin\":\"450\",\"user_dp_id\":2,\"fb_token\":\"\"},"
        + "{\"peer_id\":0,\"player_rank\":2,\"user_id\":\"u-501\",\"user_name\":\"Guest4821\",\"winning_coin\":\"0\",\"user_dp_id\":4,\"fb_token\":\"\"}]";

    /// <summary>
    /// Wraps raw JSON, so data must already be valid JSON text, "{}" when there is nothing to send.
    /// </summary>
    private static string Answer(int flag, string data) => "{\"status\":true,\"message\":\"\",\"screen_flag\":" + flag + ",\"data\":" + data + "}";

    private const string GONE = "{\"status\":false,\"message\":\"This room is no longer available.\",\"screen_flag\":0,\"data\":{}}";

    /// <summary>A guest's launch with a stored room: the user data has come and the room is asked for, the cover still up.</summary>
    private static StartupHost LaunchedWithAStoredRoom()
    {
        // The stored id differs from the ids in the answers (room-7 and table-5), which lets a
        // test tell a room that was replaced from one that was left untouched or forgotten.
        var host = Restored(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", "room-old"), ("check_play_game_tutorial", 1)));
        host.Server("user_data", UserData());
        host.Server("game_setting", GAME_SETTING);
        Assert.Single(host.Emitted("request_previous_room"));
        Assert.Equal("Finding Previous Room..", host.TextOf(host.UI.progressPanel!, UIManager.PROGRESS_TEXT_PATH));
        // Drops the launch's own request, so that later checks on emitted events see only what the
        // answer causes.
        host.Socket.ClearRecorded();
        return host;
    }

    /// <summary>
    /// Shared by the launch tests whatever the answer was: the cover and the progress panel must go
    /// even when no room is restored, or the user could not reach the menu.
    /// </summary>
    private static void AssertTheLaunchWaitIsOver(StartupHost host)
    {
        Assert.False(host.UI.plainPanelWithLogo!.activeSelf);
        Assert.False(host.IsShown(host.UI.progressPanel));
        Assert.False(MultiPlayerManager.isPlayerComeFirstTime);
    }

    [Fact]
    public void At_the_launch_a_waiting_room_comes_back_on_the_board_in_the_rooms_colour_with_its_players()
    {
        using var host = LaunchedWithAStoredRoom();

        host.Server("response_previous_room", Answer(1, WAITING_ROOM));

        AssertTheLaunchWaitIsOver(host);
        Assert.True(host.UI.IsOnlineBoardCurrentScreen);
        Assert.True(host.IsShown(host.UI.waitingForPlayerPanel));
        Assert.Equal("Waiting For Player", host.TextOf(host.UI.waitingForPlayerPanel!, GamePlayManager.WAITING_TEXT));
        Assert.True(MultiPlayerManager.isPlayWithOnlineFriend);
        // The id must change both in memory and in the store, where room-old was. Peer 1 is the
        // user's index in userdata, and the board sprite 2 is the user's token colour.
        Assert.Equal(("room-7", "room-7", 4, 1, 2, 250), (MultiPlayerManager.ROOM_ID, host.Store.GetString("room_id"), MultiPlayerManager.ROOM_SIZE,
            MultiPlayerManager.PEER_ID, BoardManager.boardSpriteIndex, MainMenuCanvas.selectedRoomAmount));
        Assert.Equal(MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE, MultiPlayerManager.onlineGamePlayMode);
        // Seats are counted from the user: Ann is peer 0, one before the user's peer 1, which
        // wraps round to seat 3 in a room of four.
        Assert.Equal(("Guest4821", "Ann"), (SeatName(0), SeatName(3)));
        Assert.True(UIManager.isComeFromThePreviousRoom);
    }

    [Fact]
    public void At_the_launch_a_friend_table_comes_back_with_its_code_its_seats_and_the_start_for_its_start_slot()
    {
        using var host = LaunchedWithAStoredRoom();

        host.Server("response_previous_room", Answer(2, FriendTable(ownSlot: 1, startSlot: 1)));

        AssertTheLaunchWaitIsOver(host);
        Assert.True(host.UI.IsOnlineBoardCurrentScreen);
        Assert.True(MultiPlayerManager.isPlayWithCreatedRoomFriend);
        // The answer has no room_size, yet the room must come out as four, the number of slots at
        // a table. The code arrives as a JSON number and is kept as text.
        Assert.Equal(("table-5", "23647", 4, 1, 1, 500), (host.Store.GetString("room_id"), MultiPlayerManager.ROOM_CODE_OF_FRIEND_ROOM,
            MultiPlayerManager.ROOM_SIZE, MultiPlayerManager.PEER_ID, BoardManager.boardSpriteIndex, MainMenuCanvas.selectedRoomAmount));
        Assert.Equal("23647", host.TextOf(host.UI.createdTableRoomCodePanel!, GamePlayManager.TABLE_CODE_TEXT));
        // Ann in slot 0 sits one seat before the user: seat 3. The free slots' seats are empty and offer their invite buttons.
        Assert.Equal("Ann", SeatName(3));
        Assert.Equal((false, true, true), (InviteShown(host, 3), InviteShown(host, 1), InviteShown(host, 2)));
        Assert.True(TokensHidden(1) && TokensHidden(2) && TokensShown(0) && TokensShown(3));
        // The answer's start slot is 1, the user's own slot, so this is the button's state for the
        // player who may start.
        Assert.Equal((true, true, false), StartButtonState(host));
    }

    /// <summary>
    /// Flag 3 is a known ending and flag 9 is unknown; both leave the menu showing, but they differ
    /// in what happens to the stored room.
    /// </summary>
    [Theory]
    [InlineData(3, RESULTS)]
    [InlineData(9, "{}")]
    public void At_the_launch_results_or_a_flag_it_does_not_know_leave_the_user_on_the_menu(int flag, string data)
    {
        using var host = LaunchedWithAStoredRoom();

        host.Server("response_previous_room", Answer(flag, data));

        AssertTheLaunchWaitIsOver(host);
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        Assert.Empty(StackManager.stack);
        // Results mean the match is over, so its id is erased. An unknown flag says nothing about
        // the room, so room-old stays stored and can be asked for again.
        Assert.Equal(flag == 3 ? "" : "room-old", host.Store.GetString("room_id"));
    }

    [Fact]
    public void At_the_launch_a_room_that_is_gone_is_forgotten_without_a_message()
    {
        using var host = LaunchedWithAStoredRoom();

        host.Server("response_previous_room", GONE);

        AssertTheLaunchWaitIsOver(host);
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        // An empty stack shows that no dialogue was opened; the same answer on the board does open
        // one.
        Assert.Empty(StackManager.stack);
        Assert.Equal(("", ""), (host.Store.GetString("room_id"), MultiPlayerManager.ROOM_ID));
    }

    [Fact]
    public void On_the_board_the_results_show_without_a_celebration_and_the_room_is_forgotten()
    {
        using var host = InTheWaitingRoom(2, Own(), Player("a", "Ann"));

        host.Server("response_previous_room", Answer(3, RESULTS));

        Assert.Equal(host.UI.gameOverPanelParent, StackManager.stack.Peek());
        var rows = UIManager.GAME_OVER_ROWS_PATH.In(host.UI.gameOverPanelParent)!;
        // Four rows exist in the panel, and only as many as there are results may show, here two.
        Assert.Equal(new[] { true, true, false, false }, Enumerable.Range(0, 4).Select(i => rows.GetChild(i).activeSelf));
        Assert.False(MultiPlayerManager.isUserIsWinAtFirstRank);
        Assert.False(host.UI.celebrationParticleSystemRefInGameOverPanel!.IsPlaying);
        Assert.Equal(("", false), (host.Store.GetString("room_id"), MultiPlayerManager.isPlayWithOnlineFriend));
    }

    [Fact]
    public void On_the_board_a_room_that_is_gone_says_so_and_its_OK_goes_back_to_the_menu()
    {
        using var host = InTheWaitingRoom(2, Own(), Player("a", "Ann"));

        host.Server("response_previous_room", GONE);

        // The message is alone on the stack, and the room is already forgotten before OK is
        // tapped; the tap only takes the user back to the menu.
        Assert.Equal(new[] { host.UI.messageDialoguePanel }, StackManager.stack.ToArray());
        Assert.Equal("This room is no longer available.", DialogueText(host));
        Assert.Equal("", host.Store.GetString("room_id"));
        host.Host.Tap(host.UI.messageDialoguePanel!.Path + "/" + UIManager.MESSAGE_OK_BUTTON_PATH);
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        Assert.Empty(StackManager.stack);
    }

    /// <summary>
    /// The panel is given by name because the cases are built before any host exists; the test
    /// turns the name into the object. The leave's argument is compared as exact text, so the order
    /// of its keys counts. In the friend case slot 3 becomes index_id 3, and the numeric room code
    /// goes out as a string. Results need no leave, hence the nulls.
    /// </summary>
    public static TheoryData<string, int, string, string?, string?, string> NewGameCases => new()
    {
        // button, flag, data, the leave sent, its argument, the panel that opens
        { "Button_OnlinePlay", 1, WAITING_ROOM, "leave_request_join", "{\"room_id\":\"room-7\",\"user_id\":\"u-501\"}", nameof(UIManager.playerSelectionPanel) },
        { "Button_PlayWithFriends", 2, FriendTable(ownSlot: 3, startSlot: 0), "friend_remove_join",
            "{\"user_id\":\"u-501\",\"room_id\":\"table-5\",\"index_id\":3,\"room_code\":\"23647\"}", nameof(UIManager.playWithFriendsPanel) },
        { "Button_OnlinePlay", 3, RESULTS, null, null, nameof(UIManager.playerSelectionPanel) },
    };

    [Theory]
    [MemberData(nameof(NewGameCases))]
    public void A_play_button_that_finds_an_unfinished_room_leaves_it_and_opens_its_own_panel(string button, int flag, string data,
        string? leave, string? argument, string panel)
    {
        using var host = OnTheMenuForTables();
        // Stored once the menu is up, so that the tap on the play button is what sends the
        // request.
        host.Store.SetString("room_id", "room-old");
        host.Host.Tap(MENU + "/" + button);
        Assert.Single(host.Emitted("request_previous_room"));

        host.Server("response_previous_room", Answer(flag, data));

        // Both leave events are collected, so sending the wrong kind, or both, fails the
        // comparison as surely as sending none.
        var leaves = host.Socket.Emitted.Where(e => e.Name is "leave_request_join" or "friend_remove_join").ToList();
        Assert.Equal(leave == null ? Array.Empty<string>() : new[] { leave + " " + argument }, leaves.Select(e => e.Name + " " + e.Argument));
        Assert.Equal("", host.Store.GetString("room_id"));
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        var expected = panel == nameof(UIManager.playerSelectionPanel) ? host.UI.playerSelectionPanel : host.UI.playWithFriendsPanel;
        Assert.Equal(new[] { expected }, StackManager.stack.ToArray());
        // The marks left by the play buttons must be cleared once the answer is handled, or the
        // next answer would be treated as a wish for a new game.
        Assert.False(MainMenuCanvas.isPreviousRoomRequestedFromTheOnlinePlayButton || MainMenuCanvas.isPreviousRoomRequestedFromTheFriendPlayButton);
    }

    [Fact]
    public void Without_a_stored_session_token_the_unfinished_room_is_only_forgotten_here()
    {
        using var host = OnTheMenuForTables();
        // Removed before the tap, so the answer is handled with no session token in the store. The
        // leave is then not emitted, but the room is still forgotten and the panel still opens.
        host.Store.DeleteKey("auth_GuestToken");
        host.Store.SetString("room_id", "room-old");
        host.Host.Tap(MENU + "/Button_OnlinePlay");

        host.Server("response_previous_room", Answer(1, WAITING_ROOM));

        Assert.Empty(host.Emitted("leave_request_join"));
        Assert.Equal("", host.Store.GetString("room_id"));
        Assert.Equal(host.UI.playerSelectionPanel, StackManager.stack.Peek());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_answer_takes_the_play_buttons_requests_back_so_a_later_resync_never_leaves_its_room(bool online)
    {
        using var host = InTheWaitingRoom(4, Own(), Player("a", "Ann"));
        // Sets the mark directly, as though a play button's request were still open while the user
        // is already in a room.
        if (online) MainMenuCanvas.isPreviousRoomRequestedFromTheOnlinePlayButton = true;
        else MainMenuCanvas.isPreviousRoomRequestedFromTheFriendPlayButton = true;

        // Flag 0 with empty data restores nothing, yet it must still clear both marks.
        host.Server("response_previous_room", Answer(0, "{}"));
        Assert.False(MainMenuCanvas.isPreviousRoomRequestedFromTheOnlinePlayButton || MainMenuCanvas.isPreviousRoomRequestedFromTheFriendPlayButton);
        // With a mark still set this answer would send leave_request_join, as in the play button
        // cases; with none it is an ordinary resync and the room is kept.
        host.Server("response_previous_room", Answer(1, WAITING_ROOM));

        Assert.Empty(host.Emitted("leave_request_join"));
        Assert.Equal("room-7", host.Store.GetString("room_id"));
        Assert.True(host.UI.IsOnlineBoardCurrentScreen);
        Assert.Empty(StackManager.stack);
    }

    [Fact]
    public void A_waiting_room_answer_that_cannot_seat_the_user_is_logged_and_dropped()
    {
        using var host = LaunchedWithAStoredRoom();

        // Changing the id leaves two players in the room but none of them the user, so there is no
        // peer number to seat the others from.
        host.Server("response_previous_room", Answer(1, WAITING_ROOM.Replace("u-501", "u-999")));

        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("The Local User Is Not In The Room"));
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        // Even a refused answer has to end the launch wait, so the user lands on a usable menu.
        AssertTheLaunchWaitIsOver(host);
    }
}
