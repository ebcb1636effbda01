using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>Gifts between seats, and the sender's balance after one.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>"send_gift".</summary>
    public void SendGift(int receiverPeerId, int giftIndex)
    {
        Log.Info("RequestSendGift == receiverPeerId = " + receiverPeerId + " & contentGiftIndex = " + giftIndex);
        EmitRequest("send_gift", new JsonObjectBuilder()
            .Add("user_id", USER_ID)
            .Add("room_id", ROOM_ID)
            .Add("sender_peer_id", PEER_ID)
            .Add("receiver_peer_id", receiverPeerId)
            .Add("content_gift_index", giftIndex));
    }

    /// <summary>"receive_gift": another seat's gift flies, unless that seat is blocked; the chat setting does not apply.</summary>
    public void ResponseReceiveGift(SocketEvent e)
    {
        Log.Info("Into ResponseReceiveGift");
        LogServerEvent(nameof(ResponseReceiveGift), e);
        var o = ReadReply(e);
        var sender = JsonRead.Int(o, "sender_peer_id");
        if (!IsShownFromPeer(sender, nameof(ResponseReceiveGift), chat: false)) return;
        GiftManager.instance?.SetGiftTransferImage(JsonRead.Int(o, "content_gift_index"), sender, JsonRead.Int(o, "receiver_peer_id"));
    }

    /// <summary>"response_gift_updatecoin": a room player's new balance after a gift; the own wallet waits for the next user data.</summary>
    public void ResponseGiftUpdateCoin(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseGiftUpdateCoin), e);
        var o = ReadReply(e);
        if (!ReplyStatus(o)) return;
        var peer = JsonRead.Int(o, "peer_id");
        if (peer < 0 || peer >= roomPlayers.Count || roomPlayers[peer] == null || !WireAmount.TryText(o, "user_coin", out var coins)) return;
        roomPlayers[peer].userCoin = coins;
    }
}
