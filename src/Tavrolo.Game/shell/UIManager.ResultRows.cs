using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The rows of the online result panels: a slot of the winner panel (one layout for one winner,
/// one for two) and a row of the game-over panel, each with the name, the prize and the picture.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The winner panel's layouts in order: n winners show child n - 1 (the paths are in UIManager.LayoutPaths).</summary>
    public static readonly string[] WINNER_LAYOUT_NAMES = { WINNER_SINGLE_LAYOUT.Name, WINNER_TWO_LAYOUT.Name };
    public static int WINNER_LAYOUT_COUNT => WINNER_LAYOUT_NAMES.Length;
    public const int GAME_OVER_ROW_COUNT = OfflineGamePlayManager.GAME_OVER_ROW_COUNT;

    /// <summary>The waiting room's panel over the online board: "Waiting For Player", then the count.</summary>
    public SceneObject? waitingForPlayerPanel;

    /// <summary>One slot of the winner panel: name, prize with separators and picture.</summary>
    public void SetUserProfileDataToWinnerPanel(SceneObject winInfoSetParent, string playerName, string winningCoin, string userId,
        int playerDpIndex, string socialToken)
    {
        Log.Info("Into SetUserProfileDataToWinnerPanel");
        Log.Info("WININFOSETPARENT = " + winInfoSetParent.name);
        SetText(winInfoSetParent, ROW_PLAYER_NAME_PATH, playerName);
        SetText(winInfoSetParent, ROW_COIN_AMOUNT_PATH, PutCommaIntoString(winningCoin));
        UserManager.instance?.SetUserProfileDp(userId, ROW_PROFILE_PICTURE_PATH.Get<RawImage>(winInfoSetParent), playerDpIndex, socialToken);
    }

    /// <summary>
    /// Row <paramref name="index"/> of the game-over panel: name, coin and prize shown, the row
    /// shown, the default picture and then the player's. An index beyond the panel's rows writes an
    /// error line and fills nothing.
    /// </summary>
    public void SetUserProfileDataToGameOverPanel(int index, string playerName, string winningCoin, string userId, int playerDpIndex,
        string socialToken)
    {
        Log.Info("Into SetUserProfileDataToGameOverPanel");
        var rows = GAME_OVER_ROWS_PATH.In(gameOverPanelParent);
        if (rows == null || index < 0 || index >= GAME_OVER_ROW_COUNT || index >= rows.childCount)
        {
            PrintCustomExceptionMessageForInformation(nameof(UIManager), nameof(SetUserProfileDataToGameOverPanel), "0",
                "The Game-Over Panel Has No Row " + index);
            return;
        }
        var row = rows.GetChild(index);
        SetText(row, ROW_PLAYER_NAME_PATH, playerName);
        ROW_COIN_IMAGE_PATH.In(row)?.SetActive(true);
        ROW_COIN_AMOUNT_PATH.In(row)?.SetActive(true);
        SetText(row, ROW_COIN_AMOUNT_PATH, PutCommaIntoString(winningCoin));
        row.SetActive(true);
        var picture = ROW_PROFILE_PICTURE_PATH.Get<RawImage>(row);
        ShowSprite(picture, defaultDpForUser);
        UserManager.instance?.SetUserProfileDp(userId, picture, playerDpIndex, socialToken);
    }

    /// <summary>The name of an online mode: "Master" for 2, "Quick" for 1, "Classic" for any other value.</summary>
    public static string GetOnlineGamePlayName(int mode) => mode switch
    {
        2 => "Master",
        1 => "Quick",
        _ => "Classic",
    };

    /// <summary>Shows a sprite (a region of its sheet) in a raw image; none shows nothing.</summary>
    public static void ShowSprite(RawImage? picture, Sprite? sprite)
    {
        if (picture == null) return;
        picture.texture = sprite?.Image;
        picture.uvRect = sprite == null ? new Rect(0, 0, 1, 1)
            : new Rect((float)sprite.X / sprite.Image.Width, (float)sprite.Y / sprite.Image.Height,
                (float)sprite.Width / sprite.Image.Width, (float)sprite.Height / sprite.Image.Height);
    }
}
