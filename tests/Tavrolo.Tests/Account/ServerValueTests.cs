/*
 * Sends a server message for each case and checks where its values are stored and what the screens
 * then show. Two tables, userData and gameSettings, map a case name to raw JSON values and a
 * check. The theories receive the names, look up the case, let Data put its values into a message,
 * deliver that through the host and run the check. The checks read static managers and the scene,
 * so they must run while the host is alive. A separate test sends user data whose data object is
 * empty.
 */
using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Account.AccountSteps;

namespace Tavrolo.Tests.Account;

/// <summary>
/// Each value of the user data and of the game settings as a server may send it (a number as text,
/// text as a number, a fraction, a value out of range, a missing key): where it is stored, and what
/// the screen that draws it then shows.
/// </summary>
[Collection("FrameLoop")]
public sealed class ServerValueTests
{
    /// <param name="Values">Data keys and their raw JSON values; a null value leaves the key out.</param>
    /// <param name="Check">Where the values must be stored and what the screens must show.</param>
    private sealed record Case((string Key, string? Json)[] Values, Action<StartupHost> Check);

    /// <summary>
    /// Wraps a single key for the cases that vary one value; cases with several keys build the
    /// array themselves.
    /// </summary>
    private static Case With(string key, string? json, Action<StartupHost> check) => new(new[] { (key, json) }, check);

    /// <summary>
    /// These three are properties and not fields because the instances exist only once a host has
    /// started. Each access reads the current one, so the tables below can be built before any
    /// host.
    /// </summary>
    private static MyData Me => MultiPlayerManager.myData!;
    private static MainMenuCanvas Menu => MainMenuCanvas.instance!;
    private static LuckyDiceManager Lucky => LuckyDiceManager.instance!;

