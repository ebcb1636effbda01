namespace Tavrolo.Tests.OfflineMatch;

public class RemovalRulesTests
{
    [Theory]
    // seats in play, current turn index, removed seat → outcome, seats left, new turn index
    [InlineData(new[] { 0, 1, 2, 3 }, 1, 3, RemovalOutcome.TurnGoesOn, new[] { 0, 1, 2 }, 1)]
    [InlineData(new[] { 0, 1, 2, 3 }, 2, 0, RemovalOutcome.TurnGoesOn, new[] { 1, 2, 3 }, 1)]   // the index follows the current seat
    [InlineData(new[] { 0, 1, 2, 3 }, 2, 2, RemovalOutcome.PassTheTurnNow, new[] { 0, 1, 3 }, 1)] // next pass: index 2 = seat 3
    [InlineData(new[] { 0, 1, 2 }, 0, 0, RemovalOutcome.PassTheTurnNow, new[] { 1, 2 }, -1)]
    [InlineData(new[] { 0, 2 }, 0, 2, RemovalOutcome.GameOver, new[] { 0 }, 0)]                   // after a finish: one left ends the match
    [InlineData(new[] { 0, 1, 2 }, 0, 3, RemovalOutcome.NotInPlay, new[] { 0, 1, 2 }, 0)]
    public void Removing_a_seat(int[] seats, int turnIndex, int removed, RemovalOutcome outcome, int[] left, int newIndex)
    {
        var onBoard = new List<int>(seats);
        var winners = new List<int>();
        var current = seats[turnIndex];
        Assert.Equal(outcome, OfflineRemovalRules.RemoveSeat(onBoard, winners, ref turnIndex, removed, current));
        Assert.Equal(left, onBoard);
        Assert.Equal(newIndex, turnIndex);
    }

    [Theory]
    // The current seat has just finished and left the turn order; its turn passes half a second
    // later from the stepped-back index. A removal in that pause must keep the next pass on the
    // seat that followed the winner.
    // seats in play before the finish, the finisher, removed seat → seat that plays next
    [InlineData(new[] { 0, 1, 2, 3 }, 1, 3, 2)]
    [InlineData(new[] { 0, 1, 2, 3 }, 1, 0, 2)]
    [InlineData(new[] { 0, 1, 2, 3 }, 2, 3, 0)]
    [InlineData(new[] { 0, 1, 2, 3 }, 0, 2, 1)]
    [InlineData(new[] { 0, 1, 2, 3 }, 3, 1, 0)]
    public void Removing_a_seat_while_the_winner_waits_for_its_pass(int[] seats, int finisher, int removed, int next)
    {
        var onBoard = new List<int>(seats);
        var winners = new List<int>();
        var turn = onBoard.IndexOf(finisher);
        OfflineFinishRules.RecordFinish(onBoard, winners, ref turn, finisher, false, finisher, false);
        Assert.Equal(RemovalOutcome.TurnGoesOn, OfflineRemovalRules.RemoveSeat(onBoard, winners, ref turn, removed, finisher));
        turn++;
        if (turn >= onBoard.Count || turn < 0) turn = 0;
        Assert.Equal(next, onBoard[turn]);
    }

    [Fact]
    public void One_seat_left_after_a_finish_and_a_removal_closes_the_finishing_order()
    {
        // Three people: seat 1 finished first, then seat 2 is removed.
        var onBoard = new List<int> { 0, 2 };
        var winners = new List<int> { 1 };
        var turn = 0;
        Assert.Equal(RemovalOutcome.GameOver, OfflineRemovalRules.RemoveSeat(onBoard, winners, ref turn, 2, 0));
        Assert.Equal(new[] { 1, 0 }, winners);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(1, false)]
    public void Remove_buttons_need_more_than_two_seats(int seats, bool allowed) =>
        Assert.Equal(allowed, OfflineRemovalRules.AreRemoveButtonsAllowed(seats));
}
