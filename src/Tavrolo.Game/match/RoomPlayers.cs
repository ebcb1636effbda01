using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>
/// One player of the current room as the server describes it: built only whole, from the
/// fourteen-key player object of the room messages. Afterwards only the coins (the entry fee, a
/// gift) and the quick-mode home-column flag (the seat's first knock-out) change.
/// </summary>
public sealed class RoomPlayers
{
    public readonly string userID;
    /// <summary>Decoded: the name travels percent-escaped.</summary>
    public readonly string userName;
    /// <summary>Decimal text.</summary>
    public string userCoin;
    public readonly string totalGamePlay;
    public readonly string winGames;
    public readonly string twoPlayerWins;
    public readonly string fourPlayerWins;
    public readonly string userLevel;
    /// <summary>"Guest", "Google", "Facebook" or "Apple": how the picture is found.</summary>
    public readonly string loginType;
    public readonly string appVersion;
    /// <summary>The player's social-network token, used only to fetch the picture.</summary>
    public readonly string fbAccessToken;
    /// <summary>As the server sent it; a value outside the four kinds changes no seat.</summary>
    public readonly GamePlayManager.PlayerStatus playerStatus;
    public readonly int userDpIndex;
    /// <summary>Quick mode: the player has knocked out a token and may enter the home column.</summary>
    public bool isAllowTokenToEnterIntoHomePath;

    public RoomPlayers(string userID, string userName, string userCoin, string totalGamePlay, string winGames, string twoPlayerWins,
        string fourPlayerWins, string userLevel, string loginType, string appVersion, string fbAccessToken,
        GamePlayManager.PlayerStatus playerStatus, int userDpIndex, bool isAllowTokenToEnterIntoHomePath)
    {
        this.userID = userID;
        this.userName = userName;
        this.userCoin = userCoin;
        this.totalGamePlay = totalGamePlay;
        this.winGames = winGames;
        this.twoPlayerWins = twoPlayerWins;
        this.fourPlayerWins = fourPlayerWins;
        this.userLevel = userLevel;
        this.loginType = loginType;
        this.appVersion = appVersion;
        this.fbAccessToken = fbAccessToken;
        this.playerStatus = playerStatus;
        this.userDpIndex = userDpIndex;
        this.isAllowTokenToEnterIntoHomePath = isAllowTokenToEnterIntoHomePath;
    }

    /// <summary>
    /// Reads a player object leniently, in the keys' wire order (user_id, user_name, user_level,
    /// user_coin, total_gameplay, win_game, win_2play_game, win_4play_game, login_type, app_version,
    /// fb_token, player_status, user_dp_id, is_anytoken_killed): a missing key gives empty text, 0
    /// or false.
    /// </summary>
    public static RoomPlayers Read(JsonNode? player)
    {
        var userId = JsonRead.Text(player, "user_id");
        var userName = DecodeName(JsonRead.Text(player, "user_name"));
        var level = JsonRead.Text(player, "user_level");
        var coins = JsonRead.Text(player, "user_coin");
        var played = JsonRead.Text(player, "total_gameplay");
        var won = JsonRead.Text(player, "win_game");
        var twoWins = JsonRead.Text(player, "win_2play_game");
        var fourWins = JsonRead.Text(player, "win_4play_game");
        var loginType = JsonRead.Text(player, "login_type");
        var appVersion = JsonRead.Text(player, "app_version");
        var token = JsonRead.Text(player, "fb_token");
        var status = (GamePlayManager.PlayerStatus)JsonRead.Int(player, "player_status");
        var avatar = JsonRead.Int(player, "user_dp_id");
        var killed = JsonRead.Bool(player, "is_anytoken_killed");
        return new RoomPlayers(userId, userName, coins, played, won, twoWins, fourWins, level, loginType, appVersion, token,
            status, avatar, killed);
    }

    /// <summary>URI unescaping; text without escapes, or with broken ones, is kept as it came.</summary>
    public static string DecodeName(string name) => Uri.UnescapeDataString(name);
}
