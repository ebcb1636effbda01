/*
 * Feeds numbered server events to a headless online match and checks which of them reach the
 * board. Tests place tokens, send turns, rolls and moves, run simulated time, and then read
 * tokens, dice rows, the move queue, sent requests and the log. The last applied event number, the
 * current turn and the queue are static, so the class belongs to the FrameLoop collection, whose
 * tests xUnit does not run in parallel. An event sent without an explicit number takes the next
 * one. In a two-player match peer 1 sits on seat 2; with four players peer and seat numbers agree.
 */
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Tests.OnlineMatch;

/// <summary>The relay on the headless online board: events in number order, the own echo, a gap
/// asking for the room once, and what the wire may not put on the board.</summary>
[Collection("FrameLoop")]
public sealed class RelayTests
{
    [Fact]
    public void Relayed_moves_animate_one_after_another_in_arrival_order_and_a_backlog_jumps()
    {
        using var m = OnlineMatchDriver.Started(4);
        m.Place(1, 0, 5);
        m.Place(1, 1, 30);
        m.Place(1, 2, 40);
        m.Turn(1, previous: 0);

        // All three moves arrive before any frame runs, so the second and third have to wait in
        // the queue behind the first.
        m.Move(1, 0, 10, 5);
        m.Move(1, 1, 33, 3);
        m.Move(1, 2, 42, 2);
        Assert.Equal(3, GamePlayManager.tokenMoveCoroutineStorageQueueList.Count);
        // Only the head has started: its token stands on its target, the others still where they were.
        Assert.Equal((10, 30, 40), (m.Token(1, 0).currentPositionIndex, m.Token(1, 1).currentPositionIndex, m.Token(1, 2).currentPositionIndex));

        // A walk takes 0.2 s of lead plus 0.2 s a step, so five steps need 1.2 s; the extra 0.05 s
        // lets the next queue entries begin.
        m.RunFor(0.2f + 5 * 0.2f + 0.05f);
        // The first walked; the second, with another behind it, jumped at once; the last walks.
        Assert.Equal((33, 42), (m.Token(1, 1).currentPositionIndex, m.Token(1, 2).currentPositionIndex));
        // The index changes as soon as a move starts, so the drawn position is compared too: it
        // proves that the second token has already arrived without spending 0.6 s on its three
        // steps.
        Assert.Equal(m.Seat(1).PointOf(1, 33), m.Token(1, 1).Root.transform.localPosition);
        Assert.Single(GamePlayManager.tokenMoveCoroutineStorageQueueList);
        // Index 42 is already set while the token is still on its way, which shows that the last
        // move walks instead of jumping.
        Assert.NotEqual(m.Seat(1).PointOf(2, 42), m.Token(1, 2).Root.transform.localPosition);

        m.RunFor(0.2f + 2 * 0.2f + 0.05f);
        Assert.Empty(GamePlayManager.tokenMoveCoroutineStorageQueueList);
        Assert.Equal(m.Seat(1).PointOf(2, 42), m.Token(1, 2).Root.transform.localPosition);
    }

    [Fact]
    public void The_own_echo_only_counts_and_a_roll_or_move_made_for_the_user_is_shown()
    {
        using var m = OnlineMatchDriver.Started();
        m.Place(0, 0, 10);
        m.Turn(0);
        // With one token on the track and a 3 rolled, the move needs no token tap: 10 + 3 = 13.
        m.TapDie(3);
        m.RunFor(0.6f);
        Assert.Equal(13, m.Token(0, 0).currentPositionIndex);

        // The server now repeats the user's own roll and move. Playing them again would add a
        // second 3 to the row or walk the token once more.
        m.Roll(0, 3);
        m.Move(0, 0, 13, 3);
        m.RunFor(1.2f);

        // Turn, roll and move are events 1, 2 and 3. The echo has to be counted although it
        // changes nothing, or the next event would look like a gap.
        Assert.Equal(3, MultiPlayerManager.EVENT_ID);
        Assert.Equal(13, m.Token(0, 0).currentPositionIndex);
        Assert.Empty(GamePlayManager.tokenMoveCoroutineStorageQueueList);

        m.Turn(0);
        // The auto flag marks a roll the server made for the user. No tap has shown it yet, so
        // this one must go into the row.
        m.Roll(0, 2, auto: true);
        m.RunFor(0.6f);
        Assert.Equal(new[] { 2 }, m.Dice(0).diceStorageList);
        // The index goes from 13 to 15 and the 2 leaves the row as soon as the move is taken,
        // before any frame runs.
        m.Move(0, 0, 15, 2, auto: true);
        Assert.Equal(15, m.Token(0, 0).currentPositionIndex);
        Assert.Empty(m.Dice(0).diceStorageList);
    }

    [Fact]
    public void A_missed_event_asks_for_the_room_once_and_drops_what_comes_until_the_answer()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(1, previous: 0);
        // Event 1 was the last one applied, so 3 is one too far: the roll is dropped and the
        // counter stays at 1.
        m.Roll(1, 3, eventId: 3);   // event 2 never came

