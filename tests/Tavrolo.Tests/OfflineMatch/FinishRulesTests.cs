/*
 * Checks the finish rules on plain lists, with no host or scene. HasFinished judges one seat's
 * four positions, where 56 is home. RecordFinish changes the order list, the winner list and the
 * turn index in place, so the tests read them back after the call. The turn is left one before the
 * next seat, to be stepped on with (turn + 1) % count.
 */
namespace Tavrolo.Tests.OfflineMatch;

public class FinishRulesTests
{
    [Theory]
    [InlineData(new[] { 56, 56, 56, 56 }, false, true)]
    [InlineData(new[] { 56, 56, 56, 55 }, false, false)]
    [InlineData(new[] { 56, -1, 3, 20 }, true, true)]    // quick mode: the first token home finishes
    [InlineData(new[] { 55, -1, 3, 20 }, true, false)]
    public void Finished_is_judged_by_the_mode(int[] positions, bool quick, bool finished) =>
        Assert.Equal(finished, BoardFinishRules.HasFinished(positions, quick ? BoardMode.QUICK : BoardMode.CLASSIC));

    [Fact]
    public void Three_players_finish_in_order_and_the_last_seat_ends_the_list()
    {
        var onBoard = new List<int> { 0, 1, 2 };
        var winners = new List<int>();
        // Removing seat 1 leaves { 0, 2 }, so turn drops to 0 and (0 + 1) % 2 picks seat 2.
        var turn = 1; // seat 1 finishes on its own turn
        Assert.Equal(FinishOutcome.PassTheTurn, OfflineFinishRules.RecordFinish(onBoard, winners, ref turn, 1, false, -1, false));
        Assert.Equal(new[] { 0, 2 }, onBoard);
        Assert.Equal(0, turn);
        Assert.Equal(2, onBoard[(turn + 1) % onBoard.Count]); // the seat after the winner plays next

        turn = 0; // seat 0 finishes
        Assert.Equal(FinishOutcome.GameOver, OfflineFinishRules.RecordFinish(onBoard, winners, ref turn, 0, false, -1, false));
        Assert.Equal(new[] { 1, 0, 2 }, winners);
    }

    [Fact]
    public void A_winner_at_the_front_of_the_order_passes_to_the_seat_after_it()
    {
        var onBoard = new List<int> { 0, 1, 2, 3 };
        var winners = new List<int>();
        var turn = 0;
        OfflineFinishRules.RecordFinish(onBoard, winners, ref turn, 0, false, -1, false);
        // The list is now { 1, 2, 3 } and (-1 + 1) % 3 is 0, seat 1; a turn left at 0 would skip
        // to seat 2.
        Assert.Equal(-1, turn);
        Assert.Equal(1, onBoard[(turn + 1) % onBoard.Count]);
    }

    [Fact]
    public void Team_up_goes_on_until_both_partners_are_done_then_lists_one_seat_per_team()
    {
        var onBoard = new List<int> { 0, 1, 2, 3 };
        var winners = new List<int>();
        var turn = 2;
        // The last two arguments name the partner and say whether it is done: seat 2 still waits
        // for 0, while seat 0 below finds 2 done and ends the match.
        Assert.Equal(FinishOutcome.PassTheTurn, OfflineFinishRules.RecordFinish(onBoard, winners, ref turn, 2, true, 0, false));
        Assert.Equal(4, onBoard.Count);
        Assert.Empty(winners);

        turn = 0;
        Assert.Equal(FinishOutcome.GameOver, OfflineFinishRules.RecordFinish(onBoard, winners, ref turn, 0, true, 2, true));
        Assert.Equal(new[] { 0, 3 }, winners);
    }
}
