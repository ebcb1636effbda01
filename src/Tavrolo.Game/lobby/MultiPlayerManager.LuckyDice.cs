using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>The lucky dice's roll and its answer.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>Asks for a lucky roll (the free one when it is due, else a bought one).</summary>
    public void RequestRollLuckyDiceBonus() =>
        EmitRequest("request_rolldice_bonus", new JsonObjectBuilder().Add("user_id", USER_ID));

    /// <summary>"response_rolldice_bonus": the face, the prize and the wallet, or the server's refusal.</summary>
    public void ResponseOfRollLuckyDiceBonus(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseOfRollLuckyDiceBonus), e);
        var reply = ReadReply(e);
        var lucky = LuckyDiceManager.instance;
        if (lucky == null) return;
        if (ReplyStatus(reply)) lucky.ApplyGrantedRoll(LuckyRollAnswer.Read(reply));
        else lucky.ApplyRefusedRoll(ReplyMessage(reply));
    }
}
