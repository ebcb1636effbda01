/*
 * Drives the store on a headless game: answers from the server are injected as named messages, and
 * payments are decided by a scripted sheet or by the game's own one. The usual path is to sign in,
 * queue the sheet's answer, buy a row, read the validation request the game sent and inject
 * response_inapp_verify. The checks then compare the panel stack, the wallet in
 * MultiPlayerManager.myData and the receipts left in PurchaseReceipts, because a purchase is
 * settled when these agree. They are static state, as are the managers' instances, so the tests
 * share the FrameLoop collection, which xUnit does not run in parallel with itself.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Account;
using static Tavrolo.Tests.Purchases.StoreHost;

namespace Tavrolo.Tests.Purchases;

/// <summary>
/// A purchase from the store's row to the server's answer on the headless host: the wait, the
/// reward, the wallet, and every paid receipt kept until the server has answered it, whatever comes
/// in between (no connection, a dropped one, a restart, a second purchase, another user).
/// </summary>
[Collection("FrameLoop")]
public sealed class StoreScenarioTests
{
    /// <summary>
    /// Follows one purchase through its whole life. The signed-in user starts with 2,500 coins, 25
    /// diamonds and 3 rolls, so a pack of 5,000 ends at 7,500 with the other two amounts unchanged.
    /// </summary>
    [Fact]
    public void A_coin_purchase_shows_the_wait_then_the_reward_and_ends_with_the_server_s_wallet()
    {
        // The expected texts group thousands with a comma, so the culture is fixed; under another
        // one 5000 could be written with a different separator.
        using var _ = new CultureScope("en-US");
        using var host = new StoreHost().SignIn();
        // The sheet's answer has to be queued before the purchase, since the sheet is asked while
        // the purchase runs.
        host.Sheet.Then(PurchaseAnswer.Complete);

        host.BuyCoins("5,000 Coins");

        Assert.Equal(COINS_5000, Assert.Single(host.Sheet.Asked).ProductId);
        // The stack lists its top panel first: the wait lies over the store, which is still open
        // beneath it.
        Assert.Equal(new[] { host.UI.progressPanel, host.UI.getMoreCoinsOrDiamondsPanel }, StackManager.stack.ToArray());
        Assert.Equal("Verifying Transaction..", host.TextOf(host.UI.progressPanel!, "Text_Message"));
        var sent = Assert.Single(host.VerifyRequests());
        Assert.Equal((USER, "Android"), (sent.UserId, sent.Os));
        Assert.Equal(COINS_5000, Platform.Json.JsonRead.Text(Platform.Json.JsonRead.ParseObject(sent.Receipt), "ProductID"));

        host.Game.Server("response_inapp_verify", Verified(2, "5000", "7500", message: "You got 5,000 coins."));

        // The answer closes both the wait and the store panel under it, so the reward is alone on
        // the stack.
        Assert.Equal(new[] { host.UI.rewardsCollectionPanelParent }, StackManager.stack.ToArray());
        var panel = host.UI.rewardsCollectionPanelParent!;
        Assert.Equal("5,000", host.TextOf(panel, UIManager.REWARD_SINGLE_AMOUNT_PATH));
        Assert.Equal("You got 5,000 coins.", host.TextOf(panel, UIManager.REWARD_MESSAGE_PATH));
        // The new wallet has to reach the data in memory and also the copy saved in the settings
        // store, or a restart would begin from the old amounts.
        Assert.Equal(("7500", "25", 3), (MultiPlayerManager.myData!.userCoin, MultiPlayerManager.myData.userDiamonds, MultiPlayerManager.myData.luckyDiceRollRemainCounter));
        Assert.Equal("7500", MyDataJson.Read(host.Store.GetString("guest_my_data_storage"))!.userCoin);
        Assert.Empty(PurchaseReceipts.All());

        // The button is disabled by the first tap, so the same reward cannot be collected twice
        // while the panel is still closing.
        host.Game.Host.Tap(panel.Find(UIManager.COLLECT_COINS_BUTTON_PATH)!.Path);
        Assert.False(panel.Find(UIManager.COLLECT_COINS_BUTTON_PATH)!.RequireComponent<Button>().interactable);
        // The data has held 7500 since the answer came; just the bar lags behind. Counted from the
        // tap, it still reads 2,500 at 2.4 s, reads 7,500 by 2.6 s with the panel still up, and
        // the panel has left the stack by 2.8 s.
        host.Game.Host.RunFor(2.4f);
        Assert.Equal("2,500", host.Game.Host.TextAt(BAR_COINS));
        host.Game.Host.RunFor(0.2f);
        Assert.Equal("7,500", host.Game.Host.TextAt(BAR_COINS));
        Assert.True(panel.activeSelf);
        host.Game.Host.RunFor(0.2f);
        Assert.Equal(0, StackManager.Count);
    }

    /// <summary>
    /// The wallet buttons stay unusable until the products have arrived and the store is ready; in
    /// this host that happens during SignIn.
    /// </summary>
    [Fact]
    public void The_products_fill_the_store_once_the_store_is_ready_and_the_wallet_buttons_open_it()
    {
        using var _ = new CultureScope("en-US");
        using var host = new StoreHost();
        var coinButton = host.Game.Host.Find(COIN_BUTTON).RequireComponent<Button>();
        Assert.False(coinButton.interactable);

        host.SignIn();

        var coins = host.UI.getMoreCoinsContentPanelListParentRef!;
        // Child 0 is the inactive template the rows are made from. It stays in the list, which is
        // why the rows are read with Skip(1) and two packs give three children.
        Assert.Same(host.UI.getMoreCoinsContentPanelRef, coins.GetChild(0));
        Assert.False(coins.GetChild(0).activeSelf);
        // A row's object name joins the shown amount and the store's price with an underscore, so
        // it also proves the order of the packs.
        Assert.Equal(new[] { "5,000_$0.99", "25,000_$3.99" }, coins.Children.Skip(1).Select(r => r.name));
        Assert.Equal(new[] { "5,000 Coins", "25,000 Coins" }, coins.Children.Skip(1).Select(AmountOf));
        Assert.Equal("$3.99", host.TextOf(coins.GetChild(2), UIManager.STORE_ROW_PRICE_TEXT_PATH));
        Assert.Equal(new[] { "50 Diamonds" }, host.UI.getMoreDiamondsContentPanelListParentRef!.Children.Skip(1).Select(AmountOf));
        var lucky = LuckyDiceManager.instance!;
        Assert.Equal(("Buy 5 Dices", "$1.99"), (lucky.buyMoreLuckyDiceInAppTextRefInBottomPanel!.text,
            lucky.buyMoreLuckyDiceButtonRefInCenter10XPanel!.sceneObject.Find("Text")!.RequireComponent<Text>().text));
        Assert.True(coinButton.interactable);
        Assert.Equal("$0.99", host.Manager.inAppCoinData[0].productMetadata!.localizedPriceString);

        // Coins and diamonds share one panel; the button tapped decides which of its two lists is
        // visible.
        host.Game.Host.Tap(DIAMOND_BUTTON);
        Assert.Same(host.UI.getMoreCoinsOrDiamondsPanel, host.Top);
        Assert.True(host.UI.getMoreDiamondsListScrollView!.activeSelf);
        Assert.False(host.UI.getMoreCoinsListScrollView!.activeSelf);
    }

    /// <summary>
    /// Product lists that already hold entries survive a later answer, while the lucky dice record
    /// is replaced by it. The first answer carries no diamonds, which must not stop the other
    /// products from getting their prices.
    /// </summary>
    [Fact]
    public void A_second_products_answer_changes_no_list_and_no_row_and_an_empty_diamond_list_still_sells_the_rest()
    {
        using var host = new StoreHost();
        // Replace matches the exact text of the diamond list. If Products is edited and the text
        // no longer matches, nothing is replaced and the check for an empty diamond list fails.
        host.Game.Server("response_purchase_products", Products.Replace("\"ludo_inapp_diamond\":[{\"product_name\":\"tavrolo_diamonds_50\",\"product_price\":\"0.99\",\"product_value\":\"50\",\"product_display_value\":\"50\",\"best_offer_available\":false}]", "\"ludo_inapp_diamond\":[]"));
        Assert.Empty(host.Manager.inAppDiamondData);
        Assert.Equal("$1.99", host.Manager.inAppLuckyDiceData.PriceText);
        var coins = host.Manager.inAppCoinData;

        // The first coin pack gets another id here, so a rebuilt coin list would show up as a
        // different object or as additional rows.
        host.Game.Server("response_purchase_products", Products.Replace("tavrolo_coins_5000", "other_pack"));

        Assert.Same(coins, host.Manager.inAppCoinData);
        Assert.Equal(3, host.UI.getMoreCoinsContentPanelListParentRef!.childCount);
        // A list that was still empty does take the second answer's pack, but no row is drawn for
        // it: its parent keeps the template as its single child.
        Assert.Single(host.Manager.inAppDiamondData);
        Assert.Equal(1, host.UI.getMoreDiamondsContentPanelListParentRef!.childCount);
        // The lucky rolls are replaced, and the new record has no store data: registration is not repeated.
        Assert.Equal("", host.Manager.inAppLuckyDiceData.PriceText);
    }

    /// <summary>
    /// Two ways to have no ready store: the server refuses to give the products, or it gives them
    /// and the store file holds none of them. Both must end in the same message, with the sheet
    /// never asked.
    /// </summary>
    [Theory]
    [InlineData("refused answer")]
    [InlineData("store sells nothing")]
    public void Without_a_ready_store_no_row_is_drawn_and_buying_says_the_products_are_not_initialized(string why)
    {
        using var folder = new Storage.TempFolder();
        // A store file is written for the second case alone; in the first, the path stays null and
        // the server's refusal is what keeps the store from starting.
        var storeFile = why == "store sells nothing" ? folder.File("store.json") : null;
        if (storeFile != null) File.WriteAllText(storeFile, "{\"signing_key\":\"k\",\"products\":{}}");
        using var host = new StoreHost(storeFile: storeFile);

        host.Game.Server("response_purchase_products", why == "refused answer" ? "{\"status\":false,\"message\":\"later\"}" : Products);
        // The purchase is requested from the manager directly, because without rows and with the
        // coin button disabled there is nothing to tap.
        InAppManager.instance!.BuyProductID(COINS_5000);

        Assert.Equal(1, host.UI.getMoreCoinsContentPanelListParentRef!.childCount);
        Assert.False(host.Game.Host.Find(COIN_BUTTON).RequireComponent<Button>().interactable);
        Assert.Same(host.UI.messageDialoguePanel, host.Top);
        Assert.Equal("Buy Product FAIL.Products Not initialized.", host.TextOf(host.UI.messageDialoguePanel!, "Panel_PanelImage/Text_DialogueMessage"));
        Assert.Empty(host.Sheet.Asked);
        if (why == "store sells nothing") Assert.Contains("AI : OnInitializeFailed InitializationFailureReason:NoProductsAvailable", host.Game.Lines());
    }

    /// <summary>
    /// Here the store is ready and just the id is unknown, so the message differs from the one for
    /// a store that is not initialized.
    /// </summary>
    [Fact]
    public void A_product_the_store_does_not_sell_says_so()
    {
        using var host = new StoreHost().SignIn();

        InAppManager.instance!.BuyProductID("no_such_pack");

        Assert.Equal("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase",
            host.TextOf(host.UI.messageDialoguePanel!, "Panel_PanelImage/Text_DialogueMessage"));
        Assert.Empty(host.Sheet.Asked);
    }

    /// <summary>
    /// A payment that does not complete leaves no trace beyond the log line: no message covers the
    /// store, no receipt is kept and nothing goes to the server.
    /// </summary>
    [Theory]
    [InlineData(PurchaseAnswer.Cancel, "UserCancelled")]
    [InlineData(PurchaseAnswer.Fail, "PaymentDeclined")]
    public void A_cancelled_or_failed_payment_is_only_logged(PurchaseAnswer answer, string reason)
    {
        using var host = new StoreHost().SignIn();
        host.Sheet.Then(answer);

        host.BuyCoins("5,000 Coins");

        Assert.Contains($"AI : OnPurchaseFailed: FAIL. Product: '{COINS_5000}', PurchaseFailureReason: {reason}", host.Game.Lines());
        Assert.Equal(new[] { host.UI.getMoreCoinsOrDiamondsPanel }, StackManager.stack.ToArray());
        Assert.Empty(host.VerifyRequests());
        Assert.Empty(PurchaseReceipts.All());
    }

    /// <summary>
    /// With gameSheet the game's own sheet stands in for the scripted one, so the test answers it
    /// by input. One back press is used up by the sheet and must not also close the store behind
    /// it.
    /// </summary>
    [Fact]
    public void The_back_key_on_the_game_s_purchase_sheet_cancels_and_leaves_the_store_open()
    {
        using var host = new StoreHost(gameSheet: true).SignIn();
        var sheet = InAppManager.instance!.purchaseSheet!;

        host.BuyCoins("25,000 Coins");
        Assert.True(sheet.sheetRoot!.activeInHierarchy);
        Assert.Equal(("25,000 Coins", "$3.99"), (sheet.titleText!.text, sheet.priceText!.text));
        host.Game.Host.PressBack();

        Assert.False(sheet.sheetRoot.activeSelf);
        Assert.Contains($"AI : OnPurchaseFailed: FAIL. Product: '{COINS_25000}', PurchaseFailureReason: UserCancelled", host.Game.Lines());
        Assert.Equal(new[] { host.UI.getMoreCoinsOrDiamondsPanel }, StackManager.stack.ToArray());
    }

    /// <summary>
    /// The buy button on the game's sheet has to lead into the same path as a completed scripted
    /// payment: one request sent and the wait on top.
    /// </summary>
    [Fact]
    public void The_game_s_purchase_sheet_buys_with_its_button()
    {
        using var host = new StoreHost(gameSheet: true).SignIn();

        host.BuyCoins("5,000 Coins");
        host.Game.Host.Tap(InAppManager.instance!.purchaseSheet!.sheetRoot!.Find("Panel_Sheet/Button_Buy")!.Path);

        Assert.Single(host.VerifyRequests());
        Assert.Same(host.UI.progressPanel, host.Top);
    }

    /// <summary>
    /// Payment can succeed while the socket is down. The receipt is then kept under the user's id
    /// and the user is told so, instead of being left before a wait that nothing would end.
    /// </summary>
    [Fact]
    public void Offline_at_payment_the_purchase_is_kept_said_to_be_credited_later_and_sent_at_the_next_sign_in()
    {
        using var host = new StoreHost().SignIn();
        host.Sheet.Then(PurchaseAnswer.Complete);
        // The store is opened while still connected, so the connection is lost with the store
        // panel already up.
        host.Game.Host.Tap(COIN_BUTTON);
        host.Game.Socket.SimulateDisconnect();
        host.Game.RunFrames(1);

        host.BuyCoins("5,000 Coins");

        Assert.Same(host.UI.messageDialoguePanel, host.Top);
        Assert.Equal(InAppManager.CREDITED_LATER_TEXT, host.TextOf(host.UI.messageDialoguePanel!, "Panel_PanelImage/Text_DialogueMessage"));
        Assert.False(host.UI.progressPanel!.activeSelf);
        Assert.Empty(host.VerifyRequests());
        Assert.Single(PurchaseReceipts.Of(USER));

        // Connecting again is not enough by itself: the receipt goes out once user_data has told
        // the game who is signed in.
        host.Game.Socket.SimulateReconnect();
        host.Game.Socket.SimulateConnect();
        host.Game.RunFrames(1);
        host.Game.Server("user_data", AccountSteps.UserData());

        Assert.Single(host.VerifyRequests());
        // Sending does not remove the receipt. It stays until an answer arrives, so losing the
        // connection at this point would still not lose the purchase.
        Assert.Single(PurchaseReceipts.Of(USER));
    }

    /// <summary>
    /// Unlike the offline case, the receipt was already sent when the connection fell, and the game
    /// cannot know whether the server handled it. It therefore sends the same receipt again and
    /// relies on the server to recognise it.
    /// </summary>
    [Fact]
    public void A_connection_dropped_before_the_answer_closes_the_wait_and_the_next_sign_in_sends_the_receipt_again()
    {
        using var host = new StoreHost().SignIn();
        host.Sheet.Then(PurchaseAnswer.Complete);
        host.BuyCoins("5,000 Coins");
        Assert.Same(host.UI.progressPanel, host.Top);

        host.Game.Socket.SimulateDisconnect();
        host.Game.RunFrames(1);

        // The wait is taken away and the message put in its place, while the store underneath
        // stays open.
        Assert.Equal(new[] { host.UI.messageDialoguePanel, host.UI.getMoreCoinsOrDiamondsPanel }, StackManager.stack.ToArray());
        Assert.Equal(InAppManager.CREDITED_LATER_TEXT, host.TextOf(host.UI.messageDialoguePanel!, "Panel_PanelImage/Text_DialogueMessage"));

        host.Game.Socket.SimulateConnect();
        host.Game.RunFrames(1);
        host.Game.Server("user_data", AccountSteps.UserData());
        Assert.Equal(2, host.VerifyRequests().Count);
        // The two requests are compared by value: user, receipt text and system must all be the
        // same, since a changed receipt would look like another purchase.
        Assert.Equal(host.VerifyRequests()[0], host.VerifyRequests()[1]);

        // The answer to the receipt sent again shows the reward; no wait of it is left to close.
        host.Game.Server("response_inapp_verify", Verified(2, "5000", "7500"));
        Assert.Same(host.UI.rewardsCollectionPanelParent, host.Top);
        Assert.Empty(PurchaseReceipts.All());
    }

    /// <summary>
    /// Disposing the first host plays the part of the killed game. What survives is the settings
    /// store handed to both hosts, so the kept receipt must have been written there before the
    /// answer.
    /// </summary>
    [Fact]
    public void A_game_killed_between_payment_and_answer_sends_the_receipt_once_at_the_next_start_and_then_forgets_it()
    {
        var store = AccountSteps.Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", ""));
        string receipt;
        using (var first = new StoreHost(store).SignIn())
        {
            first.Sheet.Then(PurchaseAnswer.Complete);
            first.BuyCoins("25,000 Coins");
            receipt = Assert.Single(first.VerifyRequests()).Receipt;
        }

        using var second = new StoreHost(store).SignIn();

        // Signing in is enough to send the kept receipt; the second host makes no purchase, so
        // this request can come from nowhere else.
        Assert.Equal(new[] { new VerifyRequest(USER, receipt, "Android") }, second.VerifyRequests());
        second.Game.Server("response_inapp_verify", Verified(2, "25000", "27500"));
        Assert.Equal("27500", MultiPlayerManager.myData!.userCoin);
        Assert.Same(second.UI.rewardsCollectionPanelParent, second.Top);
        // A later sign-in of the same run has nothing left to send.
        second.Game.Server("user_data", AccountSteps.UserData(("user_coin", "27500")));
        Assert.Single(second.VerifyRequests());
    }

    /// <summary>
    /// Covers the gap before the game has kept anything: the payment lives just in the store's
    /// ledger, which delivers it again once the store is initialized.
    /// </summary>
    [Fact]
    public void A_payment_the_store_delivers_again_after_a_restart_is_kept_for_the_last_user_and_sent_at_sign_in()
    {
        // The program died after the payment and before the game heard of it: the store still holds it.
        var ledger = new DesktopStoreLedger(null);
        var time = DesktopReceipt.PurchaseTimeText(DateTime.UtcNow);
        // The receipt is made once and compared twice below, as kept and as sent, so it must pass
        // through the game unchanged.
        var paid = DesktopReceipt.Make("t-77", COINS_5000, time, System.Text.Encoding.UTF8.GetBytes("tavrolo-desktop-store-key"));
        ledger.Add(new UnconsumedPurchase("t-77", COINS_5000, time, paid));
        // The saved userId is what gives the delivered payment an owner, because it arrives before
        // anyone has signed in during this run.
        var store = AccountSteps.Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", ""), ("userId", USER));
        using var host = new StoreHost(store, ledger);

        host.Game.Server("response_purchase_products", Products);

        // The ledger is empty and the receipt is kept: responsibility has moved from the store to
        // the game. Were the ledger cleared without the receipt being kept, the payment would be
        // lost.
        Assert.Empty(ledger.Purchases);
        Assert.Equal(new PendingReceipt("t-77", USER, paid), Assert.Single(PurchaseReceipts.All()));
        Assert.Empty(host.VerifyRequests());
        // The progress panel may be up for the start-up itself, so the check is that it does not
        // show the purchase's text, not that it is closed.
        Assert.False(host.UI.progressPanel!.activeSelf && host.TextOf(host.UI.progressPanel, "Text_Message") == InAppManager.VERIFYING_TRANSACTION_TEXT);

        // The remaining start-up answers follow; user_data completes the sign-in, and the receipt
        // is sent then.
        host.Game.Server("response_appupdate", "{\"status\":false,\"message\":\"\"}");
        host.Game.Server("user_data", AccountSteps.UserData());
        Assert.Equal(paid, Assert.Single(host.VerifyRequests()).Receipt);
    }

    /// <summary>
    /// Verified is given no transaction, so the game has to pair answers with receipts by order:
    /// the first answer settles the receipt sent first.
    /// </summary>
    [Fact]
    public void Two_purchases_before_an_answer_are_both_kept_sent_and_answered_in_their_order()
    {
        using var _ = new CultureScope("en-US");
        using var host = new StoreHost().SignIn();
        host.Sheet.Then(PurchaseAnswer.Complete, PurchaseAnswer.Complete);
        host.BuyCoins("5,000 Coins");
        // The wait is up; a second purchase, as from a second window of the store, goes through too.
        InAppManager.instance!.BuyProductID(COINS_25000);

        Assert.Equal(2, host.VerifyRequests().Count);
        Assert.Equal(2, PurchaseReceipts.Of(USER).Count);

        host.Game.Server("response_inapp_verify", Verified(2, "5000", "7500"));
        // After the first answer the receipt left must be that of the second request. Dropping the
        // wrong one would leave the 25,000 pack without a receipt while its answer is still due.
        Assert.Equal(new[] { PurchaseReceipts.Of(USER).Single().Receipt }, new[] { host.VerifyRequests()[1].Receipt });
        // The first reward is closed so that the panel is shown anew for the second one. The
        // wallet goes 2500, 7500, 32500.
        host.UI.CloseAllActivePanels();
        host.Game.Server("response_inapp_verify", Verified(2, "25000", "32500"));
        Assert.Empty(PurchaseReceipts.All());
        Assert.Equal("25,000", host.TextOf(host.UI.rewardsCollectionPanelParent!, UIManager.REWARD_SINGLE_AMOUNT_PATH));
        Assert.Equal("32500", MultiPlayerManager.myData!.userCoin);
    }

    /// <summary>
    /// Receipts belong to a user. One kept for u-777 is older than this user's purchase, yet it
    /// must neither be sent under this id nor be removed by the answer to this user's receipt.
    /// </summary>
    [Fact]
    public void Another_user_s_receipt_waits_for_that_user_and_is_not_sent_for_this_one()
    {
        var store = AccountSteps.Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", ""));
        // The store has to be set before Keep is called, so that the receipt is written where the
        // host will look for it.
        Settings.Store = store;
        PurchaseReceipts.Keep(new PendingReceipt("t-other", "u-777", "receipt-of-another"));
        using var host = new StoreHost(store).SignIn();
        host.Sheet.Then(PurchaseAnswer.Complete);

        host.BuyCoins("5,000 Coins");

        Assert.Equal(new[] { USER }, host.VerifyRequests().Select(v => v.UserId));
        host.Game.Server("response_inapp_verify", Verified(2, "5000", "7500"));
        Assert.Equal("t-other", Assert.Single(PurchaseReceipts.All()).TransactionId);
    }

    /// <summary>
    /// A refusal is an answer too, so it settles the receipt just as a credit does. If the receipt
    /// were kept, each sign-in would send it again and bring up the same message.
    /// </summary>
    [Fact]
    public void A_refused_receipt_shows_the_server_s_text_is_dropped_and_closes_only_its_wait()
    {
        using var host = new StoreHost().SignIn();
        host.Sheet.Then(PurchaseAnswer.Complete);
        host.BuyCoins("5,000 Coins");

        host.Game.Server("response_inapp_verify", "{\"status\":false,\"message\":\"This receipt is not valid.\"}");

        Assert.Equal(new[] { host.UI.messageDialoguePanel, host.UI.getMoreCoinsOrDiamondsPanel }, StackManager.stack.ToArray());
        Assert.Equal("This receipt is not valid.", host.TextOf(host.UI.messageDialoguePanel!, "Panel_PanelImage/Text_DialogueMessage"));
        Assert.Empty(PurchaseReceipts.All());
        Assert.Equal("2500", MultiPlayerManager.myData!.userCoin);
        // A further sign-in is simulated to prove the drop: the count stays at the one request
        // made by the purchase.
        host.Game.Server("user_data", AccountSteps.UserData());
        Assert.Single(host.VerifyRequests());
    }

    /// <summary>
    /// A receipt sent at sign-in opens no wait, so its answer has none to close. The reward is put
    /// on top of whatever the user has opened meanwhile, here the settings.
    /// </summary>
    [Fact]
    public void An_answer_to_a_receipt_sent_again_closes_no_panel_of_the_user()
    {
        var store = AccountSteps.Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", ""));
        Settings.Store = store;
        PurchaseReceipts.Keep(new PendingReceipt("t-1", USER, "receipt-1"));
        using var host = new StoreHost(store).SignIn();
        host.UI.OpenPanel(host.UI.settingPanel);

        host.Game.Server("response_inapp_verify", Verified(1, "50", "2500", diamonds: "75"));

        Assert.Equal(new[] { host.UI.rewardsCollectionPanelParent, host.UI.settingPanel }, StackManager.stack.ToArray());
    }

    /// <summary>
    /// The progress panel is shared by several waits, so an answer may close it just while it still
    /// shows the purchase's wait. The later request has put its own text there, and closing it
    /// would hide a wait that is not over.
    /// </summary>
    [Fact]
    public void An_answer_leaves_another_wait_that_has_taken_over_the_progress_panel()
    {
        using var host = new StoreHost().SignIn();
        host.Sheet.Then(PurchaseAnswer.Complete);
        host.BuyCoins("5,000 Coins");
        // The one progress panel now waits for something else.
        host.Manager.RequestUserData("tok-guest");

        host.Game.Server("response_inapp_verify", Verified(2, "5000", "7500"));

        // With the wait taken over, the store also stays on the stack, whereas an answer that
        // finds its own wait closes both.
        Assert.Equal(new[] { host.UI.rewardsCollectionPanelParent, host.UI.progressPanel, host.UI.getMoreCoinsOrDiamondsPanel }, StackManager.stack.ToArray());
        Assert.Equal(MultiPlayerManager.LOADING_DATA_TEXT, host.TextOf(host.UI.progressPanel!, "Text_Message"));
    }

    /// <summary>
    /// Columns: the answer's product_flag, its reward, then the coin and the diamond text expected
    /// on the reward panel. Null means that picture is hidden; both null, as for 0, 3 and 9, means
    /// the panel does not open.
    /// </summary>
    public static TheoryData<int, string, string?, string?> AnswerKinds => new()
    {
        { 1, "300", null, "300" },
        { 2, "25000", "25,000", null },
        { 0, "5", null, null },
        { 3, "5", null, null },
        { 9, "5", null, null },
    };

    [Theory]
    [MemberData(nameof(AnswerKinds))]
    public void The_answer_s_kind_chooses_the_reward_shown_and_the_wallet_is_the_server_s_in_every_case(int flag, string reward, string? coinsShown, string? diamondsShown)
    {
        using var _ = new CultureScope("en-US");
        using var host = new StoreHost().SignIn();
        var packPopUp = LuckyDiceManager.instance!.luckyDiceInAppRewardsPanelParent!;
        host.Sheet.Then(PurchaseAnswer.Complete);
        host.BuyCoins("5,000 Coins");

        // The wallet values are chosen not to follow from the reward: 2500 plus 25000 is not 9000.
        // A game that added the reward up itself would fail here.
        host.Game.Server("response_inapp_verify", Verified(flag, reward, "9000", "300", rolls: 8, message: "Thanks"));

        Assert.Equal(("9000", "300", 8), (MultiPlayerManager.myData!.userCoin, MultiPlayerManager.myData.userDiamonds, MultiPlayerManager.myData.luckyDiceRollRemainCounter));
        Assert.Empty(PurchaseReceipts.All());
        // Kind 3 has a pop-up of its own. It is not put on the panel stack, which is why the count
        // below is 0 for this kind as well.
        Assert.Equal(flag == 3, packPopUp.activeSelf);
        if (flag == 3) Assert.Equal("Thanks", host.TextOf(packPopUp, "Panel_LuckyDiceInAppRewardsPanel/Text_Message"));
        var panel = host.UI.rewardsCollectionPanelParent!;
        Assert.Equal(coinsShown != null || diamondsShown != null, panel.activeSelf);
        if (!panel.activeSelf)
        {
            // Nothing will show the new wallet later, so it shows now.
            Assert.Equal("9,000", host.Game.Host.TextAt(BAR_COINS));
            Assert.Equal(0, StackManager.Count);
            return;
        }
        Assert.Equal(coinsShown ?? diamondsShown, host.TextOf(panel, UIManager.REWARD_SINGLE_AMOUNT_PATH));
        Assert.Equal(coinsShown != null, panel.Find(UIManager.REWARD_SINGLE_COIN_PATH)!.activeSelf);
        Assert.Equal(diamondsShown != null, panel.Find(UIManager.REWARD_SINGLE_DIAMOND_PATH)!.activeSelf);
    }

    /// <summary>
    /// The parts of the wallet are read independently: a bad amount is logged and skipped, and the
    /// other two still take the server's values.
    /// </summary>
    [Theory]
    [InlineData("\"user_coin\":\"lots\"", "user_coin")]
    [InlineData("\"user_coin\":-40", "user_coin")]
    [InlineData("\"user_diamond\":2.5", "user_diamond")]
    [InlineData("\"lucky_roll_remain_counter\":\"x\"", "lucky_roll_remain_counter")]
    public void An_amount_that_is_not_a_whole_number_leaves_that_part_of_the_wallet_as_it_was(string bad, string key)
    {
        using var host = new StoreHost().SignIn();
        host.Sheet.Then(PurchaseAnswer.Complete);
        host.BuyCoins("5,000 Coins");
        var answer = "{\"status\":true,\"message\":\"\",\"rewards_value\":\"5000\",\"user_coin\":\"7500\",\"user_diamond\":\"30\",\"product_flag\":2,\"lucky_roll_remain_counter\":4}";
        // Cuts out one key with its value, up to the next comma or closing brace, and puts the bad
        // pair in its place. For user_diamond the pair with \"30\" becomes one with 2.5. This
        // works because no value in the answer contains a comma or a brace.
        var start = answer.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        var end = answer.IndexOfAny(new[] { ',', '}' }, start);

        host.Game.Server("response_inapp_verify", answer[..start] + bad + answer[end..]);

        var me = MultiPlayerManager.myData!;
        Assert.Equal(key == "user_coin" ? "2500" : "7500", me.userCoin);
        Assert.Equal(key == "user_diamond" ? "25" : "30", me.userDiamonds);
        Assert.Equal(key == "lucky_roll_remain_counter" ? 3 : 4, me.luckyDiceRollRemainCounter);
        Assert.Contains(host.Game.Lines(LogLevel.Error), l => l.Contains($"The Answer's {key} Is Not A Whole Number"));
    }

    /// <summary>
    /// Takes the receipt through being kept, sent, interrupted and sent again, then searches the
    /// log lines for its signature.
    /// </summary>
    [Fact]
    public void No_receipt_reaches_a_log()
    {
        using var host = new StoreHost().SignIn();
        host.Sheet.Then(PurchaseAnswer.Complete);
        host.BuyCoins("5,000 Coins");
        host.Game.Socket.SimulateDisconnect();
        host.Game.RunFrames(1);
        host.Game.Socket.SimulateConnect();
        host.Game.RunFrames(1);
        host.Game.Server("user_data", AccountSteps.UserData());

        var signature = Platform.Json.JsonRead.Text(Platform.Json.JsonRead.ParseObject(host.VerifyRequests()[0].Receipt), "Signature");
        // Two requests prove that the second sending really ran; otherwise the search of the log
        // would cover less than it seems to.
        Assert.Equal(2, host.VerifyRequests().Count);
        Assert.DoesNotContain(host.Game.Lines(), l => l.Contains(signature, StringComparison.Ordinal));
    }

    /// <summary>
    /// Restoring writes a log line on both platforms, so the text tells whether the request went on
    /// to the store or was turned down.
    /// </summary>
    [Theory]
    [InlineData("Android", "AI : RestorePurchases FAIL. Not supported on this platform. Current = Android")]
    [InlineData("IPhonePlayer", "AI : RestorePurchases continuing: True. If no further messages, no purchases available to restore.")]
    public void Purchases_are_restored_only_on_the_iPhone(string platform, string line)
    {
        using var host = new StoreHost(platform: platform).SignIn();

        InAppManager.instance!.RestorePurchases();

        Assert.Contains(line, host.Game.Lines());
    }
}
