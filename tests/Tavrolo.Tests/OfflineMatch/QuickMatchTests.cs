namespace Tavrolo.Tests.OfflineMatch;

/// <summary>
/// A two-seat quick match scripted so that every move is forced (one movable token at a time):
/// it is played by die taps alone, and each position along the way is known.
/// </summary>
[Collection("FrameLoop")]
public class QuickMatchTests
{
    // Seat 0: out with 6, then 5s to 25, a 4 onto seat 2's token at square 29 (knock-out, column
    // opens), another roll 5, then 5s to 54 and a 2 home. Seat 2: 2 and 3 (no move), a forced six,
    // 1s; knocked out at its index 3, a forced six again, 1s.
    public static readonly int[] Dice = { 6, 5, 2, 5, 3, 5, 1, 5, 1, 5, 1, 4, 5, 1, 5, 1, 5, 1, 5, 1, 5, 1, 2 };

    [Fact]
    public void First_knock_out_opens_the_home_column_and_the_first_token_home_ends_the_match()
    {
        using var d = OfflineMatchDriver.Create(Dice);
        d.Start(2, quick: true);
        var red = OfflineMatchDriver.Seat(0);
        Assert.False(red.isAllowToEnterTokenIntoHomePath);
        Assert.True(red.myPathBlockImage!.activeSelf);

        // Up to the knock-out: seat 0 on 25, seat 2's token on its index 3 (square 29).
        d.PlayUntil(() => OfflineMatchDriver.Position(0, 0) == 25 && OfflineMatchDriver.Position(2, 0) == 3);
        Assert.False(red.isAllowToEnterTokenIntoHomePath);

        d.PlayUntil(() => OfflineMatchDriver.Position(0, 0) == 34);
        Assert.Equal(-1, OfflineMatchDriver.Position(2, 0));
        Assert.True(red.isAllowToEnterTokenIntoHomePath);
        Assert.False(red.myPathBlockImage.activeSelf);
        Assert.True(OfflineMatchDriver.Seat(2).myPathBlockImage!.activeSelf);

        d.PlayUntilGameOver();
        Assert.Equal(new[] { "Player 1", "Player 2" }, d.GameOverNames());
        // Quick mode: the first token home finishes the seat, and all four are set home.
        Assert.All(red.myTokens, t => Assert.Equal(56, t.currentPositionIndex));
        Assert.Equal(0, d.Random.PendingInts);
        // Only dice were tapped: every move was the one possible move.
        Assert.Equal(25, d.Taps);
        // An offline game over celebrates nobody; the coin rows are hidden.
        var ui = OfflineMatchDriver.Ui;
        Assert.False(ui.celebrationParticleSystemRefInGameOverPanel!.IsPlaying);
        var row = ui.gameOverPanelParent!.Find(UIManager.GAME_OVER_ROWS_PATH)!.GetChild(0);
        Assert.False(row.Find(UIManager.ROW_COIN_AMOUNT_PATH)!.activeSelf);
        Assert.False(ui.gameOverPanelParent.Find(UIManager.GAME_OVER_ROWS_PATH)!.GetChild(2).activeSelf);
    }
}
