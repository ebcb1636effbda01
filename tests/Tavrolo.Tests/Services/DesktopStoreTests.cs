/*
 * Runs DesktopStore against a price file and a purchase ledger in a temporary folder, with a
 * scripted sheet in place of the buyer and a listener that records callbacks. A test writes the
 * file, calls Initialize with the registered products, then InitiatePurchase; the sheet's answer
 * leads to ProcessPurchase or OnPurchaseFailed on the listener. What the listener returns decides
 * whether the paid purchase is consumed or stays in the ledger. A program restart is played by
 * building another store on the same folder, and Sign recomputes receipt signatures to compare
 * with.
 */
using System.Security.Cryptography;
using System.Text;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Storage;
using Tavrolo.Tests.Purchases;

namespace Tavrolo.Tests.Services;

/// <summary>The desktop store: its file, its start, purchases and their receipts, and purchases delivered again.</summary>
public sealed class DesktopStoreTests : IDisposable
{
    /// <summary>
    /// The gaps matter: coins_b has neither description nor numeric price, and not_sold is missing
    /// altogether, so registering it gives an unavailable product.
    /// </summary>
    private const string Prices = "{\"signing_key\":\"k-1\",\"currency\":\"EUR\",\"products\":{" +
        "\"coins_a\":{\"title\":\"A Coins\",\"description\":\"a\",\"price\":1.49,\"price_text\":\"1,49 €\"}," +
        "\"coins_b\":{\"title\":\"B Coins\",\"price_text\":\"2,99 €\"}}}";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Then sets the answer ahead of the purchase. Without it the sheet stays open until Answer is
    /// called, which is how a purchase in progress is produced.
    /// </summary>
    private readonly ScriptedPurchaseSheet sheet = new();
    private readonly RecordingListener listener = new();

    public void Dispose() => folder.Dispose();

    private string Write(string name, string text)
    {
        File.WriteAllText(folder.File(name), text);
        return folder.File(name);
    }

