using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The login panel's other sign-in buttons and signing out. A sign-in kind that this device cannot
/// run says so instead of leaving a wait open with nothing behind it. Signing out clears what the
/// account showed, tells the server, and logs out; only the settings panel's log-out button then
/// opens the login panel, a sign-out made from code leaves that to its caller.
/// </summary>
public sealed partial class UIManager
{
    public const string FACEBOOK_SIGN_IN_UNAVAILABLE_TEXT = "Facebook sign-in is not available on this device.";
    public const string APPLE_SIGN_IN_UNAVAILABLE_TEXT = "Apple sign-in is not available on this device.";

    /// <summary>The interface object the user last pressed (the toolkit's selection).</summary>
    public SceneObject? currentSelectedObject => UiSelection.current;

    /// <summary>The Facebook button. There is no Facebook sign-in here, so after the checks it says so.</summary>
    public void FacebookLogin()
    {
        Log.Info("FacebookLogin");
        if (!PassesSignInChecks()) return;
        ShowMessage(FACEBOOK_SIGN_IN_UNAVAILABLE_TEXT);
    }

    /// <summary>The Apple button: after the checks, the Apple sign-in where the platform offers it.</summary>
    public void AppleLogin()
    {
        Log.Info("FacebookLogin");
        if (!PassesSignInChecks()) return;
        var apple = SighinWithAppleScript.instance;
        if (apple?.appleAuthManager == null)
        {
            ShowMessage(APPLE_SIGN_IN_UNAVAILABLE_TEXT);
            return;
        }
        apple.SignInWithAppleMethod();
    }

    /// <summary>The connectivity gate with its dialogue, then the privacy agreement.</summary>
    private bool PassesSignInChecks()
    {
        if (!CheckIsUserConnectedToInternetAndServer(true)) return false;
        if (privacyPolicyAgreementToggleButton is { isOn: false })
        {
            ShowMessage(FirebaseManager.PRIVACY_POLICY_TEXT);
            return false;
        }
        return true;
    }

    private void ShowMessage(string message)
    {
        OpenPanel(messageDialoguePanel);
        MessageDialogue(message);
    }

    /// <summary>
    /// The settings panel's log-out button, selected while it runs: a Google user signs out of Google
    /// as well; any other kind signs out with its own session token, once the gate passes.
    /// </summary>
    public void LogOutButton()
    {
        UiSelection.current = settingPanel?.Find(LOGOUT_BUTTON_PATH);
        try
        {
            var kind = Settings.Store.GetInt(MultiPlayerManager.PREFS_LOGINWITH);
            if (kind == MultiPlayerManager.GOOGLE_LOGIN && FirebaseManager.instance != null)
            {
                FirebaseManager.instance.SignOut();
                return;
            }
            if (!CheckIsUserConnectedToInternetAndServer(true)) return;
            LogOutWithTheStoredToken();
        }
        finally
        {
            UiSelection.current = null;
        }
    }

    /// <summary>Signs out with the session token of the stored login kind (none while logged out).</summary>
    private void LogOutWithTheStoredToken()
    {
        var tokenKey = LoginKind.TokenKey(Settings.Store.GetInt(MultiPlayerManager.PREFS_LOGINWITH));
        LogOut(tokenKey == null ? "" : Settings.Store.GetString(tokenKey));
    }

    /// <summary>Signs out with the given session token.</summary>
    public void LogOut(string authToken)
    {
        Log.Info("LogOut");
        var selected = UiSelection.current;
        var isFromLogOutButton = selected != null && selected == settingPanel?.Find(LOGOUT_BUTTON_PATH);
        CloseAllActivePanels();
        // The friends, their presence pop-ups, the join requests and the conversations of this
        // account must not reach whoever signs in next on this device.
        UserManager.instance?.ForgetFriendsOfTheSession();
        FirebaseManager.userNotificationDataList.Clear();
        UserManager.instance?.ClearAllRequestsFromFriendRequestPanel();
        GlobalChatManager.instance?.ForgetConversationsOfTheSession();
        var manager = MultiPlayerManager.instance;
        if (manager != null) manager.SendRequestOfLogout(authToken);
        else MultiPlayerManager.ResetMultiPlayerData();
        EditProfileManager.instance?.SetFacebookDpOnEditProfilePanel(false);
        MainMenuCanvas.instance?.ClearLeaderBoardPanelFbFriendsContent();
        MainMenuCanvas.instance?.DoDailyBonusButtonAnimation(false);
        LuckyDiceManager.instance?.DoLuckyDiceButtonAnimation(false);
        MainMenuCanvas.instance?.DoFreeRewardForShareOnFacebookButtonAnimation(false);
        Settings.Store.SetInt(MultiPlayerManager.PREFS_LOGINWITH, MultiPlayerManager.LOGOUT);
        if (isFromLogOutButton) OpenPanel(loginPanel);
    }
}
