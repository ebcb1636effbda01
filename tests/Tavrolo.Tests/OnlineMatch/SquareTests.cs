/*
 * Plays single moves on a headless online board and checks what the landing square does to the
 * tokens there. Each test places tokens by position index, gives the turn, sends a relayed move or
 * taps the die, and runs enough simulated time for the walk. Indices count from each seat's own
 * start, and the starts lie 13 squares apart on a 52-square track, so a shared square has a
 * different index for each seat. Tests share static dice and queue state and therefore run in the
 * FrameLoop collection.
 */
namespace Tavrolo.Tests.OnlineMatch;

/// <summary>What a move ends in on the online board: stacks, knock-outs with their walk home, the
/// quick-mode home column, and the moves of seats that left or won.</summary>
[Collection("FrameLoop")]
public sealed class SquareTests
{
    /// <summary>Seat 1's position index that stands on seat 0's index <paramref name="ownIndex"/> (four-seat board).</summary>
    private static int SeatOneOn(int ownIndex) => (ownIndex - 13 + 52) % 52;

    [Fact]
    public void A_relayed_move_onto_two_tokens_of_other_seats_knocks_both_out_and_they_walk_home()
    {
        using var m = OnlineMatchDriver.Started(4);
        m.Place(0, 0, 30);
        // Seat 2 starts 26 squares after seat 0, so its index 4 is seat 0's square 30. Adding 52
        // keeps the remainder from going negative.
        m.Place(2, 1, (30 - 26 + 52) % 52);
        // Seat 0's squares 27 and 30 are 14 and 17 for seat 1, which makes the move three steps
        // long.
        m.Place(1, 0, SeatOneOn(27));
        m.Turn(1, previous: 0);
        // Both values are set away from their starting state so that the reset by the knock-out
        // can be seen.
        DiceHandler.nonSixDiceCounter = 3;
        m.Gm.last2DiceValueArray[0] = 2;

        m.Move(1, 0, SeatOneOn(30), 3);
        m.RunFor(0.2f + 3 * 0.2f + 0.05f);

        // The index drops to -1 at the knock-out itself, before the walk home is drawn.
        Assert.Equal((-1, -1), (m.Token(0, 0).currentPositionIndex, m.Token(2, 1).currentPositionIndex));
        Assert.Equal((1f, false), (m.Token(1, 0).transform.localScale.X, m.Token(1, 0).isTokenTogetherOnSameSquare));
        Assert.Equal((0, -1), (DiceHandler.nonSixDiceCounter, m.Gm.last2DiceValueArray[0]));   // the own knocked-out token starts the forced six over
        Assert.Equal(2, m.Host.Count("== Kill Token == Player_0_Token0") + m.Host.Count("== Kill Token == Player_2_Token1"));

        // From square 30 back to -1 is 31 steps of 0.05 s, about 1.55 s, plus a small margin.
        m.RunFor(31 * 0.05f + 0.15f);
        Assert.Equal(m.Seat(0).PointOf(0, -1), m.Token(0, 0).Root.transform.localPosition);
    }

    [Fact]
    public void On_a_safe_square_the_tokens_of_two_seats_stand_together_and_nothing_is_knocked_out()
    {
        using var m = OnlineMatchDriver.Started(4);
        m.Place(0, 0, 8);
        // Seat 0's squares 5 and 8 are 44 and 47 for seat 1: 5 - 13 + 52 = 44.
        m.Place(1, 0, SeatOneOn(5));
        m.Turn(1, previous: 0);

        m.Move(1, 0, SeatOneOn(8), 3);
        m.RunFor(1.0f);

        Assert.Equal(8, m.Token(0, 0).currentPositionIndex);
        foreach (var t in new[] { m.Token(0, 0), m.Token(1, 0) })
        {
            Assert.True(t.isTokenTogetherOnSameSquare);
            // Each token on a shared square costs one thirteenth of the scale, so two stand at
            // about 0.846.
            Assert.Equal(1f - 2f / 13f, t.transform.localScale.X, 4);
        }
    }

