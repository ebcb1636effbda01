namespace Tavrolo.Tests.OfflineMatch;

/// <summary>Team-up: partners (0 with 2, 1 with 3) never knock each other out, a finished seat
/// rolls for its partner, and the match ends when both partners are done.</summary>
[Collection("FrameLoop")]
public class TeamUpTests
{
    /// <summary>Seat 0 has finished: its tokens are home and it rolls for seat 2.</summary>
    private static void SeatZeroFinished()
    {
        OfflineMatchDriver.PlaceAll(0, 56, 56, 56, 56);
        OfflineMatchDriver.Seat(0).isMyDiceUseForMovePartnerTokenInTeamUpGameMode = true;
    }

    [Fact]
    public void Partners_share_an_unsafe_square_without_a_knock_out()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4, teamUp: true);
        OfflineMatchDriver.Place(0, 0, 27);
        OfflineMatchDriver.Place(2, 0, 4);   // seat 2's index 4 is square 30
        d.Roll(3);
        d.Host.RunFor(1.2f);
        Assert.Equal(4, OfflineMatchDriver.Position(2, 0));
        Assert.True(OfflineMatchDriver.Seat(2).myTokens[0].isTokenTogetherOnSameSquare);
    }

    [Fact]
    public void A_finished_seat_brings_its_partners_last_token_home_and_the_team_wins()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4, teamUp: true);
        SeatZeroFinished();
        OfflineMatchDriver.PlaceAll(2, 56, 56, 56, 53);
        d.Roll(3);
        d.Host.RunFor(1.5f);
        Assert.Equal(56, OfflineMatchDriver.Position(2, 3));
        Assert.True(d.IsGameOver);
        Assert.Equal(new[] { "Team A", "Team B" }, d.GameOverNames());
        // The finish is seat 2's own: it is the seat now marked as rolling for its partner.
        Assert.True(OfflineMatchDriver.Seat(2).isMyDiceUseForMovePartnerTokenInTeamUpGameMode);
    }

    [Fact]
    public void In_quick_mode_the_partners_first_token_home_finishes_the_partner_and_the_team()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4, quick: true, teamUp: true);
        SeatZeroFinished();
        OfflineMatchDriver.Seat(2).isAllowToEnterTokenIntoHomePath = true;
        OfflineMatchDriver.PlaceAll(2, 53, -1, -1, 10);
        d.Roll(3);
        d.Host.RunFor(0.6f);
        Assert.True(OfflineMatchDriver.Seat(2).myTokens[0].IsTapAreaEnabled);
        d.TapToken(2, 0);
        d.Host.RunFor(1.2f);
        // Finished by quick mode's rule, seat 2's own tokens are set home (not the roller's).
        Assert.All(OfflineMatchDriver.Seat(2).myTokens, t => Assert.Equal(56, t.currentPositionIndex));
        Assert.True(d.IsGameOver);
        Assert.Equal(new[] { "Team A", "Team B" }, d.GameOverNames());
    }

    [Fact]
    public void One_finished_partner_stays_in_the_turn_order_and_rolls_for_the_other()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4, teamUp: true);
        OfflineMatchDriver.PlaceAll(0, 56, 56, 56, 53);
        OfflineMatchDriver.PlaceAll(2, 30, -1, -1, -1);
        d.Roll(3);
        d.Host.RunFor(2f);
        Assert.True(OfflineMatchDriver.Seat(0).isMyDiceUseForMovePartnerTokenInTeamUpGameMode);
        Assert.False(d.IsGameOver);
        Assert.Equal(4, OfflineMatchDriver.Gm.playerOnBoard.Count);
        Assert.Equal(1, OfflineMatchDriver.CurrentSeat);
        // Round to seat 0 again: its roll moves seat 2's token.
        for (var s = 1; s <= 3; s++) { d.Roll(1); d.Host.RunFor(1.3f); }
        Assert.Equal(0, OfflineMatchDriver.CurrentSeat);
        var seat2Before = OfflineMatchDriver.Position(2, 0);
        d.Roll(4);
        d.Host.RunFor(1.6f);
        Assert.Equal(seat2Before + 4, OfflineMatchDriver.Position(2, 0));
    }

    [Fact]
    public void A_finished_seat_rolling_for_its_partner_is_forced_by_its_partners_tokens()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4, teamUp: true);
        SeatZeroFinished();
        OfflineMatchDriver.PlaceAll(2, 30, -1, -1, -1);
        OfflineMatchDriver.Seat(0).last2DiceValueArray[0] = 2;
        OfflineMatchDriver.Seat(0).last2DiceValueArray[1] = 3;
        // Its own tokens are all home, but its partner's token is on the track: no forced six.
        d.Roll(4);
        d.Host.RunFor(0.5f);
        Assert.Equal(0, d.Random.PendingInts);
        Assert.Equal(4, OfflineMatchDriver.Seat(0).last2DiceValueArray[1]);
    }
}
