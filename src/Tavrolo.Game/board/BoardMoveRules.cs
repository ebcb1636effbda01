namespace Tavrolo;

/// <summary>
/// The move rules both boards share: which tokens can move with which values of the dice row, what a
/// tap on a token does with its values, where a move ends and which squares it walks through (quick
/// mode's wrap square and extra lap included), and the walk of a knocked-out token back to its yard.
/// </summary>
public static class BoardMoveRules
{
    public const int START_POSITION = BoardGeometry.START_POSITION;
    public const int FINAL_POSITION = BoardGeometry.FINAL_POSITION;
    public const int CIRCULAR_ROUND_LAST_POSITION = BoardGeometry.CIRCULAR_ROUND_LAST_POSITION;
    public const int SIX = 6;

    /// <summary>
    /// A token in the yard moves only with a six; elsewhere the move must stay on the path (an exact
    /// count to the final square). A token on the wrap square can always move.
    /// </summary>
    public static bool CanMoveWith(int position, int value)
    {
        if (position == START_POSITION) return value == SIX;
        if (position == CIRCULAR_ROUND_LAST_POSITION) return true;
        return position + value < BoardGeometry.PATH_LENGTH;
    }

    /// <summary>
    /// Fills each token's ways to move (values in row order; equal values give separate entries)
    /// and the movable token ids in id order. Returns how many tokens can move.
    /// </summary>
    public static int CollectMovable(IReadOnlyList<int> positions, IReadOnlyList<int> diceRow, List<int>[] waysByToken, List<int> movableTokenIds)
    {
        movableTokenIds.Clear();
        for (var t = 0; t < positions.Count; t++)
        {
            var ways = waysByToken[t];
            ways.Clear();
            for (var i = 0; i < diceRow.Count; i++)
                if (CanMoveWith(positions[t], diceRow[i])) ways.Add(diceRow[i]);
            if (ways.Count > 0) movableTokenIds.Add(t);
        }
        return movableTokenIds.Count;
    }

    /// <summary>What the turn does once the movable tokens are known.</summary>
    public static MovableOutcome OutcomeOf(IReadOnlyList<int> movablePositions)
    {
        if (movablePositions.Count == 0) return MovableOutcome.PassTheTurn;
        for (var i = 1; i < movablePositions.Count; i++)
            if (movablePositions[i] != movablePositions[0]) return MovableOutcome.WaitForChoice;
        // One token, or all of them on one spot (all in the yard, say): any of them is as good.
        return MovableOutcome.TreatFirstAsTapped;
    }

    /// <summary>
    /// A tap on a token: one value, or several equal ones, moves it at once with that value;
    /// several distinct values need a choice.
    /// </summary>
    public static TapOutcome OutcomeOfTap(IReadOnlyList<int> ways, out int value)
    {
        value = ways.Count > 0 ? ways[0] : 0;
        if (ways.Count == 0) return TapOutcome.NothingToMove;
        for (var i = 1; i < ways.Count; i++)
            if (ways[i] != ways[0]) return TapOutcome.ChooseValue;
        return TapOutcome.UseValue;
    }

    /// <summary>The distinct values of a token's ways, first occurrence kept, in order.</summary>
    public static void DistinctValues(IReadOnlyList<int> ways, List<int> distinct)
    {
        distinct.Clear();
        for (var i = 0; i < ways.Count; i++)
            if (!distinct.Contains(ways[i])) distinct.Add(ways[i]);
    }

    /// <summary>Quick mode with the seat's home column still closed: the move cannot turn into it.</summary>
    public static bool IsHomeColumnClosed(BoardMode mode, bool homeColumnOpen) => mode == BoardMode.QUICK && !homeColumnOpen;

    /// <summary>
    /// The position index a move of <paramref name="value"/> ends on. In quick mode a seat whose
    /// home column is still closed cannot turn into it: exactly 51 stops on the wrap square, and
    /// anything further goes on round the track past the own start square.
    /// </summary>
    public static int TargetOf(int position, int value, BoardMode mode, bool homeColumnOpen)
    {
        var target = position == START_POSITION ? 0
            : position == CIRCULAR_ROUND_LAST_POSITION ? value - 1
            : position + value;
        if (IsHomeColumnClosed(mode, homeColumnOpen) && target > BoardGeometry.LAST_TRACK_POSITION)
            target = target == BoardGeometry.FIRST_HOME_POSITION
                ? CIRCULAR_ROUND_LAST_POSITION
                : position + value - BoardGeometry.TRACK_SQUARE_COUNT;
        return target;
    }

    /// <summary>The index one step on from <paramref name="position"/>, before quick mode's detour.</summary>
    public static int NextIndex(int position) => position == CIRCULAR_ROUND_LAST_POSITION ? 0 : position + 1;

    /// <summary>
    /// The indices a token visits, one per step, as the move sequence walks it: a token leaving the
    /// yard makes one step onto its start square; in quick mode with the home column closed the step
    /// onto 51 lands on the wrap square instead; a step past the final square is skipped.
    /// </summary>
    public static void Walk(int from, int steps, BoardMode mode, bool homeColumnOpen, List<int> visited)
    {
        visited.Clear();
        var quickModeHomeClosed = IsHomeColumnClosed(mode, homeColumnOpen);
        var current = from;
        for (var s = 0; s < steps; s++)
        {
            var next = NextIndex(current);
            if (next > FINAL_POSITION) continue;
            if (next == BoardGeometry.FIRST_HOME_POSITION && quickModeHomeClosed) next = CIRCULAR_ROUND_LAST_POSITION;
            visited.Add(next);
            current = next;
            if (from == START_POSITION) break;
        }
    }

    /// <summary>
    /// The index a knocked-out token walks back from: its own index, or 50 when it stood on the wrap
    /// square.
    /// </summary>
    public static int KnockOutWalkStart(int position) =>
        position == CIRCULAR_ROUND_LAST_POSITION ? BoardGeometry.LAST_TRACK_POSITION : position;

    /// <summary>The offline board's walk back ends on index 1 and then jumps to the yard.</summary>
    public const int OFFLINE_WALK_BACK_LAST_INDEX = 1;
    /// <summary>The online board's walk back visits index 0 (the start square) too.</summary>
    public const int ONLINE_WALK_BACK_LAST_INDEX = 0;

    /// <summary>
    /// The path indices a knocked-out token visits on its way home, from its walk-back start down to
    /// <paramref name="lastIndex"/>; the yard spot follows.
    /// </summary>
    public static void WalkBack(int position, int lastIndex, List<int> visited)
    {
        visited.Clear();
        for (var i = KnockOutWalkStart(position); i >= lastIndex; i--) visited.Add(i);
    }
}

public enum MovableOutcome
{
    /// <summary>No token can move: the turn passes shortly.</summary>
    PassTheTurn,
    /// <summary>Tokens on different spots can move: a person taps one, a computer chooses.</summary>
    WaitForChoice,
    /// <summary>One token, or all on one spot: the first one is treated as tapped.</summary>
    TreatFirstAsTapped,
}

public enum TapOutcome
{
    NothingToMove,
    /// <summary>Move with the one value at once.</summary>
    UseValue,
    /// <summary>Several distinct values: a person gets the value choice.</summary>
    ChooseValue,
}
