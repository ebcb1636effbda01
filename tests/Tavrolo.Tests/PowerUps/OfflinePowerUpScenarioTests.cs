/*
 * Plays power-up dice in matches against the computer, with taps going in and labels, panels,
 * stored values and sent charges read back. The signed-in tests start from PowerUpHost.SignedIn,
 * which delivers the user data and then starts the match, so an owed amount is handled before the
 * test's first step. A use has a fixed order: reach the user's turn, arm a kind, queue the index
 * of the face, tap the die, let the badge finish. The test itself acts as the server through
 * Answer, and until then a use on an open socket leaves the wallet alone.
 */
using Tavrolo.Tests.Account;
using Tavrolo.Tests.OfflineMatch;

namespace Tavrolo.Tests.PowerUps;

/// <summary>
/// The power-up dice of a match against the computer as the user meets them: the button and its
/// kinds, arming and disarming, the armed roll, the charge sent at once or owed, the server's
/// answer, a refusal giving the use back, the five uses of a match and the reset.
/// </summary>
[Collection("FrameLoop")]
public sealed class OfflinePowerUpScenarioTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_power_up_button_comes_with_a_match_against_the_computer_only(bool againstComputer)
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4, againstComputer: againstComputer);

        var button = PowerUpHost.Manager.powerUpDiceButton!;
        // activeInHierarchy also takes the parents into account, so the button counts as shown
        // only when the whole offline screen above it is active.
        Assert.Equal(againstComputer, button.sceneObject.activeInHierarchy);
        Assert.Equal(againstComputer, button.interactable);
        if (againstComputer) Assert.Equal("5 Left", PowerUpHost.Manager.remainPowerUpDicesCounterTextRef!.text);
    }

    [Fact]
    public void Without_a_signed_in_account_the_kinds_stay_shut_and_the_user_is_told_why()
    {
        // A device nobody ever signed in on plays as the default guest, who has no account to charge.
        using var d = OfflineMatchDriver.Create();
        d.Start(2, againstComputer: true);

        d.Host.Tap(PowerUpHost.BUTTON);

        var ui = OfflineMatchDriver.Ui;
        // The tap opens the message dialogue in place of the kinds, so nothing can be armed that
        // no account could pay for.
        Assert.False(ui.powerUpDicePanelParentForOfflineGamePlay!.activeSelf);
        Assert.True(ui.messageDialoguePanel!.activeSelf);
        Assert.Equal(OfflineBoostDiceManager.NO_ACCOUNT_TEXT, ui.messageDialoguePanel.Find(UIManager.MESSAGE_TEXT_PATH)!.RequireComponent<Platform.Scene.Ui.Text>().text);
    }

    [Fact]
    public void Tapping_the_armed_kind_disarms_it_and_another_kind_moves_the_mark()
    {
        using var h = PowerUpHost.SignedIn();

        h.TapPowerUp();
        Assert.True(h.IsKindsPanelOpen);
        Assert.Equal("5", h.Game.TextOf(PowerUpHost.Manager.allBoostDiceButtonRefOfSelectBoostDicePanel[PowerUpDiceRules.HIGH_DICES]!, PowerUpDiceManager.KIND_PRICE_TEXT));
        h.TapKind(PowerUpDiceRules.EVEN_DICES);
        Assert.False(h.IsKindsPanelOpen);
        Assert.True(PowerUpHost.Manager.IsArmed);
        Assert.Equal(("Even", PowerUpHost.Manager.greenSpriteForPowerUpDice), (h.NameOnButton, h.ButtonImage.sprite));
        Assert.True(h.IsMarked(PowerUpDiceRules.EVEN_DICES));

        // Arm taps the button and then the kind. The button reopens the kinds while Even is still
        // armed, so choosing Odd replaces the choice without disarming first.
        h.Arm(PowerUpDiceRules.ODD_DICES);
        Assert.False(h.IsKindsPanelOpen);
        Assert.Equal(PowerUpDiceRules.ODD_DICES, OfflineBoostDiceManager.indexNumberOfArrayToChoosePowerUpsArray);
        Assert.Equal((true, false), (h.IsMarked(PowerUpDiceRules.ODD_DICES), h.IsMarked(PowerUpDiceRules.EVEN_DICES)));
        Assert.Equal("Odd", h.NameOnButton);

        // The same two taps on the kind already armed clear it. The panel stays open this time,
        // whereas arming a kind closes it, so the user can pick again.
        h.Arm(PowerUpDiceRules.ODD_DICES);
        Assert.True(h.IsKindsPanelOpen);
        Assert.False(PowerUpHost.Manager.IsArmed);
        Assert.Equal(PowerUpDiceRules.NO_KIND, OfflineBoostDiceManager.indexNumberOfArrayToChoosePowerUpsArray);
        Assert.Null(OfflineBoostDiceManager.lastSelectedPowerUpDice);
        Assert.Equal(("", PowerUpHost.Manager.boostSpriteForPowerUpDice), (h.NameOnButton, h.ButtonImage.sprite));
        Assert.False(h.IsMarked(PowerUpDiceRules.ODD_DICES));
    }

    /// <summary>
    /// There are two separate checks. A wallet of 0 is stopped at the button, 4 gets as far as the
    /// kinds but fails the price of 5, and 5 is exactly enough.
    /// </summary>
    [Theory]
    // the wallet, whether the kinds open, whether a kind at 5 diamonds can be armed
    [InlineData("0", false, false)]
    [InlineData("4", true, false)]
    [InlineData("5", true, true)]
    public void A_wallet_short_of_the_price_opens_the_store_on_its_diamonds_and_arms_nothing(string diamonds, bool kindsOpen, bool armed)
    {
        using var h = PowerUpHost.SignedIn(diamonds);

        h.TapPowerUp();
        Assert.Equal(kindsOpen, h.IsKindsPanelOpen);
        // With 0 diamonds the kinds never opened, so there is no kind to tap and the store must
        // already have come from the button.
        if (kindsOpen) h.TapKind(PowerUpDiceRules.HIGH_DICES);

        Assert.Equal(armed, PowerUpHost.Manager.IsArmed);
        var storeOpen = !armed;
        Assert.Equal(storeOpen, h.UI.getMoreCoinsOrDiamondsPanel!.activeSelf);
        if (storeOpen) Assert.True(h.UI.getMoreDiamondsListScrollView!.activeSelf);
    }

    [Fact]
    public void An_armed_roll_draws_from_the_kind_instead_of_the_forced_six_and_is_charged_at_once_on_the_open_socket()
    {
        using var h = PowerUpHost.SignedIn("25");
        // Two rolls made and neither a six, every token in the yard: an unarmed roll would be a forced six.
        var seat = OfflineMatchDriver.Seat(0);
        seat.last2DiceValueArray[0] = 2;
        seat.last2DiceValueArray[1] = 3;
        h.Arm(PowerUpDiceRules.EVEN_DICES);

        // The queued number is an index into the kind's faces, not a face: index 1 of 2, 4, 6
        // gives the 4 expected below, which a forced six could not.
        h.Board.Random.EnqueueInts(1);
        h.Board.TapDie(0);
        var badge = PowerUpHost.Manager.animationObjectOfBoostDice!;
        // The badge is checked before time moves on, because it is gone again once the 0.6 seconds
        // below have run.
        Assert.True(badge.activeSelf);
        Assert.Equal("Even", h.Game.TextOf(badge, PowerUpDiceManager.BADGE_NAME_TEXT));
        h.Game.Host.RunFor(0.6f);

        Assert.False(badge.activeSelf);
        Assert.Equal(4, OfflineDiceHandler.diceValue);
        Assert.Equal(new[] { 4 }, OfflineMatchDriver.Row(0));
        Assert.Equal(("4 Left", ""), (h.LeftText, h.NameOnButton));
        Assert.False(PowerUpHost.Manager.IsArmed);
        var charge = Assert.Single(h.Charges);
        Assert.Equal((PowerUpHost.USER, "5"), (AccountSteps.Arg(charge, "user_id"), AccountSteps.Arg(charge, "booster_val")));
        // The wallet waits for the server, and nothing is owed.
        Assert.Equal(("25", 0), (h.Diamonds, h.Owed));

        // The answer carries the server's own count as a JSON string, hence the inner quotes. That
        // count replaces the wallet: 25 less the price of 5 is 20.
        h.Answer(true, "\"20\"");
        Assert.Equal(("20", "20"), (h.Diamonds, h.DiamondsOnTheBoard));
    }

    [Fact]
    public void Uses_without_the_server_are_paid_from_the_cached_wallet_owed_and_charged_at_the_next_sign_in()
    {
        using var h = PowerUpHost.SignedIn("12");
        // The socket must be down before the roll, since the roll decides whether the charge is
        // sent or owed.
        h.Game.Socket.SimulateDisconnect();
        h.Game.RunFrames(1);

        h.UseOnce();
        // Offline the price leaves the cached wallet at once and is added to the debt: 12 becomes
        // 7 with 5 owed, then 2 with 10 owed.
        Assert.Equal(("7", "7", 5), (h.Diamonds, h.DiamondsOnTheBoard, h.Owed));
        // The lowered wallet is also written to the stored user data, so it does not live in
        // memory alone.
        Assert.Equal("7", MyDataJson.Read(h.Store.GetString("guest_my_data_storage"))!.userDiamonds);
        h.UseOnce();
        Assert.Equal(("2", 10), (h.Diamonds, h.Owed));
        Assert.Empty(h.Charges);

        h.Game.Socket.SimulateReconnect();
        h.Game.RunFrames(1);
        // The server never heard of the two uses: its wallet is still 12 when the user data comes.
        h.Game.Server("user_data", PowerUpHost.UserData("12"));

        // Reconnecting is followed by the user data, and the two debts of 5 go out as one charge
        // of 10.
        var charge = Assert.Single(h.Charges);
        Assert.Equal((PowerUpHost.USER, "10"), (AccountSteps.Arg(charge, "user_id"), AccountSteps.Arg(charge, "booster_val")));
        // The debt is cleared when the charge is sent, before any answer, so a second delivery of
        // the user data would find nothing to charge.
        Assert.Equal(0, h.Owed);
        h.Answer(true, "\"2\"");
        Assert.Equal(("2", "2"), (h.Diamonds, h.DiamondsOnTheBoard));
    }

    [Fact]
    public void A_refused_charge_gives_the_use_back_says_why_and_takes_the_server_s_count()
    {
        using var h = PowerUpHost.SignedIn("25");
        h.UseOnce();
        Assert.Equal("4 Left", h.LeftText);

        // Even a refusal carries a count, and the wallet takes it: 25 drops to 3 although no
        // diamonds were charged for this use.
        h.Answer(false, "\"3\"", "You do not have enough diamonds.");

        Assert.Equal("5 Left", h.LeftText);
        Assert.True(h.IsButtonUsable);
        // The server's reason comes first, then the game's own line about the returned use,
        // separated by a line break.
        Assert.Equal("You do not have enough diamonds.\n" + OfflineBoostDiceManager.USE_GIVEN_BACK_TEXT, h.MessageShown);
        // The server counts 3: the kinds at 5 can no longer be armed on a wallet that only looked richer.
        Assert.Equal("3", h.Diamonds);
    }

    [Fact]
    public void A_refusal_that_comes_after_the_match_was_left_gives_nothing_back()
    {
        using var h = PowerUpHost.SignedIn("25");
        h.UseOnce();
        // The match is left while its charge is still unanswered, so the refusal arrives with no
        // match to return the use to.
        h.UI.BackToTheMainMenu();
        h.Game.RunFrames(1);

        h.Answer(false, "\"25\"", "You do not have enough diamonds.");

        Assert.Null(h.MessageShown);
        // The full count comes from the reset on leaving, not from the refusal, and the button
        // stays unusable because no match is running.
        Assert.Equal("5 Left", h.LeftText);
        Assert.False(h.IsButtonUsable);
    }

    /// <summary>
    /// The status is true in each case, so only the number is rejected: one below zero, digits
    /// followed by words, a fraction and a null.
    /// </summary>
    [Theory]
    [InlineData("\"-5\"")]
    [InlineData("\"12 diamonds\"")]
    [InlineData("1.5")]
    [InlineData("null")]
    public void An_answer_whose_diamonds_are_not_a_whole_number_of_0_or_more_leaves_the_wallet(string diamonds)
    {
        using var h = PowerUpHost.SignedIn("25");
        h.UseOnce();

        h.Answer(true, diamonds);

        Assert.Equal(("25", "25"), (h.Diamonds, h.DiamondsOnTheBoard));
    }

    [Fact]
    public void Five_uses_leave_0_Left_and_an_unusable_button()
    {
        using var h = PowerUpHost.SignedIn("25");
        for (var use = 1; use <= OfflineBoostDiceManager.ALLOWANCE_PER_MATCH; use++)
        {
            h.UseOnce();
            // Each use is answered before the next, taking the wallet through 20, 15, 10, 5 and 0,
            // so the fifth use can still be paid.
            h.Answer(true, $"\"{25 - 5 * use}\"");
        }

        Assert.Equal(("0 Left", false), (h.LeftText, h.IsButtonUsable));
        Assert.Equal(OfflineBoostDiceManager.ALLOWANCE_PER_MATCH, h.Charges.Count);
        h.TapPowerUp();
        Assert.False(h.IsKindsPanelOpen);
    }

    [Fact]
    public void Leaving_the_board_disarms_hides_the_badge_and_gives_the_next_match_every_use()
    {
        using var h = PowerUpHost.SignedIn("25");
        h.UseOnce();
        // This second choice is armed but never rolled, so leaving has both a spent use and a
        // pending kind to clear.
        h.Arm(PowerUpDiceRules.LOW_DICEC);

        h.UI.BackToTheMainMenu();
        h.Game.RunFrames(1);
        Assert.False(PowerUpHost.Manager.IsArmed);
        Assert.False(h.IsMarked(PowerUpDiceRules.LOW_DICEC));
        Assert.False(PowerUpHost.Manager.animationObjectOfBoostDice!.activeSelf);

        h.Board.Start(4, againstComputer: true);
        Assert.Equal(("5 Left", true, ""), (h.LeftText, h.IsButtonUsable, h.NameOnButton));
    }

    /// <summary>
    /// A negative debt is treated as none: nothing is charged and the stored -5 is put back to 0,
    /// so it cannot offset a later debt.
    /// </summary>
    [Theory]
    // stored owed count, the charge the user data sends (0: none), the count afterwards
    [InlineData(10, 10, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(-5, 0, 0)]
    public void The_user_data_reports_what_is_owed_under_the_user_s_id_once(int stored, int charged, int after)
    {
        // The debt is stored before the user data arrives, and both happen inside SignedIn, so the
        // charge has already been sent when it returns.
        using var h = PowerUpHost.SignedIn("25", owed: stored);

        var charges = h.Charges.Select(c => AccountSteps.Arg(c, "booster_val")).ToList();
        Assert.Equal(charged == 0 ? new List<string>() : new List<string> { charged.ToString() }, charges);
        Assert.Equal(after, h.Owed);
    }
}
