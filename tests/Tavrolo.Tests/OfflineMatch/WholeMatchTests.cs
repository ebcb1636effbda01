namespace Tavrolo.Tests.OfflineMatch;

[Collection("FrameLoop")]
public class WholeMatchTests
{
    [Theory]
    [InlineData(4, false)]
    public void A_match_between_people_is_played_by_taps_to_the_game_over_panel(int players, bool quick)
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(players, quick);
        d.PlayUntilGameOver();
        Assert.True(d.IsGameOver);
        Assert.Equal(players, d.GameOverNames().Count);
        System.Console.WriteLine($"taps {d.Taps}, time {d.Host.Loop.GameTime}, names {string.Join(",", d.GameOverNames())}");
        for (var s = 0; s < 4; s++) System.Console.WriteLine($"seat {s}: {string.Join(",", OfflineMatchDriver.Seat(s).myTokens.ConvertAll(t => t.currentPositionIndex))}");
    }
}
