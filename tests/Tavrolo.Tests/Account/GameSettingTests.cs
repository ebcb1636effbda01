/*
 * Checks "game_setting" at two levels: GameSettingData.Read on parsed JSON, and the whole handler
 * inside a running host. The handler leaves its results in static members as well as on screen,
 * and xUnit does not run tests of one collection in parallel, which keeps these from disturbing
 * one another. The last test follows the lucky dice table from the settings to the later
 * "user_data" message that draws it.
 */
using Tavrolo.Platform.Json;
using static Tavrolo.Tests.Account.AccountSteps;

namespace Tavrolo.Tests.Account;

/// <summary>"game_setting": its fields read leniently, and where the handler puts them.</summary>
[Collection("FrameLoop")]
public sealed class GameSettingTests
{
    /// <summary>
    /// Mixes number forms on purpose: "1000" and "5" are quoted, and the third dice entry has
    /// neither a type nor a value. They must read as 1000, 5 and (3, 0, 0).
    /// </summary>
    private const string Full = "{\"undermaintenance\":false,\"support_email\":\"help@tavrolo.example\",\"privacypolicy_url\":\"https://tavrolo.example/p\"," +
        "\"game_modes\":[{\"game_mode_id\":0,\"is_enable\":true},{\"game_mode_id\":1,\"is_enable\":false},{\"game_mode_id\":2,\"is_enable\":true}]," +
        "\"video_rewards_amount\":1500,\"bet_win_value_2player\":1.8,\"bet_win_value_4player\":3.6," +
        "\"roomcoin_entrylist\":[250,500,\"1000\"],\"friend_roomcoin_entry_list\":[100,5000]," +
        "\"referral_sender_coin_amount\":500,\"referral_receiver_coin_amount\":1000,\"room_chat_msg_list\":[\"Hello!\",\"Good luck!\"]," +
        "\"lucky_roll_bonus\":[{\"dice\":1,\"bonus_type\":2,\"bonus_value\":100},{\"dice\":2,\"bonus_type\":1,\"bonus_value\":\"5\"},{\"dice\":3}]}";

    [Fact]
    public void Every_field_is_read_in_the_server_order()
    {
        var s = GameSettingData.Read(JsonRead.ParseObject(Full));

        Assert.False(s.isUnderMaintenance);
        Assert.Equal("help@tavrolo.example", s.supportEmail);
        Assert.Equal("https://tavrolo.example/p", s.privacyPolicyUrl);
        Assert.Equal(new[] { new GameSettingData.GameMode(0, true), new GameSettingData.GameMode(1, false), new GameSettingData.GameMode(2, true) }, s.gameModes);
        Assert.Equal(1500, s.videoRewardsAmount);
        Assert.Equal(1.8f, s.betWinValuePercentageOf2Player);
        Assert.Equal(3.6f, s.betWinValuePercentageOf4Player);
        Assert.Equal(new[] { 250, 500, 1000 }, s.roomSelectionArray);
        Assert.Equal(250, s.FirstRoomEntryFee);
        Assert.Equal(new[] { 100, 5000 }, s.friendRoomSelectionArray);
        Assert.Equal((500, 1000), (s.referralSenderCoinAmount, s.referralReceiverCoinAmount));
        Assert.Equal(new[] { "Hello!", "Good luck!" }, s.roomChatMessages);
        Assert.Equal(new[] { (1, 2, 100), (2, 1, 5), (3, 0, 0) },
            s.luckyDiceInfoData.lucky_roll_bonus.Select(r => (r.dice, r.bonus_type, r.bonus_value)));
    }

    /// <summary>
    /// A mistyped list is not interpreted: the text "100,200" is not split into two fees, and a
    /// lone object is not taken as a list of one.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"roomcoin_entrylist\":[],\"lucky_roll_bonus\":null}")]
    [InlineData("{\"roomcoin_entrylist\":\"100,200\",\"lucky_roll_bonus\":{\"dice\":1}}")]
    public void Missing_empty_or_mistyped_lists_read_as_empty_and_leave_no_first_entry_fee(string json)
    {
        var s = GameSettingData.Read(JsonRead.ParseObject(json));

        Assert.Empty(s.roomSelectionArray);
        // Null keeps "no list" apart from a fee of 0.
        Assert.Null(s.FirstRoomEntryFee);
        Assert.Empty(s.luckyDiceInfoData.lucky_roll_bonus);
        Assert.Empty(s.gameModes);
        Assert.Equal("", s.supportEmail);
    }

