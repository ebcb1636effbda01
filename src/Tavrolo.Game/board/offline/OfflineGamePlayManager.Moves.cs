using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>A move: the token leaves its square, the shared walk draws it, and what follows its arrival.</summary>
public sealed partial class OfflineGamePlayManager : ITokenWalkListener
{
    private readonly TokenWalk walk;
    /// <summary>The turn the walking move belongs to.</summary>
    private OfflineTurnTicket walkTicket;

    /// <summary>Starts the move sequence of a token and keeps it, so leaving the board or removing
    /// the moving seat can stop it. The token stands on its target from now on; the walk catches up.</summary>
    public void StartMakeTokenMoveCoroutine(int seat, int tokenId, int targetPositionIndex, int steps)
    {
        StopMakeTokenMoveCoroutine();
        var token = GetToken(seat, tokenId);
        var owner = token?.myPlayer;
        if (token == null || owner == null)
        {
            UIManager.instance?.PrintCustomExceptionMessageForInformation(nameof(OfflineGamePlayManager), nameof(StartMakeTokenMoveCoroutine), "0",
                "No token " + tokenId + " on seat " + seat);
            return;
        }
        var departure = token.currentPositionIndex;
        token.currentPositionIndex = targetPositionIndex;
        if (departure != START_POSITION && token.isTokenTogetherOnSameSquare) LeaveTheStack(token, owner, departure);
        walkTicket = CurrentTicket;
        walk.Prepare(token, owner, departure, targetPositionIndex, steps, Mode, owner.isAllowToEnterTokenIntoHomePath, offlineLudoBoard);
        makeTokenMoveCoroutineRef = walk.RunOn(this);
    }

    /// <summary>Stops a running move sequence; true when one ran.</summary>
    public bool StopMakeTokenMoveCoroutine()
    {
        var running = makeTokenMoveCoroutineRef.IsRunning;
        StopSequence(makeTokenMoveCoroutineRef);
        makeTokenMoveCoroutineRef = default;
        return running;
    }

    /// <summary>The token stands on its target: stack or knock out what is there, then home, another
    /// look at the dice row, or the turn passes.</summary>
    void ITokenWalkListener.OnTokenWalkEnded(TokenWalk ended)
    {
        makeTokenMoveCoroutineRef = default;
        if (!IsCurrent(walkTicket)) return;
        var token = (OfflineTokenHandler)ended.Token;
        var seat = token.myPlayer!;
        var square = BoardGeometry.GetGlobalPosition(seat.playerId, token.currentPositionIndex);
        var knockedOut = CheckTokenOnSameSquare(square, true, seat.playerId);
        if (token.currentPositionIndex == FINAL_POSITION) ArriveOnTheFinalSquare(token, seat);
        else if (!knockedOut) GoOnWithTheTurn(ended.Steps);
        // After a knock-out the knock-out walks go on with the turn.
    }

    /// <summary>A token leaving a stack stands alone again, and the stack it left is laid out anew.</summary>
    private void LeaveTheStack(OfflineTokenHandler token, OfflinePlayerManager seat, int departure)
    {
        token.Place(BoardStackLayout.Alone);
        CheckTokenOnSameSquare(BoardGeometry.GetGlobalPosition(seat.playerId, departure), false, seat.playerId);
    }

    /// <summary>
    /// A token home (the walk has played its sound and effect): the roller's older roll forgotten,
    /// and either another roll or, when that finished the token's seat, the finish. The finish
    /// belongs to the token's own seat, which in team-up may be the partner of the seat that rolled.
    /// </summary>
    private void ArriveOnTheFinalSquare(OfflineTokenHandler token, OfflinePlayerManager owner)
    {
        Log.Info("Token Reached At FINAL_POSITION");
        var roller = currentPlayerTurn!;
        OfflineRollRules.ForgetOlderRoll(roller.last2DiceValueArray);
        if (!BoardFinishRules.HasFinished(owner.TokenPositions(), Mode))
        {
            DoCurrentPlayerTurnAgain();
            return;
        }
        Log.Info($"==> {owner.name} === WIN ===");
        if (!IsTeamUp)
        {
            owner.ShowProfilePart(OfflinePlayerManager.IMAGE_WIN, true);
            owner.ShowProfilePart(OfflinePlayerManager.BUTTON_REMOVE_PLAYER, false);
        }
        else owner.isMyDiceUseForMovePartnerTokenInTeamUpGameMode = true;
        ClearWaysToMove(roller);
        ClearWaysToMove(owner);
        roller.myDiceHandlerRef?.ClearDiceRow();
        if (IsQuickMode)
            for (var i = 0; i < owner.myTokens.Count; i++)
            {
                OfflineBoardManager.SetTokenAtThePosition(owner, i, FINAL_POSITION);
                owner.myTokens[i].SetScale(1f);
            }
        CheckGameOver(owner);
    }

    /// <summary>No knock-out and not home: more values to use, or the turn passes shortly.</summary>
    private void GoOnWithTheTurn(int valueUsed)
    {
        var row = currentPlayerTurn?.myDiceHandlerRef?.diceStorageList;
        if (row == null) return;
        if (valueUsed == OfflineRollRules.SIX || row.Count > 0) CheckMovableToken(row);
        else PassTheTurnLater();
    }
}
