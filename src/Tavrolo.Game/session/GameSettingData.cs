using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>
/// The game settings that the server sends on its own initiative ("game_setting"), read leniently:
/// a missing key reads as empty text, 0 or false, a missing list as an empty one, and a missing or
/// unreadable lucky-dice table as an empty table.
/// </summary>
public sealed class GameSettingData
{
    public readonly record struct GameMode(int Id, bool IsEnabled);

    public bool isUnderMaintenance;
    public string supportEmail = "";
    public string privacyPolicyUrl = "";
    public List<GameMode> gameModes = new();
    public int videoRewardsAmount;
    public float betWinValuePercentageOf2Player;
    public float betWinValuePercentageOf4Player;
    /// <summary>The entry fees of random rooms and the bets of friend tables, in the server's order.</summary>
    public int[] roomSelectionArray = Array.Empty<int>();
    public int[] friendRoomSelectionArray = Array.Empty<int>();
    public int referralSenderCoinAmount;
    public int referralReceiverCoinAmount;
    public List<string> roomChatMessages = new();
    public LuckyDiceInfoData luckyDiceInfoData = new();

    /// <summary>The entry fee chosen first: the first of the random rooms, or none when the list is empty.</summary>
    public int? FirstRoomEntryFee => roomSelectionArray.Length > 0 ? roomSelectionArray[0] : null;

    public static GameSettingData Read(JsonObject o)
    {
        var settings = new GameSettingData
        {
            isUnderMaintenance = JsonRead.Bool(o, "undermaintenance"),
            supportEmail = JsonRead.Text(o, "support_email"),
            privacyPolicyUrl = JsonRead.Text(o, "privacypolicy_url"),
            videoRewardsAmount = JsonRead.Int(o, "video_rewards_amount"),
            betWinValuePercentageOf2Player = (float)JsonRead.Seconds(o, "bet_win_value_2player"),
            betWinValuePercentageOf4Player = (float)JsonRead.Seconds(o, "bet_win_value_4player"),
            roomSelectionArray = Integers(JsonRead.Array(o, "roomcoin_entrylist")),
            friendRoomSelectionArray = Integers(JsonRead.Array(o, "friend_roomcoin_entry_list")),
            referralSenderCoinAmount = JsonRead.Int(o, "referral_sender_coin_amount"),
            referralReceiverCoinAmount = JsonRead.Int(o, "referral_receiver_coin_amount"),
            luckyDiceInfoData = LuckyDiceInfoData.FromGameSettingArray(JsonRead.Node(o, "lucky_roll_bonus")),
        };
        foreach (var mode in JsonRead.Array(o, "game_modes"))
            settings.gameModes.Add(new GameMode(JsonRead.Int(mode, "game_mode_id"), JsonRead.Bool(mode, "is_enable")));
        foreach (var phrase in JsonRead.Array(o, "room_chat_msg_list"))
        {
            var text = JsonRead.TextOf(phrase);
            if (text.Length > 0) settings.roomChatMessages.Add(text);
        }
        return settings;
    }

    private static int[] Integers(JsonArray list)
    {
        var values = new int[list.Count];
        for (var i = 0; i < list.Count; i++) values[i] = JsonRead.IntOf(list[i]);
        return values;
    }
}