    [Fact]
    public void The_handler_stores_the_values_and_hands_each_part_to_its_screen()
    {
        // The thousands separator asserted below depends on the current culture, so it is fixed
        // before any text is made. Disposal runs in reverse order, so the host is gone before the
        // old culture returns.
        using var _ = new CultureScope("en-US");
        using var host = Connected();

        // Full says false, which is also the default of a bool; only true can show that the value
        // was stored.
        host.Server("game_setting", Full.Replace("\"undermaintenance\":false", "\"undermaintenance\":true"));

        Assert.True(MultiPlayerManager.isServerUnderMaintenance);
        Assert.Equal("help@tavrolo.example", MultiPlayerManager.supportEmailId);
        Assert.Equal("https://tavrolo.example/p", MultiPlayerManager.privacyPolicyUrl);
        Assert.Equal(1500, MultiPlayerManager.watchVideoRewardAmount);
        var menu = MainMenuCanvas.instance!;
        // Full has mode 0 on and mode 1 off, hence one button shown and the other hidden.
        Assert.True(menu.classicGamePlayToggleButtonForOnlineGamePlay!.sceneObject.activeSelf);
        Assert.False(menu.quickGamePlayToggleButtonForOnlineGamePlay!.sceneObject.activeSelf);
        Assert.Equal("1,500", host.TextOf(host.UI.getMoreCoinsOrDiamondsPanel!, UIManager.STORE_VIDEO_COINS_PATH));
        Assert.Equal(new[] { 250, 500, 1000 }, menu.roomSelectionArray);
        // The first fee in the list becomes the chosen one, replacing whatever was selected
        // before.
        Assert.Equal(250, MainMenuCanvas.selectedRoomAmount);
        Assert.Equal(new[] { "Hello!", "Good luck!" }, Social.SocialSteps.RowNames(ChatManager.instance!.inbuiltChatMessageContentParentRef));
        Assert.Equal(3, MultiPlayerManager.luckyDiceInfoData!.lucky_roll_bonus.Count);
        Assert.Equal(new[] { "100", "5", "0" }, LuckySlotAmounts().Take(3));
        // Maintenance here is only a stored value: the connection and the session carry on.
        Assert.True(host.Manager.IsSocketAvailableAndOpen());
    }

    [Fact]
    public void An_empty_entry_fee_list_and_a_missing_lucky_table_are_read_as_empty_not_a_failure()
    {
        using var host = Connected();
        // Both statics are seeded so that the outcome is visible: the null table must be replaced
        // by an empty one, and the chosen 500 must stay because there is no first fee to take.
        MultiPlayerManager.luckyDiceInfoData = null;
        MainMenuCanvas.selectedRoomAmount = 500;

        host.Server("game_setting", "{\"roomcoin_entrylist\":[],\"video_rewards_amount\":100}");

        Assert.Equal(500, MainMenuCanvas.selectedRoomAmount);
        Assert.Contains(host.Lines(Platform.Diagnostics.LogLevel.Error), l => l.Contains("The Entry Fee List Is Empty, The Chosen Entry Fee Stays"));
        Assert.NotNull(MultiPlayerManager.luckyDiceInfoData);
        Assert.Empty(MultiPlayerManager.luckyDiceInfoData!.lucky_roll_bonus);
        Assert.Equal(100, MultiPlayerManager.watchVideoRewardAmount);
    }

    [Fact]
    public void The_table_of_the_settings_is_the_one_the_next_user_data_draws()
    {
        using var host = Restored(Store(("loginWith", 1), ("auth_GuestToken", "tok-guest")));
        host.Server("game_setting", Full);
        // Changes the stored table in place. If "user_data" drew from another copy, the first slot
        // would show 1000 instead of 70.
        MultiPlayerManager.luckyDiceInfoData!.lucky_roll_bonus[0].bonus_value = 7;

        host.Server("user_data", UserData());

        // The free roll is 42.5 s away, so the table shows what a bought roll pays.
        Assert.Equal(new[] { "70", "50", "0" }, LuckySlotAmounts().Take(3));
    }

    /// <summary>
    /// Evaluated lazily, so the texts are read when the result is enumerated; call it after the
    /// message whose drawing is checked. Callers take three because the table in Full has three
    /// entries.
    /// </summary>
    private static IEnumerable<string> LuckySlotAmounts() =>
        LuckyDiceManager.instance!.luckyDiceInfoDicesRef.Select(slot => slot!.Find(LuckyDiceManager.SLOT_AMOUNT_PATH)!.RequireComponent<Platform.Scene.Ui.Text>().text);
}
