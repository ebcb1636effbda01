using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The session restore by the stored login kind, after a refused update check and at every connect
/// once the first-connect phase is over: a signed-in kind asks for its user data with its token; a
/// logged-out user gets the login panel, or is signed in as guest when play started offline. A stored
/// token that is unusable is dropped instead of being sent at every connect, and that session counts
/// as ended.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>The session restore by the stored login kind.</summary>
    public void RestoreSessionByLoginKind()
    {
        Log.Info("RestoreSessionByLoginKind");
        var store = Settings.Store;
        var kind = store.GetInt(PREFS_LOGINWITH);
        var tokenKey = LoginKind.TokenKey(kind);
        if (tokenKey != null && LoginKind.DropUnusableStoredToken(tokenKey))
        {
            store.SetInt(PREFS_LOGINWITH, LOGOUT);
            kind = LOGOUT;
        }
        if (kind == LOGOUT)
        {
            RestoreLoggedOutSession(LoginKind.UsableStoredToken(PREFS_AUTH_GUESTTOKEN));
            return;
        }
        RequestUserData(tokenKey == null ? "" : store.GetString(tokenKey));
        if (UIManager.instance is { IsOfflineBoardCurrentScreen: true }) RequestCurrentScreenStatus(UserCurrentScreenStatus.AT_GAMEPLAY_OFFLINE);
    }

    /// <summary>A stored guest session is ended first; then the offline player goes on as guest, anyone
    /// else chooses how to sign in.</summary>
    private void RestoreLoggedOutSession(string storedGuestToken)
    {
        if (storedGuestToken.Length > 0) SendRequestOfLogout(storedGuestToken);
        var ui = UIManager.instance;
        if (ui == null) return;
        if (isUserAlreadyEnterIntoTheGameWhenNetNotConnected)
        {
            ui.GuestLogin();
            return;
        }
        ui.CloseAllActivePanels();
        ui.plainPanelWithLogo?.SetActive(false);
        ui.OpenPanel(ui.loginPanel);
    }
}
