using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The settings panel's account buttons as it opens. A guest is offered the sign-in of this platform
/// (Google on Android, Apple on an iPhone); a Google or Apple user none; every signed-in kind may delete
/// the account. During a match or on the offline board the panel offers no account button at all.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The account buttons that were shown when a board's settings panel hid them.</summary>
    private readonly List<SceneObject> settingButtonsHiddenOnABoard = new();

    private void PrepareSettingPanel()
    {
        var panel = settingPanel;
        if (panel == null) return;
        // A board hides the account buttons only while it is the screen: a button that only the board
        // rule touches (log out) would otherwise stay hidden for the rest of the run.
        foreach (var button in settingButtonsHiddenOnABoard) button.SetActive(true);
        settingButtonsHiddenOnABoard.Clear();

        var google = panel.Find(SETTING_GOOGLE_LOGIN_BUTTON_PATH);
        var apple = panel.Find(SETTING_APPLE_LOGIN_BUTTON_PATH);
        var delete = panel.Find(DELETE_ACCOUNT_BUTTON_PATH);
        var kind = Settings.Store.GetInt(MultiPlayerManager.PREFS_LOGINWITH);
        if (kind == MultiPlayerManager.GUEST_LOGIN)
        {
            var platform = Device.Services.Platform;
            if (platform == "Android" || platform == FirebaseManager.IPHONE_PLATFORM)
            {
                google?.SetActive(platform == "Android");
                apple?.SetActive(platform == FirebaseManager.IPHONE_PLATFORM);
            }
            delete?.SetActive(true);
        }
        else if (kind == MultiPlayerManager.GOOGLE_LOGIN || kind == MultiPlayerManager.APPLE_LOGIN)
        {
            google?.SetActive(false);
            apple?.SetActive(false);
            delete?.SetActive(true);
        }

        if (!IsOnlineBoardCurrentScreen && !IsOfflineBoardCurrentScreen) return;
        HideOnTheBoard(panel.Find(LOGOUT_BUTTON_PATH));
        HideOnTheBoard(google);
        HideOnTheBoard(apple);
        HideOnTheBoard(delete);
    }

    private void HideOnTheBoard(SceneObject? button)
    {
        if (button is not { activeSelf: true }) return;
        button.SetActive(false);
        settingButtonsHiddenOnABoard.Add(button);
    }
}
