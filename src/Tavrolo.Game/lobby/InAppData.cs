using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>One store product as the game server lists it, and what the store says of it once it is ready.</summary>
public sealed class InAppData
{
    /// <summary>The product's store id (product_name), under which it is registered and matched.</summary>
    public string productName = "";
    /// <summary>product_price as sent; held, not shown.</summary>
    public string productPrice = "";
    /// <summary>product_value, the amount the pack gives, as sent; held, not shown.</summary>
    public string productValue = "";
    /// <summary>product_display_value, the amount shown on the row and the lucky-dice buy buttons.</summary>
    public string productDisplayValue = "";
    /// <summary>best_offer_available; held, not shown.</summary>
    public bool isBestOfferAvailable;
    /// <summary>The store's data for the product; none until the store has initialised and matched it.</summary>
    public ProductMetadata? productMetadata;

    public InAppData(string productName, string productPrice, string productValue, string productDisplayValue, bool isBestOfferAvailable)
    {
        this.productName = productName;
        this.productPrice = productPrice;
        this.productValue = productValue;
        this.productDisplayValue = productDisplayValue;
        this.isBestOfferAvailable = isBestOfferAvailable;
    }

    /// <summary>A product object of "response_purchase_products"; every field but the best offer is read as text.</summary>
    public static InAppData Read(JsonNode? product) => new(
        JsonRead.Text(product, "product_name"),
        JsonRead.Text(product, "product_price"),
        JsonRead.Text(product, "product_value"),
        JsonRead.Text(product, "product_display_value"),
        JsonRead.Bool(product, "best_offer_available"));

    /// <summary>The store's price text, or empty before the store has matched the product.</summary>
    public string PriceText => productMetadata?.localizedPriceString ?? "";
}
