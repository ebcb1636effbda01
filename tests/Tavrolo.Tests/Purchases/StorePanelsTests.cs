/*
 * Calls the UI manager's store, rewards and advert-offer methods on a ShellHost and reads back the
 * texts, colours, active objects, panel stack and log lines they leave. Scene objects are found
 * through the path constants of UIManager, mostly by way of TextAt. Several tests first put a
 * panel into the opposite state, so that a method which leaves something untouched is noticed. The
 * host runs frames only when told to, which matters for the reward bursts and for loading an
 * advert.
 */
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Shell;

namespace Tavrolo.Tests.Purchases;

/// <summary>What the store panel, the rewards panel and the offer texts show, and what their buttons start.</summary>
[Collection("FrameLoop")]
public sealed class StorePanelsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// shell and Dispose ends it.
    /// </summary>
    private readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    private UIManager UI => shell.UI;

    private Text TextAt(SceneObject root, string path) => root.Find(path)!.RequireComponent<Text>();

    /// <summary>
    /// Tab 0 is coins; the cases 1, 7 and -1 show that other numbers fall to diamonds and do not
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(-1, false)]
    public void A_tab_shows_its_list_and_marks_its_label_and_button(int tab, bool coins)
    {
        // Opens the opposite list first (1 before tab 0, 0 before the others), so each mark
        // checked below must really have switched.
        UI.DoToggleListInGetMoreCoinsOrDiamondsPanel(coins ? 1 : 0);

        UI.DoToggleListInGetMoreCoinsOrDiamondsPanel(tab);

        var panel = UI.getMoreCoinsOrDiamondsPanel!;
        var (chosen, other) = (TextAt(panel, coins ? UIManager.STORE_COINS_TAB_LABEL_PATH : UIManager.STORE_DIAMONDS_TAB_LABEL_PATH),
            TextAt(panel, coins ? UIManager.STORE_DIAMONDS_TAB_LABEL_PATH : UIManager.STORE_COINS_TAB_LABEL_PATH));
        Assert.Equal((Color.FromBytes(0x7C, 0x39, 0x00), false), (chosen.color, chosen.shadow));
        Assert.Equal((Color.White, true), (other.color, other.shadow));
        Assert.Equal((coins, !coins), (UI.getMoreCoinsListScrollView!.activeSelf, UI.getMoreDiamondsListScrollView!.activeSelf));
        // The unselected background belongs to the tab that is not chosen, hence the opposite
        // value on each button.
        Assert.Equal(!coins, UI.getMoreCoinsButtonInScrollView!.Find("Image_UnselectedBackImage")!.activeSelf);
        Assert.Equal(coins, UI.getMoreDiamondsButtonInScrollView!.Find("Image_UnselectedBackImage")!.activeSelf);
        Assert.Contains("Into DoToggleListInGetMoreCoinsOrDiamondsPanel = " + tab + (coins ? " Coins List" : " Diamonds List"), shell.Lines(Platform.Diagnostics.LogLevel.Info));
    }

    [Fact]
    public void A_row_shows_its_amount_and_price_under_the_hidden_template_and_its_button_buys_its_product()
    {
        UI.DrawUIOfGetMoreDiamondsInPanel("300", "4,99 €", "pack_300");
        UI.DrawUIOfGetMoreDiamondsInPanel("700", "9,99 €", "pack_700");

        var list = UI.getMoreDiamondsContentPanelListParentRef!;
        // Two drawn rows plus the template, which stays as inactive child 0; the second row is
        // therefore child 2.
        Assert.Equal(3, list.childCount);
        Assert.False(list.GetChild(0).activeSelf);
        var row = list.GetChild(2);
        // A row is named amount, underscore, price, and the price text is shown exactly as passed
        // in.
        Assert.Equal(("700_9,99 €", "700 Diamonds", "9,99 €"), (row.name, TextAt(row, "Text_NoOfDiamonds").text, TextAt(row, "Button_NoOfRupees/Text_Rupees").text));
        Assert.True(row.activeSelf);
        var buy = row.Find("Button_NoOfRupees")!.RequireComponent<Button>();
        // Exactly one listener, so one press starts one purchase.
        Assert.Equal(1, buy.onClick.CodeListenerCount);
        UI.DoToggleListInGetMoreCoinsOrDiamondsPanel(1);
        UI.OpenPanel(UI.getMoreCoinsOrDiamondsPanel);

        buy.Click();

        // The store is not ready offline, so the press ends at the message (the scenarios follow a ready one).
        Assert.Contains("AI : BuyProductID FAIL. Not initialized.", shell.Lines(Platform.Diagnostics.LogLevel.Info));
        Assert.Same(UI.messageDialoguePanel, StackManager.stack.Peek());
    }

    /// <summary>
    /// A lone coin amount is grouped ("2500" becomes "2,500"), while a lone diamond amount and both
    /// amounts of the double group are shown as given.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string, string, string> Rewards => new()
    {
        // coins, diamonds, both, coin: the group shown, its amount text(s), the one collect button shown
        { "2500", "", false, true, "single", "2,500", "Button_CollectCoinRewards" },
        { "", "1500", false, false, "single", "1500", "Button_CollectDiamondRewards" },
        { "2500", "20", true, false, "both", "2500/20", "Button_CollectBothRewards" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void The_rewards_panel_shows_one_group_with_its_amounts_and_one_collect_button(string coins, string diamonds, bool both, bool coin,
        string group, string amounts, string button)
    {
        // The grouping sign depends on the culture, so it is fixed for the expected "2,500".
        using var _ = new CultureScope("en-US");
        var panel = UI.rewardsCollectionPanelParent!;
        // Leaves the double group showing and its button disabled, as after an earlier reward; the
        // second call has to undo both.
        UI.SetRewardsCollectionOnPanel("1", "", true, false, "before");
        panel.Find(UIManager.COLLECT_BOTH_BUTTON_PATH)!.RequireComponent<Button>().interactable = false;

        UI.SetRewardsCollectionOnPanel(coins, diamonds, both, coin, "Well done");

        Assert.Equal("Well done", TextAt(panel, UIManager.REWARD_MESSAGE_PATH).text);
        Assert.Equal((group == "single", group == "both"), (panel.Find(UIManager.REWARD_SINGLE_GROUP_PATH)!.activeSelf, panel.Find(UIManager.REWARD_BOTH_GROUP_PATH)!.activeSelf));
        var shown = group == "single"
            ? TextAt(panel, UIManager.REWARD_SINGLE_AMOUNT_PATH).text
            : TextAt(panel, UIManager.REWARD_BOTH_COIN_AMOUNT_PATH).text + "/" + TextAt(panel, UIManager.REWARD_BOTH_DIAMOND_AMOUNT_PATH).text;
        Assert.Equal(amounts, shown);
        if (group == "single")
            Assert.Equal((coin, !coin), (panel.Find(UIManager.REWARD_SINGLE_COIN_PATH)!.activeSelf, panel.Find(UIManager.REWARD_SINGLE_DIAMOND_PATH)!.activeSelf));
        foreach (var path in new[] { UIManager.COLLECT_COINS_BUTTON_PATH, UIManager.COLLECT_DIAMONDS_BUTTON_PATH, UIManager.COLLECT_BOTH_BUTTON_PATH })
        {
            // Each path ends in its button's name, so exactly one of the three is expected to be
            // active.
            Assert.Equal(path.Path.EndsWith(button, StringComparison.Ordinal), panel.Find(path)!.activeSelf);
            // Holds for the hidden buttons as well, including the one disabled above.
            Assert.True(panel.Find(path)!.RequireComponent<Button>().interactable);
        }
    }

    [Fact]
    public void Collecting_both_rewards_bursts_coins_and_diamonds_and_closes_the_panel_once()
    {
        var panel = UI.rewardsCollectionPanelParent!;
        // Lies under the rewards panel, so a panel closed twice would show as a missing settings
        // panel at the end.
        UI.OpenPanel(UI.settingPanel);
        UI.SetRewardsCollectionOnPanel("2500", "20", true, false, "");
        UI.OpenPanel(panel);
        var effects = PositionAnimation.instance!.coinImage!.parent!;

        shell.Host.Tap(panel.Find(UIManager.COLLECT_BOTH_BUTTON_PATH)!.Path);
        // The second tap must add nothing: still one burst of each kind, and one close.
        shell.Host.Tap(panel.Find(UIManager.COLLECT_BOTH_BUTTON_PATH)!.Path);

        Assert.Single(effects.Children, c => c.name == "CoinGivingParticleEffect" && c.activeSelf);
        Assert.Single(effects.Children, c => c.name == "DiamondGivingParticleEffect" && c.activeSelf);
        // The panel closes some time after the tap, so the host is run on before looking.
        shell.Host.RunFor(2.8f);
        Assert.False(panel.activeSelf);
        Assert.Equal(new[] { UI.settingPanel }, StackManager.stack.ToArray());
    }

    /// <summary>
    /// A settings amount of 0 falls back to 100 coins, and 1500 is grouped to 1,500. From the daily
    /// bonus the amount is left out: with 500 set, the text still says double.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "View this ad to receive 100 gold coins.")]
    [InlineData(false, 500, "View this ad to receive 500 gold coins.")]
    [InlineData(false, 1500, "View this ad to receive 1,500 gold coins.")]
    [InlineData(true, 500, "View this ad to receive double gold coins.")]
    public void The_watch_advert_offer_doubles_the_coins_only_from_the_daily_bonus_and_else_names_the_settings_coins(bool fromDailyBonus,
        int settingsCoins, string text)
    {
        using var _ = new CultureScope("en-US");
        MultiPlayerManager.watchVideoRewardAmount = settingsCoins;
        // The open daily bonus panel is what tells the two offers apart, so it has to be opened
        // before the button method runs.
        if (fromDailyBonus) UI.OpenPanel(UI.dailyBonusPanelParent);

        UI.WatchAdButtonMethod();

        Assert.Same(UI.watchAdDialoguePanel, StackManager.stack.Peek());
        Assert.Equal(text, TextAt(UI.watchAdDialoguePanel!, "Panel_Confirmation/Text_ConfirmationMessage").text);
    }

    [Fact]
    public void The_store_s_video_button_answers_only_while_a_rewarded_advert_is_loaded()
    {
        var adverts = AdmobManager.instance!;
        Assert.False(adverts.IsRewardVideoAdLoaded());

        UI.OpenPanel(UI.getMoreCoinsOrDiamondsPanel);
        // Opening the store with no advert loaded turns the button off and asks for one, which the
        // log line counts.
        Assert.False(UI.watchVideoButtonRef!.interactable);
        Assert.Equal(1, shell.CountLines("Loading the rewarded ad."));
        // The advert asked for arrives on the next frame.
        shell.Host.RunFrames(1);
        Assert.True(adverts.IsRewardVideoAdLoaded());

        // Reopened because the check is on a fresh opening, now with an advert ready.
        UI.CloseCurrentActivePanel();
        UI.OpenPanel(UI.getMoreCoinsOrDiamondsPanel);
        Assert.True(UI.watchVideoButtonRef!.interactable);
        // Still one line: opening with an advert already loaded requests no other.
        Assert.Equal(1, shell.CountLines("Loading the rewarded ad."));
    }
}
