/*
 * Pins the rules of the board's geometry: square numbers, cells, points in board units, yard
 * spots, the seat of each peer and the offsets of stacked tokens. A position index is relative to
 * a seat: 0 to 50 on the shared track, 51 to 56 in the home column, -1 in the yard and -2 on the
 * wrap square. GetGlobalPosition turns seat and index into a number that can be compared between
 * seats, and PathPoint turns them into a point. The tests check these against fixed examples and
 * against each other, so a change to one table usually has to be matched in the others.
 */
using System.Numerics;
using Xunit;

namespace Tavrolo.Tests.Board;

public class SquareNumberTests
{
    /// <summary>
    /// Seat 1 at index 50 gives 13 + 50 = 63, less 52 is 11. Home column numbers are 100 times
    /// (seat + 1) plus the index less 50, so seat 2 at 56 is 306. The wrap square is (13 k + 51)
    /// mod 52, which is 12 for seat 1.
    /// </summary>
    [Theory]
    // the track part: (13 k + i) mod 52
    [InlineData(0, 0, 0)]
    [InlineData(0, 50, 50)]
    [InlineData(1, 0, 13)]
    [InlineData(1, 50, 11)]
    [InlineData(2, 26, 0)]
    [InlineData(3, 0, 39)]
    [InlineData(3, 12, 51)]
    [InlineData(3, 13, 0)]
    // home columns never share a number between seats
    [InlineData(0, 51, 101)]
    [InlineData(0, 56, 106)]
    [InlineData(1, 51, 201)]
    [InlineData(2, 56, 306)]
    [InlineData(3, 53, 403)]
    // the yard of any seat is -1
    [InlineData(0, -1, -1)]
    [InlineData(1, -1, -1)]
    [InlineData(2, -1, -1)]
    [InlineData(3, -1, -1)]
    // the wrap square of quick mode
    [InlineData(0, -2, 51)]
    [InlineData(1, -2, 12)]
    [InlineData(2, -2, 25)]
    [InlineData(3, -2, 38)]
    [InlineData(4, -2, -1)]
    [InlineData(-1, -2, -1)]
    // out of the tables: the yard's number, never a square
    [InlineData(4, 3, -1)]
    [InlineData(-1, 3, -1)]
    [InlineData(0, 57, -1)]
    [InlineData(0, -3, -1)]
    public void GetGlobalPositionFollowsTheSharedNumbering(int seat, int positionIndex, int expected) =>
        Assert.Equal(expected, BoardGeometry.GetGlobalPosition(seat, positionIndex));

