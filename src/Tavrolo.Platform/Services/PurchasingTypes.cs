namespace Tavrolo.Platform.Services;

/// <summary>How a product is sold: a consumable can be bought again and again once each purchase is consumed.</summary>
public enum ProductType { Consumable, NonConsumable, Subscription }

/// <summary>A product as the game registers it: its id, the id the store knows it by, and its kind.</summary>
public sealed record ProductDefinition(string id, ProductType type)
{
    /// <summary>The store's own id of the product; the same as <see cref="id"/> on the stores this game uses.</summary>
    public string storeSpecificId => id;
}

/// <summary>What the store says of a product in the user's language and currency.</summary>
public sealed record ProductMetadata(
    string localizedPriceString,
    string localizedTitle,
    string localizedDescription,
    string isoCurrencyCode,
    decimal localizedPrice);

/// <summary>
/// One product of the store's collection once it is initialised. After a completed payment it carries
/// that payment's transaction id and receipt until the next payment of the same product.
/// </summary>
public sealed class StoreProduct
{
    public StoreProduct(ProductDefinition definition, ProductMetadata? metadata)
    {
        this.definition = definition;
        this.metadata = metadata;
    }

    public ProductDefinition definition { get; }

    /// <summary>None when the store does not sell the product.</summary>
    public ProductMetadata? metadata { get; }

    public bool availableToPurchase => metadata != null;

    public string transactionID { get; internal set; } = "";

    /// <summary>The store's receipt of the last payment, as text; empty before any.</summary>
    public string receipt { get; internal set; } = "";

    public bool hasReceipt => receipt.Length > 0;
}

/// <summary>A completed payment handed to the listener.</summary>
public sealed record PurchaseEventArgs(StoreProduct purchasedProduct);

/// <summary>The listener's answer to a completed payment: consume it now, or keep it until confirmed.</summary>
public enum PurchaseProcessingResult { Complete, Pending }

public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>What the person answered on the store's purchase sheet.</summary>
public enum PurchaseAnswer { Complete, Cancel, Fail }

/// <summary>What the purchase sheet shows: the product and its price.</summary>
public sealed record PurchaseRequest(string ProductId, string Title, string Description, string PriceText);
