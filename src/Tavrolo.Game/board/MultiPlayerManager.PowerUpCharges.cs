using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;

namespace Tavrolo;

/// <summary>What a power-up charge sent to the server pays for.</summary>
public enum PowerUpChargeFor
{
    /// <summary>A use in the running match against the computer.</summary>
    OfflineUse,
    /// <summary>The diamonds owed for uses made while the server could not be reached.</summary>
    OwedOfflineDiamonds,
    /// <summary>A use in the running online match.</summary>
    OnlineUse,
}

/// <summary>A power-up charge sent and not answered yet: what it pays for, and the match it was made in.</summary>
public readonly record struct PowerUpCharge(PowerUpChargeFor For, int Match = 0);

/// <summary>
/// The server's answer to every power-up charge, online and against the computer: the user's diamonds
/// as the server counts them, also when it refuses. Charges sent on this connection wait for their
/// answers in sending order; an answer is for the oldest of them. A refused use in the match still
/// running is given back to the board that made it, which says so.
/// </summary>
public sealed partial class MultiPlayerManager
{
    /// <summary>Power-up charges sent on this connection whose answers have not come, oldest first.</summary>
    private readonly AnswersInSendingOrder<PowerUpCharge> powerUpChargesAwaitingAnswer = new();

    /// <summary>A charge goes out: its answer is awaited.</summary>
    private void AwaitAnswerTo(PowerUpCharge charge) => powerUpChargesAwaitingAnswer.Sent(charge);

    /// <summary>"response_booster_dice": the diamonds the server counts, and a refused use given back.</summary>
    public void ResponseBoostDices(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseBoostDices), e);
        var reply = ReadReply(e);
        var status = ReplyStatus(reply);
        var answered = powerUpChargesAwaitingAnswer.TryTakeOldest(nameof(ResponseBoostDices), "A Power-Up Answer Came For No Charge Sent On This Connection", out var refused);
        SetDiamondsFromPowerUpAnswer(reply, status);
        if (status || !answered) return;
        var message = ReplyMessage(reply);
        switch (refused.For)
        {
            case PowerUpChargeFor.OfflineUse:
                OfflineBoostDiceManager.instance?.ChargeRefused(refused.Match, message);
                break;
            case PowerUpChargeFor.OwedOfflineDiamonds:
                // The uses were made in matches long over; the wallet above is the server's.
                Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseBoostDices), "0",
                    "The Diamonds Owed For Power-Ups Used Offline Were Refused: " + message));
                break;
            default:
                BoostDiceManager.instance?.ChargeRefused(refused.Match, message);
                break;
        }
    }

    /// <summary>The diamonds the answer carries, when they are a whole number of 0 or more; a refusal
    /// carries them too, so that a wallet the server counts lower stops arming what it cannot pay.</summary>
    private static void SetDiamondsFromPowerUpAnswer(JsonObject reply, bool status)
    {
        var data = myData;
        if (data == null) return;
        if (!WireAmount.TryText(reply, "user_diamond", out var diamonds))
        {
            if (status)
                Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseBoostDices), "0",
                    $"The Answer's user_diamond Is Not A Whole Number Of 0 Or More ({JsonRead.Text(reply, "user_diamond")}); It Is Not Taken"));
            return;
        }
        data.userDiamonds = diamonds;
        SetMyDataIntoPrefs();
        UIManager.instance?.DisplayOwnCoinAndDiamondValueInTheWholeGame();
    }

    /// <summary>The connection dropped: answers to the charges sent on it will not come.</summary>
    private void ForgetPowerUpChargesAwaitingAnswer() => powerUpChargesAwaitingAnswer.Forget();
}
