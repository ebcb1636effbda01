/*
 * Takes the referral panels through their paths: showing the own code, typing and sending a
 * friend's code, and claiming a bonus. TypeACode opens the entry the way a user does, Answer
 * writes the server's reply, and the tests read the panel texts, the stack and the wallet. An
 * answer may also come unasked, and its ref_type tells the two kinds apart: 2 for a code this user
 * has entered, 1 for others who have used this user's code. The user signed in by the host is
 * u-501 with 2500 coins.
 */
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Account;
using static Tavrolo.Tests.Lobby.BonusHost;

namespace Tavrolo.Tests.Lobby;

/// <summary>Referral codes on the menu: the own code, the entry of a friend's code, the server's answers and the bonus claimed.</summary>
[Collection("FrameLoop")]
public sealed class ReferralTests : IDisposable
{
    public const string REFER_BUTTON = MENU + "/Panel_BottomBar/Button_ReferAndEarn";
    public const string REFER = "Canvas/Panel_ReferAndEarnParent";
    public const string ENTRY = "Canvas/Panel_JoinUsingReferralCodeParent";
    public const string BONUS = "Canvas/Panel_ReferralBonusParent";
    private static readonly string ENTER_BUTTON = REFER + "/" + MainMenuCanvas.ENTER_REFERRAL_CODE_BUTTON;
    private static readonly string SUBMIT = ENTRY + "/" + MainMenuCanvas.REFERRAL_CODE_ENTRY_CARD + "/Button_Submit";
    private static readonly string CLAIM = BONUS + "/" + MainMenuCanvas.REFERRAL_CLAIM_BUTTON;

    /// <summary>
    /// Built before the host and disposed after it, so the separators in the expected amounts hold
    /// for the host's whole life.
    /// </summary>
    private readonly CultureScope culture = new("en-US");
    private readonly BonusHost h = new(dailySeconds: 3600f, luckySeconds: 3600f);

    public void Dispose()
    {
        h.Dispose();
        culture.Dispose();
    }

    private string Text(Platform.Scene.SceneObject root, string path) => root.Find(path)!.RequireComponent<Text>().text;

    private string DialogueText() => Text(h.UI.messageDialoguePanel!, UIManager.MESSAGE_TEXT_PATH);

    /// <summary>The refer button, the enter-code button, and the code typed in.</summary>
    private void TypeACode(string code)
    {
        h.Tap(REFER_BUTTON);
        h.Tap(ENTER_BUTTON);
        h.Menu.enterReferralCodeForSubmitCodeInputField!.text = code;
    }

    /// <summary>
    /// Status and ref_type are bare values, the amounts quoted strings, so a test can send an empty
    /// or unreadable amount.
    /// </summary>
    private static string Answer(bool status, int refType, string count, string baseAmount, string total, string coins, string message = "") =>
        $"{{\"status\":{(status ? "true" : "false")},\"message\":\"{message}\",\"ref_type\":{refType},\"new_referral_count\":\"{count}\"," +
        $"\"receiver_referral_baseamount\":\"{baseAmount}\",\"receiver_referral_totalamount\":\"{total}\",\"user_coin\":\"{coins}\"}}";

    /// <summary>
    /// Each message rewrites the text in its own way: the settings give 1,500 and the user data
    /// that follows gives 1500. The order of the two is therefore part of the test.
    /// </summary>
    [Fact]
    public void The_panel_shows_the_own_code_and_what_codes_bring_with_separators_from_the_settings_and_plain_from_the_user_data()
    {
        h.Server("game_setting", "{\"referral_sender_coin_amount\":1500,\"referral_receiver_coin_amount\":2000,\"roomcoin_entrylist\":[100]}");
        var refer = h.UI.referAndEarnPanelParent!;
        // The invite line takes the receiver amount, 2000, and the entry line the sender amount,
        // 1500.
        Assert.Equal("Invite your friends and get 2,000 coins", Text(refer, MainMenuCanvas.SHARE_CODE_INFO_TEXT));
        Assert.Equal("Enter friends code and get 1,500 coins", Text(refer, MainMenuCanvas.JOIN_USING_CODE_INFO_TEXT));

        h.Server("user_data", AccountSteps.UserData(("referral_code", "\"TVX4Q9ZZ\"")));

        Assert.Equal("TVX4Q9ZZ", Text(refer, MainMenuCanvas.OWN_REFERRAL_CODE_TEXT));
        Assert.Equal("TVX4Q9ZZ", MainMenuCanvas.ownReferralCode);
        Assert.Equal("Enter friends code and get 1500 coins", Text(refer, MainMenuCanvas.JOIN_USING_CODE_INFO_TEXT));
    }

