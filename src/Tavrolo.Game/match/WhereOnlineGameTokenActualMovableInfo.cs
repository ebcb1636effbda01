namespace Tavrolo;

/// <summary>One way an own token can move with the dice row: a value of the row and the position
/// index plus that value (kept for the record; a move works out its own target).</summary>
public readonly record struct WhereOnlineGameTokenActualMovableInfo(int diceValueInWhichTheyMovable, int tokenReachPositionIndexInfo);

/// <summary>Two ways are the same when their dice values are, so the value choice offers each value once.</summary>
public sealed class WhereOnlineGameTokenActualMovableInfoItemEqualityComparer : IEqualityComparer<WhereOnlineGameTokenActualMovableInfo>
{
    public bool Equals(WhereOnlineGameTokenActualMovableInfo x, WhereOnlineGameTokenActualMovableInfo y) =>
        x.diceValueInWhichTheyMovable == y.diceValueInWhichTheyMovable;

    public int GetHashCode(WhereOnlineGameTokenActualMovableInfo obj) => obj.diceValueInWhichTheyMovable.GetHashCode();
}
