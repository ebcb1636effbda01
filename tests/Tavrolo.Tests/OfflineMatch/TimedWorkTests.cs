namespace Tavrolo.Tests.OfflineMatch;

/// <summary>Timed work of a turn (the delayed pass, the roll animation, a knock-out's extra roll)
/// never acts on a later turn, a removed seat's successor or a cleared board.</summary>
[Collection("FrameLoop")]
public class TimedWorkTests
{
    [Fact]
    public void A_delayed_turn_pass_of_a_cleared_match_does_not_pass_the_next_matchs_turn()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4);
        d.Roll(4);                 // nothing to move: a pass is due half a second after the roll
        d.Host.RunFor(0.6f);
        OfflineMatchDriver.Gm.ResetOfflineGamePlayThings();
        new OfflineBoardManager().SetBoard();
        d.Host.RunFor(1f);
        Assert.Equal(0, OfflineMatchDriver.CurrentSeat);
        Assert.Equal(0, OfflineMatchDriver.SeatReadyToRoll());
    }

    [Fact]
    public void A_roll_still_shown_when_its_seat_is_removed_does_nothing_for_the_next_seat()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(3);
        d.Roll(4);
        OfflineMatchDriver.Gm.RemovePlayer(OfflineMatchDriver.Seat(0));
        Assert.Equal(1, OfflineMatchDriver.CurrentSeat);
        d.Host.RunFor(1.5f);
        Assert.Equal(1, OfflineMatchDriver.CurrentSeat);
        Assert.Equal(1, OfflineMatchDriver.SeatReadyToRoll());
        Assert.Empty(OfflineMatchDriver.Row(1));
    }

    [Fact]
    public void A_knock_out_of_a_removed_seat_gives_the_next_seat_no_extra_roll()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4);
        OfflineMatchDriver.Place(0, 0, 20);
        OfflineMatchDriver.PlaceAll(1, -1, 10, 4, 9);   // token 1 on square 23
        d.Roll(3);
        d.Host.RunFor(1.35f);                // the knock-out walk has begun
        Assert.Equal(-1, OfflineMatchDriver.Position(1, 1));
        OfflineMatchDriver.Gm.RemovePlayer(OfflineMatchDriver.Seat(0));
        Assert.Equal(1, OfflineMatchDriver.CurrentSeat);
        d.Roll(2);                           // seat 1: tokens on 4 and 9 can move, so it waits for a tap
        d.Host.RunFor(0.6f);
        Assert.Equal(-1, OfflineMatchDriver.SeatReadyToRoll());
        d.Host.RunFor(1.5f);                 // the walk ends and its extra roll falls due
        Assert.Equal(-1, OfflineMatchDriver.SeatReadyToRoll());
        Assert.Equal((1, 2), OfflineMatchDriver.HighlightedToken());
        Assert.Equal(-1, OfflineMatchDriver.Position(1, 1));
    }

    [Fact]
    public void Leaving_the_board_stops_a_running_move()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2);
        OfflineMatchDriver.Place(0, 0, 10);
        d.Roll(5);
        d.Host.RunFor(0.7f);
        Assert.True(OfflineGamePlayManager.makeTokenMoveCoroutineRef.IsRunning);
        OfflineMatchDriver.Gm.ResetOfflineGamePlayThings();
        Assert.Equal(default, OfflineGamePlayManager.makeTokenMoveCoroutineRef);
        Assert.Null(OfflineGamePlayManager.currentPlayerTurn);
        Assert.Empty(OfflineMatchDriver.Gm.playerOnBoard);
        Assert.Empty(OfflineMatchDriver.Seat(0).myTokens);
        Assert.False(OfflineMatchDriver.Seat(0).sceneObject.activeSelf);
        d.Host.RunFor(2f); // nothing left running acts on the cleared board
        Assert.Null(OfflineGamePlayManager.currentPlayerTurn);
    }
}