    /// <summary>
    /// The values are raw JSON, so quoting matters: 501 is a number and "\"2500\"" is text. Coins
    /// are stored as sent and grouped when drawn, and text that is no number, such as lots, is
    /// shown unchanged.
    /// </summary>
    private static readonly Dictionary<string, Case> userData = new()
    {
        ["a user id sent as a number"] = With("user_id", "501", h =>
            Assert.Equal(("501", "501", "501"), (Me.userID, MultiPlayerManager.USER_ID, h.Store.GetString("userId")))),
        ["coins sent as a number"] = With("user_coin", "1234567", h =>
            Assert.Equal(("1234567", "1,234,567"), (Me.userCoin, Bar(h, UIManager.PROFILE_COINS_PATH)))),
        ["coins sent as text"] = With("user_coin", "\"2500\"", h => Assert.Equal(("2500", "2,500"), (Me.userCoin, Bar(h, UIManager.PROFILE_COINS_PATH)))),
        ["coins that are no number"] = With("user_coin", "\"lots\"", h => Assert.Equal(("lots", "lots"), (Me.userCoin, Bar(h, UIManager.PROFILE_COINS_PATH)))),
        ["diamonds sent as text"] = With("user_diamond", "\"25\"", h =>
        {
            // The bar and both match screens must all get the new amount from the one message.
            Assert.Equal(("25", "25"), (Me.userDiamonds, Bar(h, UIManager.PROFILE_DIAMONDS_PATH)));
            Assert.Equal("25", h.TextOf(h.UI.gamePlayParent!, UIManager.MATCH_DIAMONDS_PATH));
            Assert.Equal("25", h.TextOf(h.UI.offlineGamePlayParent!, UIManager.MATCH_DIAMONDS_PATH));
        }),
        ["the statistics, level and version in both kinds"] = new(new[]
        {
            ("total_gameplay", (string?)"140"), ("win_game", "\"61\""), ("win_2play_game", "40"), ("win_4play_game", "\"21\""),
            ("user_level", "7"), ("app_version", "\"1.2\""),
        }, h =>
        {
            // Three of the six values come as numbers and three as text; all of them are stored as
            // text.
            Assert.Equal(("140", "61", "40", "21", "7", "1.2"), (Me.totalGamePlay, Me.winGames, Me.twoPlayerWins, Me.fourPlayerWins, Me.userLevel, Me.appVersion));
            Assert.Equal("Level : 7", Bar(h, UIManager.PROFILE_LEVEL_PATH));
            // The profile panel is read only after this call has filled it. It shows the bare
            // level 7, where the bar shows "Level : 7", and joins wins and games played into
            // 61/140.
            h.UI.ShowPlayerProfileDataOnPanel(UIManager.OWN_PROFILE);
            var profile = h.UI.playerProfileInfoPanel!;
            Assert.Equal(("7", "61/140", "40", "21", "1.2"), (h.TextOf(profile, UIManager.PROFILE_INFO_LEVEL), h.TextOf(profile, UIManager.PROFILE_INFO_WINS),
                h.TextOf(profile, UIManager.PROFILE_INFO_TWO_PLAYER_WINS), h.TextOf(profile, UIManager.PROFILE_INFO_FOUR_PLAYER_WINS),
                h.TextOf(profile, UIManager.PROFILE_INFO_APP_VERSION)));
        }),
        ["a display id sent as a number"] = With("display_userid", "73019584", h =>
        {
            Assert.Equal("73019584", Me.displayUserId);
            Assert.Equal("Player Id : 73019584", h.TextOf(h.UI.settingPanel!, UIManager.SETTING_PLAYER_ID_PATH));
            Assert.Equal("Player Id : 73019584", Bar(h, UIManager.PROFILE_PLAYER_ID_PATH));
        }),
        ["no display id"] = With("display_userid", null, h =>
        {
            // Without an id the whole label is blank; the "Player Id : " prefix is not left
            // standing alone.
            Assert.Equal("", Me.displayUserId);
            Assert.Equal("", Bar(h, UIManager.PROFILE_PLAYER_ID_PATH));
        }),
        ["a social-network token"] = With("fb_token", "\"tok-social\"", _ => Assert.Equal("tok-social", Me.fbAccessToken)),
        ["an avatar index sent as text"] = With("user_dp_id", "\"4\"", h =>
        {
            // The avatar is drawn from the edit-profile list at the parsed index, so this also
            // checks that the bar and that list agree on the order.
            Assert.Equal(4, Me.profileDpIndex);
            AssertShows(EditProfileManager.instance!.allProfileAvatars[4], BarPicture(h));
        }),
        ["an avatar index with a fraction"] = With("user_dp_id", "2.9", h =>
        {
            // The fraction is cut off, not rounded: 2.9 gives avatar 2 and not 3.
            Assert.Equal(2, Me.profileDpIndex);
            AssertShows(EditProfileManager.instance!.allProfileAvatars[2], BarPicture(h));
        }),
        ["an avatar index outside the avatars"] = With("user_dp_id", "99", h =>
        {
            // The index is stored as sent, 99, and the default picture is chosen at drawing. Code
            // that reads profileDpIndex therefore can't take it to be within the avatars.
            Assert.Equal(99, Me.profileDpIndex);
            AssertShows(h.UI.defaultDpForUser, BarPicture(h));
        }),
        ["paid lucky rolls sent as text"] = With("lucky_roll_remain_counter", "\"7\"", _ =>
            Assert.Equal((7, "7"), (Me.luckyDiceRollRemainCounter, Lucky.luckyDiceRemainCounterTextRef!.text))),
        ["share-and-earn used"] = With("is_wappshare_used", "true", _ =>
        {
            Assert.True(Me.isWhatsAppShareUsed);
            // The button is hidden once the offer has been used; the next case, with "false" sent
            // as text, must leave it showing.
            Assert.False(ShareAndEarnCashManager.instance!.paytmCashButtonInHomeScreen!.activeSelf);
        }),
        ["share-and-earn unused, sent as text"] = With("is_wappshare_used", "\"false\"", _ =>
        {
            Assert.False(Me.isWhatsAppShareUsed);
            Assert.True(ShareAndEarnCashManager.instance!.paytmCashButtonInHomeScreen!.activeSelf);
        }),
        ["daily-bonus seconds sent as text"] = With("daily_reward_remain_seconds", "\"3725.5\"", h =>
        {
            // The field keeps the half second, while the counter shows whole seconds: 3725.5 is
            // 3600 + 120 + 5.5, drawn as 01:02:05. In the next case -5 counts as due, so the claim
            // button shows.
            Assert.Equal(3725.5f, UIManager.freeRewardCoinsRemainCounterSeconds);
            Assert.Equal("01:02:05", h.TextOf(h.UI.dailyBonusPanelParent!, UIManager.DAILY_BONUS_COUNTER_TEXT_PATH));
        }),
        ["daily-bonus seconds below zero"] = With("daily_reward_remain_seconds", "-5", h =>
            Assert.True(h.UI.dailyBonusPanelParent!.Find(UIManager.DAILY_BONUS_CLAIM_BUTTON_PATH)!.activeSelf)),
        ["no lucky-roll seconds"] = With("lucky_roll_remain_seconds", null, _ =>
        {
            // A missing key reads as 0 seconds left, which makes the free roll available at once.
            Assert.Equal(0f, LuckyDiceManager.freeDailyLuckyDiceRemainCounterSeconds);
            Assert.Equal(LuckyDiceManager.TAP_TO_ROLL_FREE_TEXT, Lucky.tapHereTextRef!.text);
        }),
        ["a referral code"] = With("referral_code", "\"QX4R7T2P\"", h =>
        {
            Assert.Equal("QX4R7T2P", MainMenuCanvas.ownReferralCode);
            Assert.Equal("QX4R7T2P", h.TextOf(h.UI.referAndEarnPanelParent!, MainMenuCanvas.OWN_REFERRAL_CODE_TEXT));
        }),
        ["a code entry no longer offered"] = With("isshow_referral", "false", h =>
        {
            var panel = h.UI.referAndEarnPanelParent!;
            // When code entry is no longer offered, the button stops responding and the text
            // beside it changes to the used message.
            Assert.False(MainMenuCanvas.ENTER_REFERRAL_CODE_BUTTON.Get<Button>(panel)!.interactable);
            Assert.Equal(MainMenuCanvas.REFERRAL_CODE_USED_TEXT, h.TextOf(panel, MainMenuCanvas.JOIN_USING_CODE_INFO_TEXT));
        }),
    };