    /// <summary>
    /// Null prices point at a file that does not exist. The key fallback also defaults to a missing
    /// file, so a price file without a signing key stays without one unless a test supplies a
    /// fallback.
    /// </summary>
    private DesktopStore Store(string? prices = Prices, string platform = "Android", string? keyFallback = null)
    {
        var path = prices == null ? folder.File("missing.json") : Write("store.json", prices);
        // The ledger is opened anew on the shared folder at each call, so a second store sees what
        // the first left behind. The fixed UTC clock makes PurchaseTime in the receipt
        // predictable.
        return new DesktopStore(DesktopStoreFile.Load(path, keyFallback ?? folder.File("no-shipped.json")), new DesktopStoreLedger(folder.Path), sheet, platform,
            () => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
    }

    private static readonly ProductDefinition[] products =
    {
        new("coins_a", ProductType.Consumable), new("coins_b", ProductType.Consumable), new("not_sold", ProductType.Consumable),
    };

    /// <summary>
    /// Checks that starting raised just "initialized" and then clears Events, so a test can compare
    /// the complete list of what its own purchase caused.
    /// </summary>
    private DesktopStore Ready(string platform = "Android")
    {
        var store = Store(platform: platform);
        store.Initialize(listener, products);
        Assert.Equal("initialized", Assert.Single(listener.Events));
        listener.Events.Clear();
        return store;
    }

    [Fact]
    public void The_store_file_is_the_option_s_then_the_data_folder_s_then_the_shipped_one()
    {
        Assert.Equal("/x/prices.json", DesktopStoreFile.Choose("/x/prices.json", folder.Path));
        // Has to be checked before the next line writes a file into the data folder, since from
        // then on that file wins over the shipped one.
        Assert.Equal(DesktopStoreFile.ShippedPath, DesktopStoreFile.Choose(null, folder.Path));
        Write(DesktopStoreFile.FileName, Prices);
        Assert.Equal(folder.File(DesktopStoreFile.FileName), DesktopStoreFile.Choose(null, folder.Path));
        Assert.Equal(DesktopStoreFile.ShippedPath, DesktopStoreFile.Choose(null, null));
    }

    [Fact]
    public void The_shipped_file_prices_what_the_game_server_lists_and_signs_with_the_agreed_key()
    {
        // Reads the real shipped file, so the prices and key expected in this test must change
        // together with it.
        var shipped = DesktopStoreFile.Load(DesktopStoreFile.ShippedPath);
        Assert.Null(shipped.Problem);
        Assert.Equal("$1.99", shipped.Metadata("tavrolo_lucky_rolls_5")!.localizedPriceString);
        // The ledger gets no folder here, and the sheet is told in advance to complete the
        // purchase.
        var store = new DesktopStore(shipped, new DesktopStoreLedger(null), sheet.Then(PurchaseAnswer.Complete), "Android");
        store.Initialize(listener, new[] { new ProductDefinition("tavrolo_coins_5000", ProductType.Consumable) });

        store.InitiatePurchase(store.WithID("tavrolo_coins_5000")!);

        Assert.Equal("$0.99", sheet.Asked.Single().PriceText);
        var receipt = JsonRead.ParseObject(listener.Processed.Single().Receipt);
        // The signature is recomputed from the receipt's own fields, because the transaction id
        // differs from one purchase to the next.
        Assert.Equal(Sign("tavrolo-desktop-store-key", receipt), JsonRead.Text(receipt, "Signature"));
    }

    /// <summary>
    /// A null reason means the store starts. A missing file, broken JSON or no signing key make
    /// purchasing unavailable. A usable file that offers none of the registered products, or offers
    /// one without price_text, gives NoProductsAvailable instead.
    /// </summary>
    public static TheoryData<string?, InitializationFailureReason?> Starts => new()
    {
        { Prices, null },
        { null, InitializationFailureReason.PurchasingUnavailable },
        { "not json", InitializationFailureReason.PurchasingUnavailable },
        { "{\"products\":{\"coins_a\":{\"price_text\":\"1\"}}}", InitializationFailureReason.PurchasingUnavailable },
        { "{\"signing_key\":\"k\",\"products\":{\"other\":{\"price_text\":\"1\"}}}", InitializationFailureReason.NoProductsAvailable },
        { "{\"signing_key\":\"k\",\"products\":{\"coins_a\":{\"title\":\"no price\"}}}", InitializationFailureReason.NoProductsAvailable },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_store_starts_when_its_file_is_usable_and_sells_a_registered_product(string? prices, InitializationFailureReason? failure)
    {
        Store(prices).Initialize(listener, products);

        // The reason's enum name is joined into the text exactly as the recording listener does
        // it, so the two formats must stay alike.
        Assert.Equal(failure == null ? "initialized" : "init failed " + failure, Assert.Single(listener.Events));
    }

    [Fact]
    public void A_file_without_a_key_signs_with_the_shipped_file_s_key()
    {
        // The fallback needs nothing but a key: the products still come from the main file, which
        // has none of its own.
        var shipped = Write("shipped.json", "{\"signing_key\":\"shipped-key\"}");
        var store = Store("{\"products\":{\"coins_a\":{\"price_text\":\"1\"}}}", keyFallback: shipped);
        store.Initialize(listener, products);
        sheet.Then(PurchaseAnswer.Complete);

        store.InitiatePurchase(store.WithID("coins_a")!);

        var receipt = JsonRead.ParseObject(listener.Processed.Single().Receipt);
        Assert.Equal(Sign("shipped-key", receipt), JsonRead.Text(receipt, "Signature"));
    }

    [Fact]
    public void Products_carry_the_file_s_texts_and_an_unsold_one_is_not_available()
    {
        var store = Ready();

        // Products keep the order of registration, and the unsold one stays in the list.
        Assert.Equal(new[] { "coins_a", "coins_b", "not_sold" }, store.products.Select(p => p.definition.id));
        var a = store.WithID("coins_a")!.metadata!;
        Assert.Equal(("1,49 €", "A Coins", "a", "EUR", 1.49m), (a.localizedPriceString, a.localizedTitle, a.localizedDescription, a.isoCurrencyCode, a.localizedPrice));
        // Registered but not in the file gives a product that cannot be bought, whereas an id that
        // was never registered gives null.
        Assert.False(store.WithID("not_sold")!.availableToPurchase);
        Assert.Null(store.WithID("nothing"));
    }

    [Fact]
    public void A_confirmed_purchase_hands_over_a_signed_receipt_and_is_consumed_when_complete()
    {
        var store = Ready();
        sheet.Then(PurchaseAnswer.Complete);

        store.InitiatePurchase(store.WithID("coins_a")!);

        Assert.Equal(new PurchaseRequest("coins_a", "A Coins", "a", "1,49 €"), Assert.Single(sheet.Asked));
        var paid = Assert.Single(listener.Processed);
        // Thirty-two lowercase hex digits without dashes.
        Assert.Matches("^[0-9a-f]{32}$", paid.TransactionId);
        var receipt = JsonRead.ParseObject(paid.Receipt);
        // Compares a sequence, so the order of the receipt's fields is fixed as well as their
        // names.
        Assert.Equal(new[] { "Store", "TransactionID", "ProductID", "PurchaseTime", "Signature" }, receipt.Select(p => p.Key));
        Assert.Equal(("TavroloDesktop", paid.TransactionId, "coins_a", "2026-03-04T05:06:07Z"),
            (JsonRead.Text(receipt, "Store"), JsonRead.Text(receipt, "TransactionID"), JsonRead.Text(receipt, "ProductID"), JsonRead.Text(receipt, "PurchaseTime")));
        Assert.Equal(Sign("k-1", receipt), JsonRead.Text(receipt, "Signature"));
        // A fresh ledger reads the folder again, so this shows what a next start would find. It is
        // empty because the listener answered Complete.
        Assert.Empty(new DesktopStoreLedger(folder.Path).Purchases);
    }

    [Theory]
    [InlineData(PurchaseAnswer.Cancel, PurchaseFailureReason.UserCancelled)]
    [InlineData(PurchaseAnswer.Fail, PurchaseFailureReason.PaymentDeclined)]
    public void A_cancelled_or_failed_sheet_is_a_failure_and_nothing_is_paid(PurchaseAnswer answer, PurchaseFailureReason reason)
    {
        var store = Ready();
        sheet.Then(answer);

        store.InitiatePurchase(store.WithID("coins_b")!);

        // The single event shows that the listener is told of the failure once and ProcessPurchase
        // is not called.
        Assert.Equal("failed coins_b " + reason, Assert.Single(listener.Events));
        Assert.Empty(new DesktopStoreLedger(folder.Path).Purchases);
    }

    [Fact]
    public void One_purchase_at_a_time_and_only_of_what_is_sold()
    {
        var store = Ready();

        // No answer is set, so this sheet stays open while the next two purchases are tried. Both
        // are refused at once without opening a sheet. not_sold is reported as unavailable
        // although a purchase is pending, so that check comes first.
        store.InitiatePurchase(store.WithID("coins_a")!);
        store.InitiatePurchase(store.WithID("coins_b")!);
        store.InitiatePurchase(store.WithID("not_sold")!);
        // The first purchase finishes only now, which is why its event comes last in the expected
        // list.
        sheet.Answer(PurchaseAnswer.Complete);

        Assert.Equal(new[] { "failed coins_b ExistingPurchasePending", "failed not_sold ProductUnavailable", "processed coins_a" }, listener.Events);
        Assert.Single(sheet.Asked);
    }

    [Fact]
    public void A_purchase_kept_pending_is_delivered_again_at_the_next_start_until_it_is_confirmed()
    {
        var first = Ready();
        // Pending tells the store that the goods are not handed out yet, so the paid purchase must
        // remain in the ledger.
        listener.Result = PurchaseProcessingResult.Pending;
        sheet.Then(PurchaseAnswer.Complete);
        first.InitiatePurchase(first.WithID("coins_a")!);
        var paid = Assert.Single(listener.Processed);

        // The next start, as after the program was killed before consuming it: the same transaction again.
        var nextListener = new RecordingListener();
        var second = Store();
        second.Initialize(nextListener, products);
        // The order is part of the contract: the listener hears that the store is ready before an
        // old purchase reaches it.
        Assert.Equal(new[] { "initialized", "processed coins_a" }, nextListener.Events);
        // The pair holds the transaction id and the whole receipt text, so the second delivery
        // must repeat the receipt character for character, signature included.
        Assert.Equal(paid, nextListener.Processed.Single());

        second.ConfirmPendingPurchase(second.WithID("coins_a")!);
        var third = new RecordingListener();
        Store().Initialize(third, products);
        Assert.Equal(new[] { "initialized" }, third.Events);
    }

    [Fact]
    public void An_unconsumed_purchase_of_a_product_no_longer_registered_waits()
    {
        var first = Ready();
        listener.Result = PurchaseProcessingResult.Pending;
        sheet.Then(PurchaseAnswer.Complete);
        first.InitiatePurchase(first.WithID("coins_b")!);

        var onlyA = new RecordingListener();
        // Only coins_a is registered at this start, so the paid coins_b has no product to be
        // delivered with. It must stay in the ledger rather than be dropped, or the buyer would
        // lose it.
        Store().Initialize(onlyA, new[] { new ProductDefinition("coins_a", ProductType.Consumable) });

        Assert.Equal(new[] { "initialized" }, onlyA.Events);
        Assert.Single(new DesktopStoreLedger(folder.Path).Purchases);
    }

    [Theory]
    [InlineData("IPhonePlayer", true, 1)]
    [InlineData("OSXPlayer", true, 1)]
    [InlineData("Android", false, 0)]
    public void Restoring_runs_only_on_the_Apple_platforms(string platform, bool restored, int deliveries)
    {
        var store = Ready(platform);
        listener.Result = PurchaseProcessingResult.Pending;
        sheet.Then(PurchaseAnswer.Complete);
        store.InitiatePurchase(store.WithID("coins_a")!);
        listener.Events.Clear();
        // Starts as null so that a callback which never came differs from one that reported false.
        // The value is checked straight after the call, so the callback has to run before
        // RestoreTransactions returns.
        bool? result = null;

        store.GetAppleExtensions().RestoreTransactions(r => result = r);

        Assert.Equal(restored, result);
        // The first delivery was cleared from Events above, so the count covers just those made by
        // restoring: one for the pending purchase on the two Apple platforms, none on Android.
        Assert.Equal(deliveries, listener.Events.Count(e => e == "processed coins_a"));
    }

    [Fact]
    public void A_damaged_ledger_file_delivers_nothing_and_the_store_still_starts()
    {
        // The text breaks off inside the second entry, so it does not parse as JSON, and the entry
        // before the break is not delivered either.
        File.WriteAllText(folder.File(DesktopStoreLedger.FileName), "[{\"transaction_id\":\"t\"},{\"broken\"");

        Store().Initialize(listener, products);

        Assert.Equal(new[] { "initialized" }, listener.Events);
    }

    /// <summary>
    /// Base64 of an HMAC-SHA256 over the transaction id, product id and purchase time, joined by
    /// "|" in that order, with key and text as UTF-8. It is computed apart from the store's own
    /// code, so a change of order, separator or encoding there fails the tests.
    /// </summary>
    private static string Sign(string key, System.Text.Json.Nodes.JsonObject receipt) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(
            JsonRead.Text(receipt, "TransactionID") + "|" + JsonRead.Text(receipt, "ProductID") + "|" + JsonRead.Text(receipt, "PurchaseTime"))));

    /// <summary>
    /// Writes callbacks down as short texts in the order they arrive, so a test can compare whole
    /// sequences. Result is what ProcessPurchase returns, and it must be set before the purchase is
    /// made.
    /// </summary>
    private sealed class RecordingListener : IStoreListener
    {
        public List<string> Events { get; } = new();
        public List<(string TransactionId, string Receipt)> Processed { get; } = new();
        public PurchaseProcessingResult Result { get; set; } = PurchaseProcessingResult.Complete;

        /// <summary>
        /// Keeps the reason and drops the message, so the tests do not depend on its wording.
        /// </summary>
        public void OnInitializeFailed(InitializationFailureReason error, string message) => Events.Add("init failed " + error);

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
        {
            Events.Add("processed " + args.purchasedProduct.definition.id);
            // Stores the two strings rather than the product, so later changes to the product do
            // not alter what was recorded.
            Processed.Add((args.purchasedProduct.transactionID, args.purchasedProduct.receipt));
            return Result;
        }

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason) => Events.Add($"failed {product.definition.id} {failureReason}");

        public void OnInitialized(IStoreController controller, IExtensionProvider extensions) => Events.Add("initialized");
    }
}
