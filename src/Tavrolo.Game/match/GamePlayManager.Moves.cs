using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;

namespace Tavrolo;

/// <summary>
/// The move queue of the online board: own moves and the moves the server relays go in as they
/// come, and only the head animates. The token stands on its target from the start of its move (the
/// walk catches up); when the walk ends the square is sorted out (stacks, knock-outs), the head
/// leaves the queue and the next one starts. Moves that piled up behind a walk are jumped, all but
/// the last one, so a backlog costs no time.
/// </summary>
public sealed partial class GamePlayManager : ITokenWalkListener
{
    /// <summary>The one walk of the board, run again for every move, so a move allocates nothing.</summary>
    private readonly TokenWalk walk;

    public GamePlayManager()
    {
        walk = new TokenWalk(this) { StepEffectForRoundLook = false };
        delayedDiceEnable = new TimedCall(DELAYED_DICE_ENABLE_SECONDS, EnableDiceOf0thPlayerWhenReceiveCurrentTurn);
        knockOutWalks = new KnockOutWalkPool(this, BoardMoveRules.ONLINE_WALK_BACK_LAST_INDEX, redrawLayersInYard: false);
    }

    /// <summary>Own and relayed moves in arrival order (held in <see cref="MatchState"/>): the head animates, the others wait.</summary>
    public static List<TokenMoveCoroutineStorageQueue> tokenMoveCoroutineStorageQueueList => MatchState.Current.tokenMoveCoroutineStorageQueueList;

    /// <summary>The move sequence animating now, or none.</summary>
    public static SequenceHandle currentMovingTokenCoroutineRef
    {
        get => MatchState.Current.currentMovingTokenCoroutineRef;
        set => MatchState.Current.currentMovingTokenCoroutineRef = value;
    }

    /// <summary>The rules the board plays by, from the room's mode.</summary>
    public static BoardMode Mode => BoardModes.Of(MultiPlayerManager.onlineGamePlayMode);

    /// <summary>Appends a move; it starts at once only when nothing else is queued.</summary>
    public void QueueTheMove(int seat, int tokenId, int target, int steps, string tag)
    {
        var queue = tokenMoveCoroutineStorageQueueList;
        queue.Add(new TokenMoveCoroutineStorageQueue(seat, tokenId, target, steps, tag));
        if (queue.Count == 1)
        {
            Log.Info("====> DIRECT START COROUTINE OF MAKE TOKEN MOVE");
            StartCoroutineOfMakeTokenMove(seat, tokenId, target, steps, true, tag);
        }
        else Log.Info("====> ALREADY MOVE AVAILABLE IN MOVE QUEUE LIST SO ADD MOVE INTO QUEUE LIST");
    }

    /// <summary>Runs the move sequence of the queue's head: walked with its lift when
    /// <paramref name="waitFirst"/>, else jumped to its target at once.</summary>
    public void StartCoroutineOfMakeTokenMove(int seat, int tokenId, int target, int steps, bool waitFirst, string tag)
    {
        Log.Info("=======> Into StartCoroutineOfMakeTokenMove");
        MakeTokenMove(seat, tokenId, target, steps, waitFirst, tag);
    }

    /// <summary>
    /// The move sequence: a seat that left has its move dropped (a seat that has just won still plays
    /// the move that won it); the value leaves the seat's dice row; the token takes its target now,
    /// leaves a stack it stood in, and walks or jumps.
    /// </summary>
    private void MakeTokenMove(int seat, int tokenId, int target, int steps, bool waitFirst, string tag)
    {
        Log.Info($"Into MakeTokenMove => PlayerId = {seat} & TokenId = {tokenId} & Reach = {target} & Steps = {steps} & {tag}");
        var player = GetPlayer(seat);
        if (player == null || player.playerStatus == PlayerStatus.LEFT)
        {
            Log.Info("==> Player Is Left");
            FinishTheMove(seat, target, false);
            return;
        }
        var token = GetToken(seat, tokenId);
        if (token == null)
        {
            Log.Error(Log.CustomLine(nameof(GamePlayManager), nameof(MakeTokenMove), "458", "tokenToMove Obj Is Null, Passed PlayerId = " + seat + " & Token Id = " + tokenId));
            FinishTheMove(seat, target, false);
            return;
        }
        token.DeletePerticularDiceValueFromMovablePosibilitiesDicesList(steps);
        var departure = token.currentPositionIndex;
        token.currentPositionIndex = target;
        if (departure != START_POSITION && token.isTokenTogetherOnSameSquare)
        {
            Log.Info("== Clicked Token Is On Same Square");
            CheckTokenOnSameSquare(GetGlobalPosition(seat, departure, "522"), false, seat);
        }
        token.Place(BoardStackLayout.Alone);
        walk.Prepare(token, player, departure, target, steps, Mode, player.isAllowToEnterTokenIntoHomePath, ludoBoard, walks: waitFirst);
        var handle = walk.RunOn(this);
        // A jump ends at once, and its end may already have started the next move: keep only a run
        // that is still going.
        if (handle.IsRunning) currentMovingTokenCoroutineRef = handle;
    }

