namespace Tavrolo;

/// <summary>
/// One cell of the 15 x 15 board grid: column and row from -7 to 7, the centre cell at (0, 0),
/// rows growing upward as in the board's local space.
/// </summary>
public readonly record struct BoardCell(int Column, int Row)
{
    /// <summary>The same cell turned a quarter clockwise about the centre cell.</summary>
    public BoardCell TurnedClockwise() => new(Row, -Column);

    public override string ToString() => $"({Column}, {Row})";
}
