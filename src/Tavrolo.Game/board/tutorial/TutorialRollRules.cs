using Tavrolo.Platform.Runtime.Random;

namespace Tavrolo;

/// <summary>
/// The tutorial's scripted die: the first roll of a run is always a six (it brings a token out and
/// gives another roll), every later roll one to five (never a six), so a run always ends after two
/// moves.
/// </summary>
public static class TutorialRollRules
{
    public const int SIX = BoardMoveRules.SIX;

    /// <summary>Six while the seat has not rolled in this run (its history still {-1, -1}), else 1 to 5.</summary>
    public static int DecideValue(int[] last2, IRandomSource random) =>
        IsFirstRoll(last2) ? SIX : random.Range(1, SIX);

    public static bool IsFirstRoll(int[] last2) =>
        last2[OfflineRollRules.OLDER] == OfflineRollRules.NO_ROLL && last2[OfflineRollRules.NEWER] == OfflineRollRules.NO_ROLL;

    /// <summary>A move made with a six is followed by another roll; any other ends the tutorial.</summary>
    public static bool RollsAgainAfter(int value) => value == SIX;
}
