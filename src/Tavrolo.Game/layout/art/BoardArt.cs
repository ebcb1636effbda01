using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The four board pictures of <c>GlobalStorage.differentBoardSprites</c>. Picture b gives seat 0
/// (bottom-left yard) colour index b and each seat after it, clockwise, the next colour. Everything
/// is placed from <see cref="BoardGeometry"/>, so the picture and the token points cannot drift
/// apart: one cell is 70 pixels and 0.35 units, so the sprite has 200 pixels per unit and its pivot
/// at the centre cell.
/// </summary>
public static class BoardArt
{
    public const int CELL_PIXELS = 70;
    public const int GRID_CELLS = 15;
    public const int IMAGE_SIZE = CELL_PIXELS * GRID_CELLS;
    public const float PIXELS_PER_UNIT = CELL_PIXELS / BoardGeometry.CELL_PITCH;

    private const float HALF = IMAGE_SIZE * 0.5f;
    private const float TILE_GAP = 1.5f;
    private const float TILE_RADIUS = 7f;
    private const float YARD_RADIUS = 34f;
    private const float REST_RADIUS = 42f;

    /// <summary>The four board sprites, one per colour index of seat 0.</summary>
    /// <remarks>
    /// Each is painted only when it is first shown, and at the size it is shown: a match shows one
    /// of them, at about half the size it is drawn here on a window of the default size.
    /// </remarks>
    public static Sprite[] BuildBoardSprites()
    {
        var sprites = new Sprite[Theme.COLOUR_COUNT];
        for (var b = 0; b < sprites.Length; b++) sprites[b] = BuildBoard(b);
        return sprites;
    }

    public static Sprite BuildBoard(int colourIndex) =>
        new("Board_" + ArtColors.ColourName(colourIndex),
            PixelCanvas.Picture(IMAGE_SIZE, IMAGE_SIZE, c => PaintBoard(c, colourIndex), paintsAtShownSize: true),
            PIXELS_PER_UNIT, new Vector2(0.5f, 0.5f));

    /// <summary>The colour index of a seat on board picture b.</summary>
    public static int SeatColourIndex(int boardColourIndex, int seat) => (boardColourIndex + seat) % Theme.COLOUR_COUNT;

    /// <summary>The pixel (top-left origin) of a board-space point.</summary>
    public static Vector2 WorldToPixel(float x, float y) => new(HALF + x * PIXELS_PER_UNIT, HALF - y * PIXELS_PER_UNIT);

    /// <summary>The centre pixel of grid cell (c, r).</summary>
    public static Vector2 CellCentrePixel(BoardCell cell) =>
        new((cell.Column + 7) * CELL_PIXELS + CELL_PIXELS * 0.5f, (7 - cell.Row) * CELL_PIXELS + CELL_PIXELS * 0.5f);

    public static void PaintBoard(PixelCanvas canvas, int colourIndex)
    {
        PaintNeutralLayer(canvas);
        PaintColouredLayer(canvas, colourIndex);
    }

    /// <summary>What every board shares.</summary>
    private static void PaintNeutralLayer(PixelCanvas canvas)
    {
        canvas.Clear(Color.Clear);
        canvas.FillRoundedRect(0, 0, IMAGE_SIZE, IMAGE_SIZE, YARD_RADIUS + 4f, Theme.BoardBase);
        PaintArms(canvas);
        PaintSafeStars(canvas);
    }

    private static void PaintColouredLayer(PixelCanvas canvas, int colourIndex)
    {
        for (var seat = 0; seat < BoardGeometry.SEAT_COUNT; seat++) PaintYard(canvas, seat, SeatColour(colourIndex, seat));
        for (var seat = 0; seat < BoardGeometry.SEAT_COUNT; seat++) PaintSeatSquares(canvas, seat, SeatColour(colourIndex, seat));
        PaintCentre(canvas, colourIndex);
    }

    private static Color SeatColour(int boardColourIndex, int seat) => Theme.PlayerColor(SeatColourIndex(boardColourIndex, seat));

    // ---- yards ----

    /// <summary>The 6 x 6 corner of a seat, as a pixel rectangle's top-left corner.</summary>
    private static Vector2 YardCorner(int seat) => seat switch
    {
        0 => new Vector2(0, 9 * CELL_PIXELS),
        1 => new Vector2(0, 0),
        2 => new Vector2(9 * CELL_PIXELS, 0),
        _ => new Vector2(9 * CELL_PIXELS, 9 * CELL_PIXELS),
    };

