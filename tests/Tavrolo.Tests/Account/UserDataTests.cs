/*
 * Plays user_data answers into a host with a stored session and checks the effects on the store,
 * the requests, the static managers and the screen. SignedInGuest gives the usual starting point,
 * and UserData builds a granted answer in which single fields can be overridden with raw JSON.
 * Some steps of a grant are visible only in the log; LinkRecorder collects those, so it has to
 * exist before the answer is played in. A refusal takes another path, which signs the user out and
 * ends at a message. Tests also set static flags directly, which is why they must not run beside
 * other host tests.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Account.AccountSteps;

namespace Tavrolo.Tests.Account;

/// <summary>"user_data": the seventeen steps of a granted session in their order, and the end of a refused one.</summary>
[Collection("FrameLoop")]
public sealed class UserDataTests
{
    private const string BAR = "Canvas/mainMenuCanvasParent/Panel_UpperUserProfile";

    /// <summary>Every link of the user data recorded, in call order, with the built managers it calls
    /// (the share-and-earn button, the own referral code, the profile editor's social picture slot),
    /// heard through their log lines, among them.</summary>
    private sealed class LinkRecorder : IDisposable
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Pairs the start of a log line with the short name recorded for it; what follows the
        /// prefix is added to that name. "Own Referral Code = TVQ7K2M9" is recorded as "referral
        /// TVQ7K2M9". A prefix must match the logged text exactly, or its step is missing from
        /// Calls without any error.
        /// </summary>
        private static readonly (string Prefix, string Call)[] heard =
        {
            ("Into EnableOrDisableShareAndEarnCashButtonOnMainMenu = ", "share "),
            ("Own Referral Code = ", "referral "),
            ("Into EnableDisableEnterRoomCodeButtonOnReferAndEarnPanel = ", "code entry "),
            ("SetFacebookDpOnEditProfilePanel = ", "social picture "),
        };

        /// <summary>
        /// Log is static, so the sink goes on hearing lines from whatever runs next until Dispose
        /// removes it. Keep a recorder in a using.
        /// </summary>
        public LinkRecorder() => Log.AddSink(HearBuiltManagers);

        private void HearBuiltManagers(LogLevel level, string line)
        {
            foreach (var (prefix, call) in heard)
                if (line.StartsWith(prefix, StringComparison.Ordinal)) Calls.Add(call + line[prefix.Length..]);
        }

        /// <summary>
        /// Delegates to the same method of the same object are equal, so this one matches the one
        /// added in the constructor.
        /// </summary>
        public void Dispose() => Log.RemoveSink(HearBuiltManagers);
    }

    /// <summary>
    /// Call this once the host is restored, so that the lines of the start and the restore stay out
    /// of Calls.
    /// </summary>
    private static LinkRecorder RecordLinks()
    {
        var recorder = new LinkRecorder();
        var calls = recorder.Calls;
        return recorder;
    }

    /// <summary>
    /// Builds the online count by hand and gives it to the UI manager, so call it before the answer
    /// is played in. The parent starts hidden, which lets a test see whether the user data showed
    /// it.
    /// </summary>
    private static Text FriendsCount(StartupHost host)
    {
        var button = new SceneObject("Button_Friends", host.UI.mainMenuCanvasParent, ui: true);
        var parent = new SceneObject("Image_OnlineCount", button, ui: true);
        parent.SetActive(false);
        var text = new SceneObject("Text_OnlineCount", parent, ui: true).AddComponent<Text>();
        host.UI.onlineCountTextOnFriendsButtonInMainMenu = text;
        return text;
    }

    /// <summary>
    /// The given values come after the defaults, and a later entry replaces an earlier one with the
    /// same key. Passing room-4 as room_id therefore overrides the empty room.
    /// </summary>
    private static StartupHost SignedInGuest(params (string Key, object Value)[] stored) =>
        Restored(Store(new (string, object)[] { ("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", "") }.Concat(stored).ToArray()));

    [Fact]
    public void A_granted_session_runs_its_steps_in_order()
    {
        using var _ = new CultureScope("en-US");
        // The key u-501 is the user id itself, and the 15 under it is the number of diamonds that
        // user owes. The receipt is stored with the id of its buyer. Both ids match the one in the
        // answer, so neither step is skipped.
        using var host = SignedInGuest(("u-501", 15), ("lastPurchaseRecipt", "receipt-text"), ("lastPurchaseUserId", "u-501"));
        // As after the guest button: the wait over the login panel.
        host.UI.CloseAllActivePanels();
        host.UI.OpenPanel(host.UI.loginPanel);
        host.UI.OpenPanel(host.UI.progressPanel);
        host.Store.SetInt("loginWith", 1);
        var friends = FriendsCount(host);
        // The receiver's login type has to match that of the answer, Guest, or the request would
        // be dropped and not listed.
        FirebaseManager.userNotificationDataList.Add(new UserNotificationData { sender_name = "Ravi", room_code = "10001", receiverLoginType = "Guest", gamePlayMode = 1 });
        // Three friends are live; the count is the user data's to show.
        var users = UserManager.instance!;
        for (var i = 0; i < 3; i++) users.myFriends.myFbFriends.Add(new FBFriend("f" + i, "F" + i, true, "", 0, "", 1, "", "", ""));
        // Recording starts only after the setup, so Calls holds just what the answer sets off.
        using var recorder = RecordLinks();
        var calls = recorder.Calls;

        host.Server("user_data", UserData());

        // The whole list is compared, so a repeated, additional or misplaced call among the four
        // fails as well.
        Assert.Equal(new[]
        {
            "share False", "referral TVQ7K2M9", "code entry True", "social picture False",
        }, calls);
        // Step 14: the queued join request is listed.
        Assert.Equal(new[] { "Ravi" }, Social.SocialSteps.JoinRequestSenders());
        // Step 6: the daily-bonus panel counts down the hour the answer gave.
        Assert.Contains("SHOW FREE COINS TIMER", host.Lines());
        // The hour is 3600 seconds, shown as hours, minutes and seconds.
        Assert.Equal("01:00:00", host.TextOf(host.UI.dailyBonusPanelParent!, UIManager.DAILY_BONUS_COUNTER_TEXT_PATH));
        // Step 16: the receipt this user left is sent again in the user's name.
        var verify = Assert.Single(host.Emitted("request_inapp_verify"));
        Assert.Equal(("u-501", "receipt-text"), (Arg(verify, "user_id"), Arg(verify, "product_receipt")));
        // Step 1: the wait and the login panel made way.
        Assert.Equal(0, StackManager.Count);
        // Step 4: the new record, cached under the guest's key.
        var me = MultiPlayerManager.myData!;
        // Coins and diamonds are texts in the record, while the picture index and the roll counter
        // are numbers.
        Assert.Equal(("u-501", "Guest4821", "2500", "25", 4, 3, false), (me.userID, me.userName, me.userCoin, me.userDiamonds, me.profileDpIndex, me.luckyDiceRollRemainCounter, me.isWhatsAppShareUsed));
        // This reads the stored text back instead of looking at myData again, so the cache itself
        // is tested.
        Assert.Equal("u-501", MyDataJson.Read(host.Store.GetString("guest_my_data_storage"))!.userID);
        // Step 7: the lucky dice count down to the free roll, with the three bought rolls to roll meanwhile.
        Assert.InRange(LuckyDiceManager.freeDailyLuckyDiceRemainCounterSeconds, 42f, 42.5f);
        var lucky = LuckyDiceManager.instance!;
        Assert.Equal("3", lucky.luckyDiceRemainCounterTextRef!.text);
        Assert.True(lucky.freeLuckyDiceRemainTimeCounterPanelParent!.activeSelf);
        Assert.True(lucky.rollLucyDiceButtonRef!.interactable);
        // Step 8: the user id, and the diamonds it owes for power-ups used offline charged in its name
        // (before the receipt of step 16) and no longer owed.
        Assert.Equal("u-501", MultiPlayerManager.USER_ID);
        Assert.Equal("u-501", host.Store.GetString("userId"));
        var owed = Assert.Single(host.Emitted("request_booster_dice_computer"));
        Assert.Equal(("u-501", "15"), (Arg(owed, "user_id"), Arg(owed, "booster_val")));
        var sent = host.Socket.SentNames().ToList();
        // IndexOf gives -1 for a missing name, which would also count as earlier. The two Single
        // checks above rule that out, as both requests are known to have been sent.
        Assert.True(sent.IndexOf("request_booster_dice_computer") < sent.IndexOf("request_inapp_verify"));
        // Back at 0, so the next sign-in does not charge the same 15 diamonds again.
        Assert.Equal(0, host.Store.GetInt("u-501"));
        // Step 9: the profile bar.
        Assert.Equal("2,500", host.TextOf(host.Host.Find(BAR), "Image_CoinBackPanel/Text_UserCoin"));
        Assert.Equal("Guest4821", host.TextOf(host.Host.Find(BAR), "Text_UserName"));
        // Step 11: the guest's first-time profile prompt is not due.
        Assert.False(MainMenuCanvas.isShowEditProfilePanelAtFirstTimeGuestUserLogin);
        // Step 12: no stored room, so the cover drops and the first-connect phase ends.
        Assert.False(host.UI.plainPanelWithLogo!.activeSelf);
        Assert.False(MultiPlayerManager.isPlayerComeFirstTime);
        // Steps 13 to 15.
        Assert.False(MultiPlayerManager.isUserAlreadyEnterIntoTheGameWhenNetNotConnected);
        Assert.Empty(FirebaseManager.userNotificationDataList);
        Assert.Equal("3", friends.text);
        // FriendsCount created this parent hidden, so it is the answer that has shown it.
        Assert.True(friends.sceneObject.parent!.activeSelf);
    }

    [Fact]
    public void A_name_written_with_percent_escapes_shows_decoded()
    {
        using var host = SignedInGuest();
        // The escapes stand for UTF-8 bytes: %20 is a space, and %C3%AD together are the one
        // letter í. The override is raw JSON, so a text value brings its own quotes.
        host.Server("user_data", UserData(("user_name", "\"Ana%20Mar%C3%ADa\"")));

        Assert.Equal("Ana María", MultiPlayerManager.myData!.userName);
        Assert.Equal("Ana María", host.TextOf(host.Host.Find(BAR), "Text_UserName"));
    }

    [Fact]
    public void Without_the_previous_room_check_the_cover_stays_and_the_next_connect_repeats_the_first_connect_requests()
    {
        using var host = SignedInGuest();
        host.Server("user_data", UserData(("is_check_previous_room", "false")));

        Assert.True(host.UI.plainPanelWithLogo!.activeSelf);
        // This flag decides what a reconnection sends: while it is true the two first-connect
        // requests go out again, and once it is false get_userdata goes out at once.
        Assert.True(MultiPlayerManager.isPlayerComeFirstTime);
        host.Socket.ClearRecorded();
        host.Socket.SimulateDisconnect();
        host.Socket.SimulateReconnect();
        host.RunFrames(1);
        Assert.Equal(new[] { "request_purchase_products", "request_appupdate" }, host.Socket.SentNames());
    }

    [Fact]
    public void A_stored_room_is_asked_for_and_the_cover_waits_for_its_answer()
    {
        using var host = SignedInGuest(("room_id", "room-4"));
        using var recorder = RecordLinks();
        var calls = recorder.Calls;

        host.Server("user_data", UserData());

        var asked = Assert.Single(host.Emitted("request_previous_room"));
        // The user id in this request comes from the answer, so the step that takes over the id
        // has to run before the one that asks for the room.
        Assert.Equal("{\"room_id\":\"room-4\",\"user_id\":\"u-501\",\"is_find_from_starting\":true}", asked.Argument);
        Assert.True(host.UI.plainPanelWithLogo!.activeSelf);
        // The phase is not over yet: with a room stored, the user data alone does not end it.
        Assert.True(MultiPlayerManager.isPlayerComeFirstTime);
    }

    [Fact]
    public void A_stored_room_after_an_offline_start_is_reported_and_not_asked_for()
    {
        using var host = SignedInGuest(("room_id", "room-4"));
        // Set by hand in place of a real start without a network. The answer must still see it
        // raised when it reaches the stored room, and lower it afterwards.
        MultiPlayerManager.isUserAlreadyEnterIntoTheGameWhenNetNotConnected = true;
        using var recorder = RecordLinks();
        var calls = recorder.Calls;

        host.Server("user_data", UserData());

        Assert.Empty(host.Emitted("request_previous_room"));
        Assert.Contains(host.Lines(Platform.Diagnostics.LogLevel.Error), l => l.Contains("A Room Is Stored While The Game Started Offline"));
        Assert.False(MultiPlayerManager.isUserAlreadyEnterIntoTheGameWhenNetNotConnected);
    }

    [Fact]
    public void Nothing_owed_no_receipt_of_this_user_and_a_daily_video_in_flight_skip_their_steps()
    {
        // A 0 under the user's key means that nothing is owed, and the receipt names another
        // buyer, so u-501 has nothing to settle.
        using var host = SignedInGuest(("u-501", 0), ("lastPurchaseRecipt", "receipt-text"), ("lastPurchaseUserId", "someone-else"));
        // With a daily video in flight the answer must not start the free-coins display, so its
        // log line has to be missing below.
        MultiPlayerManager.isWatchVideoFromTheDailyBonusPanelAndReconnectAgain = true;
        using var recorder = RecordLinks();
        var calls = recorder.Calls;
        var friends = FriendsCount(host);
        // Shown beforehand, the opposite of what FriendsCount leaves, so that hiding it can be
        // seen when no friend is live.
        friends.sceneObject.parent!.SetActive(true);

        host.Server("user_data", UserData());

        Assert.DoesNotContain(calls, c => c.StartsWith("owed diamonds"));
        Assert.DoesNotContain("SHOW FREE COINS TIMER", host.Lines());
        // Another user's receipt is not sent, and stays kept in that user's name.
        Assert.Empty(host.Emitted("request_inapp_verify"));
        // The receipt was stored under the two lastPurchase keys and is found here through
        // PurchaseReceipts under its buyer's id, so it can still be sent when that user signs in.
        Assert.Equal("receipt-text", Assert.Single(PurchaseReceipts.Of("someone-else")).Receipt);
        // The counter holds the full hour all the same; only the line about showing it is missing.
        Assert.Equal(3600f, UIManager.freeRewardCoinsRemainCounterSeconds);
        Assert.False(friends.sceneObject.parent.activeSelf);
    }

    /// <summary>
    /// Other stands for a login type the client does not know: the slot is then not touched at all,
    /// which differs from being hidden with False.
    /// </summary>
    [Theory]
    [InlineData("Google", "social picture True")]
    [InlineData("Facebook", "social picture True")]
    [InlineData("Apple", "social picture False")]
    [InlineData("Other", null)]
    public void The_login_type_shows_or_hides_the_social_picture_slot(string loginType, string? expected)
    {
        using var host = SignedInGuest();
        // Raised by hand to see what lowers it: the three known types in the rows do, while Other
        // leaves it true.
        MainMenuCanvas.isShowEditProfilePanelAtFirstTimeGuestUserLogin = true;
        using var recorder = RecordLinks();
        var calls = recorder.Calls;

        host.Server("user_data", UserData(("login_type", "\"" + loginType + "\"")));

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, calls.Where(c => c.StartsWith("social picture")));
        Assert.Equal(expected == null, MainMenuCanvas.isShowEditProfilePanelAtFirstTimeGuestUserLogin);
    }

    [Fact]
    public void Queued_join_requests_for_another_login_kind_are_dropped_with_the_rest_of_the_queue()
    {
        using var host = SignedInGuest();
        var code = 10001;
        // Two requests for guests stand around one for a Google user. The answer signs in a guest,
        // so Maya's request is passed over without stopping the one behind it, and the queue is
        // emptied all the same.
        foreach (var (name, kind) in new[] { ("Ravi", "Guest"), ("Maya", "Google"), ("Tom", "Guest") })
            FirebaseManager.userNotificationDataList.Add(new UserNotificationData { sender_name = name, room_code = (code++).ToString(), receiverLoginType = kind });

        host.Server("user_data", UserData());

        Assert.Equal(new[] { "Ravi", "Tom" }, Social.SocialSteps.JoinRequestSenders());
        Assert.Empty(FirebaseManager.userNotificationDataList);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_facebook_login_opens_the_login_changed_pop_up_whose_button_signs_out_to_the_login_panel(bool onTheOfflineBoard)
    {
        using var host = Restored(Store(("loginWith", 2), ("auth_FacebookToken", "tok-fb"), ("room_id", "")));
        // The pop-up is hidden after the restore, so it is the user data that shows it.
        var popUp = host.UI.panelLoginChange!;
        Assert.False(popUp.activeSelf);
        if (onTheOfflineBoard)
        {
            // A reconnect's user data may come while a board is the screen.
            host.UI.mainMenuCanvasParent!.SetActive(false);
            host.UI.offlineGamePlayParent!.SetActive(true);
        }

        host.Server("user_data", UserData(("login_type", "\"Facebook\"")));

        Assert.True(host.IsShown(popUp));
        // The pop-up is shown directly and not through the stack, so code that looks only at
        // StackManager does not see it.
        Assert.False(StackManager.Contains(popUp));
        Assert.Equal(GameLayout.LOGIN_CHANGE_TEXT, host.TextOf(popUp, "Panel_PanelImage/Text_Message"));
        if (!onTheOfflineBoard)
        {
            // The pop-up blocks the quit question of the back key.
            host.Host.PressBack();
            // An empty stack shows that the back key has opened no panel while the pop-up is up.
            Assert.Equal(0, StackManager.Count);
        }

        host.Host.Tap("Canvas/Panel_LoginChange/Panel_PanelImage/Button_SignIn");

        Assert.False(popUp.activeSelf);
        // The session that ends is the Facebook one, so its token has to be read while the stored
        // kind is still 2, before it falls to 0.
        Assert.Equal("tok-fb", Arg(Assert.Single(host.Emitted("user_logout")), "auth_token"));
        Assert.Equal(0, host.Store.GetInt("loginWith"));
        Assert.Equal(new[] { host.UI.loginPanel }, StackManager.stack.ToArray());
        Assert.True(host.IsShown(host.UI.loginPanel));
        // For the row that started on the offline board this shows that signing out also leaves
        // the board; in the other row the board was not opened by the test.
        Assert.False(host.UI.offlineGamePlayParent!.activeSelf);
    }

    [Fact]
    public void Another_login_kind_leaves_the_login_changed_pop_up_hidden()
    {
        using var host = SignedInGuest();

        host.Server("user_data", UserData());

        Assert.False(host.UI.panelLoginChange!.activeSelf);
    }

    [Fact]
    public void Before_any_game_settings_the_lucky_dice_are_drawn_from_an_empty_table()
    {
        using var host = SignedInGuest();
        // A precondition: no game_setting has been played in, so there is no table for the lucky
        // dice step to draw from.
        Assert.Null(MultiPlayerManager.luckyDiceInfoData);

        host.Server("user_data", UserData());

        Assert.Equal(LuckyDiceManager.BETTER_REWARDS_TITLE, LuckyDiceManager.instance!.luckyDiceInfoPanelTitleTextRef!.text);
        Assert.NotNull(MultiPlayerManager.myData);
    }

    [Fact]
    public void A_refused_session_forgets_its_token_signs_out_resets_the_room_and_says_why()
    {
        // Two tokens are stored to tell which one is forgotten: the one of the refused kind, 4 for
        // Google, goes, and the guest token stays.
        using var host = Restored(Store(("loginWith", 4), ("auth_GoogleToken", "tok-google"), ("auth_GuestToken", "tok-guest"), ("room_id", "room-1")));
        MultiPlayerManager.ROOM_ID = "room-1";
        MultiPlayerManager.isOnlineGamePlayOnGoing = true;
        // Compared by reference further down: a refusal must not put a new record in place of the
        // one held before.
        var before = MultiPlayerManager.myData;
        using var recorder = RecordLinks();
        var calls = recorder.Calls;

        host.Server("user_data", "{\"status\":false,\"message\":\"Your session has ended. Please sign in again.\"}");

        Assert.False(host.Store.HasKey("auth_GoogleToken"));
        Assert.Equal("tok-guest", host.Store.GetString("auth_GuestToken"));
        Assert.Equal(0, host.Store.GetInt("loginWith"));
        Assert.Equal("", host.Store.GetString("room_id"));
        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        Assert.False(MultiPlayerManager.isOnlineGamePlayOnGoing);
        Assert.Same(before, MultiPlayerManager.myData);
        // None of the recorded steps of a grant may run on a refusal.
        Assert.Empty(calls);
        // The message stands alone on the stack; the login panel comes only after its button is
        // tapped.
        Assert.Equal(new[] { host.UI.messageDialoguePanel }, StackManager.stack.ToArray());
        Assert.Equal("Your session has ended. Please sign in again.", host.TextOf(host.UI.messageDialoguePanel!, "Panel_PanelImage/Text_DialogueMessage"));

        host.Host.Tap("Canvas/Panel_MessageDialogue/Panel_PanelImage/Button_Ok");

        Assert.Equal(new[] { host.UI.loginPanel }, StackManager.stack.ToArray());
    }

    [Fact]
    public void A_status_sent_as_the_text_false_is_a_refusal_and_a_number_is_a_grant()
    {
        // Each half has a host of its own, and the first is disposed before the second starts,
        // because both drive the same static managers.
        using (var host = SignedInGuest())
        {
            // The status is a JSON text here and not a boolean, and it still has to sign the user
            // out.
            host.Server("user_data", "{\"status\":\"false\",\"message\":\"No\"}");
            Assert.Equal(0, host.Store.GetInt("loginWith"));
        }
        using (var host = SignedInGuest())
        {
            // Even 0 grants the session, so status must not be read as a number where zero means
            // false. The replacement relies on UserData writing the field without a space after
            // the colon.
            host.Server("user_data", UserData().Replace("\"status\":true", "\"status\":0"));
            Assert.Equal("u-501", MultiPlayerManager.USER_ID);
        }
    }
}
