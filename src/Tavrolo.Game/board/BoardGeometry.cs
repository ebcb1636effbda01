using System.Numerics;

namespace Tavrolo;

/// <summary>
/// The one board geometry that the online, offline and tutorial boards share, in the board
/// object's local space (cell pitch 0.35, centre cell at the origin, rows growing upward), and the
/// pure rules over it: the shared square number of a seat's position, safe squares, the wrap
/// square, stack offsets and the peer-to-seat rows.
///
/// Points are handed out by value and tables as fresh copies (the <c>New...</c> builders), so no
/// caller can change the geometry that every other board reads.
/// </summary>
public static class BoardGeometry
{
    public const float CELL_PITCH = 0.35f;
    public const int SEAT_COUNT = 4;
    public const int TOKENS_PER_SEAT = 4;
    public const int TRACK_SQUARE_COUNT = 52;
    /// <summary>Position indices 0..56 of a seat's own path.</summary>
    public const int PATH_LENGTH = 57;
    public const int LAST_TRACK_POSITION = 50;
    public const int FIRST_HOME_POSITION = 51;
    public const int FINAL_POSITION = 56;
    public const int START_POSITION = -1;
    public const int CIRCULAR_ROUND_LAST_POSITION = -2;
    /// <summary>Squares between two seats' start squares.</summary>
    public const int SQUARES_PER_SEAT = 13;
    /// <summary>The largest stack that has its own layout; bigger stacks reuse it.</summary>
    public const int MAX_STACK_LAYOUT = 8;

    private static readonly Vector3[] trackPoints = BuildTrackPoints();
    private static readonly Vector3[][] pathPoints = BuildPathPoints();
    private static readonly Vector3[][] yardPoints = BuildYardPoints();
    private static readonly Vector3[][] stackPoints = BuildStackPoints();
    private static readonly int[][] sharedSquares = BuildSharedSquares();

    /// <summary>The point of grid cell (c, r): (0.35 c, 0.35 r, 0).</summary>
    public static Vector3 CellPoint(int column, int row) => new(CELL_PITCH * column, CELL_PITCH * row, 0f);

    public static Vector3 CellPoint(BoardCell cell) => CellPoint(cell.Column, cell.Row);

    public static bool IsSeat(int seat) => seat >= 0 && seat < SEAT_COUNT;

    // ---- cells, for whoever draws the board ----

    /// <summary>The grid cell of track square 0..51.</summary>
    public static BoardCell TrackCell(int square) => BoardTables.TrackCells[square];

    /// <summary>The grid cell of a seat's home-column position 51..56.</summary>
    public static BoardCell HomeColumnCell(int seat, int positionIndex) =>
        BoardTables.HomeColumnCells[seat][positionIndex - FIRST_HOME_POSITION];

    /// <summary>Seat k's start square, 13 k.</summary>
    public static int StartSquare(int seat) => SQUARES_PER_SEAT * seat;

    // ---- points ----

    public static Vector3 TrackPoint(int square) => trackPoints[square];

    /// <summary>The point of position index 0..56 on seat k's own path.</summary>
    public static Vector3 PathPoint(int seat, int positionIndex) => pathPoints[seat][positionIndex];

    public static Vector3 YardSpot(int seat, int tokenId) => yardPoints[seat][tokenId];

    // ---- square numbers ----

    /// <summary>
    /// Seat k's shared square number for position index i from 0 to 56: (13 k + i) mod 52 on the
    /// track, 100 (k + 1) + (i - 50) in the home column, so different seats' home cells never match.
    /// </summary>
    public static int SharedSquare(int seat, int positionIndex) => sharedSquares[seat][positionIndex];

    /// <summary>Seat k's wrap square (51, 12, 25, 38), reached only in quick mode; -1 for a seat outside 0..3.</summary>
    public static int WrapSquare(int seat) => IsSeat(seat) ? BoardTables.WrapSquares[seat] : -1;

    /// <summary>
    /// The square number of a seat's position index: the yard (-1) gives -1, the wrap position (-2)
    /// the seat's wrap square, 0..56 the shared square number. A seat or index outside the tables
    /// gives -1, the yard's number, which is never looked up as a square.
    /// </summary>
    public static int GetGlobalPosition(int seat, int positionIndex)
    {
        if (positionIndex == START_POSITION) return -1;
        if (positionIndex == CIRCULAR_ROUND_LAST_POSITION) return WrapSquare(seat);
        if (!IsSeat(seat) || positionIndex < 0 || positionIndex >= PATH_LENGTH) return -1;
        return sharedSquares[seat][positionIndex];
    }

    /// <summary>
    /// Whether a number is a safe track square. The set is unchanged by a turn of 13 squares, so a
    /// position index 0..50 of any seat may be tested as well as a track square.
    /// </summary>
    public static bool IsSafeSquare(int number) => Array.IndexOf(BoardTables.SafeSquares, number) >= 0;

    // ---- stacks ----

    /// <summary>
    /// The offset of the token at list position <paramref name="index"/> in a stack of
    /// <paramref name="count"/> tokens. A lone token has no offset. Stacks of more than eight use
    /// the eight-token layout; a token past the eighth has no place in it and gets false, so its
    /// caller keeps the token where it was.
    /// </summary>
    public static bool TryGetStackOffset(int count, int index, out Vector3 offset)
    {
        offset = Vector3.Zero;
        if (index < 0 || index >= count) return false;
        if (count == 1) return true;
        var row = stackPoints[StackRowIndex(count)];
        if (index >= row.Length) return false;
        offset = row[index];
        return true;
    }

