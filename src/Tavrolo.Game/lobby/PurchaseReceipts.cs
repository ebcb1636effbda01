using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>A paid purchase's receipt waiting for the game server's answer: its transaction, who paid, the store's text.</summary>
public sealed record PendingReceipt(string TransactionId, string UserId, string Receipt)
{
    /// <summary>What tells two receipts apart: the transaction id, or the text itself when the store gave none.</summary>
    public string Key => TransactionId.Length > 0 ? TransactionId : Receipt;
}

/// <summary>
/// Every paid purchase's receipt, kept in the settings store until the game server has answered it, so
/// that no payment is lost: not one the store delivers again after a restart, not a second purchase
/// before the first is answered, not one paid by another user of the device. A receipt is kept once per
/// transaction, with the user who paid, and is sent only for that user. The list lives under
/// "pendingPurchaseReceipts"; a receipt left by an older version under "lastPurchaseRecipt" and
/// "lastPurchaseUserId" moves into it the first time the list is read.
/// </summary>
public static class PurchaseReceipts
{
    public const string PREFS_PENDING_RECEIPTS = "pendingPurchaseReceipts";

    /// <summary>Every kept receipt, oldest first.</summary>
    public static List<PendingReceipt> All()
    {
        var store = Settings.Store;
        var list = Read(store.GetString(PREFS_PENDING_RECEIPTS));
        var legacy = store.GetString(InAppManager.PREFS_LASTPURCHASERECIPT);
        if (store.HasKey(InAppManager.PREFS_LASTPURCHASERECIPT) || store.HasKey(InAppManager.PREFS_LASTPURCHASEUSERID))
        {
            if (legacy.Length > 0)
            {
                var old = new PendingReceipt("", store.GetString(InAppManager.PREFS_LASTPURCHASEUSERID), legacy);
                if (!list.Exists(r => r.Key == old.Key)) list.Add(old);
                Write(list);
            }
            store.DeleteKey(InAppManager.PREFS_LASTPURCHASERECIPT);
            store.DeleteKey(InAppManager.PREFS_LASTPURCHASEUSERID);
        }
        return list;
    }

    /// <summary>The receipts paid by one user, oldest first.</summary>
    public static List<PendingReceipt> Of(string userId) => All().FindAll(r => r.UserId == userId);

    /// <summary>
    /// Keeps a receipt; false when one of that transaction is kept already (the first payer stays). A
    /// kept receipt is on disk before this returns: settings are otherwise written in the background,
    /// and a payment must survive a crash right after it.
    /// </summary>
    public static bool Keep(PendingReceipt receipt)
    {
        var list = All();
        if (list.Exists(r => r.Key == receipt.Key)) return false;
        list.Add(receipt);
        Write(list);
        Settings.Store.Flush();
        return true;
    }

    /// <summary>The server has answered a receipt: it is not kept any longer.</summary>
    public static void Forget(PendingReceipt receipt)
    {
        var list = All();
        if (list.RemoveAll(r => r.Key == receipt.Key) > 0) Write(list);
    }

    /// <summary>A deleted account's receipts go with it.</summary>
    public static void ForgetAllOf(string userId)
    {
        var list = All();
        if (list.RemoveAll(r => r.UserId == userId) > 0) Write(list);
    }

    private static List<PendingReceipt> Read(string text)
    {
        var list = new List<PendingReceipt>();
        foreach (var node in JsonRead.ParseArray(text))
        {
            var receipt = new PendingReceipt(JsonRead.Text(node, "transaction_id"), JsonRead.Text(node, "user_id"), JsonRead.Text(node, "receipt"));
            if (receipt.Receipt.Length > 0) list.Add(receipt);
        }
        return list;
    }

    private static void Write(List<PendingReceipt> list)
    {
        if (list.Count == 0)
        {
            Settings.Store.DeleteKey(PREFS_PENDING_RECEIPTS);
            return;
        }
        var array = new JsonArray();
        foreach (var r in list)
            array.Add(new JsonObject { ["transaction_id"] = r.TransactionId, ["user_id"] = r.UserId, ["receipt"] = r.Receipt });
        Settings.Store.SetString(PREFS_PENDING_RECEIPTS, JsonText.Compact(array));
    }
}
