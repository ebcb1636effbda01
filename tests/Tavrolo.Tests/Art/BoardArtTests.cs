/*
 * Checks the painted boards by sampling single pixels where BoardGeometry says a square, yard spot
 * or home cell lies. BoardPictures builds the four sprites once, xUnit hands that one instance to
 * each test, and the pixels are painted when a test first reads them. Tests must therefore only
 * read the shared boards. A board's number turns the colours round the seats, so the expected
 * colour index is (board + seat) % 4; board 1, seat 3 gives colour 0.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Xunit;

namespace Tavrolo.Tests.Art;

/// <summary>The boards are painted once for the whole class: they take a moment to paint.</summary>
public sealed class BoardPictures
{
    public Sprite[] Boards { get; } = BoardArt.BuildBoardSprites();
}

public class BoardArtTests : IClassFixture<BoardPictures>
{
    private readonly Sprite[] boards;

    public BoardArtTests(BoardPictures pictures) => boards = pictures.Boards;

    public static IEnumerable<object[]> BoardsAndSeats()
    {
        for (var b = 0; b < 4; b++)
            for (var seat = 0; seat < 4; seat++)
                yield return new object[] { b, seat };
    }

    /// <summary>
    /// The casts cut off the fraction, so a point at 525.9 reads pixel 525.
    /// </summary>
    private static Color Pixel(Sprite sprite, Vector2 p) => sprite.Image.GetPixel((int)p.X, (int)p.Y);

    /// <summary>
    /// The largest difference among red, green and blue; alpha is left out, so a transparent pixel
    /// can still count as close.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

    /// <summary>The player colour (by index) that a pixel is closest to, after taking tints away.</summary>
    private static int NearestPlayerColour(Color c, float tint)
    {
        // The tint is put on the four palette colours rather than taken off the pixel. A tint of 0
        // is used for full colours and 0.65 for the pale yard rests. On a tie the lower index
        // stays, as only a smaller distance replaces the best.
        var best = -1; var bestDistance = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var d = Distance(c, ArtColors.Lighter(Theme.PlayerColor(i), tint));
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    [Fact]
    public void TheBoardsWaitToBePaintedAtTheSizeTheyAreShown()
    {
        // Built anew because another test may already have painted the shared boards, and then
        // HoldsPixels would be true.
        var fresh = BoardArt.BuildBoardSprites();
        Assert.All(fresh, b => Assert.False(b.Image.HoldsPixels));
        Assert.All(fresh, b => Assert.True(b.Image.PaintsAtShownSize));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.31f)]
    public void ABoardPaintedSmallerShowsTheSameSquaresWhereTheyFallAtThatSize(float scale)
    {
        var full = boards[1];
        var small = full.Image.PaintAt(scale);
        Assert.Equal((int)MathF.Round(1050 * scale), small.Width);
        for (var square = 0; square < BoardGeometry.TRACK_SQUARE_COUNT; square += 3)
        {
            // A cell is 70 pixels wide (1050 / 15), so 22 left and 22 down stays inside the tile,
            // whose edge is 35 from its centre.
            var p = BoardArt.CellCentrePixel(BoardGeometry.TrackCell(square)) + new Vector2(-22f, 22f);
            var expected = Pixel(full, p);
            // Pixels are stored row by row with four bytes each. The full-size point is scaled
            // first and then cut to a whole row and column, and the row is multiplied by the small
            // picture's width, not by 1050.
            var o = ((int)(p.Y * scale) * small.Width + (int)(p.X * scale)) * 4;
            var got = Color.FromBytes(small.Pixels[o], small.Pixels[o + 1], small.Pixels[o + 2], small.Pixels[o + 3]);
            Assert.True(Distance(got, expected) < 0.06f, $"square {square}: {got} against {expected}");
        }
    }

    [Fact]
    public void EachBoardIsOneSquarePictureWithTheCellPitchOfTheGeometry()
    {
        Assert.Equal(4, boards.Length);
        foreach (var board in boards)
        {
            Assert.Equal(1050, board.Width);
            Assert.Equal(1050, board.Height);
            Assert.Equal(200f, board.PixelsPerUnit);
            Assert.Equal(new Vector2(0.5f, 0.5f), board.Pivot);
            // The board is 15 cells across, 7.5 on either side of its middle. 1050 pixels at 200
            // per unit make 5.25 units, so the pitch must be 0.35.
            Assert.Equal(2 * 7.5f * BoardGeometry.CELL_PITCH, board.WorldSize.X, 4);
        }
    }

    [Theory]
    [MemberData(nameof(BoardsAndSeats))]
    public void ASeatsStartSquareIsInItsColour(int board, int seat)
    {
        var centre = BoardArt.CellCentrePixel(BoardGeometry.TrackCell(BoardGeometry.StartSquare(seat)));
        // beside the star that marks it, low in the tile where the shading is nearest the colour
        var pixel = Pixel(boards[board], centre + new Vector2(-27f, 24f));
        Assert.True(Distance(pixel, Theme.PlayerColor((board + seat) % 4)) < 0.12f, $"start square pixel {pixel}");
    }

    [Theory]
    [MemberData(nameof(BoardsAndSeats))]
    public void ASeatsHomeColumnIsInItsColour(int board, int seat)
    {
        // Positions 51 to 55 are the coloured column; 56 is the final square, which has its own
        // test.
        for (var i = 51; i <= 55; i++)
        {
            var pixel = Pixel(boards[board], BoardArt.CellCentrePixel(BoardGeometry.HomeColumnCell(seat, i)));
            Assert.True(Distance(pixel, Theme.PlayerColor((board + seat) % 4)) < 0.12f, $"home cell {i} pixel {pixel}");
        }
    }

    [Theory]
    [MemberData(nameof(BoardsAndSeats))]
    public void TheFinalSquareLiesOnTheSeatsCentreTriangle(int board, int seat)
    {
        var final = BoardArt.CellCentrePixel(BoardGeometry.HomeColumnCell(seat, 56));
        var centre = new Vector2(525f, 525f);
        // between the final square and the centre's edge, clear of the centre medallion
        var pixel = Pixel(boards[board], final + (final - centre) * 0.4f);
        Assert.Equal((board + seat) % 4, NearestPlayerColour(pixel, 0f));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(19)]
    [InlineData(33)]
    [InlineData(45)]
    [InlineData(51)]
    public void PlainTrackSquaresAreWhite(int square)
    {
        foreach (var board in boards)
        {
            var pixel = Pixel(board, BoardArt.CellCentrePixel(BoardGeometry.TrackCell(square)));
            Assert.True(pixel.r > 0.93f && pixel.g > 0.93f && pixel.b > 0.93f && pixel.a > 0.99f, $"square {square} pixel {pixel}");
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(21)]
    [InlineData(34)]
    [InlineData(47)]
    public void TheSafeSquaresEightStepsOnCarryAStar(int square)
    {
        var centre = BoardArt.CellCentrePixel(BoardGeometry.TrackCell(square));
        // Pixel rows count downwards, so a negative y offset lies above the centre.
        var pixel = Pixel(boards[0], centre + new Vector2(0f, -18f)); // on the star's upper arm
        Assert.True(Distance(pixel, Theme.SafeStar) < 0.1f, $"star pixel {pixel}");
    }

    [Theory]
    [MemberData(nameof(BoardsAndSeats))]
    public void TheYardSpotsAreTokenRestsInsideTheSeatsYard(int board, int seat)
    {
        for (var token = 0; token < 4; token++)
        {
            var spot = BoardGeometry.YardSpot(seat, token);
            var p = BoardArt.WorldToPixel(spot.X, spot.Y);
            // inside the seat's 6 x 6 corner of the picture
            var left = seat is 0 or 1;
            var top = seat is 1 or 2;
            Assert.InRange(p.X, left ? 0f : 630f, left ? 420f : 1050f);
            Assert.InRange(p.Y, top ? 0f : 630f, top ? 420f : 1050f);
            // a tinted rest in the seat's colour, not the white panel round it
            var pixel = Pixel(boards[board], p);
            Assert.True(pixel.r < 0.99f || pixel.g < 0.99f || pixel.b < 0.99f, $"rest pixel {pixel}");
            // The rest is a pale form of the seat's colour, so the palette gets the same
            // lightening before the nearest one is picked.
            Assert.Equal((board + seat) % 4, NearestPlayerColour(pixel, 0.65f));
            // and the rest's rim is drawn round the spot, in the full colour
            var rim = Pixel(boards[board], p + new Vector2(41f, 0f));
            Assert.True(Distance(rim, Theme.PlayerColor((board + seat) % 4)) < 0.12f, $"rim pixel {rim}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WorldPointsAndPixelsMeetAtCellCentres(int seat)
    {
        for (var i = 0; i <= 56; i++)
        {
            var point = BoardGeometry.PathPoint(seat, i);
            // Positions up to 50 run on the shared track and must be turned from the seat's own
            // count into a global square; from 51 on they are in the seat's home column. Both
            // routes, world point and cell, must end within a hundredth of a pixel of each other.
            var cell = i <= 50 ? BoardGeometry.TrackCell(BoardGeometry.GetGlobalPosition(seat, i)) : BoardGeometry.HomeColumnCell(seat, i);
            var fromWorld = BoardArt.WorldToPixel(point.X, point.Y);
            var fromCell = BoardArt.CellCentrePixel(cell);
            Assert.True(Vector2.Distance(fromWorld, fromCell) < 0.01f, $"position {i}: {fromWorld} vs {fromCell}");
        }
    }
}
