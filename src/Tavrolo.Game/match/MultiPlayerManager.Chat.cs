using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>
/// In-match chat and emoji. Texts go percent-encoded and are decoded on arrival. What another seat
/// sends shows only when it comes from another seat of the board, that seat is not blocked and the
/// chat setting is on; anything else is dropped without a trace on the screen.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"send_chat".</summary>
    public void SendChatMessage(string text)
    {
        var encoded = Uri.EscapeDataString(text);
        Log.Info("Room Id = " + ROOM_ID);
        Log.Info("User Id = " + USER_ID);
        Log.Info("MessageString = " + encoded);
        EmitRequest("send_chat", new JsonObjectBuilder().Add("room_id", ROOM_ID).Add("peer_id", PEER_ID).Add("chat_message", encoded));
    }

    /// <summary>"send_emoji".</summary>
    public void SendChatEmoji(int emojiId)
    {
        EmitRequest("send_emoji", new JsonObjectBuilder().Add("room_id", ROOM_ID).Add("peer_id", PEER_ID).Add("emoji_id", emojiId));
    }

    /// <summary>"receive_chat".</summary>
    public void ReceiveChatMessage(SocketEvent e)
    {
        Log.Info("Into ReceiveChatMessage");
        LogServerEvent(nameof(ReceiveChatMessage), e);
        var o = ReadReply(e);
        var peer = JsonRead.Int(o, "peer_id");
        if (!IsShownFromPeer(peer, nameof(ReceiveChatMessage), chat: true)) return;
        ChatManager.instance?.DisplayReceivedChatMessage(peer, Uri.UnescapeDataString(JsonRead.Text(o, "chat_message")));
    }

    /// <summary>"receive_emoji".</summary>
    public void ReceiveChatEmoji(SocketEvent e)
    {
        Log.Info("Into ReceiveChatEmoji");
        LogServerEvent(nameof(ReceiveChatEmoji), e);
        var o = ReadReply(e);
        var peer = JsonRead.Int(o, "peer_id");
        if (!IsShownFromPeer(peer, nameof(ReceiveChatEmoji), chat: true)) return;
        ChatManager.instance?.DisplayReceivedChatEmoji(peer, JsonRead.Int(o, "emoji_id"));
    }

    /// <summary>
    /// Whether what a peer sent may show: the peer sits at another seat of the board (checked on both
    /// ends, the own seat excluded), that seat is not blocked and, for chat and emoji, the chat
    /// setting is on.
    /// </summary>
    public static bool IsShownFromPeer(int peer, string handler, bool chat)
    {
        var gm = GamePlayManager.instance;
        var seatIndex = gm?.GetPlayerId(peer) ?? -1;
        var seat = seatIndex > 0 ? gm!.GetPlayer(seatIndex) : null;
        if (seat == null)
        {
            Log.Error(Log.CustomLine(nameof(MultiPlayerManager), handler, "0", "Dropped: Peer Id Sits At No Other Seat, Peer Id = " + peer));
            return false;
        }
        return !seat.isUserBlock && (!chat || ChatManager.IsChatOn);
    }
}
