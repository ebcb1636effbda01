namespace Tavrolo;

/// <summary>Where the turn loop meets the computer player: its roll and its choice of move.</summary>
public sealed partial class OfflineGamePlayManager
{
    /// <summary>The computer player, made with the manager.</summary>
    public readonly OfflineComputerPlayerLogicManager offlineComputerPlayerLogicManagerObj = new();

    /// <summary>
    /// A computer seat's move among several tokens (or several values of one token): the computer
    /// player chooses, and the move is played as a tap with that value would play it. With nothing
    /// to choose the turn passes, so a match never stalls.
    /// </summary>
    private void PlayComputerMove(List<OfflineTokenHandler> tokens, List<int> diceRow)
    {
        var move = offlineComputerPlayerLogicManagerObj.CheckComputerTokenMovePosibilities(tokens, diceRow);
        if (!move.IsMove)
        {
            PassTheTurnLater();
            return;
        }
        move.Token!.TokenTapped(move.Value);
    }
}
