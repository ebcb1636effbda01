/*
 * Checks when the rate-us prompt opens on the return to the menu, using a fixed device clock and
 * the times and status kept in the game's store. Each test starts a host, usually overwrites the
 * stored time, and returns from a match through BackFromAMatch; PromptIsOpen then tells the
 * result. The clock is set in the constructor because starting the host already stores a time. The
 * clock and the win flag are static, so Dispose resets the clock and each return sets the flag
 * afresh.
 */
using System.Globalization;
using Tavrolo.Platform.Runtime;
using Tavrolo.Tests.Account;

namespace Tavrolo.Tests.Lobby;

/// <summary>
/// The rate-us prompt on the way back to the menu: after a first-place win once more than a day has
/// passed since the last prompt, the day starting again when it opens; never again once rated.
/// </summary>
[Collection("FrameLoop")]
public sealed class RateUsTests : IDisposable
{
    private const string TIME_KEY = "date_time_for_show_rate_us_dialogue";
    /// <summary>
    /// 1 while the prompt may still be shown, 0 once the user has rated.
    /// </summary>
    private const string STATUS_KEY = MainMenuCanvas.PREFS_STATUSOFALLOWTOSHOWRATEUSDIALOGUE;
    private const string RATE = "Canvas/Panel_RateUsParent/Panel_RateUs/Button_RateUs";

    private static readonly DateTimeOffset Now = new(2030, 3, 2, 18, 30, 0, TimeSpan.FromHours(5.5));

    /// <summary>
    /// Stays null until Start is called, which Dispose allows for.
    /// </summary>
    private BonusHost? host;

    public RateUsTests() => DeviceClock.Set(() => Now);

    public void Dispose()
    {
        host?.Dispose();
        DeviceClock.Reset();
    }

    /// <summary>Signed in, with no interstitial advert to show on the way back (it would lie over the prompt).</summary>
    private BonusHost Start(string platform = "Android")
    {
        var adverts = new Platform.Services.DesktopAdvertClient(Platform.Services.AdvertScript.Parse("{\"loads\":{\"interstitial\":\"fail\"}}", out _));
        host = new BonusHost(dailySeconds: 3600f, luckySeconds: 3600f, advertClient: adverts, platform: platform);
        return host;
    }

    /// <summary>
    /// The win flag is set before the return because the return reads it; the short run gives the
    /// prompt frames in which to open.
    /// </summary>
    private static void BackFromAMatch(BonusHost h, bool wonFirst)
    {
        MultiPlayerManager.isUserIsWinAtFirstRank = wonFirst;
        h.UI.BackToTheMainMenu();
        h.RunFor(0.1f);
    }

    /// <summary>
    /// Needs both the active panel and its place on the stack, so a panel that is merely visible or
    /// merely listed does not count.
    /// </summary>
    private bool PromptIsOpen => host!.UI.rateUsDialoguePanel is { activeSelf: true } && StackManager.stack.Contains(host.UI.rateUsDialoguePanel);

    /// <summary>
    /// Exactly 24 hours is not enough: the limit must be passed. The last row has the time but no
    /// win, so both conditions are needed.
    /// </summary>
    [Theory]
    [InlineData(23.0, true, false)]
    [InlineData(24.0, true, false)]
    [InlineData(25.0, true, true)]
    [InlineData(25.0, false, false)]
    public void The_prompt_opens_after_a_first_place_win_once_more_than_a_day_has_passed(double hoursSinceLast, bool wonFirst, bool opens)
    {
        var h = Start();
        var last = RateUsTiming.Stamp(Now.AddHours(-hoursSinceLast));
        h.Game.Store.SetString(TIME_KEY, last);

        BackFromAMatch(h, wonFirst);

        Assert.Equal(opens, PromptIsOpen);
        // An opened prompt starts the day again and uses up the win; otherwise both stay, the win for the next return.
        Assert.Equal(opens ? RateUsTiming.Stamp(Now) : last, h.Game.Store.GetString(TIME_KEY));
        Assert.Equal(wonFirst && !opens, MultiPlayerManager.isUserIsWinAtFirstRank);
        // The time is judged and logged even without a win: the 25-hour row that opens nothing
        // still logs TRUE.
        Assert.Contains(hoursSinceLast > 24 ? "RETURN TRUE FOR RATE US DIALOGUE OPEN TIME" : "RETURN FALSE FOR RATE US DIALOGUE OPEN TIME", h.Game.Lines());
    }

