namespace Tavrolo.Tests.OfflineMatch;

/// <summary>Whole matches between people, played by taps from SetBoard to the game-over panel.</summary>
[Collection("FrameLoop")]
public class WholeMatchTests
{
    [Theory]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    public void A_match_between_people_is_played_by_taps_to_the_game_over_panel(int players, bool quick)
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(players, quick);
        d.PlayUntilGameOver();
        var names = d.GameOverNames();
        Assert.Equal(players, names.Count);
        Assert.Equal(players, new HashSet<string>(names).Count);
        // The winner is a seat that finished by the mode's rule; every seat is listed once.
        var winner = OfflineMatchDriver.Gm.winPlayerList[0];
        Assert.True(BoardFinishRules.HasFinished(winner.TokenPositions(), quick ? BoardMode.QUICK : BoardMode.CLASSIC));
        Assert.Equal(winner.ShownName, names[0]);
        Assert.Equal(0, StackManager.Count - 1); // only the game-over panel is open
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_team_up_match_ends_when_both_partners_are_done(bool quick)
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4, quick, teamUp: true);
        d.PlayUntilGameOver();
        var names = d.GameOverNames();
        Assert.Equal(2, names.Count);
        var winner = OfflineMatchDriver.Gm.winPlayerList[0];
        var partner = OfflineMatchDriver.Seat(winner.myPartnerPlayerIndex);
        Assert.True(BoardFinishRules.HasFinished(winner.TokenPositions(), quick ? BoardMode.QUICK : BoardMode.CLASSIC));
        Assert.True(BoardFinishRules.HasFinished(partner.TokenPositions(), quick ? BoardMode.QUICK : BoardMode.CLASSIC));
        Assert.NotEqual(names[0], names[1]);
    }
}
