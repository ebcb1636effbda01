using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The signed-in user's record. Amounts and statistics are decimal text as the server sent them;
/// the login kind is its name ("Guest", "Google", "Facebook", "Apple"). It is replaced whole by every
/// successful user data and by the offline start; wallet fields change in place, each change followed
/// by <see cref="MultiPlayerManager.SetMyDataIntoPrefs"/>. <see cref="MyDataJson"/> writes and reads it
/// by field name for the profile cache.
/// </summary>
public sealed class MyData
{
    public const string DEFAULT_GUEST_NAME = "Guest";
    public const string DEFAULT_GUEST_COINS = "100";
    public const string DEFAULT_GUEST_DIAMONDS = "10";

    public string userID = "";
    public string userName = "";
    public string userCoin = "";
    public string totalGamePlay = "";
    public string winGames = "";
    public string twoPlayerWins = "";
    public string fourPlayerWins = "";
    public string userLevel = "";
    public string loginType = "";
    public string appVersion = "";
    public string displayUserId = "";
    public string userDiamonds = "";
    public string fbAccessToken = "";
    public int profileDpIndex;
    public int luckyDiceRollRemainCounter;
    public bool isWhatsAppShareUsed;
    /// <summary>Never set; carries nothing, and is not cached.</summary>
    public Sprite? myDpImageTexture;

    /// <summary>The record of a device that starts without network and has no cached profile.</summary>
    public static MyData DefaultGuest() => new()
    {
        userID = "",
        userName = DEFAULT_GUEST_NAME,
        userCoin = DEFAULT_GUEST_COINS,
        totalGamePlay = "0",
        winGames = "0",
        twoPlayerWins = "0",
        fourPlayerWins = "0",
        userLevel = "0",
        loginType = LoginKind.GUEST_NAME,
        appVersion = AppInfo.VERSION,
        displayUserId = "",
        userDiamonds = DEFAULT_GUEST_DIAMONDS,
        fbAccessToken = "",
        profileDpIndex = 0,
        luckyDiceRollRemainCounter = 1,
        isWhatsAppShareUsed = true,
    };
}
