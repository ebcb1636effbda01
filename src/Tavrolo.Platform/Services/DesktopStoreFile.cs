using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The desktop store's settings: the key it signs receipts with and what it sells, by product id, in
/// one JSON file:
/// {"signing_key": "...", "currency": "USD", "products": {"id": {"title": "...", "description": "...",
/// "price": 0.99, "price_text": "$0.99"}, ...}}.
/// The file is the one of --store, else store.json in the data folder, else the one shipped with the
/// program. A file without a signing key takes the shipped file's key, so that a file of prices alone
/// signs as the game server expects. A product without a price text is not on sale.
/// </summary>
public sealed class DesktopStoreFile
{
    public const string FileName = "store.json";
    public const long MaxFileBytes = 256 * 1024;

    private readonly Dictionary<string, ProductMetadata> products;
    private readonly byte[] signingKey;

    private DesktopStoreFile(string path, string? problem, byte[] signingKey, Dictionary<string, ProductMetadata> products)
    {
        Path = path;
        Problem = problem;
        this.signingKey = signingKey;
        this.products = products;
    }

    /// <summary>The file that was read.</summary>
    public string Path { get; }

    /// <summary>Why the store cannot sell anything with this file, or none when it can.</summary>
    public string? Problem { get; }

    /// <summary>The file shipped beside the program.</summary>
    public static string ShippedPath => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "store", FileName);

    /// <summary>The file to read: the --store option's, else the data folder's when it has one, else the shipped one.</summary>
    public static string Choose(string? storeOption, string? dataFolder)
    {
        if (!string.IsNullOrWhiteSpace(storeOption)) return storeOption;
        if (dataFolder != null)
        {
            var inData = System.IO.Path.Combine(dataFolder, FileName);
            if (File.Exists(inData)) return inData;
        }
        return ShippedPath;
    }

    /// <summary>What the store says of a product, or none when it does not sell it.</summary>
    public ProductMetadata? Metadata(string productId) => products.GetValueOrDefault(productId);

    internal byte[] SigningKey => signingKey;

    public static DesktopStoreFile Load(string path, string? keyFallbackPath = null)
    {
        if (!TryReadObject(path, out var obj, out var problem)) return Unusable(path, problem);
        var key = JsonRead.Text(obj, "signing_key");
        var fallback = keyFallbackPath ?? ShippedPath;
        if (key.Length == 0 && !SamePath(path, fallback) && TryReadObject(fallback, out var shipped, out _))
            key = JsonRead.Text(shipped, "signing_key");
        if (key.Length == 0) return Unusable(path, $"{path} has no signing_key, and neither has {fallback}");
        return new DesktopStoreFile(path, null, Encoding.UTF8.GetBytes(key), ReadProducts(obj, path));
    }

    private static DesktopStoreFile Unusable(string path, string problem) => new(path, problem, Array.Empty<byte>(), new());

    private static Dictionary<string, ProductMetadata> ReadProducts(JsonObject obj, string path)
    {
        var currency = JsonRead.Text(obj, "currency");
        var result = new Dictionary<string, ProductMetadata>(StringComparer.Ordinal);
        foreach (var (id, node) in JsonRead.Object(obj, "products"))
        {
            var priceText = JsonRead.Text(node, "price_text");
            if (priceText.Length == 0)
            {
                Log.Warning($"DesktopStore: {path} gives {id} no price_text; it is not on sale");
                continue;
            }
            result[id] = new ProductMetadata(priceText, JsonRead.Text(node, "title"), JsonRead.Text(node, "description"), currency,
                Price(JsonRead.Text(node, "price")));
        }
        return result;
    }

    private static decimal Price(string text) =>
        decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var price) && price >= 0 ? price : 0m;

    private static bool TryReadObject(string path, out JsonObject obj, out string problem)
    {
        obj = new JsonObject();
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) problem = $"{path} does not exist";
            else if (info.Length > MaxFileBytes) problem = $"{path} is larger than {MaxFileBytes} bytes";
            else if (!JsonRead.TryParse(File.ReadAllText(path), out var node) || node is not JsonObject o) problem = $"{path} does not hold a JSON object";
            else obj = o;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read: {e.Message}";
        }
        return problem.Length == 0;
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(System.IO.Path.GetFullPath(a), System.IO.Path.GetFullPath(b), StringComparison.Ordinal);
}
