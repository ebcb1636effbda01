using Tavrolo.Platform.Runtime.Random;

namespace Tavrolo;

/// <summary>
/// The power-up dice both boards sell: five kinds, each a small set of faces that the armed roll
/// draws from instead of one to six, with the short name its button shows and the name of its button
/// in the panel of kinds. The online board leaves the six out of Even and High after two sixes in a
/// row, so that a power-up never hands out the third six that would drop the turn.
/// </summary>
public static class PowerUpDiceRules
{
    public const int ODD_DICES = 0;
    public const int EVEN_DICES = 1;
    public const int LOW_DICEC = 2;
    public const int MEDIUM_DICES = 3;
    public const int HIGH_DICES = 4;
    public const int KIND_COUNT = 5;
    /// <summary>The armed kind when none is armed.</summary>
    public const int NO_KIND = -1;

    private static readonly int[][] faces =
    {
        new[] { 1, 3, 5 },
        new[] { 2, 4, 6 },
        new[] { 1, 2 },
        new[] { 3, 4 },
        new[] { 5, 6 },
    };

    private static readonly string[] shortNames = { "Odd", "Even", "Low", "Med", "High" };

    /// <summary>The kind buttons of the panel of kinds, by kind.</summary>
    public static readonly IReadOnlyList<string> BUTTON_NAMES = new[]
    {
        "Button_OddDices", "Button_EvenDices", "Button_LowDices", "Button_MediumDices", "Button_HighDices",
    };

    public static bool IsKind(int kind) => kind >= 0 && kind < KIND_COUNT;

    /// <summary>The faces of a kind, in rising order.</summary>
    public static IReadOnlyList<int> FacesOf(int kind) => faces[kind];

    /// <summary>A fresh copy of every kind's faces, by kind, for a manager to hold.</summary>
    public static int[][] NewFaceSets()
    {
        var copy = new int[KIND_COUNT][];
        for (var k = 0; k < KIND_COUNT; k++) copy[k] = (int[])faces[k].Clone();
        return copy;
    }

    /// <summary>The name the power-up button shows while the kind is armed.</summary>
    public static string ShortNameOf(int kind) => IsKind(kind) ? shortNames[kind] : "";

    /// <summary>
    /// Online only: Even and High leave out their six when the seat's last two rolls were both sixes
    /// (oldest first in <paramref name="last2"/>).
    /// </summary>
    public static bool LeavesOutTheSix(int kind, IReadOnlyList<int> last2) =>
        (kind == EVEN_DICES || kind == HIGH_DICES) && last2.Count >= 2 && last2[0] == BoardMoveRules.SIX && last2[1] == BoardMoveRules.SIX;

    /// <summary>A face drawn uniformly from <paramref name="kindFaces"/> (in rising order, so a six is
    /// last), without the six when asked.</summary>
    public static int Roll(IReadOnlyList<int> kindFaces, IRandomSource random, bool leaveOutTheSix = false)
    {
        var count = kindFaces.Count;
        if (leaveOutTheSix && count > 1 && kindFaces[count - 1] == BoardMoveRules.SIX) count--;
        return kindFaces[random.Range(0, count)];
    }
}
