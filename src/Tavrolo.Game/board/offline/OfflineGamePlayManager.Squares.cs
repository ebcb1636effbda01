using System.Collections;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>Tokens sharing a square: stacks, knock-outs and the knocked-out token's walk home.</summary>
public sealed partial class OfflineGamePlayManager
{
    public const float KNOCK_OUT_STEP_SECONDS = 0.05f;
    public const float KNOCK_OUT_YARD_SECONDS = 0.1f;
    public const float KNOCK_OUT_ROLL_AGAIN_DELAY_SECONDS = 0.5f;

    private static readonly WaitSeconds knockOutStepWait = Wait.Seconds(KNOCK_OUT_STEP_SECONDS);
    private static readonly WaitSeconds knockOutRollAgainWait = Wait.Seconds(KNOCK_OUT_ROLL_AGAIN_DELAY_SECONDS);

    private readonly List<BoardToken> boardTokens = new();
    private readonly List<BoardToken> togetherScratch = new();
    private readonly List<BoardToken> knockedScratch = new();
    private readonly List<SequenceHandle> knockOutSequences = new();
    /// <summary>Knock-out walks of one turn still running (the turn of <see cref="knockOutTicket"/>);
    /// the seat rolls again after the last. Walks of an earlier turn finish without counting.</summary>
    private int knockOutWalksRunning;
    private OfflineTurnTicket knockOutTicket;

    /// <summary>
    /// Stacks the tokens that may share square <paramref name="square"/> with
    /// <paramref name="seatToCheck"/>'s and, when allowed, knocks out the others there. Answers
    /// whether anything was knocked out.
    /// </summary>
    public bool CheckTokenOnSameSquare(int square, bool isKillAllowed, int seatToCheck)
    {
        tokensToPutTogetherList.Clear();
        CollectBoardTokens();
        var knocked = OfflineSquareRules.SortSquare(square, isKillAllowed, seatToCheck, PartnerSeatOf(seatToCheck),
            boardTokens, togetherScratch, knockedScratch);
        foreach (var t in togetherScratch)
        {
            var handler = GetToken(t.Seat, t.TokenId);
            if (handler != null) tokensToPutTogetherList.Add(handler);
        }
        foreach (var t in knockedScratch)
        {
            var handler = GetToken(t.Seat, t.TokenId);
            if (handler == null) continue;
            Log.Info("== Kill Token");
            StartKillToken(handler, seatToCheck);
        }
        if (tokensToPutTogetherList.Count > 0) PutTokensTogether(tokensToPutTogetherList);
        return knocked;
    }

    /// <summary>The tokens of the seats in play, seat by seat in turn order.</summary>
    private void CollectBoardTokens()
    {
        boardTokens.Clear();
        foreach (var seat in playerOnBoard)
            foreach (var token in seat.myTokens)
                boardTokens.Add(new BoardToken(seat.playerId, token.myId, token.currentPositionIndex));
    }

    /// <summary>Lays out the tokens of one square: alone at full size, or shrunk and spread.</summary>
    public void PutTokensTogether(List<OfflineTokenHandler> tokens)
    {
        var n = tokens.Count;
        if (OfflineStackLayout.IsOverfull(n))
            UIManager.instance?.PrintCustomExceptionMessageForInformation(nameof(OfflineGamePlayManager), nameof(PutTokensTogether), "646",
                "TogetherAdjustmentPosition Array Is Out of Range, tempTokensPutTogetherList.Count = " + n + " & Exception e = none: the eight-token layout is kept");
        for (var i = 0; i < n; i++) tokens[i].Place(OfflineStackLayout.PlaceOf(n, i));
    }

    // ---- knock-outs ----

    private void StartKillToken(OfflineTokenHandler victim, int knockingSeat)
    {
        var roller = currentPlayerTurn;
        if (roller != null) OfflineRollRules.ForgetOlderRoll(roller.last2DiceValueArray);
        var ticket = CurrentTicket;
        if (ticket != knockOutTicket)
        {
            knockOutTicket = ticket;
            knockOutWalksRunning = 0;
        }
        knockOutWalksRunning++;
        knockOutSequences.RemoveAll(static s => !s.IsRunning);
        knockOutSequences.Add(StartSequence(KillToken(victim, knockingSeat, ticket)));
    }

    /// <summary>
    /// Sends a knocked-out token home, walking it back square by square. In quick mode the
    /// knocking token's seat opens its home column. The seat rolls again once, after the last walk
    /// of the move, half a second later.
    /// </summary>
    private IEnumerator KillToken(OfflineTokenHandler victim, int knockingSeat, OfflineTurnTicket ticket)
    {
        var sound = SoundManager.instance;
        sound?.PlaySound(sound.tokenKill);
        OpenHomeColumnAfterKnockOut(GetPlayer(knockingSeat));

        var owner = victim.myPlayer!;
        var index = OfflineMoveRules.KnockOutWalkStart(victim.currentPositionIndex);
        victim.currentPositionIndex = START_POSITION;
        var root = victim.Root.transform;
        while (index > 0)
        {
            root.MoveLocalTo(owner.PointOf(victim.myId, index), KNOCK_OUT_STEP_SECONDS).SetEase(Ease.Linear);
            yield return knockOutStepWait;
            index--;
        }
        root.MoveLocalTo(owner.PointOf(victim.myId, START_POSITION), KNOCK_OUT_YARD_SECONDS).SetEase(Ease.OutBack);
        victim.Place(OfflineStackLayout.Alone);

        // The walk always ends in the yard; only a walk of the turn still running counts towards
        // the seat's extra roll.
        if (ticket != knockOutTicket) yield break;
        knockOutWalksRunning--;
        if (knockOutWalksRunning > 0) yield break;
        yield return knockOutRollAgainWait;
        if (IsCurrent(ticket)) DoCurrentPlayerTurnAgain();
    }

    /// <summary>Quick mode: the seat's first knock-out opens its home column and breaks its block.</summary>
    private static void OpenHomeColumnAfterKnockOut(OfflinePlayerManager? seat)
    {
        if (seat == null || !IsQuickMode || seat.isAllowToEnterTokenIntoHomePath) return;
        seat.isAllowToEnterTokenIntoHomePath = true;
        OfflineBoardManager.BreakHomePathBlock(seat);
    }

    /// <summary>Stops every knock-out walk (the board is being cleared).</summary>
    private void StopKnockOutSequences()
    {
        foreach (var s in knockOutSequences) StopSequence(s);
        knockOutSequences.Clear();
        knockOutWalksRunning = 0;
    }
}
