using System.Collections;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>Whose turn it is: the start, another roll for the same seat, and passing the turn.</summary>
public sealed partial class OfflineGamePlayManager
{
    public const float TURN_PASS_DELAY_SECONDS = 0.5f;
    public const float COMPUTER_ROLL_DELAY_SECONDS = 0.3f;

    /// <summary>Tickets of the delayed turn passes, oldest first. Each delayed call takes its own
    /// ticket, in order (every pass waits the same time), so a stale one is skipped, never another's.</summary>
    private readonly Queue<OfflineTurnTicket> pendingTurnPasses = new();


    /// <summary>Seat 0 always plays and always starts.</summary>
    public void StartGame()
    {
        matchSerial++;
        EndTheTurnForTimedWork();
        currentPlayerTurnIndex = 0;
        currentPlayerTurn = allPlayers[0];
        Log.Info("Offline match starts: " + playerOnBoard.Count + " seats, " + offlineGamePlayMode + (IsTeamUp ? ", team-up" : ""));
        GiveTheTurnTo(currentPlayerTurn, vibrate: false);
    }

    /// <summary>Another roll for the seat whose turn it is (after a six, a knock-out or a token home).
    /// The dice row is kept.</summary>
    public void DoCurrentPlayerTurnAgain()
    {
        var seat = currentPlayerTurn;
        if (seat == null) return;
        seat.myDiceHandlerRef?.SetDieAlpha(1f);
        LetTheSeatRoll(seat);
    }

    /// <summary>Passes the turn to the next seat in play. Does nothing once the board is left.</summary>
    public void ChangeTurn()
    {
        if (!IsOfflineBoardScreenActive) return;
        var outgoing = currentPlayerTurn;
        if (outgoing != null) ClearTheTurnOf(outgoing);
        EndTheTurnForTimedWork();
        if (playerOnBoard.Count == 0) { currentPlayerTurn = null; return; }
        currentPlayerTurnIndex++;
        if (currentPlayerTurnIndex >= playerOnBoard.Count || currentPlayerTurnIndex < 0) currentPlayerTurnIndex = 0;
        currentPlayerTurn = playerOnBoard[currentPlayerTurnIndex];
        Log.Info($"Turn passes to {currentPlayerTurn.name}");
        GiveTheTurnTo(currentPlayerTurn);
    }

    /// <summary>Passes the turn after the usual pause, unless the turn has moved on by then.</summary>
    public void PassTheTurnLater()
    {
        pendingTurnPasses.Enqueue(CurrentTicket);
        Invoke(nameof(ChangeTurnIfStillDue), TURN_PASS_DELAY_SECONDS);
    }

    /// <summary>The delayed turn pass: only for the turn that asked for it.</summary>
    private void ChangeTurnIfStillDue()
    {
        if (!pendingTurnPasses.TryDequeue(out var ticket)) return;
        if (IsCurrent(ticket)) ChangeTurn();
    }

    /// <summary>The outgoing seat's turn is over: its die hidden, its ways to move, dice row and
    /// sixes cleared, its arrow stopped.</summary>
    private void ClearTheTurnOf(OfflinePlayerManager seat)
    {
        var dice = seat.myDiceHandlerRef;
        dice?.sceneObject.SetActive(false);
        ClearWaysToMove(seat);
        var moved = SeatWhoseTokensMove(seat);
        if (moved != null && moved != seat) ClearWaysToMove(moved);
        if (dice != null)
        {
            dice.ClearDiceRow();
            dice.sixDiceCounter = 0;
        }
        DoTurnIndicatorAnimationForOfflineGamePlay(false, seat.myTurnIndicatorArrowObj);
    }

    private static void ClearWaysToMove(OfflinePlayerManager seat)
    {
        foreach (var t in seat.myTokens) t.whereOfflineGameTokenActualMovableInfoList.Clear();
    }

    /// <summary>Shows the seat's die at full alpha and lets it roll.</summary>
    private void GiveTheTurnTo(OfflinePlayerManager seat, bool vibrate = true)
    {
        var dice = seat.myDiceHandlerRef;
        if (dice != null)
        {
            dice.sceneObject.SetActive(true);
            dice.SetDieAlpha(1f);
        }
        LetTheSeatRoll(seat, vibrate);
    }

    /// <summary>A computer seat rolls by itself after a short pause; a person gets the die, the
    /// turn arrow and a vibration.</summary>
    private void LetTheSeatRoll(OfflinePlayerManager seat, bool vibrate = true)
    {
        var dice = seat.myDiceHandlerRef;
        if (IsComputerSeat(seat))
        {
            if (dice != null) dice.IsTapAreaEnabled = false;
            offlineComputerPlayerLogicManagerObj.TapDiceManuallyForComputer(CurrentTicket).RunOn(this);
            return;
        }
        if (dice != null) dice.IsTapAreaEnabled = true;
        DoTurnIndicatorAnimationForOfflineGamePlay(true, seat.myTurnIndicatorArrowObj);
        if (vibrate) SoundManager.instance?.DoVibration();
    }

    /// <summary>On: shows the seat's arrow and plays its bobbing clip. Off: stops the clip and hides it.</summary>
    public void DoTurnIndicatorAnimationForOfflineGamePlay(bool flag, SceneObject? arrow) => BoardSeat.ShowTurnArrow(arrow, flag);
}