    /// <summary>
    /// On the desktop platform there is no page to open, yet the tap still counts as rated.
    /// </summary>
    [Theory]
    [InlineData("Android", "https://play.google.com/store/apps/details?id=com.tavrolo.ludo")]
    [InlineData("WindowsPlayer", null)]
    public void Rating_opens_the_platforms_store_page_and_the_prompt_never_comes_again(string platform, string? link)
    {
        var h = Start(platform);
        h.Game.Store.SetString(TIME_KEY, RateUsTiming.Stamp(Now.AddDays(-3)));
        BackFromAMatch(h, wonFirst: true);
        Assert.True(PromptIsOpen);

        h.Tap(RATE);

        Assert.Equal(link is null ? Array.Empty<string>() : new[] { link }, h.Game.Device.OpenedUrls);
        Assert.Equal(0, h.Game.Store.GetInt(STATUS_KEY));
        Assert.False(PromptIsOpen);

        // Five days on and with a new win, time and result both allow the prompt, so only the
        // stored status can hold it back.
        DeviceClock.Set(() => Now.AddDays(5));
        BackFromAMatch(h, wonFirst: true);
        Assert.False(PromptIsOpen);
        Assert.Contains("=============> DON'T SHOW RATE US DIALOGUE BECAUSE OF ALREADY RATE GIVEN BY THE USER", h.Game.Lines());
    }

    [Fact]
    public void Later_keeps_the_prompt_for_another_win_a_day_later()
    {
        var h = Start();
        h.Game.Store.SetString(TIME_KEY, RateUsTiming.Stamp(Now.AddDays(-2)));
        BackFromAMatch(h, wonFirst: true);
        h.Tap("Canvas/Panel_RateUsParent/Panel_RateUs/Button_Later");
        Assert.Equal(1, h.Game.Store.GetInt(STATUS_KEY));

        // The clock has not moved since the prompt opened, so a fresh win is not enough; 24.5
        // hours later it is.
        BackFromAMatch(h, wonFirst: true);
        Assert.False(PromptIsOpen);

        DeviceClock.Set(() => Now.AddHours(24.5));
        BackFromAMatch(h, wonFirst: true);
        Assert.True(PromptIsOpen);
    }

    [Fact]
    public void A_time_an_earlier_version_stored_in_the_devices_own_format_still_counts()
    {
        using var _ = new CultureScope("de-DE");
        var h = Start();
        // Written as local time in German format and without an offset, 30 hours back, so it must
        // be read by the current culture to count as more than a day. The opening then replaces it
        // with the stamp form.
        h.Game.Store.SetString(TIME_KEY, Now.AddHours(-30).LocalDateTime.ToString(CultureInfo.CurrentCulture));

        BackFromAMatch(h, wonFirst: true);

        Assert.True(PromptIsOpen);
        Assert.Equal(RateUsTiming.Stamp(Now), h.Game.Store.GetString(TIME_KEY));
    }

    /// <summary>
    /// An unreadable time is treated as a day just begun: the stamp is replaced, and the win is
    /// kept for a later return.
    /// </summary>
    [Fact]
    public void A_stored_time_that_is_no_time_shows_no_prompt_starts_the_day_again_and_the_menu_comes_back()
    {
        var h = Start();
        h.Game.Store.SetString(TIME_KEY, "not a time");

        BackFromAMatch(h, wonFirst: true);

        Assert.False(PromptIsOpen);
        Assert.True(h.UI.IsMainMenuCurrentScreen);
        Assert.Equal(RateUsTiming.Stamp(Now), h.Game.Store.GetString(TIME_KEY));
        Assert.True(MultiPlayerManager.isUserIsWinAtFirstRank);
    }

    [Fact]
    public void The_first_launch_stores_its_time_in_the_form_every_culture_reads()
    {
        // The default calendar of ar-SA is not Gregorian. The culture is set before Start, so the
        // time stored at launch is written under it.
        using var _ = new CultureScope("ar-SA");
        var h = Start();
        Assert.Equal(RateUsTiming.Stamp(Now), h.Game.Store.GetString(TIME_KEY));
        Assert.Equal(1, h.Game.Store.GetInt(STATUS_KEY));
    }
}
