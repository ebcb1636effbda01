namespace Tavrolo;

/// <summary>
/// What the offline finishing order does with the seats in play (when a seat has finished is
/// <see cref="BoardFinishRules"/>): a finished seat leaves the turn order (team-up seats stay until
/// their team is done), and the match is over when one seat is left.
/// </summary>
public static class OfflineFinishRules
{
    /// <summary>
    /// Records that <paramref name="seat"/> has finished. Without team-up it joins the winners and
    /// leaves the turn order, the turn index stepping back so that the next pass lands on the seat
    /// that followed it. With team-up nothing changes until both partners are done; then the winners
    /// are this seat alone and the order keeps one seat of the other team.
    /// When one seat is left it is appended to the winners and the match is over.
    /// </summary>
    /// <param name="bothPartnersFinished">Team-up only: this seat and its partner have both finished, each by its mode's rule.</param>
    public static FinishOutcome RecordFinish<T>(List<T> playerOnBoard, List<T> winPlayerList, ref int turnIndex,
        T seat, bool teamUp, T partner, bool bothPartnersFinished)
    {
        if (!teamUp)
        {
            winPlayerList.Add(seat);
            var at = playerOnBoard.IndexOf(seat);
            if (at >= 0)
            {
                playerOnBoard.RemoveAt(at);
                if (at <= turnIndex) turnIndex--;
            }
        }
        else if (bothPartnersFinished)
        {
            winPlayerList.Clear();
            winPlayerList.Add(seat);
            playerOnBoard.Remove(seat);
            playerOnBoard.Remove(partner);
            // Of the losing team one seat stands for both on the game-over panel.
            if (playerOnBoard.Count > 1) playerOnBoard.RemoveAt(0);
        }
        return ConcludeIfOneLeft(playerOnBoard, winPlayerList);
    }

    /// <summary>With one seat left the match is over and that seat ends the finishing order.</summary>
    public static FinishOutcome ConcludeIfOneLeft<T>(List<T> playerOnBoard, List<T> winPlayerList)
    {
        if (playerOnBoard.Count > 1) return FinishOutcome.PassTheTurn;
        if (playerOnBoard.Count == 1) winPlayerList.Add(playerOnBoard[0]);
        return FinishOutcome.GameOver;
    }
}

public enum FinishOutcome
{
    /// <summary>Two or more seats still play: the turn passes shortly.</summary>
    PassTheTurn,
    /// <summary>The finishing order is complete: show the game over.</summary>
    GameOver,
}