    /// <summary>
    /// In game_modes, id 0 switches the classic toggles and id 1 the quick ones. Ids 2 and -1
    /// change neither, and a mode missing from the list keeps its toggles showing. In the chat list
    /// the number 7 becomes the text 7, while the empty text and the null give no row.
    /// </summary>
    private static readonly Dictionary<string, Case> gameSettings = new()
    {
        ["maintenance sent as text"] = With("undermaintenance", "\"true\"", _ => Assert.True(MultiPlayerManager.isServerUnderMaintenance)),
        ["the support address"] = With("support_email", "\"care@tavrolo.example\"", _ => Assert.Equal("care@tavrolo.example", MultiPlayerManager.supportEmailId)),
        ["the privacy page"] = With("privacypolicy_url", "\"https://tavrolo.example/privacy\"", _ =>
            Assert.Equal("https://tavrolo.example/privacy", MultiPlayerManager.privacyPolicyUrl)),
        ["quick mode switched off"] = With("game_modes", "[{\"game_mode_id\":1,\"is_enable\":false},{\"game_mode_id\":0,\"is_enable\":true}]", _ =>
            Assert.Equal((true, false), ModeToggles())),
        ["classic mode switched off by text values"] = With("game_modes", "[{\"game_mode_id\":\"0\",\"is_enable\":\"false\"}]", _ =>
            Assert.Equal((false, true), ModeToggles())),
        ["a mode without toggles"] = With("game_modes", "[{\"game_mode_id\":2,\"is_enable\":false},{\"game_mode_id\":-1,\"is_enable\":false}]", _ =>
            Assert.Equal((true, true), ModeToggles())),
        ["the video's coins sent as text"] = With("video_rewards_amount", "\"2500\"", h =>
        {
            Assert.Equal(2500, MultiPlayerManager.watchVideoRewardAmount);
            Assert.Equal("2,500", h.TextOf(h.UI.getMoreCoinsOrDiamondsPanel!, UIManager.STORE_VIDEO_COINS_PATH));
        }),
        ["entry fees in both kinds and with a fraction"] = With("roomcoin_entrylist", "[100,\"250\",99.9]", _ =>
        {
            // The fees arrive as a number, as text and with a fraction, which is cut off, so 99.9
            // becomes 99. The first fee, 100, also becomes the selected one.
            Assert.Equal(new[] { 100, 250, 99 }, Menu.roomSelectionArray);
            Assert.Equal(100, MainMenuCanvas.selectedRoomAmount);
        }),
        ["the two-player prize factor"] = new(new[] { ("bet_win_value_2player", (string?)"1.8"), ("roomcoin_entrylist", "[250]") }, _ =>
            Assert.Equal((1.8f, "450"), (MainMenuCanvas.betWinValuePercentageOf2Player, OnlinePrizeText(2)))),
        ["the four-player prize factor sent as text"] = new(new[] { ("bet_win_value_4player", (string?)"\"3.6\""), ("roomcoin_entrylist", "[250]") }, _ =>
            Assert.Equal((3.6f, "900"), (MainMenuCanvas.betWinValuePercentageOf4Player, OnlinePrizeText(4)))),
        ["friend-table bets"] = With("friend_roomcoin_entry_list", "[\"5000\",100]", _ =>
        {
            Assert.Equal(new[] { 5000, 100 }, Menu.friendRoomSelectionArray);
            // The index is static and may hold an earlier choice, so it is set to the first bet
            // before the text is drawn. With 0 passed as well, the first bet, 5000, is shown as
            // 5,000 and the suffix.
            MainMenuCanvas.currentSelectedRoomIndex = 0;
            Menu.ChooseBetForPlayWithFriends(0);
            Assert.Equal("5,000" + MainMenuCanvas.BET_TEXT_SUFFIX, Menu.chooseBetAmountTextRef!.text);
        }),
        ["the referral amounts"] = new(new[] { ("referral_sender_coin_amount", (string?)"\"500\""), ("referral_receiver_coin_amount", "1000") }, h =>
        {
            // The two amounts differ so that a mix-up would show: the share text carries the
            // receiver's 1,000 and the code-entry text the sender's 500.
            Assert.Equal((500, 1000), (MainMenuCanvas.referralSenderCoinAmount, MainMenuCanvas.referralReceiverCoinAmount));
            var panel = h.UI.referAndEarnPanelParent!;
            Assert.Equal("Invite your friends and get 1,000 coins", h.TextOf(panel, MainMenuCanvas.SHARE_CODE_INFO_TEXT));
            Assert.Equal("Enter friends code and get 500 coins", h.TextOf(panel, MainMenuCanvas.JOIN_USING_CODE_INFO_TEXT));
        }),
        ["chat phrases with a number and blanks among them"] = With("room_chat_msg_list", "[\"Well played!\",7,\"\",null]", _ =>
            Assert.Equal(new[] { "Well played!", "7" }, Social.SocialSteps.RowNames(ChatManager.instance!.inbuiltChatMessageContentParentRef))),
        ["a lucky-dice row for a face the die lacks"] = With("lucky_roll_bonus",
            "[{\"dice\":9,\"bonus_type\":2,\"bonus_value\":999},{\"dice\":\"2\",\"bonus_type\":1,\"bonus_value\":\"5\"}]", _ =>
        {
            // Both rows are stored as read, the one for face 9 included. The slots count from 0,
            // so face 2 is drawn in slot 1.
            Assert.Equal(new[] { (9, 2, 999), (2, 1, 5) }, MultiPlayerManager.luckyDiceInfoData!.lucky_roll_bonus.Select(r => (r.dice, r.bonus_type, r.bonus_value)));
            // Only the face the die has is drawn; the free roll is due, so at its base amount.
            Assert.Equal("5", Lucky.luckyDiceInfoDicesRef[1]!.Find(LuckyDiceManager.SLOT_AMOUNT_PATH)!.RequireComponent<Text>().text);
            // The amount 999 must not land in any slot, which would happen if the row for face 9
            // were drawn on some other face.
            Assert.DoesNotContain(Lucky.luckyDiceInfoDicesRef, slot => slot!.Find(LuckyDiceManager.SLOT_AMOUNT_PATH)!.RequireComponent<Text>().text == "999");
        }),
    };