    private static void PaintYard(PixelCanvas canvas, int seat, Color colour)
    {
        var corner = YardCorner(seat);
        const float size = 6 * CELL_PIXELS;
        const float inset = 4f;
        canvas.Fill(RoundedBoxShape.FromRect(corner.X + inset, corner.Y + inset, size - 2 * inset, size - 2 * inset, YARD_RADIUS),
            Paint.Linear(corner, corner + new Vector2(size, size), ArtColors.Lighter(colour, 0.12f), ArtColors.Darker(colour, 0.08f)));

        var panel = RoundedBoxShape.FromRect(corner.X + CELL_PIXELS, corner.Y + CELL_PIXELS, 4 * CELL_PIXELS, 4 * CELL_PIXELS, 40f);
        canvas.DropShadow(panel, new Vector2(0, 6), 18f, ArtColors.Darker(colour, 0.55f).WithAlpha(0.45f));
        canvas.Fill(panel, Paint.Linear(corner + new Vector2(0, CELL_PIXELS), corner + new Vector2(0, 5 * CELL_PIXELS), Theme.YardPanel, ArtColors.Lighter(colour, 0.9f)));

        for (var token = 0; token < BoardGeometry.TOKENS_PER_SEAT; token++)
        {
            var spot = BoardGeometry.YardSpot(seat, token);
            PaintTokenRest(canvas, WorldToPixel(spot.X, spot.Y), colour);
        }
    }

    /// <summary>A round hollow where a token waits: tinted, with a rim and a shadow inside its top edge.</summary>
    private static void PaintTokenRest(PixelCanvas canvas, Vector2 centre, Color colour)
    {
        canvas.FillCircle(centre, REST_RADIUS, Paint.Linear(centre - new Vector2(0, REST_RADIUS), centre + new Vector2(0, REST_RADIUS),
            ArtColors.Lighter(colour, 0.55f), ArtColors.Lighter(colour, 0.78f)));
        var inner = new CircleShape(centre, REST_RADIUS - 3f);
        canvas.Fill(new SubtractShape<CircleShape, OffsetShape<CircleShape>>(inner, new OffsetShape<CircleShape>(inner, new Vector2(0, 5))),
            ArtColors.Darker(colour, 0.3f).WithAlpha(0.35f), 4f);
        canvas.StrokeCircle(centre, REST_RADIUS, 5f, colour);
    }

    // ---- arms ----

    private static void PaintArms(PixelCanvas canvas)
    {
        // Each arm is 3 x 6 cells; a gap colour under the tiles draws the grid lines.
        var arms = new (int c0, int r0, int c1, int r1)[] { (-1, -7, 1, -2), (-7, -1, -2, 1), (-1, 2, 1, 7), (2, -1, 7, 1) };
        foreach (var (c0, r0, c1, r1) in arms)
        {
            var topLeft = CellTopLeft(new BoardCell(c0, r1));
            canvas.FillRect(topLeft.X, topLeft.Y, (c1 - c0 + 1) * CELL_PIXELS, (r1 - r0 + 1) * CELL_PIXELS, Theme.GridLine);
            for (var c = c0; c <= c1; c++)
                for (var r = r0; r <= r1; r++)
                    PaintTile(canvas, new BoardCell(c, r), Paint.Linear(CellTopLeft(new BoardCell(c, r)), CellTopLeft(new BoardCell(c, r)) + new Vector2(0, CELL_PIXELS),
                        Theme.TrackCell, ArtColors.Darker(Theme.TrackCell, 0.035f)));
        }
    }

    private static Vector2 CellTopLeft(BoardCell cell) => new((cell.Column + 7) * CELL_PIXELS, (7 - cell.Row) * CELL_PIXELS);

    private static void PaintTile(PixelCanvas canvas, BoardCell cell, in Paint paint)
    {
        var p = CellTopLeft(cell);
        canvas.FillRoundedRect(p.X + TILE_GAP, p.Y + TILE_GAP, CELL_PIXELS - 2 * TILE_GAP, CELL_PIXELS - 2 * TILE_GAP, TILE_RADIUS, paint);
    }

    private static Paint ColouredTile(BoardCell cell, Color colour)
    {
        var p = CellTopLeft(cell);
        return Paint.Linear(p, p + new Vector2(0, CELL_PIXELS), ArtColors.Lighter(colour, 0.1f), ArtColors.Darker(colour, 0.06f));
    }

