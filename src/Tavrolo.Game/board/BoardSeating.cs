namespace Tavrolo;

/// <summary>Where the players of a board sit and in which colours, on either board.</summary>
public static class BoardSeating
{
    /// <summary>The screen seat of set-up index i: two players sit in opposite corners (0 and 2).</summary>
    public static int SeatOf(int playerSize, int setUpIndex) => playerSize == 2 && setUpIndex == 1 ? 2 : setUpIndex;

    /// <summary>The colour index of a seat: the user's colour for seat 0, then round the board, for
    /// two and four seats alike (an index outside 0..3 wraps round).</summary>
    public static int ColourIndexOf(int ownColour, int seat)
    {
        var n = Theme.COLOUR_COUNT;
        return (((ownColour + seat) % n) + n) % n;
    }
}