    /// <summary>
    /// Case is private and holds a delegate, so the public theory data carries just the names. A
    /// name must stay unique in its table, and a case added there is run without further changes.
    /// </summary>
    public static TheoryData<string> UserDataValues => new(userData.Keys);
    public static TheoryData<string> GameSettingValues => new(gameSettings.Keys);

    [Theory]
    [MemberData(nameof(UserDataValues))]
    public void A_user_data_value_is_stored_and_drawn_where_it_is_read(string name)
    {
        var c = userData[name];
        using var _ = new CultureScope("en-US");
        using var host = Restored(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", "")));

        // A full user data message with the case's values replaced, so the other fields hold
        // ordinary values and a failure points to the case.
        host.Server("user_data", Data(UserData(), "data", c.Values));

        c.Check(host);
        // The cache holds the record as it was read.
        Assert.Equivalent(Me, MyDataJson.Read(host.Store.GetString("guest_my_data_storage")), strict: true);
    }

    [Theory]
    [MemberData(nameof(GameSettingValues))]
    public void A_game_setting_is_stored_and_drawn_where_it_is_read(string name)
    {
        var c = gameSettings[name];
        using var _ = new CultureScope("en-US");
        using var host = Connected();

        // Settings stand in the root object and the message starts empty, so it holds the case's
        // values alone. The handler must therefore cope with the other settings being absent.
        host.Server("game_setting", Data("{}", null, c.Values));

        c.Check(host);
    }

    [Fact]
    public void User_data_with_an_empty_data_object_gives_an_empty_record_and_ends_nothing()
    {
        using var host = Restored(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", "")));

        host.Server("user_data", "{\"status\":true,\"message\":\"\",\"data\":{}}");

        // The empty object still makes a record, with each field at its default, rather than
        // leaving myData null.
        Assert.Equivalent(new MyData(), MultiPlayerManager.myData, strict: true);
        Assert.Equal("", MultiPlayerManager.USER_ID);
        // Without the previous-room check the launch goes on waiting, signed in.
        Assert.True(MultiPlayerManager.isPlayerComeFirstTime);
        // The stored login kind is still the guest's 1, so the empty data has not logged the
        // player out.
        Assert.Equal(1, host.Store.GetInt("loginWith"));
    }

    /// <summary>The message with the case's values set (or left out) in its object, or in its member object.</summary>
    private static string Data(string message, string? member, (string Key, string? Json)[] values)
    {
        var root = JsonRead.ParseObject(message);
        // The named member must exist in the message and be an object, or the cast or the first
        // Remove throws. With a null member the root itself is changed.
        var target = member == null ? root : (JsonObject)root[member]!;
        foreach (var (key, json) in values)
        {
            // The key is removed first, so a null value leaves it out of the message altogether.
            // That differs from a JSON null, which would keep the key.
            target.Remove(key);
            if (json != null) target[key] = JsonNode.Parse(json);
        }
        return root.ToJsonString();
    }

    private static string Bar(StartupHost host, LayoutPath path) => host.TextOf(host.UI.userUpperProfileInfoPanel!, path);

    private static RawImage BarPicture(StartupHost host) => UIManager.PROFILE_PICTURE_PATH.Get<RawImage>(host.UI.userUpperProfileInfoPanel)!;

    /// <summary>
    /// Draws the expected sprite on a separate image with the same ShowSprite and compares texture
    /// and uvRect. The texture alone would not tell apart two sprites cut from one sheet.
    /// </summary>
    private static void AssertShows(Platform.Graphics.Sprite? sprite, RawImage picture)
    {
        var expected = new SceneObject("Expected", null, ui: true).AddComponent<RawImage>();
        UIManager.ShowSprite(expected, sprite);
        // Without this a missing sprite on the expected side could match a picture that shows
        // nothing.
        Assert.NotNull(sprite);
        Assert.Equal((expected.texture, expected.uvRect), (picture.texture, picture.uvRect));
    }

    /// <summary>Whether the classic and the quick toggles show, the same on the online and the friend-table panels.</summary>
    private static (bool Classic, bool Quick) ModeToggles()
    {
        // activeSelf is the object's own switch, so the answer doesn't depend on whether the panel
        // around it is open.
        var online = (Menu.classicGamePlayToggleButtonForOnlineGamePlay!.sceneObject.activeSelf, Menu.quickGamePlayToggleButtonForOnlineGamePlay!.sceneObject.activeSelf);
        var friends = (Menu.classicGamePlayToggleButtonForOnlineGamePlayInPlayWithFriendPanel!.sceneObject.activeSelf,
            Menu.quickGamePlayToggleButtonForOnlineGamePlayInPlayWithFriendPanel!.sceneObject.activeSelf);
        // Compared here, so each game_modes case checks both panels though it names one expected
        // pair.
        Assert.Equal(online, friends);
        return online;
    }

    /// <summary>The prize the online set-up panel shows for its first fee in a room of that size.</summary>
    private static string OnlinePrizeText(int roomSize)
    {
        // The size is static and SetPlayerSelectionPanelData takes no argument, so it must be set
        // first. The size selects the prize factor: a fee of 250 gives 250 x 1.8 = 450 for two
        // players and 250 x 3.6 = 900 for four.
        BoardManager.playerSize = roomSize;
        Menu.SetPlayerSelectionPanelData();
        return Menu.roomSelectionWinnerTextRef!.text;
    }
}
