/*
 * Checks where BoardStackLayout puts each token of a stack: its scale, offset and layer, worked
 * out from the stack's size and the token's place in it. The tests call PlaceOf directly and need
 * no scene.
 */
using System.Numerics;

namespace Tavrolo.Tests.Board;

public class StackLayoutTests
{
    [Fact]
    public void A_lone_token_is_full_size_on_the_top_token_layer()
    {
        var p = BoardStackLayout.PlaceOf(1, 0);
        Assert.False(p.InStack);
        Assert.Equal(1f, p.Scale);
        Assert.Equal(Vector3.Zero, p.Offset);
        Assert.Equal("TSL_9", p.Layer);
    }

    [Theory]
    [InlineData(0, -0.06f, "TSL_1")]
    [InlineData(1, 0f, "TSL_2")]
    [InlineData(2, 0.06f, "TSL_3")]
    public void Three_tokens_shrink_to_ten_thirteenths_in_a_row(int index, float x, string layer)
    {
        var p = BoardStackLayout.PlaceOf(3, index);
        Assert.True(p.InStack);
        // Three tokens give 1 - 3/13 = 10/13, about 0.769.
        Assert.Equal(1f - 3f / 13f, p.Scale, 5);
        Assert.Equal(x, p.Offset.X, 5);
        Assert.Equal(0f, p.Offset.Y, 5);
        Assert.Equal(layer, p.Layer);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(16)]
    public void More_than_eight_tokens_keep_the_eight_token_layout(int count)
    {
        // The scale must stop falling at eight tokens: losing a thirteenth per token would reach
        // zero at thirteen.
        var eight = BoardStackLayout.PlaceOf(8, 0).Scale;
        for (var i = 0; i < count; i++)
        {
            var p = BoardStackLayout.PlaceOf(count, i);
            Assert.Equal(eight, p.Scale);
            Assert.True(p.Scale > 0.3f);
            // Places repeat after eight, so the ninth token, index 8, shares the offset of index
            // 0.
            Assert.Equal(BoardStackLayout.PlaceOf(8, i % 8).Offset, p.Offset);
            Assert.StartsWith("TSL_", p.Layer);
        }
    }

    [Fact]
    public void Every_stack_of_two_to_eight_gives_each_token_its_own_place()
    {
        for (var n = 2; n <= 8; n++)
        {
            // The set drops equal offsets, so its count reaches n only if no two tokens share a
            // place.
            var offsets = new HashSet<Vector3>();
            for (var i = 0; i < n; i++) offsets.Add(BoardStackLayout.PlaceOf(n, i).Offset);
            Assert.Equal(n, offsets.Count);
        }
    }
}
