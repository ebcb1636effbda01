using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Platform.Services;

/// <summary>One paid purchase that the game has not consumed yet.</summary>
public sealed record UnconsumedPurchase(string TransactionId, string ProductId, string PurchaseTime, string Receipt);

/// <summary>
/// The desktop store's record of paid purchases not yet consumed, which the store delivers again at the
/// next start, as a real store does. It lives in store-purchases.json in the data folder, written whole
/// and atomically at every change (owner-only, since it holds receipts), or in memory for a store
/// without a data folder. A file that cannot be read is logged and taken as empty.
/// </summary>
public sealed class DesktopStoreLedger
{
    public const string FileName = "store-purchases.json";

    private readonly List<UnconsumedPurchase> purchases = new();
    private readonly string? path;
    private readonly AtomicFileWriter writer = new();

    /// <param name="dataFolder">Where the file lives; none keeps the record in memory.</param>
    public DesktopStoreLedger(string? dataFolder)
    {
        path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        Load();
    }

    public IReadOnlyList<UnconsumedPurchase> Purchases => purchases;

    public void Add(UnconsumedPurchase purchase)
    {
        purchases.Add(purchase);
        Save();
    }

    /// <summary>Consumes a purchase; an unknown id changes nothing.</summary>
    public void Remove(string transactionId)
    {
        if (purchases.RemoveAll(p => p.TransactionId == transactionId) > 0) Save();
    }

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            foreach (var node in JsonRead.ParseArray(File.ReadAllText(path)))
            {
                var purchase = new UnconsumedPurchase(JsonRead.Text(node, "transaction_id"), JsonRead.Text(node, "product_id"),
                    JsonRead.Text(node, "purchase_time"), JsonRead.Text(node, "receipt"));
                if (purchase.TransactionId.Length > 0 && purchase.ProductId.Length > 0 && purchase.Receipt.Length > 0) purchases.Add(purchase);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DesktopStore: cannot read {path}: {e.Message}; no purchase is delivered again");
        }
    }

    private void Save()
    {
        if (path == null) return;
        var array = new JsonArray();
        foreach (var p in purchases)
            array.Add(new JsonObject
            {
                ["transaction_id"] = p.TransactionId,
                ["product_id"] = p.ProductId,
                ["purchase_time"] = p.PurchaseTime,
                ["receipt"] = p.Receipt,
            });
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            writer.Write(path, JsonText.Compact(array));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DesktopStore: cannot write {path}: {e.Message}");
        }
    }
}
