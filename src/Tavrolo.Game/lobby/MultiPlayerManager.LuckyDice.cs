using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>The lucky dice's roll and its answer.</summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>Asks for a lucky roll (the free one when it is due, else a bought one).</summary>
    public void RequestRollLuckyDiceBonus() =>
        EmitRequest("request_rolldice_bonus", new JsonObjectBuilder().Add("user_id", USER_ID));

    /// <summary>"response_rolldice_bonus": the wallet and the rolls left, then the face and the prize; or the server's refusal.</summary>
    public void ResponseOfRollLuckyDiceBonus(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseOfRollLuckyDiceBonus), e);
        var reply = ReadReply(e);
        var lucky = LuckyDiceManager.instance;
        if (lucky == null) return;
        if (!ReplyStatus(reply))
        {
            lucky.ApplyRefusedRoll(ReplyMessage(reply));
            return;
        }
        if (myData != null && WireAmount.TryCount(reply, "lucky_roll_remain_counter", out var rolls)) myData.luckyDiceRollRemainCounter = rolls;
        TakeTheWallet(reply, nameof(ResponseOfRollLuckyDiceBonus));
        lucky.ApplyGrantedRoll(LuckyRollAnswer.Read(reply));
    }
}
