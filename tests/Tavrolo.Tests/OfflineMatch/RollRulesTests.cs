using Tavrolo.Platform.Runtime.Random;

namespace Tavrolo.Tests.OfflineMatch;

public class RollRulesTests
{
    private static readonly int[] AllInYard = { -1, -1, -1, -1 };
    private static readonly int[] YardAndHome = { 56, -1, 56, -1 };
    private static readonly int[] OneOnTrack = { -1, -1, 12, -1 };

    [Theory]
    // history (older, newer): the forced six needs two made rolls, neither a six
    [InlineData(-1, -1, false)]   // first roll of the match
    [InlineData(-1, 3, false)]    // second roll: the older entry is still empty
    [InlineData(2, 3, true)]
    [InlineData(5, 1, true)]
    [InlineData(6, 3, false)]     // the older was a six
    [InlineData(3, 6, false)]     // the newer was a six
    public void Forced_six_follows_two_non_sixes_with_every_token_in_yard(int older, int newer, bool forced)
    {
        Assert.Equal(forced, OfflineRollRules.IsForcedSix(AllInYard, new[] { older, newer }));
        Assert.Equal(forced, OfflineRollRules.IsForcedSix(YardAndHome, new[] { older, newer }));
    }

    [Fact]
    public void No_forced_six_while_a_token_is_on_the_track()
    {
        Assert.False(OfflineRollRules.IsForcedSix(OneOnTrack, new[] { 2, 3 }));
    }

    [Fact]
    public void Forced_six_draws_no_random_number_and_others_draw_one_to_six()
    {
        var random = new ScriptedRandomSource().EnqueueInts(4);
        Assert.Equal(6, OfflineRollRules.DecideValue(AllInYard, new[] { 1, 2 }, random));
        Assert.Equal(1, random.PendingInts);
        Assert.Equal(4, OfflineRollRules.DecideValue(OneOnTrack, new[] { 1, 2 }, random));
        Assert.Equal(0, random.PendingInts);
    }

    [Fact]
    public void History_is_kept_across_turns_and_a_forgotten_older_roll_breaks_the_pair()
    {
        var last2 = OfflineRollRules.NewHistory();
        // Rolls 2 then 4 (two turns): the third roll is forced.
        OfflineRollRules.ShiftHistory(last2, 2);
        Assert.False(OfflineRollRules.IsForcedSix(AllInYard, last2));
        OfflineRollRules.ShiftHistory(last2, 4);
        Assert.Equal(new[] { 2, 4 }, last2);
        Assert.True(OfflineRollRules.IsForcedSix(AllInYard, last2));
        // A knock-out (or a token home) forgets the older roll: one more roll is needed.
        OfflineRollRules.ForgetOlderRoll(last2);
        Assert.False(OfflineRollRules.IsForcedSix(AllInYard, last2));
        OfflineRollRules.ShiftHistory(last2, 1);
        Assert.True(OfflineRollRules.IsForcedSix(AllInYard, last2));
    }

    [Theory]
    [InlineData(new[] { 6, 6, 6 }, RollFollowUp.DropTheRowAndPass)]
    [InlineData(new[] { 6, 6 }, RollFollowUp.RollAgain)]
    [InlineData(new[] { 6, 6, 2 }, RollFollowUp.LookForMovableTokens)]
    [InlineData(new[] { 6 }, RollFollowUp.RollAgain)]
    [InlineData(new[] { 3 }, RollFollowUp.LookForMovableTokens)]
    public void Sixes_in_a_row_roll_again_until_the_third_drops_the_row(int[] rolls, RollFollowUp last)
    {
        var counter = 0;
        var followUp = RollFollowUp.LookForMovableTokens;
        foreach (var r in rolls)
        {
            counter = OfflineRollRules.NextSixCounter(counter, r);
            followUp = OfflineRollRules.FollowUpOf(r, counter);
        }
        Assert.Equal(last, followUp);
    }
}
