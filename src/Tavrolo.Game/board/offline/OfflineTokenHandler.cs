using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The tappable child of an offline token object: beside what every board's token has
/// (<see cref="TokenView"/>), its seat, its ways to move in this turn and what a tap does with them.
/// </summary>
public sealed class OfflineTokenHandler : TokenView
{
    public System.Numerics.Vector3 tempGlobalPositionOfToken;
    public OfflinePlayerManager? myPlayer;
    /// <summary>Its ways to move in this turn.</summary>
    public List<WhereOfflineGameTokenActualMovableInfo> whereOfflineGameTokenActualMovableInfoList = new();

    public override BoardSeat? Seat => myPlayer;

    protected override void AfterClone(Component source)
    {
        base.AfterClone(source);
        // Each token keeps its own ways to move.
        whereOfflineGameTokenActualMovableInfoList = new List<WhereOfflineGameTokenActualMovableInfo>();
    }

    /// <summary>The values of its ways to move, in order (a reused buffer).</summary>
    public IReadOnlyList<int> WayValues() => ValuesOf(whereOfflineGameTokenActualMovableInfoList, static w => w.diceValueInWhichTheyMovable);

    protected override void TappedByPlayer() => TappTokenByUser();

    /// <summary>
    /// One value (or several equal ones) moves the token at once; several distinct values let a
    /// person choose, and hand a computer seat's token to the computer player.
    /// </summary>
    public void TappTokenByUser()
    {
        var gm = OfflineGamePlayManager.instance;
        if (gm == null) return;
        switch (BoardMoveRules.OutcomeOfTap(WayValues(), out var value))
        {
            case TapOutcome.UseValue:
                TokenTapped(value);
                break;
            case TapOutcome.ChooseValue:
                if (gm.IsComputerSeat(OfflineGamePlayManager.currentPlayerTurn)) gm.LetComputerChooseForOneToken(this);
                else gm.GenerateTokenMovablePosibilitiesButtonsPanel(this);
                break;
            default:
                Log.Error("CUSTOM = OfflineTokenHandler : TappTokenByUser : token " + myId + " has no way to move");
                break;
        }
    }

    /// <summary><see cref="TokenTapped"/> as a delegate made once, for the value choice that recurs every few turns.</summary>
    public Action<int> MoveWithValue => moveWithValue ??= TokenTapped;
    private Action<int>? moveWithValue;

    /// <summary>Moves the token with <paramref name="value"/>: the value leaves the turn, the
    /// highlight stops, and the move sequence walks it to its target.</summary>
    public void TokenTapped(int value)
    {
        var gm = OfflineGamePlayManager.instance;
        var current = OfflineGamePlayManager.currentPlayerTurn;
        if (gm == null || current == null || myPlayer == null) return;
        current.myDiceHandlerRef?.TakeValueOutOfRow(value);
        TakeWayOut(value);
        gm.StopMovableTokenAnimation();
        var target = BoardMoveRules.TargetOf(currentPositionIndex, value, OfflineGamePlayManager.Mode, myPlayer.isAllowToEnterTokenIntoHomePath);
        gm.StartMakeTokenMoveCoroutine(myPlayer.playerId, myId, target, value);
    }

    private void TakeWayOut(int value)
    {
        for (var i = 0; i < whereOfflineGameTokenActualMovableInfoList.Count; i++)
        {
            if (whereOfflineGameTokenActualMovableInfoList[i].diceValueInWhichTheyMovable != value) continue;
            whereOfflineGameTokenActualMovableInfoList.RemoveAt(i);
            return;
        }
        Log.Error("SORRY TEMP IS NULL");
    }
}
