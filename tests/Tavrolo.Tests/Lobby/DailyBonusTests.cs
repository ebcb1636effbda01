/*
 * Plays the server's side of the daily bonus by hand and checks the panel, the wallet, the coin
 * bar and the requests sent. Claiming opens the panel and taps the claim; a test then answers with
 * Claimed, with a refusal or not at all. An accepted answer changes the wallet in
 * MultiPlayerManager.myData at once, while the bar waits for the collect. Once a claim is
 * collected, refused or given up, isDailyBonusClaimed must be false again and the panel free to
 * close. This state is static, so the FrameLoop collection keeps the tests from running in
 * parallel.
 */
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Tests.Account;
using static Tavrolo.Tests.Lobby.BonusHost;

namespace Tavrolo.Tests.Lobby;

/// <summary>
/// The daily bonus on the menu against the in-memory socket: the claim and its answer, the collect, the
/// double-up by a video, refusals, a claim whose answer does not come, and the server's rewards.
/// </summary>
[Collection("FrameLoop")]
public sealed class DailyBonusTests
{
    private const string CLAIM = DAILY + "/Button_ClaimBonus";
    private const string COLLECT = DAILY + "/Button_CollectBonus";
    private const string DOUBLE_UP = DAILY + "/Button_DoubleUpWatchVideo";
    private const string CLOSE = DAILY + "/Button_Close";
    private static readonly string CLAIMED_COINS = "Canvas/Panel_DailyBonusParent/" + MainMenuCanvas.CLAIMED_COINS_PATH;
    private static readonly string CLAIMED_DIAMONDS = "Canvas/Panel_DailyBonusParent/" + MainMenuCanvas.CLAIMED_DIAMONDS_PATH;
    private static readonly string OPEN_CHEST = "Canvas/Panel_DailyBonusParent/" + MainMenuCanvas.CHEST_OPEN_PATH;

    /// <summary>
    /// An accepted answer. The totals are given, not worked out: 4000 is the guest's 2500 plus
    /// 1500, and 28 is 25 plus 3, so a test that changes the gift must change the total with it.
    /// The amounts go as strings but the seconds as a bare number. Doubled braces stand for single
    /// ones in the interpolated text.
    /// </summary>
    private static string Claimed(string coins = "1500", string diamonds = "3", string userCoin = "4000", string userDiamond = "28", string seconds = "7200") =>
        $"{{\"status\":true,\"message\":\"You got your daily bonus!\",\"daily_bonus_coin\":\"{coins}\",\"daily_bonus_diamond\":\"{diamonds}\"," +
        $"\"user_coin\":\"{userCoin}\",\"user_diamond\":\"{userDiamond}\",\"daily_reward_remain_seconds\":{seconds}}}";

    /// <summary>
    /// Leaves the claim sent and unanswered. BonusHost's default of 0 seconds to the bonus is what
    /// makes the claim button available; the caller disposes of the host.
    /// </summary>
    private static BonusHost Claiming()
    {
        var host = new BonusHost();
        host.Tap(DAILY_BUTTON);
        host.Tap(CLAIM);
        return host;
    }

