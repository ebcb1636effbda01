/*
 * Runs the game on a headless host, feeds it server events through host.Server and user input
 * through taps, then checks panels, seats, log lines and emitted events. A table comes up in a
 * fixed order: response_match_making_friends grants the user's slot, then friend_current_room_data
 * brings the code, the start slot and the players. Arrivals, releases, the start answer and
 * friend_game_started build on that state. Much of it sits in static members such as
 * MultiPlayerManager, BoardManager and StackManager, so a test reads them while its own host is
 * alive. Slots number the places at the server's table, while seats number the places on the
 * screen, with the user at seat 0.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.AccountEnd.AccountEndSteps;
using static Tavrolo.Tests.Rooms.RoomSteps;
using static Tavrolo.Tests.Tables.TableSteps;

namespace Tavrolo.Tests.Tables;

/// <summary>Friend tables on the headless game against the in-memory socket: the set-up panels, the
/// table and its slots, the start, the match start and challenges.</summary>
[Collection("FrameLoop")]
public sealed class FriendTableTests
{
    /// <summary>
    /// Looked up again at each use, so it follows the canvas of the host that the running test has
    /// started; it must not be read before that.
    /// </summary>
    private static MainMenuCanvas Menu => MainMenuCanvas.instance!;

    /// <summary>
    /// Starts on the menu and opens the friends panel by a tap. The coins travel as JSON text, and
    /// the default of 2500 equals the highest bet these tests step to, so no bet is out of reach
    /// unless a test passes less. The caller disposes the host.
    /// </summary>
    private static StartupHost Opened(string coins = "2500")
    {
        var host = OnTheMenuForTables(("user_coin", JsonString(coins)));
        host.Host.Tap(MENU + "/Button_PlayWithFriends");
        return host;
    }

    /// <summary>
    /// Adds the quotes and escapes nothing, so it suits plain text such as digits but not text
    /// holding quotes or backslashes.
    /// </summary>
    private static string JsonString(string s) => "\"" + s + "\"";

    /// <summary>
    /// Joins the panel's path and the layout path into the one scene path that the host taps, so a
    /// test names a button by the same constant the game uses.
    /// </summary>
    private static void Tap(StartupHost host, string panel, LayoutPath path) => host.Host.Tap(panel + "/" + path);

    /// <summary>
    /// Searches under the friends panel, so it answers for the bet buttons there and not for a
    /// button of the join panel.
    /// </summary>
    private static bool Interactable(StartupHost host, LayoutPath path) => path.Get<Button>(host.UI.playWithFriendsPanel)!.interactable;

    /// <summary>
    /// Taps one keypad button per character, going through the same keys as a user instead of
    /// setting the field. The join panel has to be open first, and a character without a key has no
    /// button to tap.
    /// </summary>
    private static void TypeCode(StartupHost host, string digits)
    {
        foreach (var d in digits) host.Host.Tap(JOIN_PANEL + "/" + MainMenuCanvas.KEYPAD + "/Button_Key" + d);
    }

    /// <summary>
    /// Reads the label from the progress panel itself, whether or not that panel is on top of the
    /// stack; tests that care about the latter check the stack as well.
    /// </summary>
    private static string ProgressText(StartupHost host) => host.TextOf(host.UI.progressPanel!, UIManager.PROGRESS_TEXT_PATH);

    // ---- the set-up panels ----

    [Fact]
    public void The_panel_opens_on_the_first_bet_and_steps_through_the_bets_grey_while_the_coins_fall_short()
    {
        // The expected text "2,500 Coin" holds a group separator, which depends on the culture, so
        // the culture is fixed before the game writes it.
        using var _ = new CultureScope("en-US");
        // With 600 coins the bets of 100 and 500 are within reach and 2,500 is not, so the colour
        // must change exactly at the third step.
        using var host = Opened("600");

        Assert.Equal(host.UI.playWithFriendsPanel, StackManager.stack.Peek());
        var steps = new List<(string, bool, bool, bool)>();
        for (var i = 0; i < 3; i++)
        {
            // Records what one bet shows: its text, whether it has the short-of-coins colour, and
            // whether the buttons down and up can be pressed.
            steps.Add((Menu.chooseBetAmountTextRef!.text, Menu.chooseBetAmountTextRef.color == MainMenuCanvas.SHORT_OF_COINS_COLOUR,
                Interactable(host, MainMenuCanvas.BET_DECREMENT_BUTTON), Interactable(host, MainMenuCanvas.BET_INCREMENT_BUTTON)));
            // No tap follows the third reading, so the selection stays on the last bet for the
            // check after the loop.
            if (i < 2) Tap(host, FRIENDS_PANEL, MainMenuCanvas.BET_INCREMENT_BUTTON);
        }

        // The down button rests at the first bet and the up button at the last. Falling short of
        // coins greys the text but blocks neither step.
        Assert.Equal(new[] { ("100 Coin", false, false, true), ("500 Coin", false, true, true), ("2,500 Coin", true, true, false) }, steps);
        // The amount follows the step even though the user's 600 coins can't pay it; the refusal
        // comes later, when the table is created.
        Assert.Equal(2500, MainMenuCanvas.selectedRoomAmount);
    }

    /// <summary>
    /// Two steps lead to index 2 of the bets. The list then shrinks to one entry, which leaves the
    /// remembered index past its end.
    /// </summary>
    [Fact]
    public void A_bet_the_game_settings_no_longer_hold_is_logged_and_the_nearest_one_taken()
    {
        using var host = Opened();
        Tap(host, FRIENDS_PANEL, MainMenuCanvas.BET_INCREMENT_BUTTON);
        Tap(host, FRIENDS_PANEL, MainMenuCanvas.BET_INCREMENT_BUTTON);
        Menu.friendRoomSelectionArray = new[] { 100 };

        // A 0 passed here leaves the remembered index in force, as the logged "Index = 2" shows;
        // the method then falls back to the last valid index, 0, and its bet of 100.
        Menu.ChooseBetForPlayWithFriends(0);

        Assert.Equal((0, 100), (MainMenuCanvas.currentSelectedRoomIndex, MainMenuCanvas.selectedRoomAmount));
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("The Bet Index Is Out Of The Bet List, Index = 2 & Length = 1"));
        // In a list of one bet the first is also the last, so there is nothing to step up to.
        Assert.False(Interactable(host, MainMenuCanvas.BET_INCREMENT_BUTTON));
    }

    /// <summary>
    /// The list is emptied before the panel opens, so the opening itself meets it. That writes the
    /// error but leaves the panel up, and it is the step tapped afterwards that closes it, leaving
    /// the stack empty.
    /// </summary>
    [Fact]
    public void Without_bets_an_error_line_is_written_and_a_step_from_the_open_panel_closes_it()
    {
        using var host = OnTheMenuForTables();
        Menu.friendRoomSelectionArray = Array.Empty<int>();

        host.Host.Tap(MENU + "/Button_PlayWithFriends");
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("friendRoomSelectrionArray Is Not Seted = friendRoomSelectionArray.Length = 0"));
        Tap(host, FRIENDS_PANEL, MainMenuCanvas.BET_INCREMENT_BUTTON);

        Assert.Empty(StackManager.stack);
    }

    /// <summary>
    /// The two static board values are first set to something other than the expected 0 and 4.
    /// Without that the check after the tap would pass even if creating a table left them alone.
    /// </summary>
    [Fact]
    public void Create_asks_for_a_table_at_the_bet_from_red_with_four_seats_whatever_the_online_panel_chose()
    {
        using var host = Opened();
        BoardManager.boardSpriteIndex = 1;
        BoardManager.playerSize = 2;
        Tap(host, FRIENDS_PANEL, MainMenuCanvas.BET_INCREMENT_BUTTON);
        // Switches this panel to quick mode, which goes out as game_mode 1 in the request below.
        host.Host.Tap(FRIENDS_PANEL + "/" + MainMenuCanvas.FRIENDS_CARD + "/Panel_SelectMode/Toggle_QuickMode");

        Tap(host, FRIENDS_PANEL, MainMenuCanvas.CREATE_TABLE_BUTTON);

        var create = Assert.Single(host.Emitted("friend_create_room"));
        // Compared as whole text, so the order of the properties and the number types count too:
        // one step up from 100 gives room_coin 500 as a number, not as text.
        Assert.Equal("{\"user_id\":\"u-501\",\"room_coin\":500,\"user_token_color\":0,\"game_mode\":1}", create.Argument);
        Assert.Equal((0, 4), (BoardManager.boardSpriteIndex, BoardManager.playerSize));
        Assert.Equal(host.UI.progressPanel, StackManager.stack.Peek());
        Assert.Equal("Creating Room...", ProgressText(host));
        Assert.True(Menu.quickGamePlayToggleButtonForOnlineGamePlay!.isOn);
    }

    /// <summary>
    /// The two cases lie on either side of the limit for the bet of 2,500: 2499 coins are one short
    /// and lead to the store, while exactly 2500 are enough.
    /// </summary>
    [Theory]
    [InlineData("2499", false)]
    [InlineData("2500", true)]
    public void A_bet_above_the_coins_turns_to_the_store_and_one_equal_to_them_creates(string coins, bool creates)
    {
        using var host = Opened(coins);
        Tap(host, FRIENDS_PANEL, MainMenuCanvas.BET_INCREMENT_BUTTON);
        Tap(host, FRIENDS_PANEL, MainMenuCanvas.BET_INCREMENT_BUTTON);
        Assert.Equal(!creates, Menu.chooseBetAmountTextRef!.color == MainMenuCanvas.SHORT_OF_COINS_COLOUR);

        Tap(host, FRIENDS_PANEL, MainMenuCanvas.CREATE_TABLE_BUTTON);

        // The store case must send nothing at all, so the number of requests is checked as well as
        // the panel on top.
        Assert.Equal(creates ? 1 : 0, host.Emitted("friend_create_room").Count);
        Assert.Equal(creates ? host.UI.progressPanel : host.UI.getMoreCoinsOrDiamondsPanel, StackManager.stack.Peek());
    }

    /// <summary>
    /// The code starts with a zero on purpose: handled as a number, "01234" would go out as 1234
    /// and name a different table.
    /// </summary>
    [Fact]
    public void Join_sends_the_code_typed_on_the_keypad_as_text_and_the_join_panel_opens_empty_again()
    {
        using var host = Opened();
        Tap(host, FRIENDS_PANEL, MainMenuCanvas.JOIN_TABLE_BUTTON);
        TypeCode(host, "012345");
        // Six digits were typed, and Back takes off the last one, so "012345" becomes "01234".
        host.Host.Tap(JOIN_PANEL + "/" + MainMenuCanvas.KEYPAD + "/Button_Back");
        Assert.Equal("01234", Menu.enterRoomCodeForJoinRoomInputField!.text);

        Tap(host, JOIN_PANEL, MainMenuCanvas.JOIN_ROOM_BUTTON);

        Assert.Equal("{\"user_id\":\"u-501\",\"room_code\":\"01234\"}", Assert.Single(host.Emitted("friend_join_room")).Argument);
        Assert.Equal("Joining...", ProgressText(host));
        // Two panels lie above the friends panel by now, the progress panel and the join panel
        // below it, so two closes are needed before its join button can be tapped again.
        host.UI.CloseCurrentActivePanel();
        host.UI.CloseCurrentActivePanel();
        Tap(host, FRIENDS_PANEL, MainMenuCanvas.JOIN_TABLE_BUTTON);
        Assert.Equal("", Menu.enterRoomCodeForJoinRoomInputField.text);
    }

    /// <summary>
    /// Digits are typed and then cleared, so this covers a field that was emptied again and not one
    /// that was never touched.
    /// </summary>
    [Fact]
    public void An_empty_code_is_asked_for_and_nothing_is_sent()
    {
        using var host = Opened();
        Tap(host, FRIENDS_PANEL, MainMenuCanvas.JOIN_TABLE_BUTTON);
        TypeCode(host, "77");
        host.Host.Tap(JOIN_PANEL + "/" + MainMenuCanvas.KEYPAD + "/Button_Clear");

        Tap(host, JOIN_PANEL, MainMenuCanvas.JOIN_ROOM_BUTTON);

        // The check comes before the request: the dialogue replaces the sending and doesn't merely
        // follow it.
        Assert.Empty(host.Emitted("friend_join_room"));
        Assert.Equal(host.UI.messageDialoguePanel, StackManager.stack.Peek());
        Assert.Equal("Please enter room code..", DialogueText(host));
    }

    // ---- the table ----

    [Fact]
    public void Table_data_with_the_user_third_seats_it_at_its_slot_and_only_the_start_slot_sees_the_start_button()
    {
        // The arguments are the user's slot, the start slot and then the four slots in order, with
        // null for a free one. Here the user holds slot 2, Ann holds slot 0, and the start belongs
        // to Ann.
        using var host = AtTheTable(2, 0, At("a", "Ann", 0), null, OwnAt(2), null);

        Assert.True(host.UI.IsOnlineBoardCurrentScreen);
        Assert.True(MultiPlayerManager.isPlayWithCreatedRoomFriend);
        // The room id has to be in memory and in the store alike, and the granted slot serves as
        // both the peer id and the board's sprite index.
        Assert.Equal(("table-5", "table-5", 4, 2, 2), (MultiPlayerManager.ROOM_ID, host.Store.GetString("room_id"), MultiPlayerManager.ROOM_SIZE,
            MultiPlayerManager.PEER_ID, BoardManager.boardSpriteIndex));
        // The array turns a slot into a seat by rotating the table until the user sits at seat 0.
        // With the user at slot 2, slot 0 goes to seat 2, slot 1 to seat 3, slot 2 to seat 0 and
        // slot 3 to seat 1.
        Assert.Equal(new[] { 2, 3, 0, 1 }, GamePlayManager.instance!.mappingArray);
        var panel = host.UI.createdTableRoomCodePanel!;
        Assert.True(panel.activeSelf);
        Assert.Equal("48213", host.TextOf(panel, GamePlayManager.TABLE_CODE_TEXT));
        Assert.False(StartButtonState(host).Shown);
        Assert.True(GamePlayManager.TABLE_WAITING_TEXT.In(panel)!.activeSelf);
        // Slot 0's seat is 2: Ann sits there and its invite button goes; the free slots' seats keep theirs.
        Assert.Equal(("Guest4821", "Ann"), (SeatName(0), SeatName(2)));
        // InviteShown takes a seat and not a slot. Seat 2 is Ann's, while seats 1 and 3 stand for
        // the free slots 3 and 1.
        Assert.Equal((false, true, true), (InviteShown(host, 2), InviteShown(host, 1), InviteShown(host, 3)));
        Assert.True(SeatShown(0) && SeatShown(2) && !SeatShown(1) && !SeatShown(3));
        Assert.True(TokensShown(0) && TokensShown(2) && TokensHidden(1) && TokensHidden(3));
        // Until the match starts, roomPlayers stays empty and PlayerOfPeer answers from the
        // table's slots, so the free slot 1 gives null and slot 0 gives Ann.
        Assert.Empty(host.Manager.roomPlayers);
        Assert.Null(host.Manager.PlayerOfPeer(1));
        Assert.Equal("Ann", host.Manager.PlayerOfPeer(0)!.userName);
    }

    /// <summary>
    /// The three codes break if they pass through a number: one loses its leading zero, one has 22
    /// digits and overflows a 64-bit integer, and one arrives as a bare JSON number and must still
    /// go back as quoted text.
    /// </summary>
    [Theory]
    [InlineData("\"01234\"", "01234")]
    [InlineData("\"1234567890123456789012\"", "1234567890123456789012")]
    [InlineData("48213", "48213")]
    public void The_code_stays_the_text_the_table_sent_on_the_panel_and_back_on_the_wire(string codeJson, string code)
    {
        using var host = OnTheMenuForTables();
        // The grant has to come before the table data, since it puts the user on the board with a
        // slot for the data to fill.
        host.Server("response_match_making_friends", Granted(0));
        host.Server("friend_current_room_data", Table(codeJson, 0, OwnAt(0), At("a", "Ann", 1), null, null));

        host.Host.Tap(host.UI.createdTableRoomCodePanel!.Path + "/" + GamePlayManager.TABLE_START_BUTTON);

        Assert.Equal(code, host.TextOf(host.UI.createdTableRoomCodePanel!, GamePlayManager.TABLE_CODE_TEXT));
        Assert.Equal("{\"user_id\":\"u-501\",\"room_id\":\"table-5\",\"room_code\":\"" + code + "\"}", Assert.Single(host.Emitted("friend_request_game_start")).Argument);
    }

    /// <summary>
    /// Starts with two players, the least that makes the button pressable, so the arrival of a
    /// third must neither rest the button nor disturb it.
    /// </summary>
    [Fact]
    public void A_third_player_takes_its_seat_and_the_start_button_stays_pressable()
    {
        using var host = AtTheTable(0, 0, OwnAt(0), null, At("b", "Bo", 2), null);
        // The friends list is filled before the arrival, so that a row for "c" already exists when
        // that friend sits down and its challenge button has to change.
        UserManager.instance!.SetFbFriendsList(Platform.Json.JsonRead.ParseArray("[" + Social.SocialSteps.Friend("c", "Cy", live: true) + "," + Social.SocialSteps.Friend("d", "Di", live: true) + "]"));
        Assert.Equal((true, true, false), StartButtonState(host));

        host.Server("friend_setnewuser_inroom", At("c", "Cy", 1));

        Assert.Equal("Cy", SeatName(1));
        Assert.True(SeatShown(1) && TokensShown(1));
        Assert.False(InviteShown(host, 1));
        // The friend who sat down can no longer be challenged from the invite list; another friend still can.
        var rows = host.UI.inviteFriendContentFBFriendListParentRef!;
        Assert.Equal(new[] { false, true }, new[] { "c", "d" }.Select(id => FriendRows.BUTTON_CHALLENGE.Get<Platform.Scene.Ui.Button>(FriendRows.Find(rows, id))!.interactable));
        Assert.Equal((true, true, false), StartButtonState(host));
        Assert.Equal(3, MultiPlayerManager.friendTableSlots!.FilledCount);
    }

    /// <summary>
    /// The table drops from two players to one, below the two a start needs, so the button stays
    /// visible but can't be pressed.
    /// </summary>
    [Fact]
    public void The_only_other_player_getting_up_empties_its_seat_and_rests_the_start_button()
    {
        using var host = AtTheTable(0, 0, OwnAt(0), At("a", "Ann", 1), null, null);
        Assert.Equal((true, true, false), StartButtonState(host));

        // index_id is the slot that became free, and game_start_button_indexid is the slot that
        // holds the start from now on; here it stays with the user at 0.
        host.Server("response_remove_friend_join", "{\"status\":true,\"message\":\"\",\"index_id\":1,\"game_start_button_indexid\":0}");

        Assert.Equal((true, false, true), StartButtonState(host));
        Assert.False(SeatShown(1));
        Assert.Equal("", SeatName(1));
        Assert.True(TokensHidden(1));
        Assert.True(InviteShown(host, 1));
    }

    /// <summary>
    /// Bo at slot 2 keeps the table at two players after Ann leaves slot 0, so the button is
    /// pressable as soon as the start moves to the user's slot 1.
    /// </summary>
    [Fact]
    public void When_the_start_slots_player_gets_up_the_start_passes_to_the_user()
    {
        using var host = AtTheTable(1, 0, At("a", "Ann", 0), OwnAt(1), At("b", "Bo", 2), null);
        Assert.False(StartButtonState(host).Shown);

        host.Server("response_remove_friend_join", "{\"status\":true,\"message\":\"\",\"index_id\":0,\"game_start_button_indexid\":1}");

        Assert.Equal((true, true, false), StartButtonState(host));
        // The waiting text is for those who don't hold the start, so it has to go when the button
        // appears.
        Assert.False(GamePlayManager.TABLE_WAITING_TEXT.In(host.UI.createdTableRoomCodePanel)!.activeSelf);
    }

    /// <summary>
    /// The answer names Ann's real slot and a start slot of -1, so acting on either field in spite
    /// of the false status would empty her seat or take the button away. Its message is not shown
    /// either, which the empty stack proves.
    /// </summary>
    [Fact]
    public void A_refused_slot_release_changes_nothing_and_shows_nothing()
    {
        using var host = AtTheTable(0, 0, OwnAt(0), At("a", "Ann", 1), null, null);

        host.Server("response_remove_friend_join", "{\"status\":false,\"message\":\"You are not at this table.\",\"index_id\":1,\"game_start_button_indexid\":-1}");

        Assert.Equal("Ann", SeatName(1));
        Assert.Equal((true, true, false), StartButtonState(host));
        Assert.Empty(StackManager.stack);
    }

    /// <summary>
    /// Each row is played against a table with the user at slot 0 and Ann, user "a", at slot 1. The
    /// arrivals name a slot past the end, no slot, a held slot and a second slot for a seated user.
    /// The releases name the user's own slot, a slot past the end and none.
    /// </summary>
    public static TheoryData<string, string, string> BadSlots => new()
    {
        { "friend_setnewuser_inroom", At("c", "Cy", 7), "Slot 7 Is Not One Of The 4" },
        { "friend_setnewuser_inroom", Player("c", "Cy"), "The Player Object Has No index_id" },
        { "friend_setnewuser_inroom", At("c", "Cy", 1), "Slot 1 Is Held By User a" },
        { "friend_setnewuser_inroom", At("a", "Ann", 2), "User a Already Sits At Slot 1" },
        { "response_remove_friend_join", "{\"status\":true,\"index_id\":0,\"game_start_button_indexid\":1}", "The Freed Slot Is Not Another Player's, index_id = 0" },
        { "response_remove_friend_join", "{\"status\":true,\"index_id\":9,\"game_start_button_indexid\":0}", "The Freed Slot Is Not Another Player's, index_id = 9" },
        { "response_remove_friend_join", "{\"status\":true,\"game_start_button_indexid\":0}", "The Freed Slot Is Not Another Player's, index_id = " },
    };

    /// <summary>
    /// A rejected event must leave a line with its reason and change nothing else, so the names,
    /// tokens, slot count and start button are all compared with the state before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSlots))]
    public void A_slot_from_the_wire_that_names_no_free_or_other_players_slot_moves_nobody(string eventName, string payload, string reason)
    {
        using var host = AtTheTable(0, 0, OwnAt(0), At("a", "Ann", 1), null, null);

        host.Server(eventName, payload);

        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains(reason));
        Assert.Equal(("Guest4821", "Ann"), (SeatName(0), SeatName(1)));
        Assert.True(SeatShown(0) && SeatShown(1) && TokensShown(0) && TokensShown(1));
        Assert.False(SeatShown(2) || SeatShown(3));
        Assert.Equal(2, MultiPlayerManager.friendTableSlots!.FilledCount);
        Assert.Equal((true, true, false), StartButtonState(host));
    }

    /// <summary>
    /// The grant promises slot 0, but the table data puts Ann there and gives the user index 6,
    /// which is no slot. The user can't be placed on the board, so the whole table is refused.
    /// </summary>
    [Fact]
    public void Table_data_that_seats_the_user_nowhere_is_dropped_and_no_room_is_stored()
    {
        using var host = OnTheMenuForTables();
        host.Server("response_match_making_friends", Granted(0));

        host.Server("friend_current_room_data", Table("\"48213\"", 0, At("a", "Ann", 0), Own(("index_id", "6")), null, null));

        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("The Local User Sits At No Slot") && l.Contains("The Table Is Dropped"));
        // The ids are checked in memory and in the store, because a room id left in either would
        // still point to a table the game has dropped.
        Assert.Equal(("", "", ""), (MultiPlayerManager.ROOM_ID, host.Store.GetString("room_id"), MultiPlayerManager.ROOM_CODE_OF_FRIEND_ROOM));
        Assert.Null(MultiPlayerManager.friendTableSlots);
    }

    /// <summary>
    /// Slot 4 is the first past the end, and a missing slot must not be read as slot 0. Both are
    /// logged as errors, while a plain refusal writes no such line and shows the server's message.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":true,\"game_mode\":0,\"index_id\":4}", true)]
    [InlineData("{\"status\":true,\"game_mode\":0}", true)]
    [InlineData("{\"status\":false,\"message\":\"There is no table with this room code.\"}", false)]
    public void A_table_answer_without_a_slot_or_refused_leaves_the_user_on_the_menu(string answer, bool logged)
    {
        using var host = OnTheMenuForTables();
        // Opens the progress panel first, so the answer arrives in the state the menu is in while
        // a request is waiting.
        host.UI.OpenPanel(host.UI.progressPanel);

        host.Server("response_match_making_friends", answer);

        Assert.True(host.UI.IsMainMenuCurrentScreen);
        Assert.False(MultiPlayerManager.isPlayWithCreatedRoomFriend);
        Assert.Equal(logged, host.Lines(LogLevel.Error).Any(l => l.Contains("The User's Slot Is Not One Of The Four")));
        if (!logged) Assert.Equal("There is no table with this room code.", DialogueText(host));
    }

    /// <summary>
    /// Covers the time between asking and the answer: the button rests after the first tap, the
    /// second tap sends nothing more, and the refusal makes it pressable again.
    /// </summary>
    [Fact]
    public void The_start_button_asks_once_and_a_refusal_gives_it_back_with_the_servers_message()
    {
        using var host = AtTheTable(0, 0, OwnAt(0), At("a", "Ann", 1), null, null);

        host.Host.Tap(host.UI.createdTableRoomCodePanel!.Path + "/" + GamePlayManager.TABLE_START_BUTTON);
        Assert.Equal((true, false, true), StartButtonState(host));
        // A friend sitting down while the start waits does not make it pressable again.
        host.Server("friend_setnewuser_inroom", At("b", "Bo", 2));
        Assert.Equal((true, false, true), StartButtonState(host));
        host.Host.Tap(host.UI.createdTableRoomCodePanel!.Path + "/" + GamePlayManager.TABLE_START_BUTTON);
        Assert.Single(host.Emitted("friend_request_game_start"));

        host.Server("startbtn_performed", "{\"status\":false,\"message\":\"Only the host of the table can start the match.\"}");

        Assert.Equal((true, true, false), StartButtonState(host));
        Assert.Equal("Only the host of the table can start the match.", DialogueText(host));
    }

    /// <summary>
    /// The table has four slots but the match has two players, so the room size, the seats and the
    /// mapping have to be set up anew from the start event and not kept from the table.
    /// </summary>
    [Fact]
    public void Two_players_of_a_four_seat_table_play_as_a_room_of_two_without_a_countdown_and_pay_the_bet_once()
    {
        using var host = AtTheTable(1, 1, At("a", "Ann", 0), OwnAt(1), null, null);
        host.Server("startbtn_performed", "{\"status\":true,\"message\":\"\"}");
        // The array lists the players by peer without gaps: Ann is peer 0 and the user peer 1, and
        // room_size says 2 although the table had four slots.
        var started = "{\"room_id\":\"table-5\",\"room_size\":2,\"room_coin\":100,\"userdata\":[" + Player("a", "Ann") + "," + Own() + "]}";

        host.Server("friend_game_started", started);

        Assert.Equal((2, 1, 0), (MultiPlayerManager.ROOM_SIZE, MultiPlayerManager.PEER_ID, MultiPlayerManager.EVENT_ID));
        Assert.True(MultiPlayerManager.isOnlineGamePlayOnGoing && MultiPlayerManager.isGameStartMethodAlreadyCalledFromTheServerSide);
        // In a room of two the players sit opposite each other: peer 0 goes to seat 2 and the
        // user, peer 1, to seat 0. Seats 1 and 3 stay empty.
        Assert.Equal(new[] { 2, 0 }, GamePlayManager.instance!.mappingArray);
        Assert.Equal(("Guest4821", "Ann"), (SeatName(0), SeatName(2)));
        Assert.True(SeatShown(0) && SeatShown(2) && !SeatShown(1) && !SeatShown(3));
        Assert.True(TokensShown(0) && TokensShown(2) && TokensHidden(1) && TokensHidden(3));
        Assert.False(host.UI.createdTableRoomCodePanel!.activeSelf);
        Assert.Equal(GamePlayManager.NO_TABLE_CODE_TEXT, host.TextOf(host.UI.createdTableRoomCodePanel, GamePlayManager.TABLE_CODE_TEXT));
        Assert.False(host.IsShown(host.UI.waitingForPlayerPanel));
        Assert.DoesNotContain(host.Lines(), l => l.StartsWith("Do Coin Animation And Wait Counting", StringComparison.Ordinal));
        Assert.Null(MultiPlayerManager.friendTableSlots);
        // The bet of 100 comes off the coins in the room's player records and, separately, off the
        // user's own record, so both are checked.
        Assert.Equal(new[] { "900", "900" }, host.Manager.roomPlayers.Select(p => p.userCoin));
        Assert.Equal("2400", MultiPlayerManager.myData!.userCoin);

        // The same start event again must be dropped. If it were applied twice, the user would pay
        // another 100 and drop from 2400 to 2300.
        host.Server("friend_game_started", started);

        Assert.Equal("2400", MultiPlayerManager.myData!.userCoin);
        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("The Start Is Dropped: Already Started = True"));
    }

    /// <summary>
    /// The back key by itself only asks; the release is sent after the tap on yes. It carries the
    /// user's slot 2, so the server knows which place to free.
    /// </summary>
    [Fact]
    public void Getting_up_by_the_back_key_tells_the_server_and_goes_back_to_the_menu()
    {
        using var host = AtTheTable(2, 0, At("a", "Ann", 0), null, OwnAt(2), null);

        host.Host.PressBack();
        host.Host.Tap(CONFIRM_YES);

        Assert.Equal("{\"user_id\":\"u-501\",\"room_id\":\"table-5\",\"index_id\":2,\"room_code\":\"48213\"}", Assert.Single(host.Emitted("friend_remove_join")).Argument);
        Assert.True(host.UI.IsMainMenuCurrentScreen);
        Assert.False(host.UI.createdTableRoomCodePanel!.activeSelf);
        // Everything that ties the game to the table has to go, in memory and in the store.
        Assert.Equal(("", "", false), (MultiPlayerManager.ROOM_ID, host.Store.GetString("room_id"), MultiPlayerManager.isPlayWithCreatedRoomFriend));
        Assert.Null(MultiPlayerManager.friendTableSlots);
    }

    /// <summary>
    /// The user can be in one room at a time, so the grant must first release room-7 and close its
    /// waiting panel before the table takes over the board.
    /// </summary>
    [Fact]
    public void A_table_granted_while_a_random_room_waits_leaves_that_room_first_and_opens_the_table()
    {
        using var host = InTheWaitingRoom(2, Own());
        host.Store.SetInt(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL, 1);

        host.Server("response_match_making_friends", Granted(3));

        Assert.Equal("{\"room_id\":\"room-7\",\"user_id\":\"u-501\"}", Assert.Single(host.Emitted("leave_request_join")).Argument);
        Assert.False(MultiPlayerManager.isPlayWithOnlineFriend);
        Assert.True(MultiPlayerManager.isPlayWithCreatedRoomFriend);
        Assert.False(host.IsShown(host.UI.waitingForPlayerPanel));
        // The granted slot 3 sets the board's sprite index, and the size becomes the table's 4 in
        // place of the waiting room's 2.
        Assert.Equal((3, 4), (BoardManager.boardSpriteIndex, BoardManager.playerSize));
        Assert.True(host.UI.IsOnlineBoardCurrentScreen);
    }

    // ---- challenges ----

    [Fact]
    public void A_challenge_asks_a_friend_to_the_own_table_and_a_friend_chosen_on_the_home_screen_is_asked_when_the_table_comes()
    {
        // The friend is chosen before a table exists, so the id is kept in static members until
        // the table data brings the code that the challenge has to carry.
        using var host = OnTheMenuForTables();
        UserManager.friendIdRefForSendRequest = "f-7";
        UserManager.isSendRequestForGamePlayFromTheHomeScreen = true;
        host.Server("response_match_making_friends", Granted(0));
        host.Server("friend_current_room_data", Table("\"48213\"", 0, OwnAt(0), null, null, null));
        // Both values are cleared once they are used; otherwise the next table would challenge the
        // same friend again.
        Assert.False(UserManager.isSendRequestForGamePlayFromTheHomeScreen);
        Assert.Equal("", UserManager.friendIdRefForSendRequest);

        host.Manager.SendRequestForGamePlayToTheFacebookFriend("f-9");

        // Two requests in this order show that f-7 was asked when the table came and was not asked
        // again by the later call for f-9.
        Assert.Equal(new[] { "f-7", "f-9" }, host.Emitted("request_challenge_friend").Select(c => c.ArgumentObject["receiver_userid"]!.ToString()));
        Assert.Equal("{\"sender_userid\":\"u-501\",\"sender_username\":\"Guest4821\",\"receiver_userid\":\"f-9\",\"room_code\":\"48213\",\"room_coin\":100,\"game_mode\":0}",
            host.Emitted("request_challenge_friend")[1].Argument);
    }

    /// <summary>
    /// An empty, a missing and an unreadable avatar fall back to 1, and "5" is used as it is, so a
    /// bad value doesn't cost the user the challenge.
    /// </summary>
    [Theory]
    [InlineData(",\"user_dp_id\":\"\"", 1)]
    [InlineData("", 1)]
    [InlineData(",\"user_dp_id\":\"5\"", 5)]
    [InlineData(",\"user_dp_id\":\"five\"", 1)]
    public void A_received_challenge_goes_to_the_join_requests_with_avatar_1_when_it_names_none(string avatar, int index)
    {
        using var host = OnTheMenuForTables();

        host.Server("challenge_received", "{\"sender_username\":\"Ann\",\"sender_userid\":\"a\",\"room_code\":\"04821\",\"room_coin\":\"500\"" + avatar
            + ",\"game_mode\":1,\"fb_token\":\"\"}");

        // The list's first child is not counted as a request, so exactly one row must follow it.
        var row = Assert.Single(host.UI.friendRequestContentParentRef!.Children.Skip(1));
        // The row's name is the room code, with its leading zero kept. The bet arrives as text,
        // and game_mode 1 is shown as "Quick".
        Assert.Equal(("04821", "Ann", "Amount : 500", "Mode : Quick"), (row.name, host.TextOf(row, UserManager.REQUEST_ROW_USER_NAME.Path),
            host.TextOf(row, UserManager.REQUEST_BET_AMOUNT.Path), host.TextOf(row, UserManager.REQUEST_GAME_PLAY_MODE.Path)));
        Assert.Same(host.UI.profileAvatarSpritesRef[index].Image, UserManager.REQUEST_ROW_PICTURE.Get<Platform.Scene.Ui.RawImage>(row)!.texture);
    }
}
