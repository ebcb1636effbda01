using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The two-step account deletion: a question, then the panel that says what is lost and deletes.
/// Nothing is sent while logged out, and nothing without a connection (the gate says why), so the
/// wait of a deletion always has an answer coming.
/// </summary>
public sealed partial class UIManager
{
    public SceneObject? deleteAccountConfirmationPanel;
    public SceneObject? deleteAccountActionPanel;

    /// <summary>Closes the panel in front; with true opens the deletion question.</summary>
    public void ConfirmationPanelOfDeleteAccount(bool flag)
    {
        Log.Info("ConfirmationPanelOfDeleteAccount = " + flag);
        CloseCurrentActivePanel();
        if (flag) OpenPanel(deleteAccountConfirmationPanel);
    }

    /// <summary>Closes the panel in front; with true opens the deletion's last step.</summary>
    public void ActionPanelOfDeleteAccount(bool flag)
    {
        Log.Info("ActionPanelOfDeleteAccount = " + flag);
        CloseCurrentActivePanel();
        if (flag) OpenPanel(deleteAccountActionPanel);
    }

    /// <summary>Deletes the account of the stored login kind with its session token.</summary>
    public void DeleteAcount()
    {
        Log.Info("DeleteAcount");
        var tokenKey = LoginKind.TokenKey(Settings.Store.GetInt(MultiPlayerManager.PREFS_LOGINWITH));
        if (tokenKey == null)
        {
            Log.Info("DeleteAcount: logged out, nothing to delete");
            return;
        }
        if (!CheckIsUserConnectedToInternetAndServer(true)) return;
        MultiPlayerManager.instance?.SendRequestOfDeleteAccount(Settings.Store.GetString(tokenKey));
    }
}