    [Fact]
    public void TwoSeatsShareASquareExactlyWhenTheyStandOnTheSameCell()
    {
        for (var a = 0; a < 4; a++)
        for (var b = 0; b < 4; b++)
        for (var i = 0; i <= 56; i++)
        for (var j = 0; j <= 56; j++)
        {
            // Number and point must agree in both directions. Seat 0 at index 13 and seat 1 at
            // index 0 are both square 13 and must share a point; index 51 of the same seats gives
            // 101 and 201, which must lie apart.
            var sameNumber = BoardGeometry.GetGlobalPosition(a, i) == BoardGeometry.GetGlobalPosition(b, j);
            var samePoint = BoardGeometry.PathPoint(a, i) == BoardGeometry.PathPoint(b, j);
            // The message is built only on a mismatch, as the loops go through about 52,000 pairs.
            if (sameNumber != samePoint) Assert.Fail($"seat {a} index {i} and seat {b} index {j}: same number {sameNumber}, same point {samePoint}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheWrapSquareIsTheTrackSquareJustBeforeTheStart(int seat)
    {
        var wrap = BoardGeometry.WrapSquare(seat);
        // The remainder matters for seat 0, whose wrap square 51 is followed by square 0.
        Assert.Equal(BoardGeometry.StartSquare(seat), (wrap + 1) % 52);
        // it is also the square after the last track position, where quick mode carries a token on
        Assert.Equal(BoardGeometry.GetGlobalPosition(seat, 50) + 1, wrap);
    }

    [Fact]
    public void TheWrapSquareOfSeatTwoIsTheTopArmEndCell()
    {
        Assert.Equal(25, BoardGeometry.WrapSquare(2));
        Assert.Equal(new BoardCell(1, 7), BoardGeometry.TrackCell(25));
        Assert.Equal(26, BoardGeometry.StartSquare(2));
    }

    /// <summary>
    /// The safe squares are 13 k and 13 k + 8. Numbers outside the track, such as the yard's -1 or
    /// a home column's 101, are not safe squares.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(13, true)]
    [InlineData(21, true)]
    [InlineData(26, true)]
    [InlineData(34, true)]
    [InlineData(39, true)]
    [InlineData(47, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(12, false)]
    [InlineData(51, false)]
    [InlineData(-1, false)]
    [InlineData(101, false)]
    public void SafeSquaresAreTheStartsAndEightStepsOn(int square, bool safe) =>
        Assert.Equal(safe, BoardGeometry.IsSafeSquare(square));

    [Fact]
    public void SafetyOfAPositionIndexIsTheSafetyOfItsSquareForEverySeat()
    {
        // The safe squares repeat every 13, the distance between two starts, so a seat's shift
        // does not change the answer: index 8 of seat 3 is square 47, and both are safe. Code may
        // therefore ask with either number on the track, but not after the tables lose this
        // symmetry.
        for (var seat = 0; seat < 4; seat++)
            for (var i = 0; i <= 50; i++)
                Assert.Equal(BoardGeometry.IsSafeSquare(BoardGeometry.GetGlobalPosition(seat, i)), BoardGeometry.IsSafeSquare(i));
    }
}

public class TrackShapeTests
{
    /// <summary>
    /// The larger of the column and row distances, so 1 means a neighbour either straight or
    /// diagonal, and 0 the same cell.
    /// </summary>
    private static int Chebyshev(BoardCell a, BoardCell b) => Math.Max(Math.Abs(a.Column - b.Column), Math.Abs(a.Row - b.Row));

    [Fact]
    public void TheTrackIsOneClosedLoopOfFiftyTwoDistinctNeighbouringCells()
    {
        var cells = Enumerable.Range(0, 52).Select(BoardGeometry.TrackCell).ToList();
        Assert.Equal(52, cells.Distinct().Count());
        // The remainder pairs square 51 with square 0, which is what closes the loop.
        for (var s = 0; s < 52; s++) Assert.Equal(1, Chebyshev(cells[s], cells[(s + 1) % 52]));
    }

    [Fact]
    public void EverySeatsTrackIsSeatZerosTurnedByQuarterTurnsClockwise()
    {
        for (var k = 0; k < 4; k++)
            for (var j = 0; j < 13; j++)
            {
                // Square 13 k + j must be square j turned k times. The start cell (-1, -6) turns
                // to (-6, 1), then (1, 6), then (6, -1), which are the starts of seats 1, 2 and 3.
                var turned = BoardGeometry.TrackCell(j);
                for (var t = 0; t < k; t++) turned = turned.TurnedClockwise();
                Assert.Equal(turned, BoardGeometry.TrackCell(13 * k + j));
            }
    }

    [Fact]
    public void EverySeatsHomeColumnIsSeatZerosTurnedByQuarterTurnsClockwise()
    {
        for (var k = 0; k < 4; k++)
            for (var i = 51; i <= 56; i++)
            {
                // Checked apart from the track because home cells come from their own lookup. The
                // last cell (0, -1) of seat 0 turns to (-1, 0) for seat 1.
                var turned = BoardGeometry.HomeColumnCell(0, i);
                for (var t = 0; t < k; t++) turned = turned.TurnedClockwise();
                Assert.Equal(turned, BoardGeometry.HomeColumnCell(k, i));
            }
    }

    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(1, -1, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(3, 1, 0)]
    public void TheHomeColumnRunsFromTheArmsEndTowardsTheCentre(int seat, int finalColumn, int finalRow)
    {
        Assert.Equal(new BoardCell(finalColumn, finalRow), BoardGeometry.HomeColumnCell(seat, 56));
        var first = BoardGeometry.HomeColumnCell(seat, 51);
        Assert.Equal(6, Math.Max(Math.Abs(first.Column), Math.Abs(first.Row)));
        // Position 50 is the track square at the arm's outer end, next to the column's first cell.
        Assert.Equal(1, Chebyshev(BoardGeometry.TrackCell(BoardGeometry.GetGlobalPosition(seat, 50)), first));
        // The first cell is 6 from the centre and the last is 1, and the five steps between can
        // each close the distance by at most one, so the column has to move inwards at every step.
        for (var i = 51; i < 56; i++) Assert.Equal(1, Chebyshev(BoardGeometry.HomeColumnCell(seat, i), BoardGeometry.HomeColumnCell(seat, i + 1)));
    }

    [Fact]
    public void NoHomeColumnCellIsATrackCell()
    {
        // Cells are compared by value, so an overlap is found even though the two sides come from
        // different lookups.
        var track = Enumerable.Range(0, 52).Select(BoardGeometry.TrackCell).ToHashSet();
        for (var k = 0; k < 4; k++)
            for (var i = 51; i <= 56; i++)
                Assert.DoesNotContain(BoardGeometry.HomeColumnCell(k, i), track);
    }

    [Theory]
    [InlineData(0, -1, -6)]
    [InlineData(1, -6, 1)]
    [InlineData(2, 1, 6)]
    [InlineData(3, 6, -1)]
    public void EachSeatStartsBesideItsOwnYard(int seat, int column, int row) =>
        Assert.Equal(new BoardCell(column, row), BoardGeometry.TrackCell(BoardGeometry.StartSquare(seat)));
}

public class PathPointTests
{
    [Fact]
    public void CellPointsUseTheCellPitch()
    {
        Assert.Equal(new Vector3(0.35f * -1, 0.35f * -6, 0f), BoardGeometry.TrackPoint(0));
        Assert.Equal(new Vector3(0f, 0f, 0f), BoardGeometry.CellPoint(0, 0));
        // Square 38 is cell (7, -1), just before seat 3's start at (6, -1). The expected value is
        // written as pitch times cell because the comparison is exact and a rounded literal could
        // differ in the last bit.
        Assert.Equal(new Vector3(0.35f * 7, 0.35f * -1, 0f), BoardGeometry.TrackPoint(38));
    }

    [Fact]
    public void PathPointsOnTheTrackAreTheTrackPointsBitForBit()
    {
        for (var k = 0; k < 4; k++)
            for (var i = 0; i <= 50; i++)
            {
                var path = BoardGeometry.PathPoint(k, i);
                var track = BoardGeometry.TrackPoint((13 * k + i) % 52);
                // Comparing bits is stricter than comparing floats: it also tells 0 from -0. Code
                // may thus match a token's point to a track point without a tolerance.
                Assert.Equal(BitConverter.SingleToInt32Bits(track.X), BitConverter.SingleToInt32Bits(path.X));
                Assert.Equal(BitConverter.SingleToInt32Bits(track.Y), BitConverter.SingleToInt32Bits(path.Y));
            }
    }

    [Fact]
    public void HomePathPointsAreTheHomeColumnCells()
    {
        for (var k = 0; k < 4; k++)
            for (var i = 51; i <= 56; i++)
                Assert.Equal(BoardGeometry.CellPoint(BoardGeometry.HomeColumnCell(k, i)), BoardGeometry.PathPoint(k, i));
    }

    [Theory]
    [InlineData(0, -1, -1)]
    [InlineData(1, -1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 1, -1)]
    public void YardSpotsLieInsideTheSeatsOwnCornerAsATwoByTwo(int seat, int signX, int signY)
    {
        // The signs give the seat's corner: seat 0 lower left, 1 upper left, 2 upper right, 3
        // lower right.
        var spots = Enumerable.Range(0, 4).Select(t => BoardGeometry.YardSpot(seat, t)).ToList();
        // the 6 x 6 corner spans 2 to 7 cells from the centre: 0.525 to 2.625 units, borders included
        foreach (var p in spots)
        {
            // Multiplying by the sign folds the four corners onto one, so a single range serves
            // them all and a spot in the wrong corner turns negative and fails.
            Assert.InRange(p.X * signX, 0.35f * 1.5f, 0.35f * 7.5f);
            Assert.InRange(p.Y * signY, 0.35f * 1.5f, 0.35f * 7.5f);
            Assert.Equal(0f, p.Z);
        }
        // Rounded to hundredths, so that small differences between spots of one row or column do
        // not count as separate values.
        Assert.Equal(2, spots.Select(p => MathF.Round(p.X, 2)).Distinct().Count());
        Assert.Equal(2, spots.Select(p => MathF.Round(p.Y, 2)).Distinct().Count());
    }

    [Fact]
    public void TheUpperYardsLowerRowSitsAtItsMeasuredHeight()
    {
        // The heights 1.258 and -1.255 are not mirror images, so the yard spots cannot be replaced
        // by reflecting one yard.
        Assert.Equal(1.258f, BoardGeometry.YardSpot(1, 2).Y);
        Assert.Equal(-1.255f, BoardGeometry.YardSpot(0, 0).Y);
        Assert.Equal(new Vector3(1.252f, 1.891f, 0f), BoardGeometry.YardSpot(2, 0));
    }
}

public class PeerSeatTests
{
    /// <summary>
    /// The position in the row is the peer and the value is its seat. The own peer gets seat 0, two
    /// players sit opposite at 0 and 2, and a room of three uses the rows of four.
    /// </summary>
    [Theory]
    [InlineData(2, 0, new[] { 0, 2 })]
    [InlineData(2, 1, new[] { 2, 0 })]
    [InlineData(4, 0, new[] { 0, 1, 2, 3 })]
    [InlineData(4, 1, new[] { 3, 0, 1, 2 })]
    [InlineData(4, 2, new[] { 2, 3, 0, 1 })]
    [InlineData(4, 3, new[] { 1, 2, 3, 0 })]
    [InlineData(3, 1, new[] { 3, 0, 1, 2 })]
    public void TheRowOfTheOwnPeerGivesEachPeersSeat(int playerCount, int ownPeer, int[] row) =>
        Assert.Equal(row, BoardGeometry.MappingRowFor(ownPeer, playerCount));

    [Theory]
    [InlineData(2, 1, 0, 2)]
    [InlineData(2, 1, 1, 0)]
    [InlineData(4, 2, 3, 1)]
    [InlineData(4, 3, 0, 1)]
    public void EdgeCasesOfTheMapping(int playerCount, int ownPeer, int peer, int seat)
    {
        // Both directions are checked with the same numbers, so the lookup and its inverse cannot
        // drift apart.
        Assert.Equal(seat, BoardGeometry.SeatOfPeer(ownPeer, peer, playerCount));
        Assert.Equal(peer, BoardGeometry.PeerOfSeat(ownPeer, seat, playerCount));
    }

    [Fact]
    public void TheRowsFollowTheClockwiseFormulaAndTheInverseUndoesThem()
    {
        for (var own = 0; own < 4; own++)
            for (var peer = 0; peer < 4; peer++)
            {
                // The remainder of a negative number is negative in C#, so 4 is added before the
                // second remainder: own 3 and peer 0 give -3, then 1.
                var seat = ((peer - own) % 4 + 4) % 4;
                Assert.Equal(seat, BoardGeometry.SeatOfPeer(own, peer, 4));
                Assert.Equal(peer, BoardGeometry.PeerOfSeat(own, seat, 4));
            }
        for (var own = 0; own < 2; own++)
            for (var peer = 0; peer < 2; peer++)
            {
                // The same formula with two peers, doubled to reach the opposite seat: own 1 and
                // peer 0 give 1, so seat 2.
                var seat = 2 * (((peer - own) % 2 + 2) % 2);
                Assert.Equal(seat, BoardGeometry.SeatOfPeer(own, peer, 2));
                Assert.Equal(peer, BoardGeometry.PeerOfSeat(own, seat, 2));
            }
    }

    /// <summary>
    /// Both the own peer and the other peer are checked against the room. Peer 2 has no seat in a
    /// room of two, although seat 2 is in use there.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0)]
    [InlineData(2, -1, 0)]
    [InlineData(4, 4, 0)]
    [InlineData(4, 0, 4)]
    [InlineData(2, 0, 2)]
    [InlineData(4, 1, -1)]
    public void PeersOutsideTheRoomsTableHaveNoSeat(int playerCount, int ownPeer, int peer) =>
        Assert.Equal(-1, BoardGeometry.SeatOfPeer(ownPeer, peer, playerCount));

    /// <summary>
    /// In a room of two, seats 1 and 3 stay empty. An own peer outside the table also gives -1.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(2, 0, 3)]
    [InlineData(4, 5, 0)]
    public void SeatsNobodySitsInHaveNoPeer(int playerCount, int ownPeer, int seat) =>
        Assert.Equal(-1, BoardGeometry.PeerOfSeat(ownPeer, seat, playerCount));

    [Fact]
    public void AHandedOutRowCannotChangeTheTable()
    {
        var row = BoardGeometry.MappingRowFor(1, 4)!;
        row[0] = 99;
        // Peer 0 still sits on seat 3, so the row handed out has to be a copy and not the table's
        // own array.
        Assert.Equal(3, BoardGeometry.SeatOfPeer(1, 0, 4));
        // An own peer outside the room has no row, so callers must expect null.
        Assert.Null(BoardGeometry.MappingRowFor(2, 2));
    }
}

public class StackOffsetTests
{
    /// <summary>
    /// The numbers are x and y in turn, one pair per token: for two tokens, token 0 is moved to
    /// (-0.05, 0) and token 1 to (0.05, 0). The order matters because a token's index in the stack
    /// picks its pair.
    /// </summary>
    public static IEnumerable<object[]> Rows() => new[]
    {
        new object[] { 2, new[] { -0.05f, 0f, 0.05f, 0f } },
        new object[] { 3, new[] { -0.06f, 0f, 0f, 0f, 0.06f, 0f } },
        new object[] { 4, new[] { -0.07f, 0.08f, 0.07f, 0.08f, -0.07f, -0.08f, 0.07f, -0.08f } },
        new object[] { 5, new[] { -0.08f, 0.07f, 0.08f, 0.07f, 0f, 0f, -0.08f, -0.1f, 0.08f, -0.1f } },
        new object[] { 6, new[] { -0.09f, 0.08f, 0f, 0.08f, 0.09f, 0.08f, -0.09f, -0.1f, 0f, -0.1f, 0.09f, -0.1f } },
        new object[] { 7, new[] { -0.05f, 0.115f, 0.05f, 0.115f, -0.1f, 0f, 0f, 0f, 0.1f, 0f, -0.05f, -0.115f, 0.05f, -0.115f } },
        new object[] { 8, new[] { -0.11f, 0.05f, -0.038f, 0.05f, 0.038f, 0.05f, 0.11f, 0.05f, -0.11f, -0.11f, -0.038f, -0.11f, 0.038f, -0.11f, 0.11f, -0.11f } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachStackSizeHasItsOwnLayoutInListOrder(int count, float[] xy)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.True(BoardGeometry.TryGetStackOffset(count, i, out var offset));
            Assert.Equal(new Vector3(xy[2 * i], xy[2 * i + 1], 0f), offset);
        }
        // The index equal to the count is the first one without a place.
        Assert.False(BoardGeometry.TryGetStackOffset(count, count, out _));
        var table = new GlobalStorage().TogetherAdjustmentPosition;
        // The storage's table starts with stacks of two, so the layout for a count is in row count
        // - 2, and eight tokens are in row 6.
        Assert.Equal(count, table[count - 2].Length);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(12)]
    public void StacksOfMoreThanEightKeepTheEightTokenLayout(int count)
    {
        for (var i = 0; i < 8; i++)
        {
            Assert.True(BoardGeometry.TryGetStackOffset(count, i, out var offset));
            BoardGeometry.TryGetStackOffset(8, i, out var eight);
            Assert.Equal(eight, offset);
        }
        // From the ninth token on there is no offset, so callers must handle a false result in
        // large stacks.
        for (var i = 8; i < count; i++) Assert.False(BoardGeometry.TryGetStackOffset(count, i, out _));
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(3, -1, false)]
    public void ALoneTokenSitsOnTheCentreAndBadIndicesHaveNoPlace(int count, int index, bool placed)
    {
        Assert.Equal(placed, BoardGeometry.TryGetStackOffset(count, index, out var offset));
        // The offset is zero for the lone token and for the bad indices alike, so only the
        // returned flag tells them apart.
        Assert.Equal(Vector3.Zero, offset);
    }
}