    /// <summary>
    /// The settings come after the user data on purpose: they normally rewrite the entry line with
    /// an amount, and must leave the "used" text alone here.
    /// </summary>
    [Fact]
    public void A_user_who_used_a_code_cannot_enter_another()
    {
        h.Server("user_data", AccountSteps.UserData(("isshow_referral", "false")));
        h.Server("game_setting", "{\"referral_sender_coin_amount\":500,\"referral_receiver_coin_amount\":1000,\"roomcoin_entrylist\":[100]}");

        h.Tap(REFER_BUTTON);

        Assert.False(h.IsInteractable(ENTER_BUTTON));
        Assert.Equal(MainMenuCanvas.REFERRAL_CODE_USED_TEXT, Text(h.UI.referAndEarnPanelParent!, MainMenuCanvas.JOIN_USING_CODE_INFO_TEXT));
    }

    /// <summary>
    /// The own code is TVQ7K2M9. The third row differs from it only in case, so the comparison has
    /// to ignore case.
    /// </summary>
    [Theory]
    [InlineData("", MainMenuCanvas.REFERRAL_CODE_EMPTY_TEXT)]
    [InlineData("TVQ7K2M9", MainMenuCanvas.OWN_REFERRAL_CODE_TEXT_MESSAGE)]
    [InlineData("tvq7K2m9", MainMenuCanvas.OWN_REFERRAL_CODE_TEXT_MESSAGE)]
    public void No_code_or_the_own_code_is_not_sent_and_the_user_is_told(string typed, string message)
    {
        TypeACode(typed);
        h.Tap(SUBMIT);

        Assert.Empty(h.Sent("request_referral"));
        Assert.Same(h.UI.messageDialoguePanel, h.TopPanel);
        Assert.Equal(message, DialogueText());
    }

    [Fact]
    public void A_friends_code_goes_as_typed_and_the_wait_shows()
    {
        TypeACode("tv35Rvvt ");
        h.Tap(SUBMIT);

        // Neither the case nor the trailing space is changed on the way out; judging the code is
        // left to the server.
        Assert.Equal("{\"user_id\":\"u-501\",\"referral_code\":\"tv35Rvvt \"}", Assert.Single(h.Sent("request_referral")));
        Assert.Same(h.UI.progressPanel, h.TopPanel);
        Assert.Equal(MainMenuCanvas.SUBMITTING_TEXT, Text(h.UI.progressPanel!, UIManager.PROGRESS_TEXT_PATH));
    }

    [Fact]
    public void Without_the_server_the_code_stops_at_the_gate()
    {
        // The code is typed while still connected and the connection dropped afterwards, so it is
        // the submit button's own check that stops the request.
        TypeACode("TV35RVVT");
        h.Socket.SimulateDisconnect();
        h.RunFor(0.1f);

        h.Tap(SUBMIT);

        Assert.DoesNotContain(h.Socket.Emitted, e => e.Name == "request_referral");
        Assert.Equal("You are not connected to server...", DialogueText());
    }

    [Fact]
    public void The_entry_opens_empty()
    {
        TypeACode("TV35RVVT");
        // Cancel leads back to the refer panel, from where the entry is opened a second time; the
        // first code must not be there any more.
        h.Tap(ENTRY + "/" + MainMenuCanvas.REFERRAL_CODE_ENTRY_CARD + "/Button_Cancel");

        h.Tap(ENTER_BUTTON);

        Assert.Equal("", h.Menu.enterReferralCodeForSubmitCodeInputField!.text);
    }

