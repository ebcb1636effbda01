using Tavrolo.Platform.Runtime.Random;

namespace Tavrolo;

/// <summary>The counters of the local user's online rolls, carried from one roll to the next.</summary>
public struct OnlineRollCounters
{
    /// <summary>Sixes in a row (kept; nothing online reads it).</summary>
    public int sixDiceCounter;
    /// <summary>Rolls that were not a six, made while every own token stood in the yard or home.</summary>
    public int nonSixDiceCounter;
}

/// <summary>
/// The value of the local user's online roll. A power-up dice that is armed decides it; else a user
/// who cannot move anything (every token in the yard or home) rolls a six once four rolls in that
/// state were not sixes and the last two rolls were made and neither was a six; else the die is fair.
/// The counters and the two-roll history follow every roll.
/// </summary>
public static class OnlineRollRules
{
    public const int SIX = BoardMoveRules.SIX;
    /// <summary>Rolls without a six, while stuck, before the forced six.</summary>
    public const int NON_SIXES_BEFORE_THE_FORCED_SIX = 4;

    /// <summary>The forced six: the offline rule (stuck, and the last two rolls made without a six)
    /// and at least four rolls without a six while stuck.</summary>
    public static bool IsForcedSix(IReadOnlyList<int> positions, int[] last2, int nonSixDiceCounter) =>
        nonSixDiceCounter >= NON_SIXES_BEFORE_THE_FORCED_SIX && OfflineRollRules.IsForcedSix(positions, last2);

    /// <summary>
    /// Decides a roll and brings the counters and the history up to date.
    /// <paramref name="powerUpValue"/> is the value an armed power-up dice gave, or null when none is
    /// armed. A forced six sets the counters itself (the six counts, the non-sixes start again); any
    /// other value counts as a roll of that value.
    /// </summary>
    public static int Decide(IReadOnlyList<int> positions, int[] last2, ref OnlineRollCounters counters, IRandomSource random, int? powerUpValue = null)
    {
        var stuck = BoardFinishRules.AreAllInYardOrOnFinalSquare(positions);
        int value;
        if (powerUpValue is { } powered)
        {
            value = powered;
            Count(ref counters, value, stuck);
        }
        else if (IsForcedSix(positions, last2, counters.nonSixDiceCounter))
        {
            value = SIX;
            counters.sixDiceCounter++;
            counters.nonSixDiceCounter = 0;
        }
        else
        {
            value = random.Range(1, SIX + 1);
            Count(ref counters, value, stuck);
        }
        OfflineRollRules.ShiftHistory(last2, value);
        return value;
    }

    /// <summary>A six counts as a six and starts the non-sixes again; another value ends the sixes and
    /// counts as a non-six only while stuck.</summary>
    public static void Count(ref OnlineRollCounters counters, int value, bool stuck)
    {
        if (value == SIX)
        {
            counters.sixDiceCounter++;
            counters.nonSixDiceCounter = 0;
            return;
        }
        counters.sixDiceCounter = 0;
        counters.nonSixDiceCounter = stuck ? counters.nonSixDiceCounter + 1 : 0;
    }

    /// <summary>A knock-out of an own token, or an own token home: the older roll and the non-sixes
    /// are forgotten, so the forced six waits for fresh rolls.</summary>
    public static void StartOver(int[] last2, ref OnlineRollCounters counters)
    {
        OfflineRollRules.ForgetOlderRoll(last2);
        counters.nonSixDiceCounter = 0;
    }
}
