/*
 * Checks the decisions behind referral codes, shares and the rate-us prompt by calling their
 * static methods directly, with no game host running. The tables sit on the edges of the rules: a
 * limit that counts and one that does not, letter case, and text that cannot be read. Where the
 * device's language could change a result, a CultureScope sets the culture for the length of a
 * using block, so writing and reading can happen under different ones.
 */
using System.Globalization;
using Tavrolo.Tests.Account;

namespace Tavrolo.Tests.Lobby;

/// <summary>The rules of referral codes, share-and-earn and the rate-us prompt, as tables of cases.</summary>
[Collection("FrameLoop")]
public sealed class ShareRulesTests
{
    /// <summary>
    /// Emptiness is looked at first: an empty entry against an empty own code is EMPTY, not
    /// OWN_CODE. The comparison takes the whole text as typed, so a leading space or a missing last
    /// letter makes it another code, which is sent for the server to judge.
    /// </summary>
    [Theory]
    [InlineData("", "TVQ7K2M9", ReferralCodeEntry.Verdict.EMPTY)]
    [InlineData("", "", ReferralCodeEntry.Verdict.EMPTY)]
    [InlineData("TVQ7K2M9", "TVQ7K2M9", ReferralCodeEntry.Verdict.OWN_CODE)]
    [InlineData("tvq7k2m9", "TVQ7K2M9", ReferralCodeEntry.Verdict.OWN_CODE)]
    [InlineData("TvQ7k2M9", "tvq7k2m9", ReferralCodeEntry.Verdict.OWN_CODE)]
    [InlineData("TV35RVVT", "TVQ7K2M9", ReferralCodeEntry.Verdict.SEND)]
    [InlineData(" TVQ7K2M9", "TVQ7K2M9", ReferralCodeEntry.Verdict.SEND)]
    [InlineData("TVQ7K2M", "TVQ7K2M9", ReferralCodeEntry.Verdict.SEND)]
    [InlineData("TV35RVVT", "", ReferralCodeEntry.Verdict.SEND)]
    public void A_typed_code_is_refused_when_empty_or_the_own_code_in_any_letter_case(string typed, string own, ReferralCodeEntry.Verdict verdict)
    {
        Assert.Equal(verdict, ReferralCodeEntry.Check(typed, own));
    }

    [Fact]
    public void The_own_code_is_found_in_any_letter_case_whatever_the_devices_language()
    {
        // Under Turkish rules "I" lowers to a dotless i; the code's letters compare the same everywhere.
        using var _ = new CultureScope("tr-TR");
        Assert.Equal(ReferralCodeEntry.Verdict.OWN_CODE, ReferralCodeEntry.Check("tvqik2m9", "TVQIK2M9"));
    }

    /// <summary>
    /// The limit itself counts: 4.0 is enough and 3.999 is not.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(3.999, false)]
    [InlineData(4.0, true)]
    [InlineData(4.5, true)]
    [InlineData(600.0, true)]
    public void A_share_counts_after_four_seconds_away(double secondsAway, bool counts)
    {
        Assert.Equal(counts, ShareAndEarnCashManager.ShareCounts(secondsAway));
    }

    /// <summary>
    /// Here the limit itself does not count: 24.0 hours is refused and 24.01 passes. A last time
    /// that lies ahead, as after the clock was set back, gives a negative span and is refused too.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(23.0, false)]
    [InlineData(23.99, false)]
    [InlineData(24.0, false)]
    [InlineData(24.01, true)]
    [InlineData(25.0, true)]
    [InlineData(-2.0, false)]
    public void The_prompt_needs_more_than_a_day_since_the_last(double hoursSince, bool passed)
    {
        var last = new DateTimeOffset(2030, 3, 1, 10, 0, 0, TimeSpan.FromHours(5.5));
        Assert.Equal(passed, RateUsTiming.HasPassed(last, last.AddHours(hoursSince), MainMenuCanvas.TIME_LIMIT_FOR_SHOW_RATEUSDIALOGUE));
    }

    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "en-US")]
    [InlineData("ar-SA", "ja-JP")]
    [InlineData("hi-IN", "fr-FR")]
    public void A_stored_time_reads_back_the_same_after_the_device_changes_its_language(string writtenIn, string readIn)
    {
        // The added ticks make 0.1234567 seconds, filling the seven decimals, so a form that
        // rounded or dropped fractions would fail.
        var time = new DateTimeOffset(2030, 3, 1, 22, 15, 30, TimeSpan.FromHours(1)).AddTicks(1234567);
        string stored;
        using (new CultureScope(writtenIn)) stored = RateUsTiming.Stamp(time);
        using (new CultureScope(readIn))
        {
            Assert.True(RateUsTiming.TryRead(stored, out var read));
            Assert.Equal(time, read);
            // Two DateTimeOffset values are equal when they mean the same instant, whatever their
            // offsets, so the offset needs a check of its own.
            Assert.Equal(time.Offset, read.Offset);
        }
    }

    [Theory]
    [InlineData("en-US", "3/1/2030 10:00:00 PM")]
    [InlineData("de-DE", "01.03.2030 22:00:00")]
    [InlineData("en-GB", "01/03/2030 22:00:00")]
    [InlineData("fr-FR", "01/03/2030 22:00:00")]
    public void A_time_an_earlier_version_stored_in_the_devices_general_format_is_still_read(string culture, string stored)
    {
        using var _ = new CultureScope(culture);
        Assert.True(RateUsTiming.TryRead(stored, out var read));
        // The older form holds no offset and is taken as local time, so the local reading is
        // compared and the test holds in any machine's zone. 01/03 must come out as 1 March, which
        // needs the culture's own order of day and month.
        Assert.Equal(new DateTime(2030, 3, 1, 22, 0, 0), read.LocalDateTime);
    }

    /// <summary>
    /// The third case has the shape of a stored time but a month 13, so shape alone is not enough.
    /// Failure is told by the result and not by an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2030-13-45T99:00:00")]
    [InlineData("{\"date\":1}")]
    public void Text_that_is_no_time_is_not_read(string stored)
    {
        Assert.False(RateUsTiming.TryRead(stored, out _));
    }

    [Fact]
    public void The_stored_form_is_ISO_8601_with_the_offset()
    {
        // This culture's default calendar is not the Gregorian one, so a stamp made by its rules
        // would show another year than 2030.
        using var culture = new CultureScope("ar-SA");
        var stamp = RateUsTiming.Stamp(new DateTimeOffset(2030, 3, 1, 22, 15, 30, TimeSpan.FromHours(5.5)));
        Assert.Equal("2030-03-01T22:15:30.0000000+05:30", stamp);
        Assert.True(DateTimeOffset.TryParseExact(stamp, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out _));
    }
}
