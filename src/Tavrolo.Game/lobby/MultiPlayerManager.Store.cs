using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// Store purchases: the product list asked for on every first-phase connect, and receipt validation.
/// The server alone credits a payment: each kept receipt goes to it with the user who paid, and its
/// answer replaces the wallet. Receipts sent on this connection wait for their answers in sending
/// order; an answer is for the oldest of them.
/// </summary>
public sealed partial class MultiPlayerManager
{
    public const int PRODUCT_FLAG_DIAMONDS = 1;
    public const int PRODUCT_FLAG_COINS = 2;
    public const int PRODUCT_FLAG_LUCKY_ROLLS = 3;

    /// <summary>The coin packs, the diamond packs and the lucky-roll product, in the server's order.</summary>
    public List<InAppData> inAppCoinData = new();
    public List<InAppData> inAppDiamondData = new();
    public InAppData inAppLuckyDiceData = new("", "", "", "", false);

    /// <summary>Receipts sent on this connection whose answers have not come, oldest first.</summary>
    private readonly AnswersInSendingOrder<PendingReceipt> receiptsAwaitingAnswer = new();

    /// <summary>Asks for the store catalogue for this platform.</summary>
    public void RequestPurchaseProducts()
    {
        Log.Info("RequestPurchaseProducts");
        EmitRequest("request_purchase_products", new JsonObjectBuilder().Add("os", Device.Services.Platform));
    }

    /// <summary>"response_purchase_products": the lists fill once, the lucky rolls always, and the store registers them.</summary>
    public void ResponsePurchaseProducts(SocketEvent e)
    {
        LogServerEvent(nameof(ResponsePurchaseProducts), e);
        var reply = ReadReply(e);
        if (!ReplyStatus(reply)) return;
        if (inAppCoinData.Count == 0) inAppCoinData = ReadProducts(JsonRead.Array(reply, "ludo_inapp_coin"));
        if (inAppDiamondData.Count == 0) inAppDiamondData = ReadProducts(JsonRead.Array(reply, "ludo_inapp_diamond"));
        inAppLuckyDiceData = InAppData.Read(JsonRead.Object(reply, "inapp_lucky_roll"));
        InAppManager.instance?.InitializePurchasing(inAppCoinData, inAppDiamondData, inAppLuckyDiceData);
    }

    private static List<InAppData> ReadProducts(JsonArray products)
    {
        var list = new List<InAppData>(products.Count);
        foreach (var product in products) list.Add(InAppData.Read(product));
        return list;
    }

    /// <summary>
    /// Sends the kept receipts of a user that are not already with the server on this connection, when
    /// the socket is open; the ones sent are returned.
    /// </summary>
    public List<PendingReceipt> SendPendingReceiptsOf(string userId)
    {
        var sent = new List<PendingReceipt>();
        if (userId.Length == 0 || !IsSocketAvailableAndOpen()) return sent;
        foreach (var receipt in PurchaseReceipts.Of(userId))
        {
            if (receiptsAwaitingAnswer.Any(r => r.Key == receipt.Key)) continue;
            RequestRecieptValidation(receipt);
            sent.Add(receipt);
        }
        return sent;
    }

    /// <summary>Asks the server to validate one receipt for the user who paid it.</summary>
    public void RequestRecieptValidation(PendingReceipt productReciept)
    {
        Log.Info("RequestRecieptValidation");
        receiptsAwaitingAnswer.Sent(productReciept);
        EmitRequest("request_inapp_verify", new JsonObjectBuilder()
            .Add("user_id", productReciept.UserId)
            .Add("product_receipt", productReciept.Receipt)
            .Add("os", Device.Services.Platform));
    }

    /// <summary>Asks the server for coins outside a purchase; nothing in the game calls it.</summary>
    public void RequestInAppRewards(string coinValue)
    {
        Log.Info("RequestInAppRewards");
        EmitRequest("request_inapp_rewards", new JsonObjectBuilder().Add("user_id", USER_ID).Add("coin_value", coinValue));
    }

