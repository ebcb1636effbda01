namespace Tavrolo;

/// <summary>When a seat's tokens are done, on either board.</summary>
public static class BoardFinishRules
{
    /// <summary>Classic mode: all four tokens on the final square. Quick mode: any one of them.</summary>
    public static bool HasFinished(IReadOnlyList<int> positions, BoardMode mode)
    {
        var home = CountOnFinalSquare(positions);
        return mode == BoardMode.QUICK ? home > 0 : home == positions.Count && home > 0;
    }

    /// <summary>Whether every token stands in the yard or on the final square, so only a six helps.</summary>
    public static bool AreAllInYardOrOnFinalSquare(IReadOnlyList<int> positions)
    {
        for (var i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            if (p != BoardGeometry.START_POSITION && p != BoardGeometry.FINAL_POSITION) return false;
        }
        return true;
    }

    private static int CountOnFinalSquare(IReadOnlyList<int> positions)
    {
        var home = 0;
        for (var i = 0; i < positions.Count; i++)
            if (positions[i] == BoardGeometry.FINAL_POSITION) home++;
        return home;
    }
}
