/*
 * Checks the tables a new GlobalStorage holds: their sizes, their agreement with BoardGeometry,
 * and that they are its own copies. The tables repeat what the geometry computes, so a rule
 * changed on one side has to show up on the other. The tests need no art or fixture, because the
 * constructor alone sets up these tables.
 */
using Xunit;

namespace Tavrolo.Tests.Board;

public class GlobalStorageTests
{
    [Fact]
    public void TheTablesHaveTheirFixedSizes()
    {
        var storage = new GlobalStorage();
        Assert.Equal(4, storage.differentBoardSprites.Length);
        Assert.Equal(4, storage.playersColors.Length);
        Assert.Equal(6, storage.diceNormalSprites.Length);
        Assert.Equal(8, storage.diceAnimSprites.Length);
        Assert.Equal(4, storage.diceHolderBackGroundSprites.Length);
        Assert.Equal(4, storage.diceHolderBackGroundSpritesForOfflineGamePlayMode.Length);
        Assert.Equal(4, storage.emojiButtonBackGroundSprites.Length);
        Assert.Equal(4, storage.chatButtonBackGroundSprites.Length);
        Assert.All(storage.playerInitialPositions, row => Assert.Equal(4, row.Length));
        Assert.Equal(4, storage.playerInitialPositions.Length);
        // 57 entries cover indices 0 to 56: 51 track positions and 6 home cells. The yard and the
        // wrap square have negative indices and so are not in these rows.
        Assert.All(storage.playersPathPositions, row => Assert.Equal(57, row.Length));
        Assert.Equal(52, storage.globalPositions.Length);
        // Seven layouts, for stacks of two to eight tokens.
        Assert.Equal(7, storage.TogetherAdjustmentPosition.Length);
        Assert.Equal(new[] { 0, 8, 13, 21, 26, 34, 39, 47 }, storage.safePositionList);
        Assert.All(storage.tokensGlobalPosition, row => Assert.Equal(57, row.Length));
        // Row 0 is the mapping for two players and row 1 the one for four, each indexed by own
        // peer and then by peer.
        Assert.Equal(new[] { new[] { 0, 2 }, new[] { 2, 0 } }, storage.playerMapping[0]);
        Assert.Equal(4, storage.playerMapping[1].Length);
    }

    [Fact]
    public void TheFieldsAgreeWithTheGeometryRules()
    {
        var storage = new GlobalStorage();
        for (var k = 0; k < 4; k++)
        {
            for (var i = 0; i <= 56; i++)
            {
                Assert.Equal(BoardGeometry.GetGlobalPosition(k, i), storage.tokensGlobalPosition[k][i]);
                Assert.Equal(BoardGeometry.PathPoint(k, i), storage.playersPathPositions[k][i]);
            }
            // The wrap square is missing from a seat's path, so its point has to come from the
            // table of track squares.
            Assert.Equal(storage.globalPositions[BoardGeometry.WrapSquare(k)], BoardGeometry.TrackPoint(BoardGeometry.WrapSquare(k)));
        }
    }

    [Fact]
    public void ChangingOneStoragesTablesLeavesTheGeometryAlone()
    {
        var first = new GlobalStorage();
        // Writes into the outer arrays, the inner rows and the list, since a copy of the outer
        // array alone would still share its rows.
        first.globalPositions[0] = default;
        first.playersPathPositions[1][3] = default;
        first.tokensGlobalPosition[2][4] = 999;
        first.TogetherAdjustmentPosition[0][0] = default;
        first.playerMapping[1][1][0] = 7;
        first.safePositionList.Clear();

        // Made after the changes, so it would show them if the tables were shared between storages
        // or with the geometry.
        var second = new GlobalStorage();
        Assert.Equal(BoardGeometry.TrackPoint(0), second.globalPositions[0]);
        Assert.NotEqual(default, second.playersPathPositions[1][3]);
        // Seat 2 starts at square 26, so index 4 is square 30.
        Assert.Equal(30, second.tokensGlobalPosition[2][4]);
        // The geometry is asked directly as well, because its own tables must be untouched too.
        Assert.True(BoardGeometry.TryGetStackOffset(2, 0, out var offset) && offset.X == -0.05f);
        Assert.Equal(3, BoardGeometry.SeatOfPeer(1, 0, 4));
        Assert.True(BoardGeometry.IsSafeSquare(8));
        Assert.Equal(8, second.safePositionList.Count);
    }
}