    /// <summary>
    /// "response_inapp_verify": the answer to the oldest receipt sent. Its wait closes; a validation sets
    /// the wallet from the server's checked amounts and shows the reward; a refusal shows the server's
    /// text. Either way the receipt is answered and not kept any longer.
    /// </summary>
    public void ResponseRecieptValidation(SocketEvent e)
    {
        LogServerEvent(nameof(ResponseRecieptValidation), e);
        var reply = ReadReply(e);
        var status = ReplyStatus(reply);
        var answered = TakeOldestReceiptAwaitingAnswer();
        if (answered != null) InAppManager.instance?.CloseVerifyingWaitOf(answered, status);
        var ui = UIManager.instance;
        if (status)
        {
            SetWalletFromValidation(reply);
            // An answer to no receipt of this connection (a late repeat) keeps the wallet right but shows nothing.
            if (answered == null) ui?.DisplayOwnCoinAndDiamondValueInTheWholeGame();
            else ShowPurchaseReward(reply);
        }
        else if (ui != null)
        {
            ui.OpenPanel(ui.messageDialoguePanel);
            ui.MessageDialogue(ReplyMessage(reply));
        }
        if (answered != null) PurchaseReceipts.Forget(answered);
    }

    private PendingReceipt? TakeOldestReceiptAwaitingAnswer() =>
        receiptsAwaitingAnswer.TryTakeOldest(nameof(ResponseRecieptValidation), "A Validation Answer Came For No Receipt Sent On This Connection", out var oldest)
            ? oldest
            : null;

    /// <summary>The connection dropped: answers to what was sent on it will not come, and the user data of
    /// the next connection sends the kept receipts again.</summary>
    private void ForgetReceiptsAwaitingAnswer()
    {
        receiptsAwaitingAnswer.Forget();
        InAppManager.instance?.EndVerifyingWaitOnDisconnect();
    }

    /// <summary>Coins, diamonds and lucky rolls as the server counts them; an amount that is not a whole
    /// number of 0 or more is refused and leaves that part of the wallet as it was.</summary>
    private static void SetWalletFromValidation(JsonObject reply)
    {
        var data = myData;
        if (data == null) return;
        if (WireAmount.TryText(reply, "user_coin", out var coins)) data.userCoin = coins;
        else RefusedAmount("user_coin", reply);
        if (WireAmount.TryText(reply, "user_diamond", out var diamonds)) data.userDiamonds = diamonds;
        else RefusedAmount("user_diamond", reply);
        if (WireAmount.TryCount(reply, "lucky_roll_remain_counter", out var rolls)) data.luckyDiceRollRemainCounter = rolls;
        else RefusedAmount("lucky_roll_remain_counter", reply);
        SetMyDataIntoPrefs();
    }

    private static void RefusedAmount(string key, JsonObject reply) =>
        Log.Error(Log.CustomLine(nameof(MultiPlayerManager), nameof(ResponseRecieptValidation), "0",
            $"The Answer's {key} Is Not A Whole Number Of 0 Or More ({JsonRead.Text(reply, key)}); It Is Not Taken"));

    /// <summary>The reward of the pack's kind: lucky rolls on the lucky-dice panel, coins or diamonds on the rewards panel.</summary>
    private static void ShowPurchaseReward(JsonObject reply)
    {
        var ui = UIManager.instance;
        var flag = JsonRead.Int(reply, "product_flag");
        if (flag == PRODUCT_FLAG_LUCKY_ROLLS) LuckyDiceManager.instance?.SetLuckyDiceInAppRewardsCollectionOnPanel(ReplyMessage(reply));
        if (ui == null || flag is not (PRODUCT_FLAG_COINS or PRODUCT_FLAG_DIAMONDS))
        {
            // No rewards panel will show the new wallet when collected, so it shows now.
            ui?.DisplayOwnCoinAndDiamondValueInTheWholeGame();
            return;
        }
        if (!WireAmount.TryText(reply, "rewards_value", out var reward))
        {
            RefusedAmount("rewards_value", reply);
            ui.DisplayOwnCoinAndDiamondValueInTheWholeGame();
            return;
        }
        var isCoins = flag == PRODUCT_FLAG_COINS;
        ui.SetRewardsCollectionOnPanel(isCoins ? reward : "", isCoins ? "" : reward, false, isCoins, ReplyMessage(reply));
        ui.OpenPanel(ui.rewardsCollectionPanelParent);
    }
}
