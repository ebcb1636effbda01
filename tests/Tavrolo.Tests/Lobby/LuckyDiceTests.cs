/*
 * Plays the lucky dice panel from the menu button to the collected prize, with the test acting as
 * the server. Rolling brings a host to the point where a roll has been asked for and not answered;
 * Rolled writes the answer, and the tests then run game time and look at the die, the prize card,
 * the wallet and the roll controls. The wallet in MultiPlayerManager.myData changes as soon as an
 * answer arrives, while the coin bar follows only when a prize has been collected or cannot be
 * shown. The countdown and the rolling flag are static on LuckyDiceManager, so these tests share a
 * collection that does not run in parallel.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene.Ui;
using static Tavrolo.Tests.Lobby.BonusHost;

namespace Tavrolo.Tests.Lobby;

/// <summary>
/// The lucky dice against the in-memory socket: the table and the roll controls by the free roll's
/// countdown and the bought rolls, a roll from the button to its prize and collect, a refused roll, an
/// answer whose face cannot be shown, and a roll whose answer does not come.
/// </summary>
[Collection("FrameLoop")]
public sealed class LuckyDiceTests
{
    private const string ROLL = LUCKY + "/Panel_LuckyDiceRolling/Button_RollLuckyDice";
    private const string CLOSE = LUCKY + "/Button_Close";
    private const string PRIZE = "Canvas/Panel_LuckyDiceParent/Panel_LuckyDiceBonusRewards";
    private static readonly string PRIZE_COLLECT = PRIZE + "/" + LuckyDiceManager.PRIZE_CARD_PATH + "/Button_CollectLuckyDiceBonus";

    /// <summary>
    /// Defaults describe a coin prize of 500 on face 5 that uses up the free roll: no bought rolls
    /// and 86400 seconds, a full day, to the next. Type 2 pays coins and type 1 diamonds. Amounts
    /// are quoted strings, while dice, type, rolls and seconds are bare numbers.
    /// </summary>
    private static string Rolled(int dice = 5, int type = 2, string value = "500", int rolls = 0, string coins = "3000", string diamonds = "25", string seconds = "86400") =>
        $"{{\"status\":true,\"message\":\"\",\"lucky_roll_obj\":{{\"dice\":{dice},\"bonus_type\":{type},\"bonus_value\":\"{value}\"}}," +
        $"\"lucky_roll_remain_counter\":{rolls},\"user_coin\":\"{coins}\",\"user_diamond\":\"{diamonds}\",\"lucky_roll_remain_seconds\":{seconds}}}";

    /// <summary>
    /// Reads the amounts in slot order, so the joined text checks both the values and their places.
    /// </summary>
    private static string[] SlotAmounts(BonusHost host) =>
        host.Lucky.luckyDiceInfoDicesRef.Select(s => s!.Find(LuckyDiceManager.SLOT_AMOUNT_PATH)!.RequireComponent<Text>().text).ToArray();

    /// <summary>
    /// Leaves the die spinning with its request sent. With the default of 0 seconds the free roll
    /// is due; a test that wants a bought roll passes a countdown and at least one roll. The caller
    /// disposes the host.
    /// </summary>
    private static BonusHost Rolling(float luckySeconds = 0f, int rolls = 0)
    {
        var host = new BonusHost(luckySeconds: luckySeconds, rolls: rolls);
        host.Tap(LUCKY_BUTTON);
        host.Tap(ROLL);
        return host;
    }

    /// <summary>
    /// The countdown alone decides the title, amounts and caption; the bought rolls matter only
    /// while it is running. With 600 seconds left, 3 rolls keep the button usable and 0 rolls
    /// replace it with the centre offer.
    /// </summary>
    [Theory]
    // Due: the base amounts, the free roll offered whatever the bought rolls.
    [InlineData(0f, 0, "Free Rewards", "100 2 250 5 500 10", true, LuckyDiceManager.TAP_TO_ROLL_FREE_TEXT, false)]
    [InlineData(0f, 4, "Free Rewards", "100 2 250 5 500 10", true, LuckyDiceManager.TAP_TO_ROLL_FREE_TEXT, false)]
    // Not due: what a bought roll pays, ten times; with no rolls left only the centre offer.
    [InlineData(600f, 3, "10X Better Rewards", "1000 20 2500 50 5000 100", true, LuckyDiceManager.TAP_TO_ROLL_TEXT, true)]
    [InlineData(600f, 0, "10X Better Rewards", "1000 20 2500 50 5000 100", false, LuckyDiceManager.TAP_TO_ROLL_TEXT, true)]
    public void The_table_and_the_roll_controls_follow_the_free_roll_and_the_rolls_left(float seconds, int rolls, string title, string amounts,
        bool canRoll, string caption, bool countdownShown)
    {
        using var host = new BonusHost(luckySeconds: seconds, rolls: rolls);
        host.Tap(LUCKY_BUTTON);

        var lucky = host.Lucky;
        Assert.Equal(title, lucky.luckyDiceInfoPanelTitleTextRef!.text);
        Assert.Equal(amounts, string.Join(" ", SlotAmounts(host)));
        // The roll panel and the centre offer exclude each other, so one expected value settles
        // all three.
        Assert.Equal((canRoll, canRoll, !canRoll), (lucky.rollLucyDiceButtonRef!.interactable, host.IsShown(LUCKY + "/Panel_LuckyDiceRolling"),
            host.IsShown(LUCKY + "/Panel_BuyMore10XBetterRewardsCenter")));
        Assert.Equal(caption, lucky.tapHereTextRef!.text);
        Assert.Equal(countdownShown, host.IsShown(LUCKY + "/Panel_FreeLuckyDiceRemainTimeCounterParent"));
        // The menu's lucky button is animated just when a free roll is due, which is when no
        // countdown shows.
        Assert.Equal(!countdownShown, Menu.BonusButtons.Lucky(host.UI).IsPlaying);
    }

    [Fact]
    public void When_the_countdown_runs_out_the_free_roll_is_offered()
    {
        using var host = new BonusHost(luckySeconds: 600f);
        host.Tap(LUCKY_BUTTON);
        // 90061 seconds are 86400 + 3600 + 60 + 1. The extra half second lets one frame pass
        // without the shown second changing.
        LuckyDiceManager.freeDailyLuckyDiceRemainCounterSeconds = 90061.5f;
        host.Game.RunFrames(1);
        // 25 hours, 1 minute and 1 second read as their part of the last day.
        Assert.Equal("01:01:01", host.Text("Canvas/Panel_LuckyDiceParent/" + LuckyDiceManager.COUNTER_TEXT_PATH));
        Assert.False(host.Lucky.rollLucyDiceButtonRef!.interactable);

        // Running 0.6 seconds takes the last 0.5 below zero, and the open panel must change over
        // by itself, without being opened again.
        LuckyDiceManager.freeDailyLuckyDiceRemainCounterSeconds = 0.5f;
        host.RunFor(0.6f);

        Assert.True(host.Lucky.rollLucyDiceButtonRef!.interactable);
        Assert.Equal(LuckyDiceManager.TAP_TO_ROLL_FREE_TEXT, host.Lucky.tapHereTextRef!.text);
        Assert.False(host.IsShown(LUCKY + "/Panel_FreeLuckyDiceRemainTimeCounterParent"));
        Assert.Equal("Free Rewards", host.Lucky.luckyDiceInfoPanelTitleTextRef!.text);
    }

    /// <summary>
    /// Follows one free roll through its whole course, so the order of the steps and the times
    /// between them matter: each RunFor continues from where the one before stopped.
    /// </summary>
    [Fact]
    public void A_roll_spins_until_the_server_s_face_which_flies_to_its_slot_and_pops_the_prize_up_to_collect()
    {
        using var _ = new Account.CultureScope("en-US");
        using var host = Rolling();
        var lucky = host.Lucky;
        // The request carries the user id alone; the face and the prize are the server's choice.
        Assert.Equal(new[] { "{\"user_id\":\"u-501\"}" }, host.Sent("request_rolldice_bonus"));
        Assert.True(LuckyDiceManager.isLuckyDiceRolled);
        // Both buttons are locked until the roll ends, so a second roll cannot start and the panel
        // cannot be closed under the spinning die.
        Assert.False(lucky.rollLucyDiceButtonRef!.interactable);
        Assert.False(lucky.closeButtonRefOfLuckyDicePanel!.interactable);
        host.RunFor(0.3f);
        Assert.Contains(lucky.luckyRollingDiceSpriteRef!.sprite, GlobalStorage.instance!.diceAnimSprites);
        // The back key does nothing while the die spins.
        host.Game.Host.PressBack();
        Assert.Same(host.UI.luckyDicePanelParent, host.TopPanel);

        host.Server("response_rolldice_bonus", Rolled(dice: 5, value: "500", coins: "3000"));

        // Faces count from 1 and sprites from 0, so face 5 is sprite 4.
        Assert.Same(GlobalStorage.instance.diceNormalSprites[4], lucky.luckyRollingDiceSpriteRef.sprite);
        // The data takes the new total at once, although the bar still reads 2,500 further down;
        // the difference is made up when the prize is collected.
        Assert.Equal("3000", MultiPlayerManager.myData!.userCoin);
        Assert.False(host.IsShown(PRIZE));
        host.RunFor(1.6f);
        Assert.True(host.IsShown(PRIZE));
        // At 1.6 seconds the prize card is up but its button is still locked; it opens within the
        // next half second.
        Assert.False(host.IsInteractable(PRIZE_COLLECT));
        host.RunFor(0.5f);
        Assert.Equal("500", host.Text(PRIZE + "/" + LuckyDiceManager.PRIZE_AMOUNT_PATH));
        Assert.Same(host.UI.coinSpriteRef, host.Find(PRIZE + "/" + LuckyDiceManager.PRIZE_ICON_PATH).RequireComponent<Image>().sprite);
        Assert.Same(GlobalStorage.instance.diceNormalSprites[4], host.Find(PRIZE + "/" + LuckyDiceManager.PRIZE_DIE_PATH).RequireComponent<Image>().sprite);
        Assert.True(host.IsInteractable(PRIZE_COLLECT));
        Assert.Equal("2,500", host.Text(BAR_COINS));

        // The reminder is due when the server's day runs out: a little under a day from now, since the roll.
        var due = Now.AddSeconds(LuckyDiceManager.freeDailyLuckyDiceRemainCounterSeconds);
        // About 2.1 seconds have run since the answer, so some 86398 of the 86400 are left, inside
        // the three seconds allowed.
        Assert.InRange(due, Now.AddHours(24).AddSeconds(-3), Now.AddHours(24));
        // The due time is worked out before this tap because the countdown goes on with later
        // frames, and the reminder is compared to the second.
        host.Tap(PRIZE_COLLECT);
        Assert.Equal(new[] { LocalNotificationController.LUCKY_DICE_REMINDER_TEXT + " " + due.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) },
            host.PendingReminders());
        // After 2.6 seconds the coins have reached the bar; the card closes and the die returns to
        // rest only in the 2.2 seconds that follow.
        host.RunFor(2.6f);
        Assert.Equal("3,000", host.Text(BAR_COINS));
        host.RunFor(2.2f);

        Assert.False(host.IsShown(PRIZE));
        Assert.False(LuckyDiceManager.isLuckyDiceRolled);
        Assert.Same(GlobalStorage.instance.diceWithLogoSprite, lucky.luckyRollingDiceSpriteRef.sprite);
        Assert.True(lucky.closeButtonRefOfLuckyDicePanel.interactable);
        // The free roll is spent and no roll is bought: the next one is counted down to.
        Assert.Equal("10X Better Rewards", lucky.luckyDiceInfoPanelTitleTextRef!.text);
        Assert.False(lucky.rollLucyDiceButtonRef.interactable);
        Assert.True(host.IsShown(LUCKY + "/Panel_BuyMore10XBetterRewardsCenter"));
        host.Tap(CLOSE);
        // Closing is possible again and leaves nothing on the stack, so the menu is bare.
        Assert.Equal(0, StackManager.Count);
    }

    [Fact]
    public void A_diamond_prize_collects_as_diamonds()
    {
        using var host = Rolling();
        host.Server("response_rolldice_bonus", Rolled(dice: 6, type: 1, value: "10", coins: "2500", diamonds: "35"));
        // The same 1.6 + 0.5 seconds after which a prize can be collected.
        host.RunFor(2.1f);
        Assert.Same(host.UI.diamondSpriteRef, host.Find(PRIZE + "/" + LuckyDiceManager.PRIZE_ICON_PATH).RequireComponent<Image>().sprite);

        host.Tap(PRIZE_COLLECT);
        host.RunFor(2.6f);

        Assert.Equal("35", host.Text(BAR_DIAMONDS));
    }

    /// <summary>
    /// The refusal has no lucky_roll_obj and no wallet, so the status must be looked at before the
    /// prize is read. The two bought rolls stay, which leaves the roll button usable although the
    /// free roll is not due.
    /// </summary>
    [Fact]
    public void A_refused_roll_says_why_puts_the_die_back_and_keeps_the_rolls()
    {
        using var host = Rolling(luckySeconds: 600f, rolls: 2);

        host.Server("response_rolldice_bonus", "{\"status\":false,\"message\":\"No rolls left\"}");

        Assert.Same(host.UI.messageDialoguePanel, host.TopPanel);
        Assert.Equal("No rolls left", host.Text("Canvas/Panel_MessageDialogue/Panel_PanelImage/Text_DialogueMessage"));
        Assert.False(LuckyDiceManager.isLuckyDiceRolled);
        Assert.Same(GlobalStorage.instance!.diceWithLogoSprite, host.Lucky.luckyRollingDiceSpriteRef!.sprite);
        Assert.Equal("2", host.Lucky.luckyDiceRemainCounterTextRef!.text);
        Assert.True(host.Lucky.rollLucyDiceButtonRef!.interactable);
        Assert.True(host.Lucky.closeButtonRefOfLuckyDicePanel!.interactable);
    }

    /// <summary>
    /// Faces run from 1 to 6, so 0, 7 and -1 fall outside; face 3 is good, but types 0 and 5 are
    /// neither diamonds (1) nor coins (2). Each row spoils one of the two or, with -1, the face
    /// under a valid type.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(7, 2)]
    [InlineData(-1, 1)]
    [InlineData(3, 0)]
    [InlineData(3, 5)]
    public void An_answer_whose_face_or_prize_cannot_be_shown_takes_the_wallet_and_puts_the_panel_back_to_rest(int dice, int type)
    {
        using var _ = new Account.CultureScope("en-US");
        using var host = Rolling();
        using var errors = new Storage.LogCapture("The Roll Cannot Be Shown");

        host.Server("response_rolldice_bonus", Rolled(dice: dice, type: type, coins: "2800"));
        host.RunFor(2f);

        Assert.False(host.IsShown(PRIZE));
        Assert.False(LuckyDiceManager.isLuckyDiceRolled);
        // With no prize to collect, the bar goes straight to the new total instead of waiting for
        // flying coins.
        Assert.Equal("2,800", host.Text(BAR_COINS));
        Assert.Same(GlobalStorage.instance!.diceWithLogoSprite, host.Lucky.luckyRollingDiceSpriteRef!.sprite);
        Assert.True(host.Lucky.closeButtonRefOfLuckyDicePanel!.interactable);
        // The bad answer is reported once, not on every frame that follows.
        Assert.Single(errors.Errors);
    }

    /// <summary>
    /// Two ways out of a wait without an answer: a drop ends it by the next frame, silence only
    /// after the time limit. Both must stop the spin and unlock the panel.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_roll_left_unanswered_by_a_dropped_connection_or_for_too_long_stops_and_frees_the_panel(bool dropped)
    {
        using var host = Rolling(luckySeconds: 600f, rolls: 1);

        if (dropped)
        {
            host.Socket.SimulateDisconnect();
            host.Game.RunFrames(1);
        }
        else host.RunFor(AwaitedAnswer.TIME_LIMIT_SECONDS + 0.1f);

        Assert.False(LuckyDiceManager.isLuckyDiceRolled);
        Assert.False(host.Lucky.currentRollingDiceCoroutineRef.IsRunning);
        Assert.Same(GlobalStorage.instance!.diceWithLogoSprite, host.Lucky.luckyRollingDiceSpriteRef!.sprite);
        Assert.True(host.Lucky.closeButtonRefOfLuckyDicePanel!.interactable);
        // Only the timeout opens the message dialogue; after a drop the panel is freed without it.
        Assert.Equal(!dropped, host.UI.messageDialoguePanel!.activeSelf);

        // The answer that comes after all is taken into the wallet and shows nothing.
        host.Server("response_rolldice_bonus", Rolled(rolls: 0, coins: "2600"));
        host.RunFor(2f);
        Assert.False(host.IsShown(PRIZE));
        Assert.Equal(0, MultiPlayerManager.myData!.luckyDiceRollRemainCounter);
        Assert.Equal("2600", MultiPlayerManager.myData.userCoin);
    }

    [Fact]
    public void The_buy_buttons_sell_the_store_s_pack_and_a_bought_pack_says_so_and_redraws_the_controls()
    {
        using var host = new BonusHost(luckySeconds: 600f, rolls: 0);
        var lucky = host.Lucky;
        // The count, price and product id come from outside the panel: the count goes into the
        // centre caption and the price onto the bottom button.
        lucky.SetGetMoreLuckyDiceInAppButton("5", "$1.99", "tavrolo_lucky_rolls_5");
        Assert.Equal("Buy 5 Dices", lucky.buyMoreLuckyDiceInAppTextRefInCenter10XPanel!.text);
        Assert.Equal("$1.99", lucky.buyMoreLuckyDiceButtonRefInBottomPanel!.sceneObject.Find("Text")!.RequireComponent<Text>().text);
        host.Tap(LUCKY_BUTTON);

        // The store has not listed its products here, so the purchase it is asked for says it cannot start.
        host.Tap(LUCKY + "/Panel_BuyMore10XBetterRewardsCenter/Button_BuyMoreLuckyDice");
        Assert.Contains(host.Game.Lines(), l => l.Contains("BuyProductID FAIL. Not initialized."));
        host.UI.CloseCurrentActivePanel();

        // The new count is set first, because the next call redraws the controls from it. Five
        // rolls make the button usable with the free roll still 600 seconds away.
        MultiPlayerManager.myData!.luckyDiceRollRemainCounter = 5;
        lucky.SetLuckyDiceInAppRewardsCollectionOnPanel("You got 5 lucky rolls");
        Assert.True(host.IsShown("Canvas/Panel_LuckyDiceInAppRewards"));
        Assert.Equal("You got 5 lucky rolls", host.Text("Canvas/Panel_LuckyDiceInAppRewards/Panel_LuckyDiceInAppRewardsPanel/Text_Message"));
        Assert.Equal("5", lucky.luckyDiceRemainCounterTextRef!.text);
        Assert.True(lucky.rollLucyDiceButtonRef!.interactable);
    }
}
