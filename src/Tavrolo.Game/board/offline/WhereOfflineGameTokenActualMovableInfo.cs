namespace Tavrolo;

/// <summary>One way a token can move in this turn: a value of the dice row and where it would reach.
/// A value, so filling a token's ways every roll makes no objects.</summary>
public readonly struct WhereOfflineGameTokenActualMovableInfo
{
    /// <summary>The dice-row value the token can move with.</summary>
    public readonly int diceValueInWhichTheyMovable;
    /// <summary>The position index plus the value (kept for the record; moves compute their own target).</summary>
    public readonly int tokenReachPositionIndexInfo;

    public WhereOfflineGameTokenActualMovableInfo(int diceValueInWhichTheyMovable, int tokenReachPositionIndexInfo)
    {
        this.diceValueInWhichTheyMovable = diceValueInWhichTheyMovable;
        this.tokenReachPositionIndexInfo = tokenReachPositionIndexInfo;
    }

    public override string ToString() => $"{diceValueInWhichTheyMovable} -> {tokenReachPositionIndexInfo}";
}

/// <summary>Two ways are the same when their dice values are, so a distinct pass keeps one per value.</summary>
public sealed class WhereOfflineGameTokenActualMovableInfoItemEqualityComparer : IEqualityComparer<WhereOfflineGameTokenActualMovableInfo>
{
    public bool Equals(WhereOfflineGameTokenActualMovableInfo x, WhereOfflineGameTokenActualMovableInfo y) =>
        x.diceValueInWhichTheyMovable == y.diceValueInWhichTheyMovable;

    public int GetHashCode(WhereOfflineGameTokenActualMovableInfo obj) => obj.diceValueInWhichTheyMovable.GetHashCode();
}

/// <summary>
/// Identifies the turn a piece of timed work was started for: the match, the turn, and the seat
/// whose turn it was. Work that wakes up under another ticket (the board was reset, the seat was
/// removed, the turn has passed) is stale and does nothing.
/// </summary>
public readonly record struct OfflineTurnTicket(int Match, int Turn, OfflinePlayerManager? Seat);
