/*
 * Carries friend chat over the socket in both directions: the local user's text goes out as one
 * event, and an incoming one is checked and handed to GlobalChatManager, with nothing kept here.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Chat between friends outside matches; the texts travel as typed, not percent-encoded.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"send_friend_chat": the own text to a friend.</summary>
    public void SendFriendGlobalChatMessage(string receiverUserId, string message)
    {
        Log.Info("Into SendFriendGlobalChatMessage = " + receiverUserId + " & Message = " + message);
        // Without a loaded profile the sender's name goes out as an empty string, while the id
        // still comes from USER_ID.
        EmitRequest("send_friend_chat", new JsonObjectBuilder()
            .Add("sender_userid", USER_ID)
            .Add("sender_username", myData?.userName ?? "")
            .Add("receiver_userid", receiverUserId)
            .Add("message", message));
    }

    /// <summary>"receive_friend_chat": a friend's text.</summary>
    public void ResponseReceiveFriendGlobalChat(SocketEvent e)
    {
        Log.Info("Into ResponseFriendGlobalChat");
        LogServerEvent(nameof(ResponseReceiveFriendGlobalChat), e);
        var o = ReadReply(e);
        var senderId = JsonRead.Text(o, "sender_userid");
        var message = JsonRead.Text(o, "message");
        // A text without a sender, or an empty text, is dropped; a missing name alone does not
        // stop it.
        if (senderId.Length == 0 || message.Length == 0) return;
        GlobalChatManager.instance?.ReceiveFriendMessage(senderId, JsonRead.Text(o, "sender_username"), message);
    }
}
