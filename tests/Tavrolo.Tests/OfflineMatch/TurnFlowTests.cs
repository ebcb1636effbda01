/*
 * Drives the turn loop by scripted die values and taps, checking the dice row, token positions and
 * whose turn it is. A six adds to the row and rolls again, a third six in a row drops it, and any
 * other value leads to a search for movable tokens. One movable token goes by itself, several on
 * different squares wait for a tap, and none lets the turn pass after a pause. The amounts given
 * to RunFor matter, as several checks fall deliberately before or after that pause ends.
 */
namespace Tavrolo.Tests.OfflineMatch;

/// <summary>The turn loop on the real board: rolls, the dice row, passing the turn.</summary>
[Collection("FrameLoop")]
public class TurnFlowTests
{
    private const float ROLL = 0.5f; // the roll animation and a frame or two

    [Fact]
    public void Seat_zero_starts_with_its_die_and_arrow_and_no_other_die_shows()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4);
        Assert.Equal(0, OfflineMatchDriver.CurrentSeat);
        Assert.Equal(0, OfflineMatchDriver.SeatReadyToRoll());
        Assert.True(OfflineMatchDriver.Seat(0).myTurnIndicatorArrowObj!.activeSelf);
        for (var s = 1; s < 4; s++) Assert.False(OfflineMatchDriver.Seat(s).myDiceHandlerRef!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_six_then_a_two_from_the_yard_moves_token_zero_out_and_on_with_no_token_tap()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2);
        d.Roll(6);
        d.Host.RunFor(ROLL);
        Assert.Equal(new[] { 6 }, OfflineMatchDriver.Row(0));
        Assert.Equal(0, OfflineMatchDriver.SeatReadyToRoll()); // a six rolls again
        d.Roll(2);
        // The row holds 6 and 2: the six brings token 0 out to index 0 and the two carries it to
        // index 2. Three seconds covers both moves and the pass, and the only two taps are the
        // die's.
        d.Host.RunFor(3f);
        Assert.Equal(2, OfflineMatchDriver.Position(0, 0));
        Assert.Equal(new[] { -1, -1, -1 }, new[] { OfflineMatchDriver.Position(0, 1), OfflineMatchDriver.Position(0, 2), OfflineMatchDriver.Position(0, 3) });
        Assert.Equal(2, d.Taps);
        Assert.Equal(2, OfflineMatchDriver.CurrentSeat); // row used up: the turn passed
    }

    [Fact]
    public void Three_sixes_pass_the_turn_half_a_second_later_and_none_is_used()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4);
        d.Roll(6);
        d.Host.RunFor(ROLL);
        d.Roll(6);
        d.Host.RunFor(ROLL);
        d.Roll(6);
        d.Host.RunFor(0.45f + 0.3f); // animation done, the half-second pause still running
        Assert.Equal(0, OfflineMatchDriver.CurrentSeat);
        // The earlier check falls about 0.75 seconds after the third tap, inside the pause; this
        // brings the total to 1.15, beyond the animation and the full half second.
        d.Host.RunFor(0.4f);
        Assert.Equal(1, OfflineMatchDriver.CurrentSeat);
        // Each six could have brought a token out, so tokens still at -1 show that the whole row
        // was dropped, not just the third roll.
        Assert.All(OfflineMatchDriver.Seat(0).myTokens, t => Assert.Equal(-1, t.currentPositionIndex));
        Assert.Empty(OfflineMatchDriver.Row(0));
        Assert.False(OfflineMatchDriver.Seat(0).myDiceHandlerRef!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_roll_with_no_movable_token_passes_the_turn_after_half_a_second()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(3);
        d.Roll(4);
        d.Host.RunFor(0.8f); // the roll shown, the pass still waiting
        Assert.Equal(0, OfflineMatchDriver.CurrentSeat);
        d.Host.RunFor(0.4f);
        Assert.Equal(1, OfflineMatchDriver.CurrentSeat);
        Assert.Empty(OfflineMatchDriver.Row(0));
        Assert.Equal(1, OfflineMatchDriver.SeatReadyToRoll());
    }

    [Fact]
    public void Two_non_sixes_with_every_token_in_the_yard_make_the_next_roll_a_six_across_turns()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2);
        // Seats 0 and 2 roll in turn and each keeps its own history, so seat 0 ends with 2 and 5:
        // two non-sixes with all its tokens in the yard, which forces its next roll.
        d.Roll(2); d.Host.RunFor(1.3f);   // seat 0
        d.Roll(3); d.Host.RunFor(1.3f);   // seat 2
        d.Roll(5); d.Host.RunFor(1.3f);   // seat 0
        d.Roll(1); d.Host.RunFor(1.3f);   // seat 2
        Assert.Equal(0, OfflineMatchDriver.CurrentSeat);
        // Seat 0's third roll is forced: it draws nothing, and the six gives another roll.
        d.Random.EnqueueInts(4);
        d.TapDie(0);
        d.Host.RunFor(ROLL);
        Assert.Equal(new[] { 6 }, OfflineMatchDriver.Row(0));
        Assert.Equal(1, d.Random.PendingInts);
        // The forced six shifts the history from 2, 5 to 5, 6. A six in the pair rules out another
        // forced roll, so the next tap draws the waiting 4 and the token goes out to 0 and on to
        // 4.
        Assert.Equal(new[] { 5, 6 }, OfflineMatchDriver.Seat(0).last2DiceValueArray);
        d.TapDie(0);
        d.Host.RunFor(2.5f);
        Assert.Equal(4, OfflineMatchDriver.Position(0, 0));
    }

    [Fact]
    public void Several_tokens_on_different_squares_wait_for_a_tap_on_one_of_them()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2);
        OfflineMatchDriver.Place(0, 1, 10);
        d.Roll(3);
        d.Host.RunFor(1f);
        // Token 1 alone can move: it went by itself.
        Assert.Equal(13, OfflineMatchDriver.Position(0, 1));
        // This second lets the turn pass to seat 2 before its tokens are placed and its die is
        // rolled.
        d.Host.RunFor(1f);
        OfflineMatchDriver.Place(2, 0, 4);
        OfflineMatchDriver.Place(2, 1, 9);
        // The tokens on 4 and 9 can both use the 2, so nothing moves until one is tapped; the tap
        // on token 1 takes it from 9 to 11.
        d.Roll(2);
        d.Host.RunFor(1f);
        Assert.Equal((2, 0), OfflineMatchDriver.HighlightedToken());
        Assert.True(OfflineMatchDriver.Seat(2).myTokens[1].IsTapAreaEnabled);
        Assert.False(OfflineMatchDriver.Seat(2).myTokens[2].IsTapAreaEnabled); // in the yard: no six
        d.TapToken(2, 1);
        d.Host.RunFor(1.5f);
        Assert.Equal(11, OfflineMatchDriver.Position(2, 1));
        Assert.Equal(4, OfflineMatchDriver.Position(2, 0));
        // Once one token has been chosen, the others must stop taking taps, or the same roll could
        // be offered twice.
        Assert.False(OfflineMatchDriver.Seat(2).myTokens[0].IsTapAreaEnabled);
    }

    [Fact]
    public void A_tap_on_the_die_is_ignored_while_a_panel_is_open()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(2);
        OfflineMatchDriver.Ui.OpenPanel(OfflineMatchDriver.Ui.roomInfoPanelOfOfflineGamePlay);
        d.Random.EnqueueInts(4);
        // The handler is called directly, so the refusal has to come from the handler itself and
        // not from the open panel covering the die.
        OfflineMatchDriver.Seat(0).myDiceHandlerRef!.OnDieTappedByPlayer();
        d.Host.RunFor(1f);
        Assert.Empty(OfflineMatchDriver.Row(0));
        // The 4 still waiting shows that the tap was refused before any number was drawn, not
        // merely that its result was hidden.
        Assert.Equal(1, d.Random.PendingInts);
    }
}