    /// <summary>The token stands on its target: the square is sorted out, and on the final square the
    /// local user's forced-six history starts again.</summary>
    void ITokenWalkListener.OnTokenWalkEnded(TokenWalk ended)
    {
        var token = (TokenHandler)ended.Token;
        var seat = ended.Seat.playerId;
        var target = ended.Target;
        Log.Info("Token Move Animation Complete In MakeTokenMove");
        var killed = CheckTokenOnSameSquare(GetGlobalPosition(seat, target, "891"), true, seat);
        if (target == FINAL_POSITION)
        {
            Log.Info("Token Reached At FINAL_POSITION");
            if (seat == 0) DiceHandler.StartTheForcedSixOver(last2DiceValueArray);
            if (token.myPlayer?.CheckIsAllTokenAtFinalPosition() == true) Log.Info("==> " + token.myPlayer.name + " === WIN ===");
        }
        FinishTheMove(seat, target, killed);
    }

    /// <summary>
    /// The head leaves the queue. With nothing queued, the local user's own move that neither knocked
    /// out a token nor reached home looks for the next move with the values left (the server answers
    /// the others with the next turn); otherwise the next move starts, walked only when it is the last
    /// one waiting.
    /// </summary>
    private void FinishTheMove(int seat, int target, bool killed)
    {
        var queue = tokenMoveCoroutineStorageQueueList;
        if (queue.Count > 0) queue.RemoveAt(0);
        Log.Info("====> tokenMoveCoroutineStorageQueueList Last Move Removed, Count = " + queue.Count);
        currentMovingTokenCoroutineRef = default;
        if (queue.Count == 0)
        {
            var row = GetPlayer(0)?.myDiceHandlerRef?.diceStorageList;
            if (seat == 0 && myCurrentStatus == PlayerStatus.PLAYING && row is { Count: > 0 } && target != FINAL_POSITION && !killed)
            {
                Log.Info("====> CHECK MOVABLE TOKEN AFTER TOKEN MOVE COMPLETE = isTokenKilled = " + killed);
                CheckMovableToken(row);
            }
            Log.Info("MAKE TOKEN MOVE COROUTINE COMPLETED");
            return;
        }
        var head = queue[0];
        StartCoroutineOfMakeTokenMove(head.playerId, head.tokenId, head.tokenToReachPositionIndex, head.stepToMoveToken, queue.Count == 1,
            head.fromWhereThisFunctionIsCalledMessageString);
    }

    /// <summary>Stops the move that is animating where it is (the reset, a restored room).</summary>
    public void StopCoroutineOfMakeTokenMove()
    {
        Log.Info("=======> Into StopCoroutineOfMakeTokenMove");
        if (walk.IsRunning)
        {
            Log.Error("=======> Stop Continue Moving Token's Coroutine");
            walk.Stop();
        }
        currentMovingTokenCoroutineRef = default;
    }

    /// <summary>How many queued moves are the local user's and how many other seats'.</summary>
    private static (int own, int others) CountQueuedMoves()
    {
        var own = 0;
        var others = 0;
        foreach (var move in tokenMoveCoroutineStorageQueueList)
            if (move.playerId == 0) own++;
            else others++;
        return (own, others);
    }
}
