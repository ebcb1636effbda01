namespace Tavrolo.Tests.Board;

public class SquareRulesTests
{
    private static (List<BoardToken> together, List<BoardToken> knocked, bool any) Sort(int square, bool knockOuts, int seat, int partner, params BoardToken[] tokens)
    {
        var together = new List<BoardToken>();
        var knocked = new List<BoardToken>();
        var any = BoardSquareRules.SortSquare(square, knockOuts, seat, partner, tokens, together, knocked);
        return (together, knocked, any);
    }

    [Fact]
    public void Landing_on_an_unsafe_square_held_by_two_opponent_tokens_knocks_both_out()
    {
        // Seat 0 lands on its index 20 = square 20; seat 1 has two tokens on its index 7 = square 20.
        var (together, knocked, any) = Sort(20, true, 0, -1,
            new BoardToken(0, 2, 20), new BoardToken(1, 0, 7), new BoardToken(1, 3, 7), new BoardToken(1, 1, 8));
        Assert.True(any);
        Assert.Equal(new[] { new BoardToken(0, 2, 20) }, together);
        Assert.Equal(new[] { new BoardToken(1, 0, 7), new BoardToken(1, 3, 7) }, knocked);
    }

    [Fact]
    public void A_safe_square_held_by_an_opponent_knocks_nothing_and_both_stack()
    {
        // Square 21 is safe: seat 0's index 21, seat 1's index 8.
        var (together, knocked, any) = Sort(21, true, 0, -1, new BoardToken(0, 0, 21), new BoardToken(1, 0, 8));
        Assert.False(any);
        Assert.Empty(knocked);
        Assert.Equal(2, together.Count);
    }

    [Fact]
    public void Team_up_partners_share_an_unsafe_square()
    {
        // Seat 0's index 30 and seat 2's index 4 are both square 30.
        var (together, knocked, _) = Sort(30, true, 0, 2, new BoardToken(0, 1, 30), new BoardToken(2, 1, 4));
        Assert.Empty(knocked);
        Assert.Equal(2, together.Count);
        // Without team-up the same square is a knock-out.
        (_, knocked, _) = Sort(30, true, 0, -1, new BoardToken(0, 1, 30), new BoardToken(2, 1, 4));
        Assert.Single(knocked);
    }

    [Fact]
    public void Without_knock_outs_an_opponent_is_neither_stacked_nor_sent_home()
    {
        var (together, knocked, any) = Sort(20, false, 0, -1, new BoardToken(0, 2, 20), new BoardToken(1, 0, 7));
        Assert.False(any);
        Assert.Single(together);
        Assert.Empty(knocked);
    }

    [Fact]
    public void Yards_and_home_columns_never_meet()
    {
        // Every yard token has the number -1, but the yard is never looked up.
        var (together, knocked, _) = Sort(-1, true, 0, -1, new BoardToken(0, 0, -1), new BoardToken(1, 0, -1));
        Assert.Empty(together);
        Assert.Empty(knocked);
        // Seat 0's index 52 is 102, seat 1's is 202.
        (together, knocked, _) = Sort(102, true, 0, -1, new BoardToken(0, 0, 52), new BoardToken(1, 0, 52));
        Assert.Single(together);
        Assert.Empty(knocked);
    }

    [Fact]
    public void A_token_on_the_wrap_square_is_on_the_track_square_for_everyone()
    {
        // Seat 0's wrap square is 51, which is seat 1's index 38.
        var (_, knocked, any) = Sort(51, true, 1, -1, new BoardToken(1, 0, 38), new BoardToken(0, 3, -2));
        Assert.True(any);
        Assert.Equal(new BoardToken(0, 3, -2), Assert.Single(knocked));
    }
}