    [Fact]
    public void A_stacked_own_token_that_moves_leaves_the_two_behind_stacked_and_itself_alone()
    {
        using var m = OnlineMatchDriver.Started();
        for (var id = 0; id < 3; id++) m.Place(0, id, 20);
        // The fourth token is already on 56, the last index, and cannot use the 4. That leaves the
        // stack as the only choice.
        m.Place(0, 3, 56);
        // The square is checked by hand so that all three tokens are stacked, at about 0.769,
        // before one of them leaves.
        m.Gm.CheckTokenOnSameSquare(BoardGeometry.GetGlobalPosition(0, 20), false, 0);
        Assert.Equal(1f - 3f / 13f, m.Token(0, 0).transform.localScale.X, 4);
        m.Turn(0);

        m.TapDie(4);
        m.RunFor(0.45f);

        Assert.Equal(24, m.Token(0, 0).currentPositionIndex);   // all on one square: the first moves by itself
        Assert.Equal((1f, false), (m.Token(0, 0).transform.localScale.X, m.Token(0, 0).isTokenTogetherOnSameSquare));
        // The square left behind is counted again: two tokens remain, so they grow from 1 - 3/13
        // to 1 - 2/13.
        Assert.Equal(1f - 2f / 13f, m.Token(0, 1).transform.localScale.X, 4);
        Assert.True(m.Token(0, 2).isTokenTogetherOnSameSquare);
    }

    [Fact]
    public void In_quick_mode_a_seats_first_knock_out_opens_its_home_column_and_its_room_record_says_so()
    {
        using var m = OnlineMatchDriver.Started(mode: MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE);
        var block = m.Seat(2).myPathBlockImage!;
        Assert.True(block.activeSelf);
        m.Place(0, 0, 30);
        // Peer 1 sits on seat 2, whose indices 1 and 4 are seat 0's squares 27 and 30, so the move
        // of 3 lands on the user's token.
        m.Place(2, 0, (27 - 26 + 52) % 52);
        m.Turn(1, previous: 0);

        m.Move(1, 0, (30 - 26 + 52) % 52, 3);
        m.RunFor(1.0f);

        Assert.True(m.Seat(2).isAllowToEnterTokenIntoHomePath);
        Assert.False(block.activeSelf);
        // The record is found by peer number, not by seat: entry 1 belongs to seat 2. The seat
        // that was hit gains nothing.
        Assert.True(m.Host.Manager.roomPlayers[1].isAllowTokenToEnterIntoHomePath);
        Assert.False(m.Host.Manager.roomPlayers[0].isAllowTokenToEnterIntoHomePath);
    }

    [Fact]
    public void An_own_move_that_knocks_out_or_reaches_home_leaves_the_rest_of_the_row_to_the_servers_next_turn()
    {
        using var m = OnlineMatchDriver.Started();
        m.Place(0, 0, 53);
        for (var id = 1; id < 4; id++) m.Place(0, id, 56);
        m.Turn(0);
        // 53 + 6 would pass 56 and the other tokens are home, so the 6 stays in the row unused.
        m.TapDie(6);
        m.Turn(0, resetRows: false);
        m.RunFor(0.6f);
        m.TapDie(3);
        m.RunFor(0.45f);
        Assert.Equal(56, m.Token(0, 0).currentPositionIndex);

        m.RunFor(1.5f);

        // After the 3 brings the token home, the waiting 6 is still there and no further move has
        // been sent, even with 1.5 s to spare.
        Assert.Equal(new[] { 6 }, m.Dice(0).diceStorageList);
        Assert.Single(m.Sent("send_token_move"));
    }

    [Fact]
    public void The_move_that_wins_is_still_played_when_the_win_comes_first_but_a_leavers_move_is_dropped()
    {
        using var m = OnlineMatchDriver.Started(4);
        m.Place(1, 0, 20);
        m.Place(2, 0, 30);
        m.Place(3, 0, 40);
        m.Turn(1, previous: 0);
        // The moves of seats 2 and 3 wait behind seat 1's walk, so the win and the leave both
        // arrive before their turn in the queue.
        m.Move(1, 0, 26, 6);
        m.Move(2, 0, 33, 3);
        m.Move(3, 0, 44, 4);
        m.Host.Server("win_game", "{\"status\":true,\"winner_list\":[" + Rooms.RoomSteps.Ranked(2, "b", "Bo", "0") + "]}");
        m.Host.Server("response_leave_game", "{\"peer_id\":3}");

        m.RunFor(3f);

        Assert.Equal(33, m.Token(2, 0).currentPositionIndex);
        Assert.Equal(m.Seat(2).PointOf(0, 33), m.Token(2, 0).Root.transform.localPosition);
        // The leaver's token is back at -1. Had its queued move been played, it would stand on 44.
        Assert.Equal(-1, m.Token(3, 0).currentPositionIndex);
        Assert.Empty(GamePlayManager.tokenMoveCoroutineStorageQueueList);
        Assert.Contains("==> Player Is Left", m.Host.Lines());
    }
}