    [Fact]
    public void A_code_taken_sets_the_wallet_ends_the_code_entry_and_offers_the_bonus_whose_coins_fly_to_the_bar()
    {
        TypeACode("TV35RVVT");
        h.Tap(SUBMIT);

        h.Server("response_referral", Answer(true, 2, "1", "500", "500", "3000"));

        // The bonus is the only panel left, so the entry, the refer panel and the wait have all
        // been closed.
        Assert.Equal(new[] { h.UI.referralBonusPanelParent }, StackManager.stack.ToArray());
        var bonus = h.UI.referralBonusPanelParent!;
        Assert.Equal("500", Text(bonus, MainMenuCanvas.REFERRAL_CLAIM_AMOUNT));
        // The "amount X count" line belongs to news of new referrals and stays hidden for a code
        // the user entered.
        Assert.False(MainMenuCanvas.REFERRAL_RECEIVER_MESSAGE.In(bonus)!.activeSelf);
        Assert.Equal("3000", MultiPlayerManager.myData!.userCoin);
        // The wallet is also written to the store at once, before the claim, so closing the game
        // at this point does not lose it.
        Assert.Equal("3000", MyDataJson.Read(h.Game.Store.GetString("guest_my_data_storage"))!.userCoin);
        // One code per user: a code taken locks the entry, as isshow_referral false does.
        Assert.False(h.IsInteractable(ENTER_BUTTON));
        Assert.Equal(MainMenuCanvas.REFERRAL_CODE_USED_TEXT, Text(h.UI.referAndEarnPanelParent!, MainMenuCanvas.JOIN_USING_CODE_INFO_TEXT));
        // The bar shows the old wallet until the coins have flown.
        Assert.Equal("2,500", h.Text(BAR_COINS));

        h.Tap(CLAIM);
        // The claim locks on the first tap, so it cannot be made twice while the coins fly.
        Assert.False(h.IsInteractable(CLAIM));
        h.RunFor(3f);

        Assert.Equal(0, StackManager.Count);
        Assert.Equal("3,000", h.Text(BAR_COINS));
    }

    [Fact]
    public void News_of_new_referrals_shows_the_base_amount_times_their_count_and_leaves_the_code_entry_open()
    {
        // Three new referrals at 50 coins each make 150. The line shows the base amount and the
        // count, the claim button's amount the total from the answer.
        h.Server("response_referral", Answer(true, 1, "3", "50", "150", "2650"));

        var bonus = h.UI.referralBonusPanelParent!;
        Assert.Same(bonus, h.TopPanel);
        Assert.True(MainMenuCanvas.REFERRAL_RECEIVER_MESSAGE.In(bonus)!.activeSelf);
        Assert.Equal("50 X 3", Text(bonus, MainMenuCanvas.REFERRAL_RECEIVER_MESSAGE));
        Assert.Equal("150", Text(bonus, MainMenuCanvas.REFERRAL_CLAIM_AMOUNT));
        Assert.True(h.IsInteractable(CLAIM));
        // Being someone else's referrer does not use up the user's own chance to enter a code.
        Assert.True(h.IsInteractable(ENTER_BUTTON));
    }

    /// <summary>
    /// A refusal carries empty amounts, which must not reach the wallet. The dialogue replaces
    /// every open panel, and the entry stays available for another try.
    /// </summary>
    [Fact]
    public void A_refused_code_shows_the_servers_text_and_changes_nothing()
    {
        TypeACode("TV00000X");
        h.Tap(SUBMIT);

        h.Server("response_referral", Answer(false, 0, "", "", "", "", "This referral code is not valid."));

        Assert.Equal(new[] { h.UI.messageDialoguePanel }, StackManager.stack.ToArray());
        Assert.Equal("This referral code is not valid.", DialogueText());
        Assert.Equal("2500", MultiPlayerManager.myData!.userCoin);
        Assert.True(h.IsInteractable(ENTER_BUTTON));
    }

    /// <summary>
    /// The bonus can be left only through its claim button; the back key must not close it.
    /// </summary>
    [Fact]
    public void The_back_key_leaves_the_bonus_panel_to_its_claim()
    {
        h.Server("response_referral", Answer(true, 2, "1", "500", "500", "3000"));

        h.Game.Host.PressBack();
        h.RunFor(0.1f);

        Assert.Same(h.UI.referralBonusPanelParent, h.TopPanel);
    }

    /// <summary>
    /// "lots" cannot be read as an amount, so the 2500 stays, but the rest of the answer still
    /// counts and the bonus of 500 is offered.
    /// </summary>
    [Fact]
    public void An_answer_with_a_wallet_that_is_no_amount_keeps_the_wallet()
    {
        h.Server("response_referral", Answer(true, 2, "1", "500", "500", "lots"));

        Assert.Equal("2500", MultiPlayerManager.myData!.userCoin);
        Assert.Same(h.UI.referralBonusPanelParent, h.TopPanel);
        Assert.Equal("500", Text(h.UI.referralBonusPanelParent!, MainMenuCanvas.REFERRAL_CLAIM_AMOUNT));
    }
}
