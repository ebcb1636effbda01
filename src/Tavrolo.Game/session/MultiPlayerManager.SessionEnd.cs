using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>The end of a session: the room reset, the logout message, the server's session expiry and "app_kill".</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>
    /// "session_expired", sent on the server's own initiative: the session's token is forgotten and the
    /// user is logged out; a running match is left first (while the room is still known), then the room
    /// resets and the server's message is shown, whose OK leads to the login panel.
    /// </summary>
    public void ResponseSessionExpired(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseSessionExpired), e);
        var message = ReplyMessage(ReadReply(e));
        ForgetTheSessionOfTheStoredLoginKind();
        if (isOnlineGamePlayOnGoing) LeaveTheRunningMatchForAnEndedSession();
        ResetMultiPlayerData();
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.CloseAllActivePanels();
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(message);
        ui.MessageDialogueOkButton?.onClick.AddListener(ui.SessionExpiredListenerForMessageDialogueOkButton);
    }

    /// <summary>Deletes the session token of the login kind stored under "loginWith" (none while logged out) and logs out.</summary>
    private static void ForgetTheSessionOfTheStoredLoginKind()
    {
        var store = Settings.Store;
        var tokenKey = LoginKind.TokenKey(store.GetInt(PREFS_LOGINWITH));
        if (tokenKey != null) store.DeleteKey(tokenKey);
        store.SetInt(PREFS_LOGINWITH, LOGOUT);
    }

    /// <summary>The room is left on the server and the own seat's turn ring and the turn and auto-move indicators stop.</summary>
    private void LeaveTheRunningMatchForAnEndedSession()
    {
        var gm = GamePlayManager.instance;
        var ownSeat = gm?.GetPlayerId(PEER_ID) ?? -1;
        RequestLeaveGamePlay();
        TimerManager.instance?.DoTimerAnimation(ownSeat, 1f, TimerManager.TIMER_LIMIT, false);
        gm?.DoTurnIndicatorAnimation(false);
        gm?.DoAutoMoveButtonIndicatorAnimation(false);
    }

    /// <summary>Tells the server that this session ends (no answer), then resets the room in every case.</summary>
    public void SendRequestOfLogout(string authToken)
    {
        Log.Info("SendRequestOfLogout");
        EmitRequest("user_logout", new JsonObjectBuilder().Add("auth_token", authToken));
        ResetMultiPlayerData();
    }

    /// <summary>Tells the server that the app is going away, with the stored room and the user; no answer.</summary>
    public void ApplicationKilled()
    {
        Log.Info("ApplicationKilled");
        EmitRequest("app_kill", new JsonObjectBuilder()
            .Add("room_id", Settings.Store.GetString(PREFS_ROOM_ID))
            .Add("user_id", USER_ID));
    }

    /// <summary>
    /// The room reset: a fresh room (its players, its values and the five online-play flags) and the
    /// stored room id emptied. The event number, the mode, the back-button and
    /// first-rank flags, the user, the user record and the login state stay.
    /// </summary>
    public static void ResetMultiPlayerData()
    {
        Log.Info("ResetMultiPlayerData");
        SessionState.Current.Room = new RoomState();
        Settings.Store.SetString(PREFS_ROOM_ID, "");
    }
}
