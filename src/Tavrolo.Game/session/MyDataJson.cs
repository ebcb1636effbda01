using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>
/// <see cref="MyData"/> as JSON by field name (the profile cache), and built from the data object of
/// "user_data". Reading is lenient: a missing or mistyped field reads as empty text, 0 or false, and
/// text that holds no object gives no record.
/// </summary>
public static class MyDataJson
{
    public static string Write(MyData d) => new JsonObjectBuilder()
        .Add(nameof(MyData.userID), d.userID)
        .Add(nameof(MyData.userName), d.userName)
        .Add(nameof(MyData.userCoin), d.userCoin)
        .Add(nameof(MyData.totalGamePlay), d.totalGamePlay)
        .Add(nameof(MyData.winGames), d.winGames)
        .Add(nameof(MyData.twoPlayerWins), d.twoPlayerWins)
        .Add(nameof(MyData.fourPlayerWins), d.fourPlayerWins)
        .Add(nameof(MyData.userLevel), d.userLevel)
        .Add(nameof(MyData.loginType), d.loginType)
        .Add(nameof(MyData.appVersion), d.appVersion)
        .Add(nameof(MyData.displayUserId), d.displayUserId)
        .Add(nameof(MyData.userDiamonds), d.userDiamonds)
        .Add(nameof(MyData.fbAccessToken), d.fbAccessToken)
        .Add(nameof(MyData.profileDpIndex), d.profileDpIndex)
        .Add(nameof(MyData.luckyDiceRollRemainCounter), d.luckyDiceRollRemainCounter)
        .Add(nameof(MyData.isWhatsAppShareUsed), d.isWhatsAppShareUsed)
        .ToCompactString();

    /// <summary>The cached record, or null when the text is empty or holds no JSON object.</summary>
    public static MyData? Read(string? text)
    {
        if (!JsonRead.TryParse(text, out var node) || node is not JsonObject o) return null;
        return new MyData
        {
            userID = JsonRead.Text(o, nameof(MyData.userID)),
            userName = JsonRead.Text(o, nameof(MyData.userName)),
            userCoin = JsonRead.Text(o, nameof(MyData.userCoin)),
            totalGamePlay = JsonRead.Text(o, nameof(MyData.totalGamePlay)),
            winGames = JsonRead.Text(o, nameof(MyData.winGames)),
            twoPlayerWins = JsonRead.Text(o, nameof(MyData.twoPlayerWins)),
            fourPlayerWins = JsonRead.Text(o, nameof(MyData.fourPlayerWins)),
            userLevel = JsonRead.Text(o, nameof(MyData.userLevel)),
            loginType = JsonRead.Text(o, nameof(MyData.loginType)),
            appVersion = JsonRead.Text(o, nameof(MyData.appVersion)),
            displayUserId = JsonRead.Text(o, nameof(MyData.displayUserId)),
            userDiamonds = JsonRead.Text(o, nameof(MyData.userDiamonds)),
            fbAccessToken = JsonRead.Text(o, nameof(MyData.fbAccessToken)),
            profileDpIndex = JsonRead.Int(o, nameof(MyData.profileDpIndex)),
            luckyDiceRollRemainCounter = JsonRead.Int(o, nameof(MyData.luckyDiceRollRemainCounter)),
            isWhatsAppShareUsed = JsonRead.Bool(o, nameof(MyData.isWhatsAppShareUsed)),
        };
    }

    /// <summary>
    /// A record from the data object of "user_data" (the user name percent-decoded). Ids, the name and
    /// the social-network token far beyond any sensible size are refused (read as empty text), since
    /// the record is cached and its values are sent back.
    /// </summary>
    public static MyData FromUserData(JsonObject data) => new()
    {
        userID = Id(data, "user_id"),
        userName = UserName(data),
        userCoin = JsonRead.Text(data, "user_coin"),
        totalGamePlay = JsonRead.Text(data, "total_gameplay"),
        winGames = JsonRead.Text(data, "win_game"),
        twoPlayerWins = JsonRead.Text(data, "win_2play_game"),
        fourPlayerWins = JsonRead.Text(data, "win_4play_game"),
        userLevel = JsonRead.Text(data, "user_level"),
        loginType = JsonRead.Text(data, "login_type"),
        appVersion = JsonRead.Text(data, "app_version"),
        displayUserId = Id(data, "display_userid"),
        userDiamonds = JsonRead.Text(data, "user_diamond"),
        fbAccessToken = StoredValueLimits.Bounded(JsonRead.Text(data, "fb_token"), StoredValueLimits.TOKEN_LENGTH, "A fb_token", nameof(FromUserData)),
        profileDpIndex = JsonRead.Int(data, "user_dp_id"),
        luckyDiceRollRemainCounter = JsonRead.Int(data, "lucky_roll_remain_counter"),
        isWhatsAppShareUsed = JsonRead.Bool(data, "is_wappshare_used"),
    };

    /// <summary>The percent-decoded user_name of a server answer; a far too long one reads as empty text.</summary>
    public static string UserName(JsonObject data) =>
        StoredValueLimits.Bounded(PercentDecode(JsonRead.Text(data, "user_name")), StoredValueLimits.NAME_LENGTH, "A user_name", nameof(UserName));

    private static string Id(JsonObject data, string key) =>
        StoredValueLimits.Bounded(JsonRead.Text(data, key), StoredValueLimits.ID_LENGTH, "A " + key, nameof(FromUserData));

    /// <summary>URL decoding of a name ("%20" and "+" become spaces); text that is not well encoded stays as it is.</summary>
    public static string PercentDecode(string text)
    {
        if (text.IndexOf('%') < 0 && text.IndexOf('+') < 0) return text;
        try
        {
            return System.Net.WebUtility.UrlDecode(text);
        }
        catch (ArgumentException)
        {
            return text;
        }
    }
}
