/*
 * Checks the triangle fan that RadialFill builds for a picture filled like a clock face. The
 * caller hands in a buffer of MaxPoints, and Build writes the centre, the middle of the top edge,
 * the corners the sweep passes and the end point, then returns how many it wrote.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;
using Xunit;

namespace Tavrolo.Tests.Rendering;

public class RadialFillTests
{
    /// <summary>
    /// Centred on the origin, so the expected points read directly as directions from the centre.
    /// </summary>
    private static readonly Rect square = new(-1, -1, 2, 2);

    [Theory]
    // amount, clockwise, points in the fan, where the sweep ends (y up)
    [InlineData(0.125f, true, 3, 1f, 1f)]
    [InlineData(0.25f, true, 4, 1f, 0f)]
    [InlineData(0.5f, true, 5, 0f, -1f)]
    [InlineData(0.75f, true, 6, -1f, 0f)]
    [InlineData(0.999f, true, 7, -0.00628f, 1f)]
    [InlineData(1f, true, 7, 0f, 1f)]
    [InlineData(0.25f, false, 4, -1f, 0f)]
    [InlineData(0.5f, false, 5, 0f, -1f)]
    public void The_sweep_starts_at_twelve_and_ends_on_the_edge(float amount, bool clockwise, int count, float endX, float endY)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Build(square, amount, clockwise, points);
        // Half a turn clockwise gives centre, top, two corners and the end (0, -1): five points.
        // An eighth ends exactly on the corner (1, 1), which is counted once, giving three. A full
        // turn passes four corners and returns to the top, giving seven.
        Assert.Equal(count, n);
        Assert.Equal(Vector2.Zero, points[0]);
        Assert.Equal(new Vector2(0, 1), points[1]);
        Assert.True(Vector2.Distance(new Vector2(endX, endY), points[n - 1]) < 1e-3f, $"{points[n - 1]}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Nothing_filled_gives_no_fan(float amount)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        // NaN fails every comparison, so a guard written only as amount <= 0 would let it through.
        Assert.Equal(0, RadialFill.Build(square, amount, true, points));
    }

    [Fact]
    public void Corners_of_a_wide_rect_are_passed_at_their_own_angles()
    {
        // On a 4 x 2 rect the top-right corner lies at about 63 degrees: an eighth of a turn stops on the top edge.
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Build(new Rect(-2, -1, 4, 2), 0.125f, true, points);
        Assert.Equal(3, n);
        // At 45 degrees the ray meets the top edge y = 1 at x = 1, well before the corner at (2,
        // 1).
        Assert.True(Vector2.Distance(new Vector2(1, 1), points[2]) < 1e-4f, $"{points[2]}");
    }
}
