/*
 * Puts nine tokens on one safe square and checks that the layout, which has places for eight,
 * still handles them all.
 */
namespace Tavrolo.Tests.OfflineMatch;

[Collection("FrameLoop")]
public class OverfullSquareTests
{
    [Fact]
    public void More_than_eight_tokens_on_a_safe_square_keep_the_eight_token_scale()
    {
        using var d = OfflineMatchDriver.Create();
        // A seat has only four tokens, so two seats could never pass eight; three seats with three
        // each give nine.
        d.Start(4);
        // Square 8 is safe: seat 0's index 8, seat 1's 47, seat 2's 34.
        OfflineMatchDriver.PlaceAll(0, 8, 8, 8, -1);
        OfflineMatchDriver.PlaceAll(1, 47, 47, 47, -1);
        OfflineMatchDriver.PlaceAll(2, 34, 34, 34, -1);
        OfflineMatchDriver.Gm.CheckTokenOnSameSquare(8, false, 0);
        Assert.Equal(9, OfflineMatchDriver.Gm.tokensToPutTogetherList.Count);
        foreach (var t in OfflineMatchDriver.Gm.tokensToPutTogetherList)
        {
            Assert.True(t.isTokenTogetherOnSameSquare);
            // The scale stops at 1 - 8/13, about 0.385; counting all nine would give about 0.308.
            Assert.Equal(1f - 8f / 13f, t.transform.localScale.X, 4);
            Assert.StartsWith("TSL_", t.location!.sortingLayerName);
        }
        // The ninth takes the first place of the eight-token layout again.
        var list = OfflineMatchDriver.Gm.tokensToPutTogetherList;
        Assert.Equal(list[0].transform.localPosition, list[8].transform.localPosition);
    }
}