    [Fact]
    public void A_claim_shows_what_it_gave_and_the_collect_flies_it_to_the_bar_and_closes_the_chest()
    {
        using var _ = new CultureScope("en-US");
        using var host = Claiming();
        Assert.Equal(new[] { "{\"user_id\":\"u-501\"}" }, host.Sent("request_dailybonus_claim"));
        // Disabled while the answer is awaited, so a second tap cannot send a second claim.
        Assert.False(host.IsInteractable(CLAIM));

        host.Server("response_dailybonus_claim", Claimed());

        Assert.True(host.IsShown(OPEN_CHEST));
        Assert.Equal(("1,500", "3"), (host.Text(CLAIMED_COINS), host.Text(CLAIMED_DIAMONDS)));
        Assert.Equal((false, true, true), (host.IsShown(CLAIM), host.IsShown(COLLECT), host.IsShown(DOUBLE_UP)));
        // The wallet takes the server's totals as soon as the answer comes, before anything is
        // collected.
        Assert.Equal(("4000", "28"), (MultiPlayerManager.myData!.userCoin, MultiPlayerManager.myData.userDiamonds));
        // A range, because the countdown may already have run a little since the answer set it to
        // 7200.
        Assert.InRange(UIManager.freeRewardCoinsRemainCounterSeconds, 7199f, 7200f);
        // The reminder is due when the server says the next bonus is ready.
        Assert.Equal(new[] { LocalNotificationController.DAILY_BONUS_REMINDER_TEXT + " 2030-03-01 12:00:00" }, host.PendingReminders());
        // Until it is collected the back key and the close button leave it open.
        host.Game.Host.PressBack();
        host.Tap(CLOSE);
        Assert.Same(host.UI.dailyBonusPanelParent, host.TopPanel);
        // The bar still shows the old total although the wallet already holds 4000; only the
        // collect brings it up to date.
        Assert.Equal("2,500", host.Text(BAR_COINS));

        host.Tap(COLLECT);
        Assert.False(host.IsInteractable(COLLECT));
        // The wait is split to check the order: the bar has its new total by 2.55 seconds, and the
        // panel is closed by 2.85.
        host.RunFor(2.55f);
        Assert.Equal("4,000", host.Text(BAR_COINS));
        host.RunFor(0.3f);

        Assert.Equal(0, StackManager.Count);
        Assert.False(MainMenuCanvas.isDailyBonusClaimed);
        Assert.False(host.IsShown("Canvas/Panel_DailyBonusParent"));
        // Opened again, the closed chest counts down to the next bonus.
        host.Tap(DAILY_BUTTON);
        Assert.Equal((false, false, true), (host.IsShown(OPEN_CHEST), host.IsShown(COLLECT), host.IsShown(DAILY + "/Panel_FreeCoinsRemainTimeCounterParent")));
        // The 7200 seconds less the roughly 2.85 run since the answer leave a little over 7197,
        // which is 1 hour, 59 minutes and 57 seconds.
        Assert.Equal("01:59:57", host.Text(DAILY + "/Panel_FreeCoinsRemainTimeCounterParent/Text_FreeCoinsRemainTimeCounter"));
        // The old amounts are cleared, so the next claim does not open on them.
        Assert.Equal("", host.Text(CLAIMED_COINS));
    }

    [Fact]
    public void A_refused_claim_says_why_and_may_be_made_again()
    {
        using var host = Claiming();

        host.Server("response_dailybonus_claim", "{\"status\":false,\"message\":\"Come back later\"}");

        Assert.Same(host.UI.messageDialoguePanel, host.TopPanel);
        Assert.Equal("Come back later", host.Text("Canvas/Panel_MessageDialogue/Panel_PanelImage/Text_DialogueMessage"));
        Assert.False(MainMenuCanvas.isDailyBonusClaimed);
        // The refusal frees the button that the tap had disabled, and the wallet keeps its 2500.
        Assert.True(host.IsInteractable(CLAIM));
        Assert.Equal("2500", MultiPlayerManager.myData!.userCoin);
    }

    /// <summary>
    /// Both ways of losing the answer must end the wait; false lets the time limit run out, true
    /// drops the connection.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_claim_left_unanswered_by_a_dropped_connection_or_for_too_long_no_longer_holds_the_panel(bool dropped)
    {
        using var host = Claiming();
        // While the answer is awaited the back key must leave the panel open, which is the hold
        // that the rest of the test expects to end.
        host.Game.Host.PressBack();
        Assert.Same(host.UI.dailyBonusPanelParent, host.TopPanel);

        if (dropped)
        {
            host.Socket.SimulateDisconnect();
            // The drop is acted on within one frame, without waiting for the time limit.
            host.Game.RunFrames(1);
        }
        else host.RunFor(AwaitedAnswer.TIME_LIMIT_SECONDS + 0.1f);

        Assert.False(MainMenuCanvas.isDailyBonusClaimed);
        Assert.True(host.IsInteractable(CLAIM));
        // A wait that ran out says so; a dropped connection is told by the next tap's connection check.
        Assert.Equal(!dropped, host.UI.messageDialoguePanel!.activeSelf);
        // The message lies on top of the bonus panel, so it has to go first for the close button
        // to empty the stack.
        if (!dropped) host.UI.CloseCurrentActivePanel();
        host.Tap(CLOSE);
        Assert.Equal(0, StackManager.Count);
    }

