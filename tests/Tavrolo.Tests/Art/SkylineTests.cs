/*
 * Checks that Skyline places rectangles inside its area without overlap, packs them tightly and
 * refuses what does not fit. PlaceAll feeds sizes in order and records the positions, and
 * AssertInsideAndApart then checks the bounds and compares all pairs. A Skyline keeps what was
 * placed in it, so each case starts with a new one.
 */
using Tavrolo.Platform.Graphics;
using Xunit;

namespace Tavrolo.Tests.Art;

public sealed class SkylineTests
{
    private static List<(int x, int y, int w, int h)> PlaceAll(Skyline sky, IEnumerable<(int w, int h)> sizes)
    {
        var placed = new List<(int, int, int, int)>();
        foreach (var (w, h) in sizes)
        {
            Assert.True(sky.TryPlace(w, h, out var x, out var y), $"no room for {w} x {h} after {placed.Count}");
            placed.Add((x, y, w, h));
        }
        return placed;
    }

    private static void AssertInsideAndApart(Skyline sky, List<(int x, int y, int w, int h)> placed)
    {
        foreach (var (x, y, w, h) in placed)
        {
            Assert.InRange(x, 0, sky.Width - w);
            Assert.InRange(y, 0, sky.Height - h);
        }
        for (var i = 0; i < placed.Count; i++)
            for (var j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i]; var b = placed[j];
                // Rectangles may share an edge: one ending at x = 25 and another starting at 25
                // are apart.
                var apart = a.x + a.w <= b.x || b.x + b.w <= a.x || a.y + a.h <= b.y || b.y + b.h <= a.y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void Equal_squares_fill_the_area_exactly_and_then_there_is_no_room()
    {
        var sky = new Skyline(100, 100);
        // 16 * 625 is the whole 10,000 pixels, so afterwards not even a 1 x 1 piece may fit.
        var placed = PlaceAll(sky, Enumerable.Repeat((25, 25), 16));
        AssertInsideAndApart(sky, placed);
        Assert.False(sky.TryPlace(1, 1, out _, out _));
    }

    [Fact]
    public void A_tall_narrow_picture_takes_only_its_own_column()
    {
        // On shelves the tall one would make its whole row as tall; here the wide ones sit beside it.
        var sky = new Skyline(100, 100);
        var placed = PlaceAll(sky, new[] { (10, 100), (90, 50), (90, 50) });
        AssertInsideAndApart(sky, placed);
    }

    [Fact]
    public void Mixed_sizes_as_the_art_has_them_pack_apart_and_fill_most_of_the_area()
    {
        var sky = new Skyline(256, 256);
        var sizes = new List<(int, int)>();
        var area = 0;
        // The loop has no condition of its own and ends at the first refusal. Widths run from 8 to
        // 47 and heights from 6 to 53; the first two sizes are 8 x 6 and 45 x 11.
        for (var i = 0; ; i++)
        {
            var size = ((i * 37) % 40 + 8, (i * 53) % 48 + 6);
            if (!sky.TryPlace(size.Item1, size.Item2, out var x, out var y)) break;
            sizes.Add(size);
            area += size.Item1 * size.Item2;
        }
        Assert.True(area > 0.7 * 256 * 256, $"only {area} of {256 * 256} pixels used by {sizes.Count} pictures");
        // The same sizes are replayed in the same order on an empty area, which also requires that
        // they all fit again.
        var again = new Skyline(256, 256);
        AssertInsideAndApart(again, PlaceAll(again, sizes));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(101, 5)]
    [InlineData(5, 101)]
    public void Sizes_that_cannot_fit_are_refused(int w, int h)
    {
        // An empty side is refused rather than placed, and so is one just a pixel longer than the
        // area.
        Assert.False(new Skyline(100, 100).TryPlace(w, h, out _, out _));
    }
}
