using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The user's own profile and wallet on every screen: the profile bar of the main menu (picture,
/// name, level, coins, diamonds), the diamonds of both match screens and the player id of the
/// settings panel; and the one formatter of amounts for display.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The profile bar on the main menu.</summary>
    public SceneObject? userUpperProfileInfoPanel;

    /// <summary>The picture of a user without one.</summary>
    public Sprite? defaultDpForUser;

    /// <summary>
    /// The avatar pictures by index. Index 0 stands for the user's social-network picture, loaded by
    /// <see cref="UserManager.SetUserProfileDp"/>; the profile editor draws from 1 up.
    /// </summary>
    public Sprite[] profileAvatarSpritesRef = Array.Empty<Sprite>();

    public int ProfileAvatarCount => profileAvatarSpritesRef.Length;

    /// <summary>An amount given as decimal integer text, with the device culture's group separators
    /// ("1500" is "1,500" in English). Text that is not a whole number is shown as it came.</summary>
    public static string PutCommaIntoString(string value)
    {
        Log.Info("Into PutCommaIntoString = " + value);
        return long.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out var amount)
            ? string.Format(CultureInfo.CurrentCulture, "{0:N0}", amount)
            : value;
    }

    /// <summary>Fills the profile bar and the settings panel's player id from the user record.</summary>
    public void SetUserProfileData()
    {
        Log.Info("Into SetUserProfileData");
        var data = MultiPlayerManager.myData;
        var bar = userUpperProfileInfoPanel;
        if (data == null || bar == null) return;
        UserManager.instance?.SetUserProfileDp(data.userID, bar.Find(PROFILE_PICTURE_PATH)?.GetComponent<RawImage>(), data.profileDpIndex, data.fbAccessToken);
        SetText(bar, PROFILE_NAME_PATH, data.userName);
        SetText(bar, PROFILE_LEVEL_PATH, "Level : " + data.userLevel);
        DisplayOwnCoinAndDiamondValueInTheWholeGame();
        var playerId = "Player Id : " + data.displayUserId;
        if (settingPanel != null) SetText(settingPanel, SETTING_PLAYER_ID_PATH, playerId);
        SetText(bar, PROFILE_PLAYER_ID_PATH, data.displayUserId.Length > 0 ? playerId : "");
    }

    /// <summary>The own coins (with separators) and diamonds (as they are) on the profile bar, and the
    /// diamonds on both match screens.</summary>
    public void DisplayOwnCoinAndDiamondValueInTheWholeGame()
    {
        Log.Info("Into DisplayOwnCoinAndDiamondValueInTheWholeGame");
        var data = MultiPlayerManager.myData;
        if (data == null) return;
        if (userUpperProfileInfoPanel != null)
        {
            SetText(userUpperProfileInfoPanel, PROFILE_COINS_PATH, PutCommaIntoString(data.userCoin));
            SetText(userUpperProfileInfoPanel, PROFILE_DIAMONDS_PATH, data.userDiamonds);
        }
        if (gamePlayParent != null) SetText(gamePlayParent, MATCH_DIAMONDS_PATH, data.userDiamonds);
        if (offlineGamePlayParent != null) SetText(offlineGamePlayParent, MATCH_DIAMONDS_PATH, data.userDiamonds);
    }

    private static void SetText(SceneObject root, string path, string value)
    {
        var text = root.Find(path)?.GetComponent<Text>();
        if (text != null) text.text = value;
    }
}