    [Fact]
    public void A_claim_answered_after_its_wait_gave_up_fills_the_wallet_and_leaves_nothing_to_collect()
    {
        using var _ = new CultureScope("en-US");
        using var host = Claiming();
        host.RunFor(AwaitedAnswer.TIME_LIMIT_SECONDS + 0.1f);
        // Closes the message that the expired wait put up, leaving the bonus panel on top when the
        // late answer comes.
        host.UI.CloseCurrentActivePanel();

        host.Server("response_dailybonus_claim", Claimed());

        Assert.False(host.IsShown(OPEN_CHEST));
        Assert.False(host.IsShown(COLLECT));
        Assert.True(host.IsShown(DAILY + "/Panel_FreeCoinsRemainTimeCounterParent"));
        // With no collect to follow, the late answer has to bring the bar up to date itself;
        // otherwise the bar would stay at 2,500 while the wallet holds 4000.
        Assert.Equal("4,000", host.Text(BAR_COINS));
        Assert.False(MainMenuCanvas.isDailyBonusClaimed);
        host.Tap(CLOSE);
        Assert.Equal(0, StackManager.Count);
    }

    [Fact]
    public void User_data_that_comes_while_a_claim_is_shown_leaves_its_collect_button()
    {
        using var host = Claiming();
        host.Server("response_dailybonus_claim", Claimed());

        // The seconds say that the next bonus is still to come, but that must not turn the panel
        // to its countdown while a claim waits to be collected: the collect button is the way out
        // of the held panel.
        host.Server("user_data", AccountSteps.UserData(("daily_reward_remain_seconds", "7190")));

        Assert.True(host.IsShown(COLLECT));
        Assert.True(host.IsShown(OPEN_CHEST));
        host.Tap(COLLECT);
        host.RunFor(3f);
        Assert.Equal(0, StackManager.Count);
    }

    [Fact]
    public void The_double_up_asks_once_with_the_claimed_coins_and_shows_twice_the_coins_the_server_gave()
    {
        using var _ = new CultureScope("en-US");
        using var host = Claiming();
        host.Server("response_dailybonus_claim", Claimed());
        host.Tap(DOUBLE_UP);
        Assert.Equal(UIManager.WATCH_AD_DOUBLE_TEXT, host.Text("Canvas/Panel_WatchAdDialogue/Panel_Confirmation/Text_ConfirmationMessage"));

        // Called directly in place of watching an advert, so only the request and its answer are
        // tested here.
        MultiPlayerManager.instance!.RequestWatchVideoRewards();

        // The amount is the 1500 just claimed, not the 500 that the settings give for an ordinary
        // video.
        Assert.Equal(new[] { "{\"user_id\":\"u-501\",\"coin_value\":1500}" }, host.Sent("request_video_rewards"));
        Assert.True(MultiPlayerManager.isWatchVideoFromTheDailyBonusPanelAndReconnectAgain);
        Assert.False(host.IsShown(DOUBLE_UP));
        host.Server("response_video_rewards", "{\"status\":true,\"message\":\"\",\"rewards_coin\":\"1500\",\"user_coin\":\"5500\"}");
        // The claimed 1500 and the video's 1500 together, written without a thousands separator,
        // unlike the "1,500" shown for the claim itself. The wallet goes from 4000 to 5500.
        Assert.Equal("3000", host.Text(CLAIMED_COINS));
        Assert.Equal("5500", MultiPlayerManager.myData!.userCoin);
        // The reward is shown on the open chest, so the separate rewards panel must stay closed.
        Assert.False(host.UI.rewardsCollectionPanelParent!.activeSelf);
    }

    [Fact]
    public void A_video_reward_with_no_claim_shown_opens_the_rewards_panel_with_the_server_s_coins_and_message()
    {
        using var _ = new CultureScope("en-US");
        using var host = new BonusHost();
        // Stands for a wait in progress; the count of 1 below proves that the answer closed this
        // panel and did not just cover it.
        host.UI.OpenPanel(host.UI.progressPanel);

        host.Server("response_video_rewards", "{\"status\":true,\"message\":\"Enjoy\",\"rewards_coin\":\"1500\",\"user_coin\":\"4000\"}");

        Assert.Same(host.UI.rewardsCollectionPanelParent, host.TopPanel);
        Assert.Equal(1, StackManager.Count);
        Assert.Equal("1,500", host.Text("Canvas/Panel_RewardsCollection/" + UIManager.REWARD_SINGLE_AMOUNT_PATH));
        Assert.Equal("Enjoy", host.Text("Canvas/Panel_RewardsCollection/" + UIManager.REWARD_MESSAGE_PATH));
        Assert.Equal("4000", MultiPlayerManager.myData!.userCoin);
    }

