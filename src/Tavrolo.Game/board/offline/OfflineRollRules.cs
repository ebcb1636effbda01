using Tavrolo.Platform.Runtime.Random;

namespace Tavrolo;

/// <summary>
/// The roll of an offline seat: the forced six for a seat that cannot move anything, the two-roll
/// history kept across turns, and the count of sixes in a row that drops the dice row on the third.
/// </summary>
public static class OfflineRollRules
{
    public const int SIX = BoardMoveRules.SIX;
    /// <summary>The third six in a row ends the turn and drops every value of the row.</summary>
    public const int SIXES_THAT_DROP_THE_ROW = 3;
    /// <summary>A history entry for a roll that was not made (or was forgotten).</summary>
    public const int NO_ROLL = -1;
    public const int OLDER = 0;
    public const int NEWER = 1;

    /// <summary>A fresh two-roll history: oldest first, no rolls made.</summary>
    public static int[] NewHistory() => new[] { NO_ROLL, NO_ROLL };

    public static void ClearHistory(int[] last2)
    {
        last2[OLDER] = NO_ROLL;
        last2[NEWER] = NO_ROLL;
    }

    /// <summary>
    /// The forced six: all tokens in the yard or home, and the two previous rolls were both made and
    /// neither was a six. A forgotten older roll (after a knock-out or a token home) breaks the pair.
    /// </summary>
    public static bool IsForcedSix(IReadOnlyList<int> positions, int[] last2) =>
        BoardFinishRules.AreAllInYardOrOnFinalSquare(positions)
        && last2[OLDER] != NO_ROLL && last2[OLDER] != SIX
        && last2[NEWER] != SIX;

    /// <summary>The value of a roll without a power-up: the forced six, else 1 to 6 from the random source.</summary>
    public static int DecideValue(IReadOnlyList<int> positions, int[] last2, IRandomSource random) =>
        IsForcedSix(positions, last2) ? SIX : random.Range(1, SIX + 1);

    /// <summary>The older entry takes the newer, the newer takes the roll.</summary>
    public static void ShiftHistory(int[] last2, int value)
    {
        last2[OLDER] = last2[NEWER];
        last2[NEWER] = value;
    }

    /// <summary>Knocking a token out or bringing one home forgets the older roll.</summary>
    public static void ForgetOlderRoll(int[] last2) => last2[OLDER] = NO_ROLL;

    /// <summary>Sixes in a row in this turn after a roll of <paramref name="value"/>.</summary>
    public static int NextSixCounter(int sixCounter, int value) => value == SIX ? sixCounter + 1 : 0;

    /// <summary>What follows a roll once it is shown.</summary>
    public static RollFollowUp FollowUpOf(int value, int sixCounter) =>
        value != SIX ? RollFollowUp.LookForMovableTokens
        : sixCounter >= SIXES_THAT_DROP_THE_ROW ? RollFollowUp.DropTheRowAndPass
        : RollFollowUp.RollAgain;
}

public enum RollFollowUp
{
    /// <summary>Not a six: look for movable tokens with the whole dice row.</summary>
    LookForMovableTokens,
    /// <summary>A six: the same seat rolls again, the row kept.</summary>
    RollAgain,
    /// <summary>The third six in a row: the turn passes and none of the row is used.</summary>
    DropTheRowAndPass,
}
