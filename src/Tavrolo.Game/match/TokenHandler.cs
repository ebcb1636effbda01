using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The child of an online token object: beside what every board's token has (<see cref="TokenView"/>:
/// its id, position index, parts and highlight), its seat, its ways to move with the local user's dice
/// row, and what a tap does with them. The token's root is what stands on the square.
/// </summary>
public sealed class TokenHandler : TokenView
{
    public PlayerManager? myPlayer;
    /// <summary>Its ways to move, rebuilt by every movable check.</summary>
    public List<WhereOnlineGameTokenActualMovableInfo> whereOnlineGameTokenActualMovableInfoList = new();

    /// <summary>Cleared by each turn change (held in <see cref="MatchState"/>); nothing sets it.</summary>
    public static bool isTokenTapped { get => MatchState.Current.isTokenTapped; set => MatchState.Current.isTokenTapped = value; }

    public override BoardSeat? Seat => myPlayer;

    protected override void AfterClone(Component source)
    {
        base.AfterClone(source);
        // Each token keeps its own ways to move.
        whereOnlineGameTokenActualMovableInfoList = new List<WhereOnlineGameTokenActualMovableInfo>();
    }

    /// <summary>The values of its ways to move, in order (a reused buffer).</summary>
    public IReadOnlyList<int> WayValues() => ValuesOf(whereOnlineGameTokenActualMovableInfoList, static w => w.diceValueInWhichTheyMovable);

    protected override void TappedByPlayer() => TappTokenByUser();

    /// <summary>One value (or several equal ones) moves the token at once; several distinct values open the value choice.</summary>
    public void TappTokenByUser()
    {
        Log.Info("Into TappTokenByUser");
        var gm = GamePlayManager.instance;
        if (gm == null) return;
        switch (BoardMoveRules.OutcomeOfTap(WayValues(), out var value))
        {
            case TapOutcome.UseValue:
                Log.Info(whereOnlineGameTokenActualMovableInfoList.Count == 1
                    ? "====> ON MOUSE DOWN COUNT IS 0 SO DIRECT CALL TOKEN TAPPED"
                    : "====> ON MOUSE DOWN COUNT IS GREATER THEN 0 BUT ALL THE VALUE OF THE DICE LIST IS SAME");
                TokenTapped(value);
                break;
            case TapOutcome.ChooseValue:
                Log.Info("====> ON MOUSE DOWN COUNT IS GREATER THEN 0 SO GENERATE TOKEN MOVABLE POSIBILITIES BUTTONS PANEL");
                gm.GenerateTokenMovablePosibilitiesButtonsPanel(this);
                break;
            default:
                Log.Error(Log.CustomLine(nameof(TokenHandler), nameof(TappTokenByUser), "0", "The Token Has No Way To Move, Token Id = " + myId));
                break;
        }
    }

    /// <summary>
    /// Moves the token with <paramref name="value"/>: the highlight stops, the target is worked out
    /// (out of the yard onto the start square, on from the wrap square, and in quick mode round the
    /// track again while the home column is closed), the move is queued and starts when nothing else
    /// animates, and the server is told at once; the move does not wait for the server.
    /// </summary>
    public void TokenTapped(int value)
    {
        var gm = GamePlayManager.instance;
        if (gm == null || myPlayer == null)
        {
            Log.Error(Log.CustomLine(nameof(TokenHandler), nameof(TokenTapped), "94", "GamePlayManager instance Is Null"));
            return;
        }
        gm.StopMovableTokenAnimation();
        var position = currentPositionIndex;
        var target = BoardMoveRules.TargetOf(position, value, GamePlayManager.Mode, myPlayer.isAllowToEnterTokenIntoHomePath);
        Log.Info("Into TokenTapped = TokenCurrentPositionIndex = " + position);
        Log.Info("Into TokenTapped = TokenToReachPositionIndex = " + target);
        gm.QueueTheMove(myPlayer.playerId, myId, target, value, TokenMoveCoroutineStorageQueue.FROM_TOKEN_TAPPED);
        SendMoveToServer(myId, target, value);
    }

    public void SendMoveToServer(int tokenId, int target, int value)
    {
        Log.Info("Into SendMoveToServer");
        MultiPlayerManager.instance?.SendMove(tokenId, target, value);
    }

    /// <summary>
    /// The move of this token starts with <paramref name="value"/>: the value leaves its seat's dice
    /// row, and for the local user playing the turn one way of that value leaves the token's ways.
    /// </summary>
    public void DeletePerticularDiceValueFromMovablePosibilitiesDicesList(int value)
    {
        Log.Info("Into DeletePerticularDiceValueFromMovablePosibilitiesDicesList = " + value);
        var seat = myPlayer;
        if (seat == null) return;
        seat.myDiceHandlerRef?.DeletePerticularDiceFromRowAndDiceStorageList(value);
        if (seat.playerId != 0 || GamePlayManager.instance?.myCurrentStatus != GamePlayManager.PlayerStatus.PLAYING) return;
        Log.Info("COUNT = " + whereOnlineGameTokenActualMovableInfoList.Count);
        for (var i = 0; i < whereOnlineGameTokenActualMovableInfoList.Count; i++)
        {
            if (whereOnlineGameTokenActualMovableInfoList[i].diceValueInWhichTheyMovable != value) continue;
            whereOnlineGameTokenActualMovableInfoList.RemoveAt(i);
            Log.Info(name + " = DELETED SUCCESSFULLY = ");
            return;
        }
        Log.Error("SORRY TEMP IS NULL == PlayerId = " + seat.playerId + " & Status = " + seat.playerStatus);
    }
}
