using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>
/// Social-network friends and game buddies with their presence, the in-match buddy requests and the
/// removal of a buddy. The handlers read the message and hand it to <see cref="UserManager"/>.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"receive_fbfriendlist": the whole social-network friend list.</summary>
    public void ResponseFbFriendsList(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseFbFriendsList), e);
        UserManager.instance?.SetFbFriendsList(ArrayArgument(e));
    }

    /// <summary>"fbfriend_statuschange": one friend, and whether its change is announced.</summary>
    public void ResponseFbFriendStatusChange(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseFbFriendStatusChange), e);
        var o = ReadReply(e);
        if (!HasFriendId(o, nameof(ResponseFbFriendStatusChange))) return;
        UserManager.instance?.UpdateFBFriendData(FBFriend.Read(o), JsonRead.Bool(o, "isallow_notification"));
    }

    /// <summary>"receive_gamebuddylist": the whole game-buddy list.</summary>
    public void ResponseGameBuddyFriendsList(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseGameBuddyFriendsList), e);
        UserManager.instance?.SetGameBuddyFriendsList(ArrayArgument(e));
    }

    /// <summary>"gamebuddy_statuschange": one buddy, and whether its change is announced.</summary>
    public void ResponseGameBuddyFriendStatusChange(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseGameBuddyFriendStatusChange), e);
        var o = ReadReply(e);
        if (!HasFriendId(o, nameof(ResponseGameBuddyFriendStatusChange))) return;
        UserManager.instance?.UpdateGameBuddyFriendData(GameBuddyFriend.Read(o), JsonRead.Bool(o, "isallow_notification"));
    }

    /// <summary>"send_buddy_request": the local user asks another player of the match.</summary>
    public void SendAddGameBuddyRequestToTheServer(string receiverUserId)
    {
        EmitRequest("send_buddy_request", new JsonObjectBuilder()
            .Add("sender_userid", USER_ID)
            .Add("sender_username", myData?.userName ?? "")
            .Add("receiver_userid", receiverUserId)
            .Add("sender_peer_id", PEER_ID));
    }

    /// <summary>"receive_buddy_request": another player of the match asks the local user.</summary>
    public void ResponseReceiveGameBuddyRequest(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseReceiveGameBuddyRequest), e);
        var o = ReadReply(e);
        var senderId = JsonRead.Text(o, "sender_userid");
        if (senderId.Length == 0) return;
        UserManager.instance?.ShowAddGameBuddyRequestPopUpPanel(senderId, Uri.UnescapeDataString(JsonRead.Text(o, "sender_username")),
            JsonRead.Int(o, "sender_peer_id"));
    }

    /// <summary>"accept_buddy_request": the local user accepts a player's request.</summary>
    public void SendAcceptGameBuddyRequestToTheServer(string requestSenderUserId, string requestSenderUserName, int requestSenderPeerId)
    {
        EmitRequest("accept_buddy_request", new JsonObjectBuilder()
            .Add("user_id", USER_ID)
            .Add("user_name", myData?.userName ?? "")
            .Add("peer_id", PEER_ID)
            .Add("request_sender_userid", requestSenderUserId)
            .Add("request_sender_username", requestSenderUserName)
            .Add("request_sender_peerid", requestSenderPeerId));
    }

    /// <summary>"response_newbuddy": a new game buddy and the seat (peer) where that player sits.</summary>
    public void ResponseAddNewGameBuddyFriend(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseAddNewGameBuddyFriend), e);
        var o = ReadReply(e);
        if (!HasFriendId(o, nameof(ResponseAddNewGameBuddyFriend))) return;
        UserManager.instance?.AddNewGameBuddy(GameBuddyFriend.Read(o), JsonRead.Int(o, "peer_id"));
    }

    /// <summary>"request_removebuddy".</summary>
    public void SendRequestOfRemoveGameBuddyFriendToTheServer(string removedUserId)
    {
        EmitRequest("request_removebuddy", new JsonObjectBuilder().Add("sender_userid", USER_ID).Add("removed_userid", removedUserId));
    }

    /// <summary>"response_removebuddy": a buddy removed elsewhere.</summary>
    public void ResponseRemoveGameBuddyFriend(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseRemoveGameBuddyFriend), e);
        var removed = JsonRead.Text(ReadReply(e), "removed_userid");
        if (removed.Length > 0) UserManager.instance?.RemoveGameBuddyFromTheGameBuddyListAndPanel(removed);
    }

    /// <summary>"add_fbfriendlist": the friends' ids as the record's JSON text. Nothing calls it; the server takes friendships from the social network only.</summary>
    public void SendMyFbFriendsIdsToServer()
    {
        var ids = UserManager.instance?.myFBFriendsIds;
        if (ids == null) return;
        var list = new JsonArrayBuilder();
        foreach (var id in ids.friendsid_list) list.Add(id);
        EmitRequestText("add_fbfriendlist", new JsonObjectBuilder().Add("auth_token", ids.auth_token).Add("friendsid_list", list).ToCompactString());
    }

    /// <summary>Element 1 of a server event as an array; anything else reads as empty.</summary>
    private static JsonArray ArrayArgument(SocketEvent e) => e.Payload.Count > 1 && e.Payload[1] is JsonArray items ? items : new JsonArray();

    private static bool HasFriendId(JsonObject o, string handler)
    {
        if (JsonRead.Text(o, "user_id").Length > 0) return true;
        Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0", "A Friend Without A User Id Is Dropped"));
        return false;
    }
}
