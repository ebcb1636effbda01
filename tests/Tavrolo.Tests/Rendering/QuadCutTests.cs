/*
 * Checks Quad.TryCutTo, which trims a quad to a kept range of its picture's coordinates. Most
 * tests start from an upright 100 x 200 rectangle with chosen corner coordinates, cut it, and
 * compare corners and picture coordinates with values worked out by hand. The corners run P0, P1,
 * P2, P3 around the quad, with Uv0 belonging to P0 and Uv1 to P2.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;
using Xunit;

namespace Tavrolo.Tests.Rendering;

/// <summary>A quad cut to the part of its picture that is not clear: the same pixels land in the same places.</summary>
public sealed class QuadCutTests
{
    /// <summary>A 100 x 200 rectangle at (10, 20), whole picture, upright.</summary>
    private static Quad Upright(Vector2 uv0, Vector2 uv1) =>
        new(new Vector2(10, 20), new Vector2(110, 20), new Vector2(110, 220), new Vector2(10, 220), uv0, uv1);

    /// <summary>
    /// The cut goes through float arithmetic, so points count as equal within a thousandth of a
    /// unit.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");

    [Fact]
    public void The_cut_keeps_the_pixels_of_the_kept_part_where_they_were()
    {
        var whole = Upright(Vector2.Zero, Vector2.One);
        Assert.True(whole.TryCutTo(new Vector2(0.25f, 0.5f), new Vector2(0.75f, 1f), out var part));
        // A quarter of the width is 10 + 0.25 * 100 = 35 and half of the height is 20 + 0.5 * 200
        // = 120.
        AssertNear(new Vector2(35, 120), part.P0);
        AssertNear(new Vector2(85, 120), part.P1);
        AssertNear(new Vector2(85, 220), part.P2);
        AssertNear(new Vector2(35, 220), part.P3);
        AssertNear(new Vector2(0.25f, 0.5f), part.Uv0);
        AssertNear(new Vector2(0.75f, 1f), part.Uv1);
    }

    [Fact]
    public void A_mirrored_quad_cuts_on_its_own_side()
    {
        // Flipped across: its left edge shows the picture's right edge.
        var mirrored = Upright(new Vector2(1, 0), new Vector2(0, 1));
        Assert.True(mirrored.TryCutTo(new Vector2(0.75f, 0f), new Vector2(1f, 1f), out var part));
        AssertNear(new Vector2(10, 20), part.P0);
        // The kept range 0.75 to 1 is the picture's right quarter, which this quad shows on its
        // left: x 10 to 35. The picture coordinates must still run backwards, from 1 to 0.75, or
        // the mirroring would be lost.
        AssertNear(new Vector2(35, 20), part.P1);
        AssertNear(new Vector2(1f, 0f), part.Uv0);
        AssertNear(new Vector2(0.75f, 1f), part.Uv1);
    }

    [Fact]
    public void A_piece_of_a_picture_cuts_to_what_it_shares_with_the_kept_part_and_one_outside_it_draws_nothing()
    {
        // A nine-slice corner showing 0..0.2 of the picture across.
        var corner = Upright(new Vector2(0f, 0f), new Vector2(0.2f, 0.2f));
        Assert.True(corner.TryCutTo(new Vector2(0.1f, 0f), new Vector2(0.9f, 1f), out var part));
        // 0.1 is halfway through the 0 to 0.2 shown here, so the new left edge is 10 + 100 / 2 =
        // 60. The kept part's far side at 0.9 lies beyond the piece and cuts nothing.
        AssertNear(new Vector2(60, 20), part.P0);
        AssertNear(new Vector2(0.1f, 0f), part.Uv0);
        Assert.False(corner.TryCutTo(new Vector2(0.5f, 0f), new Vector2(0.9f, 1f), out _));
    }

    [Fact]
    public void A_turned_quad_is_cut_along_its_own_sides()
    {
        var m = Matrix3x2.CreateRotation(0.6f) * Matrix3x2.CreateTranslation(300, 400);
        var turned = Quad.FromLocalRect(new Rect(-50, -50, 100, 100), m, Vector2.Zero, Vector2.One);
        Assert.True(turned.TryCutTo(new Vector2(0.5f, 0f), Vector2.One, out var part));
        // Keeping the right half moves P0 and P3 to the middles of their own sides, while P1 and
        // P2 stay put.
        AssertNear((turned.P0 + turned.P1) / 2, part.P0);
        AssertNear(turned.P1, part.P1);
        AssertNear(turned.P2, part.P2);
        AssertNear((turned.P3 + turned.P2) / 2, part.P3);
    }

    [Fact]
    public void A_quad_wholly_inside_the_kept_part_or_not_a_parallelogram_stays_as_it_is()
    {
        var whole = Upright(new Vector2(0.3f, 0.3f), new Vector2(0.6f, 0.6f));
        Assert.True(whole.TryCutTo(Vector2.Zero, Vector2.One, out var same));
        Assert.Equal(whole, same);
        // Moving one corner from (110, 220) breaks the parallelogram, so the cut is given up
        // although the kept range would trim it. The result is still true, meaning there is
        // something to draw.
        var kite = whole with { P2 = new Vector2(140, 260) };
        Assert.True(kite.TryCutTo(new Vector2(0.4f, 0.4f), Vector2.One, out var kept));
        Assert.Equal(kite, kept);
    }
}