    public static TheoryData<int, string?, string?, string?> RewardFlags => new()
    {
        // flag, what the single group shows (coins with separators, diamonds as they are), the pair's two texts
        { 1, "1,200", null, null },
        { 2, "7", null, null },
        { 3, null, "1200", "7" },
        { 0, null, null, null },
        { 4, null, null, null },
    };

    /// <summary>
    /// The answer is the same in each case but for the flag, so the flag alone decides what is
    /// shown. With 0 and 4 the wallet is still taken and the panel still opens, with neither group
    /// visible.
    /// </summary>
    [Theory]
    [MemberData(nameof(RewardFlags))]
    public void A_server_reward_takes_the_wallet_and_prepares_the_rewards_panel_by_its_flag(int flag, string? single, string? pairCoins, string? pairDiamonds)
    {
        using var _ = new CultureScope("en-US");
        using var host = new BonusHost();
        var panel = "Canvas/Panel_RewardsCollection/";

        host.Server("response_rewards", "{\"status\":true,\"message\":\"A gift\",\"reward_coins\":\"1200\",\"reward_diamond\":\"7\"," +
            $"\"user_coin\":\"3700\",\"user_diamond\":\"32\",\"iscoin_diamond_flag\":{flag}}}");

        // The totals match the gift: 2500 + 1200 = 3700 coins and 25 + 7 = 32 diamonds.
        Assert.Equal(("3700", "32"), (MultiPlayerManager.myData!.userCoin, MultiPlayerManager.myData.userDiamonds));
        Assert.Same(host.UI.rewardsCollectionPanelParent, host.TopPanel);
        Assert.Equal(single != null, host.IsShown(panel + UIManager.REWARD_SINGLE_GROUP_PATH));
        Assert.Equal(pairCoins != null, host.IsShown(panel + UIManager.REWARD_BOTH_GROUP_PATH));
        if (single != null) Assert.Equal(single, host.Text(panel + UIManager.REWARD_SINGLE_AMOUNT_PATH));
        if (pairCoins != null) Assert.Equal((pairCoins, pairDiamonds), (host.Text(panel + UIManager.REWARD_BOTH_COIN_AMOUNT_PATH), host.Text(panel + UIManager.REWARD_BOTH_DIAMOND_AMOUNT_PATH)));
    }

    [Theory]
    [InlineData("response_rewards")]
    [InlineData("response_video_rewards")]
    public void A_refused_reward_changes_nothing_and_says_nothing(string eventName)
    {
        using var host = new BonusHost();

        // The refusal carries totals of 1 and a valid flag on purpose: if the status were ignored,
        // the wallet would change and a panel would open.
        host.Server(eventName, "{\"status\":false,\"message\":\"No\",\"user_coin\":\"1\",\"user_diamond\":\"1\",\"iscoin_diamond_flag\":1}");

        Assert.Equal(0, StackManager.Count);
        Assert.Equal("2500", MultiPlayerManager.myData!.userCoin);
    }

    [Fact]
    public void The_menu_s_bonus_button_wiggles_when_the_server_says_a_bonus_is_there_and_rests_once_it_is_claimed()
    {
        // An hour is left to the next bonus, so the button starts at rest and only the server's
        // event can set it going.
        using var host = new BonusHost(dailySeconds: 3600f);
        var button = Menu.BonusButtons.Daily(host.UI);
        Assert.False(button.IsPlaying);

        host.Server("daily_bonus_founded", "{}");
        Assert.True(button.IsPlaying);

        host.Tap(DAILY_BUTTON);
        // The claim button is not tapped here; the accepted answer alone is enough to stop the
        // wiggle.
        host.Server("response_dailybonus_claim", Claimed());
        Assert.False(button.IsPlaying);
        // Stopping partway through a wiggle must also put the button back to full size and no
        // tilt.
        Assert.Equal((1f, 0f), (button.sceneObject.transform.localScale.X, button.sceneObject.transform.localEulerZ));
    }
}
