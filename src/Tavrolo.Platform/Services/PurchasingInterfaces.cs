namespace Tavrolo.Platform.Services;

/// <summary>
/// The in-app purchasing module: the game registers its products once and hears back through its
/// listener that the store is ready (or why not), that a payment completed or that it failed.
/// </summary>
public interface IPurchasingModule
{
    /// <summary>Registers the products and starts the store; the answer is
    /// <see cref="IStoreListener.OnInitialized"/> or <see cref="IStoreListener.OnInitializeFailed"/>.</summary>
    void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products);
}

/// <summary>What the purchasing module calls back, in the order of its slots.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(InitializationFailureReason error, string message);

    /// <summary>A payment completed (or an unconsumed one is delivered again); the answer says whether it is consumed now.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason);

    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
}

/// <summary>The initialised store: its products and the purchase call.</summary>
public interface IStoreController
{
    /// <summary>The registered products, in the order they were registered.</summary>
    IReadOnlyList<StoreProduct> products { get; }

    /// <summary>The product of an id, or none.</summary>
    StoreProduct? WithID(string id);

    /// <summary>Starts a purchase; its end comes to the listener.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Consumes a purchase that the listener kept pending.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}

/// <summary>The store's platform-specific extensions.</summary>
public interface IExtensionProvider
{
    IAppleExtensions GetAppleExtensions();
}

/// <summary>The Apple platforms' extension: restoring earlier transactions.</summary>
public interface IAppleExtensions
{
    /// <summary>Restored purchases come back through the listener's ProcessPurchase; the callback says whether the restore ran.</summary>
    void RestoreTransactions(Action<bool> callback);
}

/// <summary>
/// The store's own purchase screen, where the person confirms or cancels a payment. The desktop store
/// shows it in the game's window; tests answer it from a script.
/// </summary>
public interface IPurchaseSheet
{
    /// <summary>Shows the product and calls <paramref name="answer"/> once with what the person chose.</summary>
    void Ask(PurchaseRequest request, Action<PurchaseAnswer> answer);
}