    /// <summary>A seat's start square and home column in its colour, and the arrow into the column.</summary>
    private static void PaintSeatSquares(PixelCanvas canvas, int seat, Color colour)
    {
        var start = BoardGeometry.TrackCell(BoardGeometry.StartSquare(seat));
        PaintTile(canvas, start, ColouredTile(start, colour));
        canvas.FillStar(CellCentrePixel(start), 25f, 11f, 5, 0f, Color.White.WithAlpha(0.95f));

        for (var i = BoardGeometry.FIRST_HOME_POSITION; i < BoardGeometry.FINAL_POSITION; i++)
        {
            var cell = BoardGeometry.HomeColumnCell(seat, i);
            PaintTile(canvas, cell, ColouredTile(cell, colour));
        }

        // The square just before the column is where the seat turns in: an arrow there points inward.
        var entry = BoardGeometry.TrackCell((BoardGeometry.StartSquare(seat) + BoardGeometry.LAST_TRACK_POSITION) % BoardGeometry.TRACK_SQUARE_COUNT);
        var inward = CellCentrePixel(BoardGeometry.HomeColumnCell(seat, BoardGeometry.FIRST_HOME_POSITION)) - CellCentrePixel(entry);
        PaintArrow(canvas, CellCentrePixel(entry), Vector2.Normalize(inward), colour);
    }

    private static void PaintArrow(PixelCanvas canvas, Vector2 centre, Vector2 direction, Color colour)
    {
        var side = new Vector2(-direction.Y, direction.X);
        Vector2 P(float along, float across) => centre + direction * along + side * across;
        var outline = new[] { P(22, 0), P(2, 18), P(2, 8), P(-20, 8), P(-20, -8), P(2, -8), P(2, -18) };
        canvas.Fill(new PolygonShape(outline), colour.WithAlpha(0.9f));
    }

    private static void PaintSafeStars(PixelCanvas canvas)
    {
        // The start squares carry their own white star; the squares eight steps on get a quiet one.
        for (var seat = 0; seat < BoardGeometry.SEAT_COUNT; seat++)
        {
            var cell = BoardGeometry.TrackCell(BoardGeometry.StartSquare(seat) + 8);
            var centre = CellCentrePixel(cell);
            canvas.FillStar(centre, 25f, 11f, 5, 0f, Theme.SafeStar);
            canvas.FillStar(centre, 16f, 7f, 5, 0f, Color.White.WithAlpha(0.55f));
        }
    }

    // ---- centre ----

    /// <summary>Four triangles in the seats' colours, each on the side its home column comes from.</summary>
    private static void PaintCentre(PixelCanvas canvas, int colourIndex)
    {
        const float lo = 6 * CELL_PIXELS, hi = 9 * CELL_PIXELS;
        var centre = new Vector2(HALF, HALF);
        var square = RoundedBoxShape.FromRect(lo, lo, hi - lo, hi - lo, 4f);
        canvas.DropShadow(square, new Vector2(0, 4), 14f, Theme.Shadow);

        for (var seat = 0; seat < BoardGeometry.SEAT_COUNT; seat++)
        {
            var (a, b) = seat switch
            {
                0 => (new Vector2(lo, hi), new Vector2(hi, hi)),
                1 => (new Vector2(lo, lo), new Vector2(lo, hi)),
                2 => (new Vector2(hi, lo), new Vector2(lo, lo)),
                _ => (new Vector2(hi, hi), new Vector2(hi, lo)),
            };
            var colour = SeatColour(colourIndex, seat);
            var baseMid = (a + b) * 0.5f;
            canvas.FillTriangle(a, b, centre, Paint.Linear(baseMid, centre, ArtColors.Lighter(colour, 0.08f), ArtColors.Darker(colour, 0.18f)));
        }

        var white = Color.White.WithAlpha(0.85f);
        canvas.DrawLine(new Vector2(lo, lo), new Vector2(hi, hi), 3f, white);
        canvas.DrawLine(new Vector2(hi, lo), new Vector2(lo, hi), 3f, white);
        canvas.DropShadow(new CircleShape(centre, 26f), new Vector2(0, 3), 8f, Theme.Shadow);
        canvas.FillCircle(centre, 26f, Paint.Linear(centre - new Vector2(0, 26), centre + new Vector2(0, 26), Color.White, Theme.DieFaceShade));
        canvas.FillStar(centre, 16f, 7f, 5, 0f, Theme.Accent);
    }
}
