using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>Tokens sharing a square: stacks, knock-outs and the knocked-out tokens' walks home.</summary>
public sealed partial class OfflineGamePlayManager : IKnockOutWalkListener
{
    public const float KNOCK_OUT_ROLL_AGAIN_DELAY_SECONDS = 0.5f;

    private readonly List<BoardToken> boardTokens = new();
    private readonly List<BoardToken> togetherScratch = new();
    private readonly List<BoardToken> knockedScratch = new();
    /// <summary>Walks home, reused; several run side by side when one move knocks out several tokens.</summary>
    private readonly KnockOutWalkPool knockOutWalks;
    /// <summary>The turn of each walk in <see cref="knockOutWalks"/> (by the walk's tag).</summary>
    private readonly List<OfflineTurnTicket> knockOutWalkTickets = new();
    /// <summary>Knock-out walks of one turn still running (the turn of <see cref="knockOutTicket"/>);
    /// the seat rolls again after the last. Walks of an earlier turn finish without counting.</summary>
    private int knockOutWalksRunning;
    private OfflineTurnTicket knockOutTicket;
    private readonly TimedCall rollAgainAfterKnockOut;

    /// <summary>
    /// Stacks the tokens that may share square <paramref name="square"/> with
    /// <paramref name="seatToCheck"/>'s and, when allowed, knocks out the others there. Answers
    /// whether anything was knocked out.
    /// </summary>
    public bool CheckTokenOnSameSquare(int square, bool isKillAllowed, int seatToCheck)
    {
        tokensToPutTogetherList.Clear();
        BoardToken.Collect(playerOnBoard, boardTokens);
        var knocked = BoardSquareRules.SortSquare(square, isKillAllowed, seatToCheck, PartnerSeatOf(seatToCheck),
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

    /// <summary>Lays out the tokens of one square: alone at full size, or shrunk and spread.</summary>
    public void PutTokensTogether(List<OfflineTokenHandler> tokens)
    {
        var n = tokens.Count;
        if (BoardStackLayout.IsOverfull(n))
            UIManager.instance?.PrintCustomExceptionMessageForInformation(nameof(OfflineGamePlayManager), nameof(PutTokensTogether), "646",
                "TogetherAdjustmentPosition Array Is Out of Range, tempTokensPutTogetherList.Count = " + n + " & Exception e = none: the eight-token layout is kept");
        for (var i = 0; i < n; i++) tokens[i].Place(BoardStackLayout.PlaceOf(n, i));
    }

    // ---- knock-outs ----

    /// <summary>
    /// Sends a knocked-out token home: the knock-out sound, in quick mode the knocking seat's home
    /// column opened, the token in the yard at once, and its walk back. The seat rolls again once,
    /// after the last walk of the move, half a second later.
    /// </summary>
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

        var sound = SoundManager.instance;
        sound?.PlaySound(sound.tokenKill);
        OpenHomeColumnAfterKnockOut(GetPlayer(knockingSeat));
        var knockedOutAt = victim.currentPositionIndex;
        victim.currentPositionIndex = START_POSITION;
        var walkHome = knockOutWalks.Free();
        while (knockOutWalkTickets.Count < knockOutWalks.Count) knockOutWalkTickets.Add(default);
        knockOutWalkTickets[walkHome.Tag] = ticket;
        walkHome.Prepare(victim, victim.myPlayer!, knockedOutAt).RunOn(this);
    }

    /// <summary>A walk home ended; only a walk of the turn still running counts towards the seat's extra roll.</summary>
    void IKnockOutWalkListener.OnKnockOutWalkEnded(KnockOutWalk ended)
    {
        var ticket = knockOutWalkTickets[ended.Tag];
        if (ticket != knockOutTicket) return;
        knockOutWalksRunning--;
        if (knockOutWalksRunning > 0) return;
        rollAgainAfterKnockOut.RunOn(this);
    }

    private void RollAgainAfterKnockOut()
    {
        if (IsCurrent(knockOutTicket)) DoCurrentPlayerTurnAgain();
    }

    /// <summary>Quick mode: the seat's first knock-out opens its home column and breaks its block.</summary>
    private static void OpenHomeColumnAfterKnockOut(OfflinePlayerManager? seat)
    {
        if (seat == null || !IsQuickMode || seat.isAllowToEnterTokenIntoHomePath) return;
        seat.isAllowToEnterTokenIntoHomePath = true;
        OfflineBoardManager.BreakHomePathBlock(seat);
    }

    /// <summary>Stops every knock-out walk and the roll that follows them (the board is being cleared).</summary>
    private void StopKnockOutSequences()
    {
        knockOutWalks.StopAll();
        rollAgainAfterKnockOut.Stop();
        knockOutWalksRunning = 0;
    }
}
