using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>The end of a session: the room reset, the logout message, expiry and account deletion.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"session_expired", sent on the server's own initiative.</summary>
    public void ResponseSessionExpired(SocketEvent e) => LogServerEvent(nameof(ResponseSessionExpired), e);

    /// <summary>Tells the server that this session ends (no answer), then resets the room in every case.</summary>
    public void SendRequestOfLogout(string authToken)
    {
        Log.Info("SendRequestOfLogout");
        EmitRequest("user_logout", new JsonObjectBuilder().Add("auth_token", authToken));
        ResetMultiPlayerData();
    }

    /// <summary>
    /// The room reset: the room's values, the stored room id and the five online-play flags. The event
    /// number, the mode, the user and the login state stay.
    /// </summary>
    public static void ResetMultiPlayerData()
    {
        Log.Info("ResetMultiPlayerData");
        ROOM_ID = "";
        ROOM_CODE_OF_FRIEND_ROOM = "";
        ROOM_SIZE = 0;
        PEER_ID = 0;
        CURRENT_TURN_PEERID = 0;
        Settings.Store.SetString(PREFS_ROOM_ID, "");
        isPlayWithOnlineFriend = false;
        isPlayWithCreatedRoomFriend = false;
        isOnlineGamePlayOnGoing = false;
        isGameStartMethodAlreadyCalledFromTheServerSide = false;
        isPlayerWinTheGameAndWatchingGamePlay = false;
    }
}
