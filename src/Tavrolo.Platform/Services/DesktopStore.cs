using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Services;

/// <summary>
/// In-app purchases on a desktop. Initialisation succeeds when the store file is usable and sells at
/// least one registered product, and fails otherwise, as a store without the game's products does. A
/// purchase asks the person on the purchase sheet; a confirmed one gets a fresh transaction id and a
/// signed receipt (<see cref="DesktopReceipt"/>), is recorded as unconsumed and handed to the listener,
/// and is consumed when the listener says it is complete. What is still unconsumed at the next start is
/// delivered again right after initialisation. Restoring runs only on the Apple platforms. Everything
/// is called back on the caller's thread.
/// </summary>
public sealed class DesktopStore : IPurchasingModule, IStoreController, IExtensionProvider, IAppleExtensions
{
    private static readonly HashSet<string> applePlatforms = new(StringComparer.Ordinal) { "IPhonePlayer", "OSXPlayer" };

    private readonly DesktopStoreFile file;
    private readonly DesktopStoreLedger ledger;
    private readonly IPurchaseSheet sheet;
    private readonly string platform;
    private readonly Func<DateTime> utcNow;
    private readonly List<StoreProduct> registered = new();
    private IStoreListener? listener;
    private bool isInitialized;
    private bool isPurchaseOnSheet;

    public DesktopStore(DesktopStoreFile file, DesktopStoreLedger ledger, IPurchaseSheet sheet, string platform, Func<DateTime>? utcNow = null)
    {
        this.file = file;
        this.ledger = ledger;
        this.sheet = sheet;
        this.platform = platform;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>The store of the program's options: the chosen store file, the ledger in the data folder (none: in memory).</summary>
    public static DesktopStore FromOptions(AppOptions options, string? dataFolder, IPurchaseSheet sheet) =>
        new(DesktopStoreFile.Load(DesktopStoreFile.Choose(options.StorePath, dataFolder)), new DesktopStoreLedger(dataFolder), sheet, options.Platform);

    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products)
    {
        if (this.listener != null)
        {
            Log.Warning("DesktopStore: already initialised; the second registration is ignored");
            return;
        }
        this.listener = listener;
        if (file.Problem != null)
        {
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, file.Problem);
            return;
        }
        foreach (var definition in products) registered.Add(new StoreProduct(definition, file.Metadata(definition.id)));
        if (!registered.Exists(p => p.availableToPurchase))
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, $"{file.Path} sells none of the {products.Count} products");
            return;
        }
        isInitialized = true;
        Log.Info($"DesktopStore: ready with {registered.Count} products from {file.Path}");
        listener.OnInitialized(this, this);
        DeliverUnconsumed();
    }

    // ---- the controller ----

    public IReadOnlyList<StoreProduct> products => registered;

    public StoreProduct? WithID(string id) => registered.Find(p => p.definition.id == id);

    public void InitiatePurchase(StoreProduct product)
    {
        if (listener == null || !isInitialized)
        {
            listener?.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        if (!registered.Contains(product) || product.metadata is not { } metadata)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (isPurchaseOnSheet)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        isPurchaseOnSheet = true;
        var answered = false;
        sheet.Ask(new PurchaseRequest(product.definition.id, metadata.localizedTitle, metadata.localizedDescription, metadata.localizedPriceString), answer =>
        {
            if (answered) return;
            answered = true;
            isPurchaseOnSheet = false;
            Finish(product, answer);
        });
    }

    public void ConfirmPendingPurchase(StoreProduct product) => ledger.Remove(product.transactionID);

    private void Finish(StoreProduct product, PurchaseAnswer answer)
    {
        switch (answer)
        {
            case PurchaseAnswer.Complete:
                var transactionId = DesktopReceipt.NewTransactionId();
                var time = DesktopReceipt.PurchaseTimeText(utcNow());
                var purchase = new UnconsumedPurchase(transactionId, product.definition.id, time,
                    DesktopReceipt.Make(transactionId, product.definition.id, time, file.SigningKey));
                // Recorded before the game hears of it: a program killed from here on finds it again.
                ledger.Add(purchase);
                Log.Info($"DesktopStore: {product.definition.id} paid as transaction {transactionId}");
                Deliver(product, purchase);
                break;
            case PurchaseAnswer.Cancel:
                listener!.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
                break;
            default:
                listener!.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined);
                break;
        }
    }

    private void Deliver(StoreProduct product, UnconsumedPurchase purchase)
    {
        product.transactionID = purchase.TransactionId;
        product.receipt = purchase.Receipt;
        if (listener!.ProcessPurchase(new PurchaseEventArgs(product)) == PurchaseProcessingResult.Complete) ledger.Remove(purchase.TransactionId);
    }

    /// <summary>Unconsumed purchases of registered products, oldest first; others wait for a game that registers them.</summary>
    private void DeliverUnconsumed()
    {
        foreach (var purchase in ledger.Purchases.ToArray())
        {
            var product = WithID(purchase.ProductId);
            if (product == null) continue;
            Log.Info($"DesktopStore: transaction {purchase.TransactionId} of {purchase.ProductId} is delivered again");
            Deliver(product, purchase);
        }
    }

    // ---- the extensions ----

    public IAppleExtensions GetAppleExtensions() => this;

    public void RestoreTransactions(Action<bool> callback)
    {
        if (!isInitialized || !applePlatforms.Contains(platform))
        {
            callback(false);
            return;
        }
        DeliverUnconsumed();
        callback(true);
    }
}
