using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>Which tokens can move with the roll, their highlight, the tap and the move.</summary>
public sealed partial class TutorialGamePlayManager : ITokenWalkListener
{
    /// <summary>After the last move, the completion panel follows this much later.</summary>
    public const float COMPLETION_DELAY_SECONDS = 0.5f;

    private readonly TokenWalk walk;

    /// <summary>
    /// After a roll: every token that can move with it is highlighted for a tap, with the arrow at
    /// the tokens while all four can; nothing moves by itself. A token in the yard comes out only on
    /// a six, as on every board, so the second roll (one to five) offers only the token already out.
    /// </summary>
    public void CheckMovableToken(int value)
    {
        var seat = currentPlayerTurn;
        if (seat == null) return;
        SetGuideLine(TAP_TOKEN_GUIDE);
        var movable = 0;
        foreach (var token in seat.myTokens)
        {
            if (!BoardMoveRules.CanMoveWith(token.currentPositionIndex, value)) continue;
            token.StartHighlight();
            movable++;
        }
        if (movable == BoardGeometry.TOKENS_PER_SEAT) DoTurnIndicatorAnimationForTutorialGamePlay(true, seat.myTokenTapIndicatorArrowObj);
    }

    /// <summary>A tap on a highlighted token: the highlight ends and the token moves with the roll,
    /// onto its start square from the yard.</summary>
    public void TokenTapped(TutorialTokenHandler token)
    {
        var seat = currentPlayerTurn;
        if (seat == null || token.myPlayer != seat) return;
        StopMovableTokenAnimation();
        var value = TutorialDiceHandler.diceValue;
        var target = BoardMoveRules.TargetOf(token.currentPositionIndex, value, Mode, homeColumnOpen: true);
        StartMakeTokenMoveCoroutine(token, target, value);
    }

    /// <summary>The token arrow off; none of the seat's tokens tappable or turning any more.</summary>
    public void StopMovableTokenAnimation()
    {
        var seat = currentPlayerTurn;
        if (seat == null) return;
        DoTurnIndicatorAnimationForTutorialGamePlay(false, seat.myTokenTapIndicatorArrowObj);
        foreach (var token in seat.myTokens) token.StopHighlight();
    }

    /// <summary>Starts the move and keeps it, so a reset can stop it. The token stands on its target
    /// from now on; the shared walk draws it there square by square.</summary>
    public void StartMakeTokenMoveCoroutine(TutorialTokenHandler token, int targetPositionIndex, int value)
    {
        var seat = token.myPlayer;
        if (seat == null) return;
        StopMakeTokenMoveCoroutine();
        var departure = token.currentPositionIndex;
        token.currentPositionIndex = targetPositionIndex;
        walk.Prepare(token, seat, departure, targetPositionIndex, value, Mode, homeColumnOpen: true, tutorialLudoBoard);
        makeTokenMoveCoroutineRef = walk.RunOn(this);
    }

    /// <summary>Stops a running move; true when one ran.</summary>
    public bool StopMakeTokenMoveCoroutine()
    {
        var running = makeTokenMoveCoroutineRef.IsRunning;
        StopSequence(makeTokenMoveCoroutineRef);
        makeTokenMoveCoroutineRef = default;
        return running;
    }

    /// <summary>The token stands on its target: a six gives another roll, any other value ends the
    /// run shortly.</summary>
    void ITokenWalkListener.OnTokenWalkEnded(TokenWalk ended)
    {
        makeTokenMoveCoroutineRef = default;
        var seat = currentPlayerTurn;
        if (seat == null) return;
        if (TutorialRollRules.RollsAgainAfter(ended.Steps))
        {
            LetTheSeatRoll(seat);
            SoundManager.instance?.DoVibration();
            return;
        }
        Log.Info("Tutorial moves done");
        Invoke(nameof(TutorialCompleted), COMPLETION_DELAY_SECONDS);
    }
}
