/*
 * Follows the free-coin countdown, a static number of seconds that the running game lowers,
 * through what it changes: the counter, message and buttons of the daily-bonus panel and the clip
 * on the menu's bonus button. Tests set the seconds directly, then step the frames or call
 * DecideFreeCoinsAvailableOrNot, and read the panel by path. The seconds are static, so a test
 * that depends on them sets them after its host is built.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Menu;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Shell;

/// <summary>The daily free-coin countdown: it runs on every screen, shows on the daily-bonus panel, and
/// turns the panel to its claim state when it runs out.</summary>
[Collection("FrameLoop")]
public sealed class FreeCoinsCountdownTests
{
    private static string PanelText(string path) => MenuHost.Ui.dailyBonusPanelParent!.Find(path)!.RequireComponent<Text>().text;

    /// <summary>
    /// Reads the object's own switch, not whether it can be seen, so it answers for a closed panel
    /// too.
    /// </summary>
    private static bool PanelShows(string path) => MenuHost.Ui.dailyBonusPanelParent!.Find(path)!.activeSelf;

    private static MenuHost AtRest()
    {
        var m = new MenuHost();
        m.Host.SettleLaunch();
        return m;
    }

    [Fact]
    public void The_panel_counts_down_and_offers_the_claim_when_the_time_is_over()
    {
        using var m = AtRest();
        // Running out logs an error with this text; it is captured here and must have come exactly
        // once by the end.
        using var errors = new LogCapture(UIManager.DAILY_COINS_TIMER_OVER_LOG);
        // The extra half second keeps each reading away from a change of digit: 3.5 reads as 3,
        // and 2.5 a second later as 2.
        UIManager.freeRewardCoinsRemainCounterSeconds = 3.5f;
        MenuHost.Ui.OpenPanel(MenuHost.Ui.dailyBonusPanelParent);

        Assert.True(PanelShows(UIManager.DAILY_BONUS_COUNTER_PARENT_PATH));
        Assert.False(PanelShows(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH));
        Assert.False(PanelShows(UIManager.DAILY_BONUS_COLLECT_BUTTON_PATH));
        Assert.Equal(UIManager.FREE_COINS_COUNTING_TEXT, PanelText(UIManager.DAILY_BONUS_MESSAGE_TEXT_PATH));
        Assert.Equal("00:00:03", PanelText(UIManager.DAILY_BONUS_COUNTER_TEXT_PATH));

        m.Host.RunFor(1f);
        Assert.Equal("00:00:02", PanelText(UIManager.DAILY_BONUS_COUNTER_TEXT_PATH));

        // Four seconds have now passed for a countdown of 3.5, yet the value must rest at exactly
        // 0 and not at -0.5.
        m.Host.RunFor(3f);
        Assert.Equal(0f, UIManager.freeRewardCoinsRemainCounterSeconds);
        Assert.True(PanelShows(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH));
        Assert.False(PanelShows(UIManager.DAILY_BONUS_COUNTER_PARENT_PATH));
        Assert.Equal(UIManager.FREE_COINS_CLAIMABLE_TEXT, PanelText(UIManager.DAILY_BONUS_MESSAGE_TEXT_PATH));
        Assert.Single(errors.Errors);
    }

    [Fact]
    public void The_countdown_runs_while_the_panel_is_closed()
    {
        using var m = AtRest();
        UIManager.freeRewardCoinsRemainCounterSeconds = 10.5f;

        m.Host.RunFor(4f);

        // 10.5 less 4 leaves 6.5; the margin of 0.1 either way takes up the frame steps.
        Assert.InRange(UIManager.freeRewardCoinsRemainCounterSeconds, 6.4f, 6.6f);
        MenuHost.Ui.OpenPanel(MenuHost.Ui.dailyBonusPanelParent);
        Assert.Equal("00:00:06", PanelText(UIManager.DAILY_BONUS_COUNTER_TEXT_PATH));
    }

    /// <summary>
    /// In the rows on the menu the clip starts in the opposite state to the one expected, so the
    /// call has to change it. In the rows off the menu it must keep a state that the seconds alone
    /// would have reversed.
    /// </summary>
    [Theory]
    [InlineData(5f, true, true, false)]
    [InlineData(0f, true, false, true)]
    [InlineData(-2f, true, false, true)]
    // Off the menu the button is left as it was.
    [InlineData(5f, false, true, true)]
    [InlineData(0f, false, false, false)]
    public void The_menus_bonus_button_plays_while_the_bonus_is_there_to_claim_on_the_menu_only(float seconds, bool onMenu, bool playingBefore, bool playingAfter)
    {
        using var host = Account.AccountSteps.Connected();
        var ui = host.UI;
        var button = BonusButtons.Daily(ui);
        if (playingBefore) button.Play(MainMenuCanvas.BONUS_BUTTON_CLIP);
        ui.mainMenuCanvasParent!.SetActive(onMenu);
        UIManager.freeRewardCoinsRemainCounterSeconds = seconds;

        ui.DecideFreeCoinsAvailableOrNot();

        Assert.Equal(playingAfter, button.IsPlaying);
        // The panel's counter and claim button follow the seconds in every row, on the menu or off
        // it.
        Assert.Equal(seconds > 0f, PanelShows(UIManager.DAILY_BONUS_COUNTER_PARENT_PATH));
        Assert.Equal(seconds <= 0f, PanelShows(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH));
    }

    [Fact]
    public void Leaving_a_board_for_the_menu_sets_the_bonus_state()
    {
        using var m = AtRest();
        m.TapMenu("Button_OfflineLocalPlay");
        m.TapSetUp("Button_Play");
        m.Host.RunFor(1f);
        Assert.True(MenuHost.Ui.IsOfflineBoardCurrentScreen);
        MenuHost.Ui.BackToTheMainMenu();

        // Without a connection to the server the bonus cannot be claimed, so its button rests.
        Assert.False(BonusButtons.Daily(MenuHost.Ui).IsPlaying);
        // The message goes by the countdown alone, so it offers the claim even while the button
        // rests.
        Assert.Equal(UIManager.FREE_COINS_CLAIMABLE_TEXT, PanelText(UIManager.DAILY_BONUS_MESSAGE_TEXT_PATH));
    }
}