    private static int StackRowIndex(int count) => Math.Min(count, MAX_STACK_LAYOUT) - 2;

    // ---- peers and seats ----

    /// <summary>The table of peer-to-seat rows a room uses: [0] for two players, [1] for any other count.</summary>
    public static int MappingTableFor(int playerCount) => playerCount == 2 ? 0 : 1;

    /// <summary>
    /// The peer-to-seat row of the local user's peer: entry p is the screen seat of peer p. A copy,
    /// or null when the own peer has no row in the room's table.
    /// </summary>
    public static int[]? MappingRowFor(int ownPeer, int playerCount)
    {
        var table = BoardTables.PeerToSeatRows[MappingTableFor(playerCount)];
        return ownPeer >= 0 && ownPeer < table.Length ? (int[])table[ownPeer].Clone() : null;
    }

    /// <summary>The screen seat of <paramref name="peer"/>; -1 when either peer is outside the room's table.</summary>
    public static int SeatOfPeer(int ownPeer, int peer, int playerCount)
    {
        var table = BoardTables.PeerToSeatRows[MappingTableFor(playerCount)];
        if (ownPeer < 0 || ownPeer >= table.Length) return -1;
        var row = table[ownPeer];
        return peer >= 0 && peer < row.Length ? row[peer] : -1;
    }

    /// <summary>The peer that sits in <paramref name="seat"/>: the index at which the own row holds it; -1 when none does.</summary>
    public static int PeerOfSeat(int ownPeer, int seat, int playerCount)
    {
        var table = BoardTables.PeerToSeatRows[MappingTableFor(playerCount)];
        if (ownPeer < 0 || ownPeer >= table.Length) return -1;
        return Array.IndexOf(table[ownPeer], seat);
    }

    // ---- fresh copies of the tables, for GlobalStorage's fields ----

    public static Vector3[][] NewPlayerInitialPositions() => CopyRows(yardPoints);
    public static Vector3[][] NewPlayersPathPositions() => CopyRows(pathPoints);
    public static Vector3[] NewGlobalPositions() => (Vector3[])trackPoints.Clone();
    public static Vector3[][] NewTogetherAdjustmentPosition() => CopyRows(stackPoints);
    public static List<int> NewSafePositionList() => new(BoardTables.SafeSquares);
    public static int[][] NewTokensGlobalPosition() => CopyRows(sharedSquares);
    public static int[] NewWrapSquares() => (int[])BoardTables.WrapSquares.Clone();

    public static int[][][] NewPlayerMapping()
    {
        var source = BoardTables.PeerToSeatRows;
        var copy = new int[source.Length][][];
        for (var t = 0; t < source.Length; t++) copy[t] = CopyRows(source[t]);
        return copy;
    }

    // ---- builders ----

    private static Vector3[] BuildTrackPoints()
    {
        var cells = BoardTables.TrackCells;
        var points = new Vector3[cells.Length];
        for (var s = 0; s < cells.Length; s++) points[s] = CellPoint(cells[s]);
        return points;
    }

    private static Vector3[][] BuildPathPoints()
    {
        var paths = new Vector3[SEAT_COUNT][];
        for (var k = 0; k < SEAT_COUNT; k++)
        {
            var path = new Vector3[PATH_LENGTH];
            // The track part reuses the track's own points, so path and track agree bit for bit.
            for (var i = 0; i <= LAST_TRACK_POSITION; i++) path[i] = trackPoints[(SQUARES_PER_SEAT * k + i) % TRACK_SQUARE_COUNT];
            for (var i = FIRST_HOME_POSITION; i <= FINAL_POSITION; i++) path[i] = CellPoint(BoardTables.HomeColumnCells[k][i - FIRST_HOME_POSITION]);
            paths[k] = path;
        }
        return paths;
    }

    private static Vector3[][] BuildYardPoints()
    {
        var yards = new Vector3[SEAT_COUNT][];
        for (var k = 0; k < SEAT_COUNT; k++)
        {
            var spots = BoardTables.YardSpots[k];
            yards[k] = new Vector3[spots.Length];
            for (var t = 0; t < spots.Length; t++) yards[k][t] = new Vector3(spots[t].x, spots[t].y, 0f);
        }
        return yards;
    }

    private static Vector3[][] BuildStackPoints()
    {
        var rows = new Vector3[BoardTables.StackOffsets.Length][];
        for (var n = 0; n < rows.Length; n++)
        {
            var offsets = BoardTables.StackOffsets[n];
            rows[n] = new Vector3[offsets.Length];
            for (var i = 0; i < offsets.Length; i++) rows[n][i] = new Vector3(offsets[i].x, offsets[i].y, 0f);
        }
        return rows;
    }

    private static int[][] BuildSharedSquares()
    {
        var table = new int[SEAT_COUNT][];
        for (var k = 0; k < SEAT_COUNT; k++)
        {
            var row = new int[PATH_LENGTH];
            for (var i = 0; i <= LAST_TRACK_POSITION; i++) row[i] = (SQUARES_PER_SEAT * k + i) % TRACK_SQUARE_COUNT;
            for (var i = FIRST_HOME_POSITION; i <= FINAL_POSITION; i++) row[i] = 100 * (k + 1) + (i - LAST_TRACK_POSITION);
            table[k] = row;
        }
        return table;
    }

    private static T[][] CopyRows<T>(T[][] rows)
    {
        var copy = new T[rows.Length][];
        for (var i = 0; i < rows.Length; i++) copy[i] = (T[])rows[i].Clone();
        return copy;
    }
}
