namespace Tavrolo;

/// <summary>
/// The board's fixed tables as the designers laid them out, written out literally rather than
/// generated, so that a test can hold the generated properties (quarter-turn symmetry, path
/// equals track) against them. <see cref="BoardGeometry"/> turns them into points.
/// </summary>
internal static class BoardTables
{
    /// <summary>Track squares 0..51 in the order of play, clockwise about the centre.</summary>
    internal static readonly BoardCell[] TrackCells =
    {
        // 0..4: left column of the bottom arm, upward
        new(-1, -6), new(-1, -5), new(-1, -4), new(-1, -3), new(-1, -2),
        // 5..10: lower row of the left arm, leftward
        new(-2, -1), new(-3, -1), new(-4, -1), new(-5, -1), new(-6, -1), new(-7, -1),
        // 11, 12: end of the left arm
        new(-7, 0), new(-7, 1),
        // 13..17: upper row of the left arm, rightward
        new(-6, 1), new(-5, 1), new(-4, 1), new(-3, 1), new(-2, 1),
        // 18..23: left column of the top arm, upward
        new(-1, 2), new(-1, 3), new(-1, 4), new(-1, 5), new(-1, 6), new(-1, 7),
        // 24, 25: end of the top arm
        new(0, 7), new(1, 7),
        // 26..30: right column of the top arm, downward
        new(1, 6), new(1, 5), new(1, 4), new(1, 3), new(1, 2),
        // 31..36: upper row of the right arm, rightward
        new(2, 1), new(3, 1), new(4, 1), new(5, 1), new(6, 1), new(7, 1),
        // 37, 38: end of the right arm
        new(7, 0), new(7, -1),
        // 39..43: lower row of the right arm, leftward
        new(6, -1), new(5, -1), new(4, -1), new(3, -1), new(2, -1),
        // 44..49: right column of the bottom arm, downward
        new(1, -2), new(1, -3), new(1, -4), new(1, -5), new(1, -6), new(1, -7),
        // 50, 51: end of the bottom arm
        new(0, -7), new(-1, -7),
    };

    /// <summary>Each seat's home column, positions 51..56, from the arm's outer end to the centre.</summary>
    internal static readonly BoardCell[][] HomeColumnCells =
    {
        new BoardCell[] { new(0, -6), new(0, -5), new(0, -4), new(0, -3), new(0, -2), new(0, -1) },
        new BoardCell[] { new(-6, 0), new(-5, 0), new(-4, 0), new(-3, 0), new(-2, 0), new(-1, 0) },
        new BoardCell[] { new(0, 6), new(0, 5), new(0, 4), new(0, 3), new(0, 2), new(0, 1) },
        new BoardCell[] { new(6, 0), new(5, 0), new(4, 0), new(3, 0), new(2, 0), new(1, 0) },
    };

    /// <summary>
    /// Yard spots [seat][token id] as (x, y) in board units. The lower row of the upper yards sits
    /// at 1.258, not 1.255: the layout was measured that way and tokens are placed on these points.
    /// </summary>
    internal static readonly (float x, float y)[][] YardSpots =
    {
        new[] { (-1.896f, -1.255f), (-1.252f, -1.255f), (-1.252f, -1.891f), (-1.896f, -1.891f) },
        new[] { (-1.896f, 1.891f), (-1.252f, 1.891f), (-1.252f, 1.258f), (-1.896f, 1.258f) },
        new[] { (1.252f, 1.891f), (1.896f, 1.891f), (1.896f, 1.258f), (1.252f, 1.258f) },
        new[] { (1.252f, -1.255f), (1.896f, -1.255f), (1.896f, -1.891f), (1.252f, -1.891f) },
    };

    /// <summary>Stack offsets: row n - 2 holds the (x, y) offsets of n tokens on one square.</summary>
    internal static readonly (float x, float y)[][] StackOffsets =
    {
        new[] { (-0.05f, 0f), (0.05f, 0f) },
        new[] { (-0.06f, 0f), (0f, 0f), (0.06f, 0f) },
        new[] { (-0.07f, 0.08f), (0.07f, 0.08f), (-0.07f, -0.08f), (0.07f, -0.08f) },
        new[] { (-0.08f, 0.07f), (0.08f, 0.07f), (0f, 0f), (-0.08f, -0.1f), (0.08f, -0.1f) },
        new[] { (-0.09f, 0.08f), (0f, 0.08f), (0.09f, 0.08f), (-0.09f, -0.1f), (0f, -0.1f), (0.09f, -0.1f) },
        new[] { (-0.05f, 0.115f), (0.05f, 0.115f), (-0.1f, 0f), (0f, 0f), (0.1f, 0f), (-0.05f, -0.115f), (0.05f, -0.115f) },
        new[] { (-0.11f, 0.05f), (-0.038f, 0.05f), (0.038f, 0.05f), (0.11f, 0.05f), (-0.11f, -0.11f), (-0.038f, -0.11f), (0.038f, -0.11f), (0.11f, -0.11f) },
    };

    /// <summary>The safe track squares: the four start squares and the squares eight steps after each.</summary>
    internal static readonly int[] SafeSquares = { 0, 8, 13, 21, 26, 34, 39, 47 };

    /// <summary>The wrap square of seats 0..3, one step before each start square.</summary>
    internal static readonly int[] WrapSquares = { 51, 12, 25, 38 };

    /// <summary>Peer-to-seat rows: [0] two-player rooms, [1] every other room; [own peer][peer] = seat.</summary>
    internal static readonly int[][][] PeerToSeatRows =
    {
        new[] { new[] { 0, 2 }, new[] { 2, 0 } },
        new[] { new[] { 0, 1, 2, 3 }, new[] { 3, 0, 1, 2 }, new[] { 2, 3, 0, 1 }, new[] { 1, 2, 3, 0 } },
    };
}
