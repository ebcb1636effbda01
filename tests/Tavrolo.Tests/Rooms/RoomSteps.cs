using Tavrolo.Platform.Json;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.AccountEnd.AccountEndSteps;

namespace Tavrolo.Tests.Rooms;

/// <summary>Ways into the room tests and the server's room messages as they send them. The local
/// user is "u-501" ("Guest4821", 2500 coins) of the account steps.</summary>
public static class RoomSteps
{
    public const string OWN_ID = "u-501";

    /// <summary>Entry fees 250, 500, 1000; winning factors 1.8 (two seats) and 3.6 (four).</summary>
    public const string GAME_SETTING = "{\"game_modes\":[{\"game_mode_id\":0,\"is_enable\":true},{\"game_mode_id\":1,\"is_enable\":true}]," +
        "\"bet_win_value_2player\":1.8,\"bet_win_value_4player\":3.6,\"roomcoin_entrylist\":[250,500,1000],\"friend_roomcoin_entry_list\":[100]}";

    /// <summary>Signed in on the menu with the game settings in, the recorded emits cleared.</summary>
    public static StartupHost OnTheMenu(params (string Key, string Json)[] userData)
    {
        var host = SignedIn(1, userData);
        host.Server("game_setting", GAME_SETTING);
        host.Socket.ClearRecorded();
        return host;
    }

    /// <summary>A player object of the room messages; <paramref name="extra"/> overrides or adds keys (raw JSON values).</summary>
    public static string Player(string userId, string userName, params (string Key, string Json)[] extra)
    {
        var fields = new Dictionary<string, string>
        {
            ["user_id"] = JsonText.Quote(userId), ["user_name"] = JsonText.Quote(userName), ["user_level"] = "2", ["user_coin"] = "\"1000\"",
            ["total_gameplay"] = "9", ["win_game"] = "4", ["win_2play_game"] = "3", ["win_4play_game"] = "1", ["login_type"] = "\"Guest\"",
            ["app_version"] = "\"1.0\"", ["fb_token"] = "\"\"", ["player_status"] = "0", ["user_dp_id"] = "3", ["is_anytoken_killed"] = "false",
        };
        foreach (var (key, json) in extra) fields[key] = json;
        return "{" + string.Join(",", fields.Select(f => JsonText.Quote(f.Key) + ":" + f.Value)) + "}";
    }

    /// <summary>The local user as a room player object.</summary>
    public static string Own(params (string Key, string Json)[] extra) => Player(OWN_ID, "Guest4821", extra);

    /// <summary>A successful "response_match_making" for a room of the given size and players.</summary>
    public static string MatchMaking(int roomSize, params string[] players) =>
        "{\"status\":true,\"message\":\"\",\"current_room_data\":{\"_id\":\"room-7\",\"room_size\":" + roomSize +
        ",\"userdata\":[" + string.Join(",", players) + "]}}";

    /// <summary>The previous-room answer of a running two-seat match of the user (peer 0, colour 1) and Ann, the user's turn with
    /// 6 and 3 rolled; <paramref name="extra"/> overrides keys (raw JSON).</summary>
    public static string RunningMatch(params (string Key, string Json)[] extra)
    {
        var fields = new Dictionary<string, string>
        {
            ["tokendata"] = "[[5,-1,-1,56],[10,-1,-1,-1]]", ["game_mode"] = "0", ["_id"] = "\"room-7\"", ["room_coin"] = "100",
            ["with_friend"] = "false", ["room_size"] = "2", ["remain_booster_dicecount"] = "2",
            ["userdata"] = "[" + Own(("user_token_color", "1")) + "," + Player("a", "Ann", ("user_token_color", "3")) + "]",
            ["is_automove"] = "false", ["current_turn_peerid"] = "0", ["current_timer_time"] = "12", ["current_dice_value"] = "[6,3]",
            ["is_roll_dice"] = "false", ["event_id"] = "41",
        };
        foreach (var (key, json) in extra) fields[key] = json;
        return "{\"status\":true,\"message\":\"\",\"screen_flag\":0,\"data\":{" + string.Join(",", fields.Select(f => "\"" + f.Key + "\":" + f.Value)) + "}}";
    }

    /// <summary>On the menu, the server has answered the join with a room of these players: the waiting room.</summary>
    public static StartupHost InTheWaitingRoom(int roomSize, params string[] players)
    {
        var host = OnTheMenu();
        host.Server("response_match_making", MatchMaking(roomSize, players));
        host.Socket.ClearRecorded();
        return host;
    }

    /// <summary>A row of a winner or result list.</summary>
    public static string Ranked(int peer, string userId, string name, string prize) =>
        "{\"peer_id\":" + peer + ",\"player_rank\":1,\"user_id\":" + JsonText.Quote(userId) + ",\"user_name\":" + JsonText.Quote(name) +
        ",\"winning_coin\":" + JsonText.Quote(prize) + ",\"user_dp_id\":2,\"fb_token\":\"\"}";
}
