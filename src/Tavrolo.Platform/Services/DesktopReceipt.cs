using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The desktop store's receipt: compact JSON {"Store":"TavroloDesktop","TransactionID":...,"ProductID":...,
/// "PurchaseTime":...,"Signature":...}, the signature being the base64 HMAC-SHA256 of TransactionID + "|" +
/// ProductID + "|" + PurchaseTime under the store file's signing key. The game server checks it with the
/// same key, so a receipt cannot be made up or changed without it.
/// </summary>
public static class DesktopReceipt
{
    public const string StoreName = "TavroloDesktop";

    /// <summary>ISO 8601 in UTC, to the second.</summary>
    public static string PurchaseTimeText(DateTime utc) =>
        utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    public static string Make(string transactionId, string productId, string purchaseTime, byte[] signingKey) =>
        new JsonObjectBuilder()
            .Add("Store", StoreName)
            .Add("TransactionID", transactionId)
            .Add("ProductID", productId)
            .Add("PurchaseTime", purchaseTime)
            .Add("Signature", Signature(transactionId, productId, purchaseTime, signingKey))
            .ToCompactString();

    public static string Signature(string transactionId, string productId, string purchaseTime, byte[] signingKey) =>
        Convert.ToBase64String(HMACSHA256.HashData(signingKey, Encoding.UTF8.GetBytes(transactionId + "|" + productId + "|" + purchaseTime)));

    /// <summary>A fresh transaction id: 32 random hexadecimal digits.</summary>
    public static string NewTransactionId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
}
