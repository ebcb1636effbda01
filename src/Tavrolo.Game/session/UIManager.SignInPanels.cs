using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// What the sign-in needs of <see cref="UIManager"/>: the login panel with its privacy agreement, the
/// guest button's sign-in, the login-changed pop-up, the friends count of the menu, and the message
/// dialogue's action after a refused session. (The login buttons' full checks, sign-out and account
/// deletion belong with the shell's other login buttons.)
/// </summary>
public sealed partial class UIManager
{
    public SceneObject? loginPanel;
    public Toggle? privacyPolicyAgreementToggleButton;
    /// <summary>The login-changed pop-up, shown directly, outside the panel stack.</summary>
    public SceneObject? panelLoginChange;
    public Text? onlineCountTextOnFriendsButtonInMainMenu;

    /// <summary>The guest button: after the gate and the privacy agreement, the stored guest session is
    /// resumed or a new guest registered; the login kind is stored at once, before the answer.</summary>
    public void GuestLogin()
    {
        Log.Info("GuestLogin");
        if (!CheckIsUserConnectedToInternetAndServer(true)) return;
        if (privacyPolicyAgreementToggleButton is { isOn: false })
        {
            OpenPanel(messageDialoguePanel);
            MessageDialogue(FirebaseManager.PRIVACY_POLICY_TEXT);
            return;
        }
        UserManager.instance?.ClearInviteFriendsPanelContent();
        OpenPanel(progressPanel);
        DoLoadingProgressAnimation(FirebaseManager.SIGNING_TEXT, true);
        var manager = MultiPlayerManager.instance;
        var guestToken = LoginKind.UsableStoredToken(MultiPlayerManager.PREFS_AUTH_GUESTTOKEN);
        if (guestToken.Length > 0) manager?.RequestUserData(guestToken);
        else manager?.RequestAddGuestUser();
        Settings.Store.SetInt(MultiPlayerManager.PREFS_LOGINWITH, MultiPlayerManager.GUEST_LOGIN);
    }

    /// <summary>
    /// The login panel as it opens: the sign-in button of this platform (Google on Android, Apple on an
    /// iPhone), and the local part of signing out: the login kind becomes logged out and the room resets.
    /// </summary>
    public void PrepareLoginPanel()
    {
        var platform = Device.Services.Platform;
        if (platform == "Android") ShowLoginButtons(google: true);
        else if (platform == FirebaseManager.IPHONE_PLATFORM) ShowLoginButtons(google: false);
        Settings.Store.SetInt(MultiPlayerManager.PREFS_LOGINWITH, MultiPlayerManager.LOGOUT);
        EditProfileManager.instance?.SetFacebookDpOnEditProfilePanel(false);
        MainMenuCanvas.instance?.ClearLeaderBoardPanelFbFriendsContent();
        GlobalChatManager.instance?.ClearUIOfChatMessagesToTheGlobalChatNotificationPanelList();
        MultiPlayerManager.ResetMultiPlayerData();
        MultiPlayerManager.isAddFacebookUserRequestAlreadySent = false;
    }

    private void ShowLoginButtons(bool google)
    {
        loginPanel?.Find(APPLE_LOGIN_BUTTON_PATH)?.SetActive(!google);
        loginPanel?.Find(GOOGLE_LOGIN_BUTTON_PATH)?.SetActive(google);
    }

    /// <summary>Shows the login-changed pop-up, outside the panel stack.</summary>
    public void LoginChangePopUpOpen()
    {
        Log.Info("LoginChangePopUpOpen");
        panelLoginChange?.SetActive(true);
    }

    /// <summary>
    /// The login-changed pop-up's button. The game has no social-network sign-in any more, so the
    /// session of that kind ends (with the friends and requests it brought) and the login panel offers
    /// the kinds there are; from a board the way leads back to the menu first, as after an expired session.
    /// </summary>
    public void SignInAgainFromLoginChangePopUp()
    {
        Log.Info(nameof(SignInAgainFromLoginChangePopUp));
        panelLoginChange?.SetActive(false);
        if (IsOnlineBoardCurrentScreen || IsOfflineBoardCurrentScreen) BackToTheMainMenu();
        LogOutWithTheStoredToken();
        OpenPanel(loginPanel);
    }

    /// <summary>The OK of a refused or expired session: close the dialogue, leave a board, and choose how to sign in again.</summary>
    public void SessionExpiredListenerForMessageDialogueOkButton()
    {
        Log.Info(nameof(SessionExpiredListenerForMessageDialogueOkButton));
        CloseCurrentActivePanel();
        if (IsOnlineBoardCurrentScreen || IsOfflineBoardCurrentScreen) BackToTheMainMenu();
        OpenPanel(loginPanel);
    }
}
