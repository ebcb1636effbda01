namespace Tavrolo;

/// <summary>Taking a player off the board in a match between people.</summary>
public static class OfflineRemovalRules
{
    /// <summary>At most this many seats left and no one can be removed any more.</summary>
    public const int SEATS_THAT_KEEP_THEIR_PLACE = 2;

    /// <summary>
    /// Takes <paramref name="seat"/> out of the turn order. Removing the seat whose turn it is steps
    /// the turn index back and passes the turn at once; otherwise the index follows the current seat
    /// to its new place (or, when the current seat has just finished and left the order, the
    /// index keeps pointing before the seat that plays next). One seat left (possible once a seat has finished) ends the match.
    /// </summary>
    public static RemovalOutcome RemoveSeat<T>(List<T> playerOnBoard, List<T> winPlayerList, ref int turnIndex, T seat, T? current)
    {
        var comparer = EqualityComparer<T>.Default;
        if (!playerOnBoard.Contains(seat)) return RemovalOutcome.NotInPlay;
        var wasCurrent = current != null && comparer.Equals(seat, current);
        var at = playerOnBoard.IndexOf(seat);
        playerOnBoard.RemoveAt(at);
        var currentAt = current != null ? playerOnBoard.IndexOf(current) : -1;
        if (wasCurrent) turnIndex--;
        else if (currentAt >= 0) turnIndex = currentAt;
        // A current seat out of the order has just finished: its pass is still due from the
        // stepped-back index, which a seat removed at or before it moves back by one.
        else if (at <= turnIndex) turnIndex--;
        if (OfflineFinishRules.ConcludeIfOneLeft(playerOnBoard, winPlayerList) == FinishOutcome.GameOver)
            return RemovalOutcome.GameOver;
        return wasCurrent ? RemovalOutcome.PassTheTurnNow : RemovalOutcome.TurnGoesOn;
    }

    /// <summary>The remove buttons stay only while more than two seats play.</summary>
    public static bool AreRemoveButtonsAllowed(int seatsInPlay) => seatsInPlay > SEATS_THAT_KEEP_THEIR_PLACE;
}

public enum RemovalOutcome
{
    /// <summary>The seat was not in play; nothing changed.</summary>
    NotInPlay,
    /// <summary>Another seat was removed; the current seat plays on.</summary>
    TurnGoesOn,
    /// <summary>The seat whose turn it was is gone: pass the turn now.</summary>
    PassTheTurnNow,
    /// <summary>One seat is left: show the game over.</summary>
    GameOver,
}
