/*
 * Runs the account deletion against a hosted game with an in-memory store and socket, then checks
 * the store, the static session state and the panel stack. Most tests start from SignedIn, which
 * leaves a guest with token tok-1, an empty stack and an empty socket record.
 * TapThroughTheDeletion then goes as far as the last button, and Acknowledge plays the server's
 * answer. Panels, room and notifications live in static members, so the class shares one xUnit
 * collection with the other tests of this kind, and these do not run in parallel with each other.
 */
using static Tavrolo.Tests.Account.AccountSteps;
using static Tavrolo.Tests.AccountEnd.AccountEndSteps;

namespace Tavrolo.Tests.AccountEnd;

/// <summary>
/// The deletion chain from the settings panel: the question, the last step, "delete_user" with its
/// acknowledgement; a true answer forgets the account on the device and ends on the login panel, a
/// false one keeps everything and shows the server's text; no wait is left without an answer coming.
/// </summary>
[Collection("FrameLoop")]
public sealed class AccountDeletionTests
{
    private const string QUESTION_YES = "Canvas/Panel_DeleteAccountConfirmation/Panel_PanelImage/Button_Yes";
    private const string DELETE = "Canvas/Panel_DeleteAccountAction/Panel_PanelImage/Button_Delete";

    /// <summary>Settings, Delete Account, Yes, Delete: "delete_user" is waiting for its answer.</summary>
    private static void TapThroughTheDeletion(Startup.StartupHost host)
    {
        host.UI.OpenPanel(host.UI.settingPanel);
        host.Host.Tap(DELETE_BUTTON);
        // Each Peek proves that the tap before it brought up the next panel, so a broken step
        // fails here and not later as a missing request.
        Assert.Equal(host.UI.deleteAccountConfirmationPanel, StackManager.stack.Peek());
        host.Host.Tap(QUESTION_YES);
        Assert.Equal(host.UI.deleteAccountActionPanel, StackManager.stack.Peek());
        // No check follows the last tap, because its outcome depends on the caller: with a
        // connection the wait opens, without one a message shows and nothing is sent.
        host.Host.Tap(DELETE);
    }

    /// <summary>
    /// Plays the server's answer, a JSON array whose first element holds status and message. The
    /// assert stops a test whose answer the socket did not take, and one frame runs before the
    /// caller checks the effects.
    /// </summary>
    private static void Acknowledge(Startup.StartupHost host, string answer)
    {
        Assert.True(host.Socket.SimulateAcknowledgement("delete_user", answer));
        host.RunFrames(1);
    }

    [Fact]
    public void The_chain_sends_the_token_of_the_login_kind_with_an_acknowledgement_and_waits()
    {
        using var host = SignedIn();

        TapThroughTheDeletion(host);

        // Single also fails on a second request, so one tap must send exactly one deletion.
        var delete = Assert.Single(host.Emitted("delete_user"));
        Assert.True(delete.WithAcknowledgement);
        // SignedIn stored tok-1 under the token key of kind 1, so this value shows that the token
        // was looked up by the stored login kind.
        Assert.Equal("{\"auth_token\":\"tok-1\"}", delete.Argument);
        Assert.Equal(host.UI.progressPanel, StackManager.stack.Peek());
        Assert.Equal("Loading...", host.TextOf(host.UI.progressPanel!, "Text_Message"));
    }

