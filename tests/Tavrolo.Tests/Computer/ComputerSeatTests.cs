using Tavrolo.Tests.OfflineMatch;

namespace Tavrolo.Tests.Computer;

/// <summary>Computer seats in the real match on the headless host: they roll by themselves after a
/// pause and play the cascade's move.</summary>
[Collection("FrameLoop")]
public class ComputerSeatTests
{
    private static OfflineMatchDriver StartAgainstTheComputer(int players, params int[] dice)
    {
        var d = OfflineMatchDriver.Create(dice);
        d.Start(players, againstComputer: true);
        return d;
    }

    private static void Place(int seat, int token, int position) =>
        OfflineBoardManager.SetTokenAtThePosition(OfflineMatchDriver.Seat(seat), token, position);

    [Fact]
    public void The_computer_rolls_by_itself_after_the_pause_and_never_through_its_die()
    {
        // Seat 0 rolls a 2 (nothing moves), then seat 2, a computer, rolls its 3 unasked.
        using var d = StartAgainstTheComputer(2, 2, 3);
        d.TapDie(0);
        d.Host.RunFor(0.4f + 0.5f + 0.05f); // the roll shown, the pass half a second later
        Assert.Equal(2, OfflineGamePlayManager.currentPlayerTurn?.playerId);
        Assert.False(OfflineMatchDriver.Seat(2).myDiceHandlerRef!.IsTapAreaEnabled);
        d.Host.RunFor(OfflineComputerPlayerLogicManager.DICE_TAP_DELAY_SECONDS - 0.15f);
        Assert.Equal(1, d.Random.PendingInts);
        d.Host.RunFor(0.2f);
        Assert.Equal(0, d.Random.PendingInts);
    }

    [Fact]
    public void A_computer_seat_plays_the_knock_out_where_its_first_token_would_simply_walk()
    {
        // Seat 0's token at 49 steps to 50 with its 1: square 50, which is seat 2's own index 24.
        // Seat 2 then rolls a 4 with tokens at 5 and 20: the token at 20 knocks seat 0's token out.
        using var d = StartAgainstTheComputer(2, 1, 4, 3);
        Place(0, 0, 49);
        Place(2, 0, 5);
        Place(2, 1, 20);
        d.TapDie(0);
        d.Host.RunFor(10f);
        Assert.Equal(24, OfflineMatchDriver.Position(2, 1));
        Assert.Equal(OfflineGamePlayManager.START_POSITION, OfflineMatchDriver.Position(0, 0));
        // The knock-out gave seat 2 another roll, a 3, which takes the token at 5 to the safe square 8.
        Assert.Equal(8, OfflineMatchDriver.Position(2, 0));
        Assert.Equal(0, d.Random.PendingInts);
    }

    [Fact]
    public void Three_computer_seats_play_a_whole_match_while_the_person_only_rolls()
    {
        using var d = StartAgainstTheComputer(4);
        // A move with a value the token cannot use is logged as this line.
        using var wrongValue = new Tavrolo.Tests.Storage.LogCapture("SORRY TEMP IS NULL");
        // Once the person has finished, the computers play on alone, with no tap for a long while.
        d.PlayUntilGameOver(maxTaps: 3000, idleLimitSeconds: 900f);
        var names = d.GameOverNames();
        Assert.Equal(4, names.Count);
        Assert.Contains("You", names);
        Assert.Contains("Computer 1", names);
        Assert.Contains("Computer 3", names);
        Assert.Empty(wrongValue.Errors);
    }
}
