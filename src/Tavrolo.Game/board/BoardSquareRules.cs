namespace Tavrolo;

/// <summary>One token as the square rules see it: its seat, its id and its position index.</summary>
public readonly record struct BoardToken(int Seat, int TokenId, int Position)
{
    /// <summary>The shared square number of this token (-1 in the yard).</summary>
    public int Square => BoardGeometry.GetGlobalPosition(Seat, Position);

    /// <summary>The tokens of the given seats, seat by seat in their order and ids in order, into a reused list.</summary>
    public static void Collect(IReadOnlyList<BoardSeat> seats, List<BoardToken> into)
    {
        into.Clear();
        for (var s = 0; s < seats.Count; s++)
        {
            var seat = seats[s];
            var tokens = seat.Tokens;
            for (var t = 0; t < tokens.Count; t++) into.Add(new BoardToken(seat.playerId, tokens[t].myId, tokens[t].currentPositionIndex));
        }
    }
}

/// <summary>
/// Who shares a square with whom, on either board: the checking seat's own tokens, everyone's on a
/// safe square and, in the offline team-up, the partner's stand together; any other seat's token
/// there is knocked out when knock-outs are allowed.
/// </summary>
public static class BoardSquareRules
{
    /// <param name="square">The square number looked at; the yard (-1) is never looked up.</param>
    /// <param name="tokens">The tokens of the seats in play, seat by seat in turn order, ids in order.</param>
    /// <param name="partnerOfCheckingSeat">The checking seat's team-up partner, or -1 without team-up (always, online).</param>
    /// <returns>Whether any token is knocked out.</returns>
    public static bool SortSquare(int square, bool knockOutsAllowed, int checkingSeat, int partnerOfCheckingSeat,
        IReadOnlyList<BoardToken> tokens, List<BoardToken> together, List<BoardToken> knockedOut)
    {
        together.Clear();
        knockedOut.Clear();
        if (square == BoardGeometry.START_POSITION) return false;
        var safe = BoardGeometry.IsSafeSquare(square);
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Square != square) continue;
            if (t.Seat == checkingSeat || safe || (partnerOfCheckingSeat >= 0 && t.Seat == partnerOfCheckingSeat))
                together.Add(t);
            else if (knockOutsAllowed)
                knockedOut.Add(t);
        }
        return knockedOut.Count > 0;
    }
}