        Assert.Equal(1, MultiPlayerManager.EVENT_ID);
        var asked = Assert.Single(m.Sent("request_previous_room_missevent"));
        Assert.Equal(new[] { "room_id", "user_id", "is_find_from_starting" }, OnlineMatchDriver.KeysOf(asked));
        Assert.Contains(m.Host.Lines(LogLevel.Error), l => l == "EVENT IS MISSED SO CALL PREVIOUS ROOM FROM HERE = eventId = 3 && EVENT_ID = 1");
        Assert.True(m.Host.IsOnStack(m.Host.UI.progressPanel));
        Assert.Empty(m.Dice(2).diceStorageList);

        // Events 4 and 5 are valid in themselves, but a request is already waiting. Neither may
        // send a second request or change the board.
        m.Move(1, 0, 0, 6, eventId: 4);
        m.Turn(0, previous: 1, eventId: 5);
        Assert.Single(m.Sent("request_previous_room_missevent"));
        Assert.Equal(1, MultiPlayerManager.CURRENT_TURN_PEERID);   // a dropped turn changes no turn
        Assert.Equal(-1, m.Token(2, 0).currentPositionIndex);

        // The answer puts the board back as the server has it and brings its number; the next event is then taken.
        m.Host.Server("response_previous_room", Rooms.RoomSteps.RunningMatch(("tokendata", "[[-1,-1,-1,-1],[0,-1,-1,-1]]"), ("current_turn_peerid", "0"),
            ("is_roll_dice", "true"), ("current_dice_value", "[]"), ("event_id", "5"),
            ("userdata", "[" + Rooms.RoomSteps.Own() + "," + Rooms.RoomSteps.Player(OnlineMatchDriver.OTHER_ID, "Ann") + "]")));
        // The answer clears the waiting flag and sets the counter to 5, its own event_id, so
        // number 6 counts as the next event and is applied.
        Assert.False(MultiPlayerManager.isPreviousRoomRequestedForMissedEvent);
        Assert.False(m.Host.IsOnStack(m.Host.UI.progressPanel));
        Assert.Equal((5, 0, 0), (MultiPlayerManager.EVENT_ID, MultiPlayerManager.CURRENT_TURN_PEERID, m.Token(2, 0).currentPositionIndex));
        Assert.True(m.Dice(0).IsTapAreaEnabled);
        m.Turn(1, previous: 0, eventId: 6);
        Assert.Equal((6, 1), (MultiPlayerManager.EVENT_ID, MultiPlayerManager.CURRENT_TURN_PEERID));
        // After event 6 a 9 is a new gap. The flag was cleared, so a second request goes out; the
        // count of 2 includes the first.
        m.Roll(1, 3, eventId: 9);
        Assert.Equal(2, m.Sent("request_previous_room_missevent").Count);
    }

    [Fact]
    public void A_repeated_or_older_number_is_dropped_without_asking_for_the_room()
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(1, previous: 0);
        m.Roll(1, 6);

        // Number 2 repeats the roll just applied and number 1 is older. Both are dropped quietly,
        // because nothing is missing that the room could supply.
        m.Roll(1, 6, eventId: 2);
        m.Turn(0, eventId: 1);

        Assert.Equal(2, MultiPlayerManager.EVENT_ID);
        Assert.Empty(m.Sent("request_previous_room_missevent"));
        Assert.Equal(1, MultiPlayerManager.CURRENT_TURN_PEERID);
        m.RunFor(0.6f);
        // A single 6 in the row shows that the repeated roll was not added as a second value.
        Assert.Equal(new[] { 6 }, m.Dice(2).diceStorageList);
    }

    /// <summary>
    /// Each row breaks one limit: token 0 to 3, position -2 to 56, die 1 to 6, or a peer of this
    /// two-player room, which means 0 or 1.
    /// </summary>
    [Theory]
    [InlineData("receive_token_move", "{\"peer_id\":1,\"token_id\":4,\"token_local_position\":3,\"dice_value\":3}", "Token Id Is Not 0 To 3 = 4")]
    [InlineData("receive_token_move", "{\"peer_id\":1,\"token_id\":-1,\"token_local_position\":3,\"dice_value\":3}", "Token Id Is Not 0 To 3 = -1")]
    [InlineData("receive_token_move", "{\"peer_id\":1,\"token_id\":0,\"token_local_position\":57,\"dice_value\":3}", "Token Position Is Not -2 To 56 = 57")]
    [InlineData("receive_token_move", "{\"peer_id\":1,\"token_id\":0,\"token_local_position\":-3,\"dice_value\":3}", "Token Position Is Not -2 To 56 = -3")]
    [InlineData("receive_token_move", "{\"peer_id\":1,\"token_id\":0,\"token_local_position\":3,\"dice_value\":7}", "Dice Value Is Not 1 To 6 = 7")]
    [InlineData("receive_token_move", "{\"peer_id\":2,\"token_id\":0,\"token_local_position\":3,\"dice_value\":3}", "Peer Id Is Not In The Room = 2")]
    [InlineData("receive_dice", "{\"peer_id\":1,\"dice_value\":0}", "Dice Value Is Not 1 To 6 = 0")]
    [InlineData("receive_dice", "{\"peer_id\":9,\"dice_value\":4}", "Peer Id Is Not In The Room = 9")]
    [InlineData("current_turn", "{\"current_turn_peer_id\":3,\"previous_turn_peer_id\":0}", "Current Turn Peer Id Is Not In The Room = 3")]
    [InlineData("current_turn", "{\"current_turn_peer_id\":0,\"previous_turn_peer_id\":-1}", "Previous Turn Peer Id Is Not In The Room = -1")]
    public void Values_the_board_cannot_hold_are_dropped_before_they_reach_it_and_the_room_is_asked_for(string name, string json, string fault)
    {
        using var m = OnlineMatchDriver.Started();
        m.Turn(1, previous: 0);

        // Inserting after the opening brace gives the event number 2, the next one after the turn.
        // It therefore passes the order check, and the value alone can cause the drop.
        m.Host.Server(name, json.Insert(1, "\"event_id\":2,"));

        Assert.Contains(m.Host.Lines(LogLevel.Error), l => l.Contains(fault) && l.Contains("The Event Is Dropped And The Room Asked For"));
        // A faulty event is not counted as applied. The counter stays at 1 and the room is
        // requested, as it is for a gap.
        Assert.Equal(1, MultiPlayerManager.EVENT_ID);
        Assert.Single(m.Sent("request_previous_room_missevent"));
        Assert.Empty(GamePlayManager.tokenMoveCoroutineStorageQueueList);
        Assert.Equal(1, MultiPlayerManager.CURRENT_TURN_PEERID);
        m.RunFor(0.6f);
        Assert.All(new[] { 0, 2 }, s => Assert.Empty(m.Dice(s).diceStorageList));
    }

    [Fact]
    public void A_first_turn_without_the_start_takes_the_fee_once_and_shows_the_board_at_once()
    {
        // This test starts in the waiting room instead of through the driver, because the turn has
        // to arrive with no start message before it.
        using var host = Rooms.RoomSteps.InTheWaitingRoom(2, Rooms.RoomSteps.Own(), Rooms.RoomSteps.Player("a", "Ann"));
        host.Server("room_info", "{\"room_entry_coin\":250}");

        // The first turn has to start the match by itself. The second finds it running and must
        // only pass the turn.
        host.Server("current_turn", "{\"current_turn_peer_id\":1,\"is_reset_dice_list\":true,\"previous_turn_peer_id\":0,\"event_id\":1}");
        host.Server("current_turn", "{\"current_turn_peer_id\":0,\"is_reset_dice_list\":true,\"previous_turn_peer_id\":1,\"event_id\":2}");

        Assert.True(MultiPlayerManager.isOnlineGamePlayOnGoing);
        Assert.False(host.IsShown(host.UI.waitingForPlayerPanel));
        // One fee of 250 leaves 750 for both players; charging again on the second turn would
        // leave 500.
        Assert.Equal(new[] { "750", "750" }, host.Manager.roomPlayers.Select(p => p.userCoin));
        Assert.Equal((2, 0), (MultiPlayerManager.EVENT_ID, MultiPlayerManager.CURRENT_TURN_PEERID));
        Assert.True(GamePlayManager.instance!.GetPlayer(0)!.myDiceHandlerRef!.IsTapAreaEnabled);
    }

    [Fact]
    public void A_turn_that_resets_the_rows_empties_the_rows_and_ways_of_the_seats_whose_turn_ends_and_begins()
    {
        using var m = OnlineMatchDriver.Started(4);
        m.Turn(1, previous: 0);
        m.Roll(1, 6);
        m.Roll(1, 6);
        m.RunFor(0.6f);
        // These values are put straight into the rows of two seats that have no part in the coming
        // turn change, so a reset that clears too much would show.
        m.Dice(0).GenerateDiceImageForShowInRowPanel(4, 0);
        m.Dice(3).GenerateDiceImageForShowInRowPanel(2, 3);

        // The turn passes from seat 1 to seat 2, so seat 1 loses its two sixes while seats 0 and 3
        // keep their 4 and 2.
        m.Turn(2, resetRows: true, previous: 1);

        Assert.Empty(m.Dice(1).diceStorageList);
        Assert.Equal(new[] { 4 }, m.Dice(0).diceStorageList);
        Assert.Equal(new[] { 2 }, m.Dice(3).diceStorageList);
        Assert.False(m.Dice(1).sceneObject.activeSelf);
        Assert.True(m.Dice(2).sceneObject.activeSelf);
    }
}
