using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// Account deletion: "delete_user" with an acknowledgement. A true acknowledgement clears everything
/// the account left on the screens and on the device and ends on the login panel; a false one shows
/// the server's text. The wait never outlives the connection: if it drops before the answer, the wait
/// closes with a message.
/// </summary>
public sealed partial class MultiPlayerManager
{
    public const string DELETE_ACCOUNT_LOADING_TEXT = "Loading...";
    public const string DELETE_ACCOUNT_CONNECTION_LOST_TEXT = "The connection was lost before your account could be deleted. Please try again.";

    /// <summary>A deletion has been sent and its acknowledgement has not come (nor the connection dropped).</summary>
    public bool isWaitingForDeleteAccountAcknowledgement { get; private set; }

    /// <summary>The login kind whose account is being deleted, as stored when the deletion was sent.</summary>
    private int deletingLoginKind;

    /// <summary>Asks the server to delete the account of the session, showing the wait until it answers.</summary>
    public void SendRequestOfDeleteAccount(string authToken)
    {
        Log.Info("SendRequestOfDeleteAccount");
        var ui = UIManager.instance;
        if (socketManagerRef == null)
        {
            // Nothing could be sent, so no answer would ever close the wait.
            if (ui != null)
            {
                ui.OpenPanel(ui.messageDialoguePanel);
                ui.MessageDialogue(UIManager.NO_SERVER_TEXT);
            }
            return;
        }
        if (ui != null)
        {
            ui.OpenPanel(ui.progressPanel);
            ui.DoLoadingProgressAnimation(DELETE_ACCOUNT_LOADING_TEXT, true);
        }
        deletingLoginKind = Settings.Store.GetInt(PREFS_LOGINWITH);
        isWaitingForDeleteAccountAcknowledgement = true;
        EmitRequestWithAcknowledgement("delete_user", new JsonObjectBuilder().Add("auth_token", authToken), ResponseOfDeleteAccount);
    }

    /// <summary>The acknowledgement of "delete_user" (its element 0).</summary>
    public void ResponseOfDeleteAccount(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseOfDeleteAccount), e);
        var reply = ReadReply(e);
        var status = ReplyStatus(reply);
        var message = ReplyMessage(reply);
        var ui = UIManager.instance;
        // After a dropped connection the wait is already closed; the top panel is then someone else's.
        if (isWaitingForDeleteAccountAcknowledgement && ui != null)
        {
            ui.DoLoadingProgressAnimation("", false);
            ui.CloseCurrentActivePanel();
        }
        isWaitingForDeleteAccountAcknowledgement = false;
        if (!status)
        {
            Log.Info("Account deletion refused: " + message);
            if (ui == null) return;
            ui.OpenPanel(ui.messageDialoguePanel);
            ui.MessageDialogue(message);
            return;
        }
        ClearEverythingOfTheDeletedAccount();
    }

    /// <summary>The connection dropped: a deletion still waiting would wait for ever, so its wait closes with a message.</summary>
    private void EndDeleteAccountWaitOnDisconnect()
    {
        if (!isWaitingForDeleteAccountAcknowledgement) return;
        isWaitingForDeleteAccountAcknowledgement = false;
        Log.Info("The connection dropped while waiting for the account deletion's answer");
        var ui = UIManager.instance;
        if (ui == null) return;
        if (StackManager.Count > 0 && StackManager.stack.Peek() == ui.progressPanel) ui.CloseCurrentActivePanel();
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(DELETE_ACCOUNT_CONNECTION_LOST_TEXT);
    }

    /// <summary>The deleted account's friends, requests, chat rows and menu animations go, the device forgets it,
    /// the user is logged out with the room reset, and the login panel opens.</summary>
    private void ClearEverythingOfTheDeletedAccount()
    {
        var ui = UIManager.instance;
        ui?.CloseAllActivePanels();
        // The friends, their presence pop-ups, the join requests and the conversations of this
        // account must not reach whoever signs in next on this device.
        UserManager.instance?.ForgetFriendsOfTheSession();
        FirebaseManager.userNotificationDataList.Clear();
        UserManager.instance?.ClearAllRequestsFromFriendRequestPanel();
        GlobalChatManager.instance?.ForgetConversationsOfTheSession();
        EditProfileManager.instance?.SetFacebookDpOnEditProfilePanel(false);
        MainMenuCanvas.instance?.ClearLeaderBoardPanelFbFriendsContent();
        MainMenuCanvas.instance?.DoDailyBonusButtonAnimation(false);
        LuckyDiceManager.instance?.DoLuckyDiceButtonAnimation(false);
        MainMenuCanvas.instance?.DoFreeRewardForShareOnFacebookButtonAnimation(false);
        ForgetTheDeletedAccountOnTheDevice(deletingLoginKind);
        Settings.Store.SetInt(PREFS_LOGINWITH, LOGOUT);
        ResetMultiPlayerData();
        ui?.OpenPanel(ui.loginPanel);
    }

    /// <summary>
    /// A deleted account's token would be sent again at the next connect and its cached profile would
    /// show at the next start without network; both go, with its stored user id, the offline power-up
    /// count kept under that id and the purchase receipts still waiting in its name.
    /// </summary>
    public static void ForgetTheDeletedAccountOnTheDevice(int loginKind)
    {
        var store = Settings.Store;
        var tokenKey = LoginKind.TokenKey(loginKind);
        if (tokenKey != null) store.DeleteKey(tokenKey);
        var cacheKey = LoginKind.CacheKey(loginKind);
        if (cacheKey != null) store.DeleteKey(cacheKey);
        var userId = store.GetString(PREFS_USERID);
        if (userId.Length == 0) return;
        store.DeleteKey(userId);
        store.SetString(PREFS_USERID, "");
        PurchaseReceipts.ForgetAllOf(userId);
    }
}
