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
    /// <summary>The winner panel's layouts, under its root: child n - 1 for n winners.</summary>
    public const string WINNER_LAYOUTS = "Panel_WinnerPanel";
    public static readonly string[] WINNER_LAYOUT_NAMES = { "Panel_SingleInfoPlayerWinPanel", "Panel_TwoPlayerInfoWinPanel" };
    public static int WINNER_LAYOUT_COUNT => WINNER_LAYOUT_NAMES.Length;
    /// <summary>In the two-winner layout, the newer winner's slot is child 1.</summary>
    public const string SECOND_WINNER_SLOT = "Panel_SecondPlayerWinInfo";
    public const string FIRST_WINNER_SLOT = "Panel_FirstPlayerWinInfo";
    public const string BACK_ROTATION_IMAGE = "Image_BackRotationImage";

    public const string GAME_OVER_ROWS = OfflineGamePlayManager.GAME_OVER_ROWS;
    public const int GAME_OVER_ROW_COUNT = OfflineGamePlayManager.GAME_OVER_ROW_COUNT;
    public const string RESULT_ROW_NAME = OfflineGamePlayManager.ROW_PLAYER_NAME;
    public const string RESULT_ROW_COIN_IMAGE = OfflineGamePlayManager.ROW_COIN_IMAGE;
    public const string RESULT_ROW_AMOUNT = OfflineGamePlayManager.ROW_COIN_AMOUNT;
    public const string RESULT_ROW_PICTURE = OfflineGamePlayManager.ROW_PROFILE_PICTURE;

    /// <summary>The waiting room's panel over the online board: "Waiting For Player", then the count.</summary>
    public SceneObject? waitingForPlayerPanel;

    /// <summary>One slot of the winner panel: name, prize with separators and picture.</summary>
    public void SetUserProfileDataToWinnerPanel(SceneObject winInfoSetParent, string playerName, string winningCoin, string userId,
        int playerDpIndex, string socialToken)
    {
        Log.Info("Into SetUserProfileDataToWinnerPanel");
        Log.Info("WININFOSETPARENT = " + winInfoSetParent.name);
        SetText(winInfoSetParent, RESULT_ROW_NAME, playerName);
        SetText(winInfoSetParent, RESULT_ROW_AMOUNT, PutCommaIntoString(winningCoin));
        SetUserProfileDp(userId, winInfoSetParent.Find(RESULT_ROW_PICTURE)?.GetComponent<RawImage>(), playerDpIndex, socialToken);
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
        var rows = gameOverPanelParent?.Find(GAME_OVER_ROWS);
        if (rows == null || index < 0 || index >= GAME_OVER_ROW_COUNT || index >= rows.childCount)
        {
            PrintCustomExceptionMessageForInformation(nameof(UIManager), nameof(SetUserProfileDataToGameOverPanel), "0",
                "The Game-Over Panel Has No Row " + index);
            return;
        }
        var row = rows.GetChild(index);
        SetText(row, RESULT_ROW_NAME, playerName);
        row.Find(RESULT_ROW_COIN_IMAGE)?.SetActive(true);
        var amount = row.Find(RESULT_ROW_AMOUNT);
        amount?.SetActive(true);
        SetText(row, RESULT_ROW_AMOUNT, PutCommaIntoString(winningCoin));
        row.SetActive(true);
        var picture = row.Find(RESULT_ROW_PICTURE)?.GetComponent<RawImage>();
        ShowSprite(picture, defaultDpForUser);
        SetUserProfileDp(userId, picture, playerDpIndex, socialToken);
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
