/*
 * Checks that a match already under way is put back on the board when it arrives in a
 * previous-room answer. Each test brings a host to some starting point (a launch with a stored
 * room, a match being played, a friend table or a waiting room), sends response_previous_room with
 * RunningMatch and overrides for the fields under test, then reads the game's state. Peer numbers
 * follow the order of userdata, while the user is looked for at seat 0 and, in a room of two, the
 * opponent at seat 2. Much of that state is static, so a host must be running before the helpers
 * read it, and the shared xUnit collection keeps these tests from running in parallel.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Tests.OnlineMatch;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Account.AccountSteps;
using static Tavrolo.Tests.Rooms.RoomSteps;
using static Tavrolo.Tests.Tables.TableSteps;

namespace Tavrolo.Tests.Tables;

/// <summary>
/// A running match given back by the previous-room answer: at the launch (the board set up from
/// nothing), after the relay lost step (the board kept, its tokens jumping), and when the waiting
/// room or the table was still shown as the match began.
/// </summary>
[Collection("FrameLoop")]
public sealed class PreviousMatchTests
{
    /// <summary>
    /// Stops just before the previous-room answer, so each test sends its own. The stored room_id
    /// is what makes this a launch with a match to return to, and the recorded socket traffic of
    /// the launch is dropped before the host is handed over. The caller owns the host and disposes
    /// it.
    /// </summary>
    private static StartupHost LaunchedWithAStoredRoom()
    {
        var host = Restored(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", "room-7"), ("check_play_game_tutorial", 1)));
        host.Server("user_data", UserData());
        host.Socket.ClearRecorded();
        return host;
    }

    /// <summary>
    /// Looked up again at each use instead of being kept in a field, because the instance belongs
    /// to whichever host the current test has started.
    /// </summary>
    private static GamePlayManager Gm => GamePlayManager.instance!;
    private static int Position(int seat, int id) => Gm.GetPlayer(seat)!.myTokens[id].currentPositionIndex;
    private static DiceHandler Dice(int seat) => Gm.GetPlayer(seat)!.myDiceHandlerRef!;
    private static float Ring(int seat) => TimerManager.RingOf(seat)!.fillAmount;

    [Fact]
    public void After_a_restart_the_match_comes_back_on_a_new_board_with_its_tokens_turn_ring_row_and_event_number()
    {
        using var host = LaunchedWithAStoredRoom();

        host.Server("response_previous_room", RunningMatch());

        Assert.True(host.UI.IsOnlineBoardCurrentScreen);
        Assert.False(host.UI.plainPanelWithLogo!.activeSelf);
        Assert.Empty(StackManager.stack);
        Assert.Equal((1, 2, 2, 0, 41), (BoardManager.boardSpriteIndex, BoardManager.playerSize, MultiPlayerManager.ROOM_SIZE, MultiPlayerManager.PEER_ID,
            MultiPlayerManager.EVENT_ID));
        Assert.True(MultiPlayerManager.isOnlineGamePlayOnGoing && MultiPlayerManager.isGameStartMethodAlreadyCalledFromTheServerSide && MultiPlayerManager.isPlayWithOnlineFriend);
        // Peer 0 is the user, so the first row of tokendata lands on seat 0. A token at -1 has not
        // been placed on the path, and 56 is the highest position accepted.
        Assert.Equal(new[] { 5, -1, -1, 56 }, Enumerable.Range(0, 4).Select(id => Position(0, id)));
        // The second row belongs to peer 1, who sits at seat 2 in a room of two, not at seat 1.
        Assert.Equal(10, Position(2, 0));
        Assert.Equal(("Guest4821", "Ann"), (SeatName(0), SeatName(2)));
        // The user's turn with 12 of 20 seconds left, its row 6 and 3, the die showing 3 dimmed, and the move to make.
        Assert.Equal((0, 0), (MultiPlayerManager.CURRENT_TURN_PEERID, Gm.GetPlayerId(MultiPlayerManager.CURRENT_TURN_PEERID)));
        Assert.Equal(0.6f, Ring(0), 2);
        Assert.Equal(new[] { 6, 3 }, Dice(0).diceStorageList);
        // The sprites are indexed from zero, so index 2 is the face for 3, the last value in the
        // row.
        Assert.Same(GlobalStorage.instance!.diceNormalSprites[2], Dice(0).diceSprite!.sprite);
        Assert.Equal(DiceHandler.DIMMED_ALPHA, Dice(0).diceSprite!.color.a, 2);
        Assert.False(Dice(0).IsTapAreaEnabled);
        Assert.Contains("CHECK MOVABLE TOKEN FROM THE PREVIOUS ROOM", host.Lines());
        var powerUps = BoostDiceManager.instance!;
        Assert.Equal((2, "2 Left", true), (BoostDiceManager.remainPowerUpDicesCounter, powerUps.remainPowerUpDicesCounterTextRef!.text, powerUps.powerUpDiceButton!.interactable));
        Assert.True(MultiPlayerManager.isEnableOrDisableBackButtonForTheUser);

        // The ring must carry on from the restored 12 seconds. After 12.2 seconds it is empty,
        // whereas a turn restarted at the full 20 would still show (20 - 12.2) / 20 = 0.39.
        host.Host.RunFor(12.2f);
        Assert.Equal(0f, Ring(0), 2);
    }

    /// <summary>
    /// The middle case is the telling one: a roll is due, yet the server is playing for the user,
    /// and automove wins. The last case is the contrast, where the same due roll without automove
    /// does give the user the die.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Played_for_by_the_server_the_user_gets_no_die_and_no_move_whatever_the_turn_says(bool automove, bool rollDue)
    {
        using var host = LaunchedWithAStoredRoom();

        // The dice row is emptied so that no rolled value waits to be played; the default row of 6
        // and 3 would call for a move.
        host.Server("response_previous_room", RunningMatch(("is_automove", automove ? "true" : "false"), ("is_roll_dice", rollDue ? "true" : "false"),
            ("current_dice_value", "[]")));

        Assert.Equal(automove ? GamePlayManager.PlayerStatus.AUTO_PLAYING : GamePlayManager.PlayerStatus.PLAYING, Gm.myCurrentStatus);
        Assert.Equal(!automove, Dice(0).IsTapAreaEnabled);
        Assert.DoesNotContain("CHECK MOVABLE TOKEN FROM THE PREVIOUS ROOM", host.Lines());
        Assert.Equal(automove, host.IsShown(GamePlayManager.BUTTON_AUTO_MOVE.In(Gm.GetPlayer(0)!.myProfileParent)));
    }

    [Fact]
    public void Another_seats_roll_that_is_due_lights_its_die_and_leaves_the_users_die_alone()
    {
        using var host = LaunchedWithAStoredRoom();

        // Peer 1 maps to seat 2, and 5 of 20 seconds left gives the ring fill of 0.25 checked
        // below.
        host.Server("response_previous_room", RunningMatch(("current_turn_peerid", "1"), ("is_roll_dice", "true"), ("current_dice_value", "[]"),
            ("current_timer_time", "5")));

        Assert.Equal(1, MultiPlayerManager.CURRENT_TURN_PEERID);
        Assert.True(host.IsShown(BoardSeat.DICE_HANDLER.In(Gm.GetPlayer(2)!.sceneObject)));
        Assert.False(host.IsShown(BoardSeat.DICE_HANDLER.In(Gm.GetPlayer(0)!.sceneObject)));
        Assert.Equal(0.25f, Ring(2), 2);
        Assert.False(Dice(0).IsTapAreaEnabled);
    }

    /// <summary>
    /// One case for each way the data can fail: a position of 57, one past the last; a row with
    /// three tokens instead of four; and one row for a room of two players.
    /// </summary>
    [Theory]
    [InlineData("[[5,-1,-1,57],[10,-1,-1,-1]]")]
    [InlineData("[[5,-1,-1],[10,-1,-1,-1]]")]
    [InlineData("[[5,-1,-1,-1]]")]
    public void Token_data_the_board_cannot_hold_places_no_token_and_the_rest_comes_back(string tokendata)
    {
        using var host = LaunchedWithAStoredRoom();

        // A roll is made due for the user so that the enabled tap area can prove the turn was
        // still restored after the tokens were refused.
        host.Server("response_previous_room", RunningMatch(("tokendata", tokendata), ("current_dice_value", "[]"), ("is_roll_dice", "true")));

        Assert.Contains(host.Lines(LogLevel.Error), l => l.Contains("No Token Is Placed"));
        // Both seats are checked because the data is taken whole or not at all: in the first case
        // the second row is valid, but its 10 is not placed either.
        Assert.All(new[] { 0, 2 }, seat => Assert.All(Enumerable.Range(0, 4), id => Assert.Equal(-1, Position(seat, id))));
        Assert.Equal(41, MultiPlayerManager.EVENT_ID);
        Assert.True(Dice(0).IsTapAreaEnabled);
    }

    [Fact]
    public void A_resync_keeps_the_board_stops_the_walk_empties_the_queue_and_the_tokens_jump_to_the_servers_places()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(1, previous: 0);
        m.Roll(1, 6);
        m.Move(1, 0, 0, 6);
        // A tenth of a second leaves the six-step walk unfinished, so the resync arrives with
        // moves still queued. The assertion on the queue guards that precondition.
        m.RunFor(0.1f);
        // Kept to compare by reference afterwards: the same object means the board was not built
        // anew.
        var tokenObject = m.Token(2, 0);
        Assert.NotEmpty(GamePlayManager.tokenMoveCoroutineStorageQueueList);

        m.Host.Server("response_previous_room", RunningMatch(("tokendata", "[[-1,-1,-1,-1],[20,-1,-1,-1]]"), ("current_turn_peerid", "1"),
            ("is_roll_dice", "true"), ("current_dice_value", "[]"), ("event_id", "9"), ("userdata", "[" + Own() + "," + Player("a", "Ann") + "]")));

        Assert.Same(tokenObject, m.Token(2, 0));
        Assert.Empty(GamePlayManager.tokenMoveCoroutineStorageQueueList);
        Assert.Equal(20, m.Token(2, 0).currentPositionIndex);
        // Checked before another frame runs, so the token must have jumped to point 20 and not
        // walked there.
        Assert.Equal(m.Seat(2).PointOf(0, 20), m.Token(2, 0).Root.transform.localPosition);
        Assert.Equal(9, MultiPlayerManager.EVENT_ID);
        // Gives a leftover walk time to show itself; one that had survived the resync would pull
        // the token off point 20.
        m.RunFor(2f);
        Assert.Equal(m.Seat(2).PointOf(0, 20), m.Token(2, 0).Root.transform.localPosition);
        // The resync set the event number to 9, so the next server event carries 10 and must be
        // accepted as its successor.
        m.Roll(1, 4, eventId: 10);
        Assert.Equal(10, MultiPlayerManager.EVENT_ID);
    }

    [Fact]
    public void A_match_that_began_while_the_table_was_shown_seats_the_two_players_as_a_room_of_two_and_the_table_goes()
    {
        using var host = AtTheTable(1, 1, At("a", "Ann", 0), OwnAt(1), null, null);

        // Ann is listed first, which makes her peer 0 and the user peer 1, and the turn is hers.
        host.Server("response_previous_room", RunningMatch(("with_friend", "true"), ("userdata", "[" + Player("a", "Ann") + "," + Own() + "]"),
            ("tokendata", "[[-1,-1,-1,-1],[-1,-1,-1,-1]]"), ("current_turn_peerid", "0"), ("is_roll_dice", "true"), ("current_dice_value", "[]")));

        // Indexed by peer and holding seats: peer 0 (Ann) goes to seat 2 and peer 1 (the user) to
        // seat 0. As a table of four slots Ann would have sat at seat 3, so the seating has to be
        // worked out again.
        Assert.Equal(new[] { 2, 0 }, Gm.mappingArray);
        Assert.Equal((1, 2), (MultiPlayerManager.PEER_ID, MultiPlayerManager.ROOM_SIZE));
        Assert.Null(MultiPlayerManager.friendTableSlots);
        Assert.False(host.UI.createdTableRoomCodePanel!.activeSelf);
        Assert.Equal(("Guest4821", "Ann"), (SeatName(0), SeatName(2)));
        Assert.True(SeatShown(0) && SeatShown(2) && !SeatShown(1) && !SeatShown(3));
        Assert.True(TokensShown(0) && TokensShown(2) && TokensHidden(1) && TokensHidden(3));
        Assert.True(MultiPlayerManager.isPlayWithCreatedRoomFriend && MultiPlayerManager.isOnlineGamePlayOnGoing);
        Assert.Equal(2, Gm.GetPlayerId(MultiPlayerManager.CURRENT_TURN_PEERID));
    }

    [Fact]
    public void After_a_restart_a_table_match_of_three_in_a_room_of_four_shows_only_the_three_seats_in_play()
    {
        using var host = LaunchedWithAStoredRoom();

        host.Server("response_previous_room", RunningMatch(("with_friend", "true"), ("room_size", "4"),
            ("userdata", "[" + Own() + "," + Player("a", "Ann") + "," + Player("b", "Bo") + "]"),
            ("tokendata", "[[5,-1,-1,-1],[10,-1,-1,-1],[-1,-1,-1,-1]]")));

        Assert.Equal((4, 0), (MultiPlayerManager.ROOM_SIZE, MultiPlayerManager.PEER_ID));
        // The seats are asked for by peer instead of being written out. Single then also fails if
        // two peers share a seat, since more than one seat would be left over.
        var inPlay = Enumerable.Range(0, 3).Select(peer => Gm.GetPlayerId(peer)).ToList();
        var empty = Enumerable.Range(0, 4).Single(seat => !inPlay.Contains(seat));
        Assert.All(inPlay, seat => Assert.True(SeatShown(seat) && TokensShown(seat), $"seat {seat} of a player is hidden"));
        Assert.False(SeatShown(empty), $"the empty seat {empty} shows");
        Assert.True(TokensHidden(empty), $"the tokens of the empty seat {empty} show");
    }

    [Fact]
    public void A_match_that_began_while_the_waiting_room_was_shown_seats_the_players_and_the_waiting_room_goes()
    {
        // Only the user is in this room of two, so Ann's name and seat can come only from the
        // answer.
        using var host = InTheWaitingRoom(2, Own());

        host.Server("response_previous_room", RunningMatch(("userdata", "[" + Own() + "," + Player("a", "Ann") + "]"), ("is_roll_dice", "true"),
            ("current_dice_value", "[]")));

        Assert.False(host.IsShown(host.UI.waitingForPlayerPanel));
        Assert.Equal("Ann", SeatName(2));
        Assert.True(SeatShown(2));
        // A default handle means seat 2 no longer holds a matchmaking coroutine, which has no
        // place once a player is seated there.
        Assert.Equal(default, Gm.GetPlayer(2)!.myMatchMakingCoroutine);
        Assert.True(Dice(0).IsTapAreaEnabled);
        Assert.Equal(41, MultiPlayerManager.EVENT_ID);
    }
}
