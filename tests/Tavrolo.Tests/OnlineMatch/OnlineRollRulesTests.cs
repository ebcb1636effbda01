/*
 * Checks the online roll rules as plain functions, without a board: when a six is forced, how a
 * value is decided and how the counters move. The state is a two-entry history, older roll first,
 * and an OnlineRollCounters value; Decide and StartOver change the array in place and the counters
 * by ref, so successive calls build on each other.
 */
using Tavrolo.Platform.Runtime.Random;

namespace Tavrolo.Tests.OnlineMatch;

public class OnlineRollRulesTests
{
    /// <summary>
    /// Positions of one seat's four tokens: -1 is the yard, 56 is home, and 12 is a square on the
    /// track. A seat counts as stuck when its tokens are only in the yard or home.
    /// </summary>
    private static readonly int[] AllInYard = { -1, -1, -1, -1 };
    private static readonly int[] YardAndHome = { 56, -1, 56, -1 };
    private static readonly int[] OneOnTrack = { -1, -1, 12, -1 };

    [Theory]
    [InlineData(5, 1, 4, true)]
    [InlineData(5, 1, 9, true)]
    [InlineData(5, 1, 3, false)]    // three non-sixes are not enough
    [InlineData(6, 2, 4, false)]    // the older roll was a six
    [InlineData(2, 6, 4, false)]    // the newer roll was a six
    [InlineData(-1, 3, 4, false)]   // the older roll was forgotten (or never made)
    public void The_forced_six_needs_four_non_sixes_while_stuck_and_two_made_rolls_without_a_six(int older, int newer, int nonSixes, bool forced)
    {
        Assert.Equal(forced, OnlineRollRules.IsForcedSix(AllInYard, new[] { older, newer }, nonSixes));
        Assert.Equal(forced, OnlineRollRules.IsForcedSix(YardAndHome, new[] { older, newer }, nonSixes));
        Assert.False(OnlineRollRules.IsForcedSix(OneOnTrack, new[] { older, newer }, nonSixes));
    }

    [Fact]
    public void Four_rolls_in_the_yard_without_a_six_force_the_fifth_and_the_count_starts_again()
    {
        // Five numbers serve six rolls. After 2, 3, 5, 1 the count is 4 and the history is 5, 1,
        // so the fifth roll is a six without a draw; the last number, 4, then brings the non-six
        // count to 1.
        var random = new ScriptedRandomSource().EnqueueInts(2, 3, 5, 1, 4);
        var last2 = OfflineRollRules.NewHistory();
        var counters = new OnlineRollCounters();
        // ToList runs the six rolls here, in order, before the state they leave behind is checked.
        var rolls = Enumerable.Range(0, 6).Select(_ => OnlineRollRules.Decide(AllInYard, last2, ref counters, random)).ToList();

        Assert.Equal(new[] { 2, 3, 5, 1, 6, 4 }, rolls);
        Assert.Equal(0, random.PendingInts);   // the forced six drew no number
        Assert.Equal(new[] { 6, 4 }, last2);
        Assert.Equal((0, 1), (counters.sixDiceCounter, counters.nonSixDiceCounter));
    }

    /// <summary>
    /// A six adds one to the sixes and clears the non-sixes. Any other value clears the sixes, and
    /// adds to the non-sixes only while the seat is stuck.
    /// </summary>
    [Theory]
    // value, stuck, counters before (sixes, non-sixes) -> after
    [InlineData(6, true, 1, 3, 2, 0)]
    [InlineData(6, false, 0, 2, 1, 0)]
    [InlineData(4, true, 2, 3, 0, 4)]
    [InlineData(4, false, 2, 3, 0, 0)]   // a token on the track: the non-sixes start again
    public void Every_roll_moves_the_counters(int value, bool stuck, int sixes, int nonSixes, int sixesAfter, int nonSixesAfter)
    {
        var counters = new OnlineRollCounters { sixDiceCounter = sixes, nonSixDiceCounter = nonSixes };
        OnlineRollRules.Count(ref counters, value, stuck);
        Assert.Equal((sixesAfter, nonSixesAfter), (counters.sixDiceCounter, counters.nonSixDiceCounter));
    }

    [Fact]
    public void An_armed_power_up_decides_the_value_even_when_a_six_would_be_forced_and_is_counted_like_a_roll()
    {
        var random = new ScriptedRandomSource();
        // This history with a count of 4 would force a six, yet the armed 3 wins, enters the
        // history and raises the count to 5.
        var last2 = new[] { 5, 1 };
        var counters = new OnlineRollCounters { nonSixDiceCounter = 4 };

        Assert.Equal(3, OnlineRollRules.Decide(AllInYard, last2, ref counters, random, powerUpValue: 3));
        Assert.Equal(new[] { 1, 3 }, last2);
        Assert.Equal(5, counters.nonSixDiceCounter);
    }

    [Fact]
    public void A_knock_out_or_a_token_home_starts_the_forced_six_over()
    {
        var last2 = new[] { 5, 1 };
        var counters = new OnlineRollCounters { nonSixDiceCounter = 6 };
        OnlineRollRules.StartOver(last2, ref counters);
        // Only the older entry is forgotten; that and the zero count each rule out a forced six.
        Assert.Equal(new[] { -1, 1 }, last2);
        Assert.Equal(0, counters.nonSixDiceCounter);
        Assert.False(OnlineRollRules.IsForcedSix(AllInYard, last2, counters.nonSixDiceCounter));
    }
}