    [Fact]
    public void A_true_answer_clears_the_account_forgets_it_on_the_device_and_opens_the_login_panel()
    {
        using var host = SignedIn();
        // The entries that must go are a key named after the user's own id, the two last-purchase
        // keys and receipt t-2, which carries u-501. Receipt t-9 belongs to u-777 and shows that
        // the clearing goes by user.
        host.Store.SetInt("u-501", 3);
        host.Store.SetString("lastPurchaseRecipt", "receipt-1");
        host.Store.SetString("lastPurchaseUserId", "u-501");
        PurchaseReceipts.Keep(new PendingReceipt("t-2", "u-501", "receipt-2"));
        PurchaseReceipts.Keep(new PendingReceipt("t-9", "u-777", "receipt-9"));
        // The room is filled by hand, since the test joins none; otherwise the check for an empty
        // ROOM_ID could pass without any reset.
        MultiPlayerManager.ROOM_ID = "room-1";
        FirebaseManager.userNotificationDataList.Add(new UserNotificationData());
        Social.SocialState.GiveTheAccountFriendsRequestsAndChat();
        var friendsRow = Platform.Scene.SceneObject.Instantiate(host.UI.leaderBoardContentPanelRef!, host.UI.leaderBoardContentFbFriendListParentRef);
        var bonusButtons = Menu.BonusButtons.Playing(host.UI);
        // Proves the cached user data exists beforehand, so that its absence after the deletion
        // means something.
        Assert.True(host.Store.HasKey("guest_my_data_storage"));
        TapThroughTheDeletion(host);

        Acknowledge(host, "[{\"status\":true,\"message\":\"Your account has been deleted.\"}]");

        Assert.True(friendsRow.IsDestroyed, "the friends' leaderboard rows stay");
        Assert.All(bonusButtons, b => Assert.False(b.IsPlaying));
        Social.SocialState.AssertNothingOfTheAccountIsLeft();
        Assert.Empty(FirebaseManager.userNotificationDataList);
        // Compares the whole stack: the settings, question, action and progress panels must all be
        // gone, not just covered by the login panel.
        Assert.Equal(new[] { host.UI.loginPanel }, StackManager.stack.ToArray());
        Assert.Equal(0, host.Store.GetInt("loginWith"));
        Assert.Equal("", host.Store.GetString("room_id"));
        Assert.Equal("", MultiPlayerManager.ROOM_ID);
        // These keys must be removed, not blanked: a key still holding empty text would fail here,
        // while room_id and userId are only compared with empty text.
        foreach (var key in new[] { "auth_GuestToken", "guest_my_data_storage", "u-501", "lastPurchaseRecipt", "lastPurchaseUserId" })
            Assert.False(host.Store.HasKey(key), key + " is still stored");
        // The deleted account's receipts go; another user's waiting receipt stays.
        Assert.Equal(new[] { "t-9" }, PurchaseReceipts.All().Select(r => r.TransactionId));
        Assert.Equal("", host.Store.GetString("userId"));
        Assert.False(host.Manager.isWaitingForDeleteAccountAcknowledgement);
    }

    [Fact]
    public void After_a_deletion_the_next_connect_sends_no_logout_for_the_deleted_guest()
    {
        using var host = SignedIn();
        TapThroughTheDeletion(host);
        Acknowledge(host, "[{\"status\":true,\"message\":\"\"}]");
        // Drops what the deletion itself sent, so the checks below see only what the reconnect
        // emits.
        host.Socket.ClearRecorded();

        host.Socket.SimulateReconnect();
        host.RunFrames(1);

        Assert.Empty(host.Emitted("user_logout"));
        Assert.Empty(host.Emitted("get_userdata"));
        Assert.True(host.IsOnStack(host.UI.loginPanel));
    }

    [Fact]
    public void A_false_answer_keeps_the_account_and_the_session_and_shows_the_servers_text()
    {
        using var host = SignedIn();
        TapThroughTheDeletion(host);

        Acknowledge(host, "[{\"status\":false,\"message\":\"Finish your match first.\"}]");

        Assert.Equal("Finish your match first.", DialogueText(host));
        // The array runs from the top of the stack down: the message lies on the action panel and
        // the progress panel is gone, so the user is back at the Delete button once the message is
        // closed.
        Assert.Equal(new[] { host.UI.messageDialoguePanel, host.UI.deleteAccountActionPanel }, StackManager.stack.ToArray());
        Assert.Equal(1, host.Store.GetInt("loginWith"));
        Assert.Equal("tok-1", host.Store.GetString("auth_GuestToken"));
        Assert.True(host.Store.HasKey("guest_my_data_storage"));
    }

