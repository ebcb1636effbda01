using System.Collections;
using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>Walking a token square by square, and what follows its arrival.</summary>
public sealed partial class OfflineGamePlayManager
{
    public const float LIFT_SECONDS = 0.2f;
    public const float STEP_SECONDS = 0.2f;
    public const float ROUND_TOKEN_STEP_SCALE = 1.2f;

    private static readonly WaitSeconds liftWait = Wait.Seconds(LIFT_SECONDS);
    private static readonly WaitSeconds stepWait = Wait.Seconds(STEP_SECONDS);

    private readonly List<int> walkScratch = new();

    /// <summary>Starts the move sequence of a token and keeps it, so leaving the board or removing
    /// the moving seat can stop it.</summary>
    public void StartMakeTokenMoveCoroutine(int seat, int tokenId, int targetPositionIndex, int steps)
    {
        StopMakeTokenMoveCoroutine();
        var token = GetToken(seat, tokenId);
        if (token == null)
        {
            UIManager.instance?.PrintCustomExceptionMessageForInformation(nameof(OfflineGamePlayManager), nameof(StartMakeTokenMoveCoroutine), "0",
                "No token " + tokenId + " on seat " + seat);
            return;
        }
        makeTokenMoveCoroutineRef = StartSequence(MakeTokenMove(token, targetPositionIndex, steps, CurrentTicket));
    }

    /// <summary>Stops a running move sequence; true when one ran.</summary>
    public bool StopMakeTokenMoveCoroutine()
    {
        var running = makeTokenMoveCoroutineRef is { IsRunning: true };
        StopSequence(makeTokenMoveCoroutineRef);
        makeTokenMoveCoroutineRef = default;
        return running;
    }

    private IEnumerator MakeTokenMove(OfflineTokenHandler token, int target, int steps, OfflineTurnTicket ticket)
    {
        var seat = token.myPlayer!;
        var departure = token.currentPositionIndex;
        token.currentPositionIndex = target;
        if (departure != START_POSITION && token.isTokenTogetherOnSameSquare) LeaveTheStack(token, seat, departure);

        yield return liftWait;
        token.SetLayers(OfflineStackLayout.MOVING_LAYER, OfflineStackLayout.MOVING_LAYER);

        var quickHomeClosed = IsQuickMode && !seat.isAllowToEnterTokenIntoHomePath;
        OfflineMoveRules.Walk(departure, steps, quickHomeClosed, walkScratch);
        var previous = departure;
        var sound = SoundManager.instance;
        for (var i = 0; i < walkScratch.Count; i++)
        {
            var next = walkScratch[i];
            if (next == CIRCULAR_ROUND_LAST_POSITION) Log.Error("Token Is Going To The 51 Posittion Index Into The Quick Mode");
            if (token.isRoundLook) token.SetScale(ROUND_TOKEN_STEP_SCALE);
            token.Root.transform.MoveLocalTo(seat.PointOf(token.myId, next), STEP_SECONDS).SetEase(Ease.Linear);
            if (!token.isRoundLook) token.PlayStepPulse();
            if (departure != START_POSITION)
                EffectsManager.instance?.PlayPlayerStepEffect(seat.myTokensColor, BoardToWorld(seat.PointOf(token.myId, previous)));
            sound?.PlaySound(sound.tokenMove);
            previous = next;
            yield return stepWait;
        }

        token.SetLayers(OfflineStackLayout.LONE_LAYER, OfflineStackLayout.LONE_LAYER);
        if (token.isRoundLook) token.SetScale(1f);
        makeTokenMoveCoroutineRef = default;
        if (!IsCurrent(ticket)) yield break;

        var square = BoardGeometry.GetGlobalPosition(seat.playerId, token.currentPositionIndex);
        var knockedOut = CheckTokenOnSameSquare(square, true, seat.playerId);
        if (token.currentPositionIndex == FINAL_POSITION) ArriveOnTheFinalSquare(token, seat);
        else if (!knockedOut) GoOnWithTheTurn(steps);
        // After a knock-out the knock-out sequence goes on with the turn.
    }

    /// <summary>A token leaving a stack stands alone again, and the stack it left is laid out anew.</summary>
    private void LeaveTheStack(OfflineTokenHandler token, OfflinePlayerManager seat, int departure)
    {
        token.Place(OfflineStackLayout.Alone);
        CheckTokenOnSameSquare(BoardGeometry.GetGlobalPosition(seat.playerId, departure), false, seat.playerId);
    }

    /// <summary>
    /// A token home: its sound and effect, the roller's older roll forgotten, and either another roll
    /// or, when that finished the token's seat, the finish. The finish belongs to the token's own
    /// seat, which in team-up may be the partner of the seat that rolled.
    /// </summary>
    private void ArriveOnTheFinalSquare(OfflineTokenHandler token, OfflinePlayerManager owner)
    {
        Log.Info("Token Reached At FINAL_POSITION");
        var sound = SoundManager.instance;
        sound?.PlaySound(sound.tokenReachFinalPosition);
        EffectsManager.instance?.PlayPlayerWinEffect(owner.myTokensColor, BoardToWorld(owner.PointOf(token.myId, FINAL_POSITION)));
        var roller = currentPlayerTurn!;
        OfflineRollRules.ForgetOlderRoll(roller.last2DiceValueArray);
        if (!OfflineFinishRules.HasFinished(owner.TokenPositions(), IsQuickMode))
        {
            DoCurrentPlayerTurnAgain();
            return;
        }
        Log.Info("==> " + owner.name + " === WIN ===");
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