    [Fact]
    public void Without_a_connection_the_deletion_refuses_with_the_gates_message_and_sends_nothing()
    {
        using var host = SignedIn();
        host.Socket.SimulateDisconnect();
        host.RunFrames(1);
        // The record is emptied after the disconnect has had its frame, so the empty list below
        // covers the taps alone.
        host.Socket.ClearRecorded();

        // Both panels still open offline, as the asserts inside the helper show; the refusal comes
        // only at the last tap.
        TapThroughTheDeletion(host);

        Assert.Empty(host.Socket.Emitted);
        Assert.False(host.IsOnStack(host.UI.progressPanel));
        Assert.Equal("You are not connected to server...", DialogueText(host));
    }

    [Fact]
    public void A_connection_lost_before_the_answer_closes_the_wait_with_a_message_and_a_late_answer_still_applies()
    {
        using var host = SignedIn();
        TapThroughTheDeletion(host);

        // The connection drops while delete_user is unanswered, so the loss itself has to close
        // the progress panel.
        host.Socket.SimulateDisconnect();
        host.RunFrames(1);

        Assert.False(host.IsOnStack(host.UI.progressPanel));
        Assert.Equal(MultiPlayerManager.DELETE_ACCOUNT_CONNECTION_LOST_TEXT, DialogueText(host));
        Assert.Equal(new[] { host.UI.messageDialoguePanel, host.UI.deleteAccountActionPanel }, StackManager.stack.ToArray());

        // The socket still takes the answer after the disconnect, so the handler runs when the
        // wait is already closed and must not close another panel in its place.
        Acknowledge(host, "[{\"status\":false,\"message\":\"Not now.\"}]");

        // The late refusal closes nothing of the user's: it only adds its text.
        Assert.Equal(host.UI.deleteAccountActionPanel, StackManager.stack.Last());
        Assert.Equal("Not now.", DialogueText(host));
    }

    [Fact]
    public void While_logged_out_the_delete_button_sends_nothing()
    {
        using var host = SignedIn();
        // Only the login kind changes: the socket stays open and the token stays stored, so it is
        // kind 0 that stops the request.
        host.Store.SetInt("loginWith", 0);

        host.UI.DeleteAcount();

        Assert.Empty(host.Socket.Emitted);
        Assert.False(host.IsOnStack(host.UI.progressPanel));
    }

    [Fact]
    public void No_and_cancel_close_their_panel_only()
    {
        using var host = SignedIn();
        // Opened directly on an empty stack, so a count of 0 after the tap shows that No closes
        // the question and opens nothing else.
        host.UI.ConfirmationPanelOfDeleteAccount(true);
        host.Host.Tap("Canvas/Panel_DeleteAccountConfirmation/Panel_PanelImage/Button_No");
        Assert.Equal(0, StackManager.Count);

        host.UI.ActionPanelOfDeleteAccount(true);
        host.Host.Tap("Canvas/Panel_DeleteAccountAction/Panel_PanelImage/Button_Cancel");

        Assert.Equal(0, StackManager.Count);
        Assert.Empty(host.Socket.Emitted);
    }

    [Fact]
    public void Without_a_connection_manager_nothing_waits()
    {
        // This host is neither launched nor connected, which leaves the socket manager null
        // although a login and its token are stored.
        using var host = new Startup.StartupHost(store: Store(("loginWith", 1), ("auth_GuestToken", "tok-1")));
        Assert.Null(host.Manager.socketManagerRef);

        host.Manager.SendRequestOfDeleteAccount("tok-1");

        // "Loading..." is the text a started deletion puts on the progress panel, so its absence
        // shows that the wait was not even prepared.
        Assert.NotEqual("Loading...", host.TextOf(host.UI.progressPanel!, "Text_Message"));
        Assert.Equal(host.UI.messageDialoguePanel, StackManager.stack.Peek());
        Assert.Equal("You are not connected to server...", DialogueText(host));
        Assert.False(host.Manager.isWaitingForDeleteAccountAcknowledgement);
    }
}
