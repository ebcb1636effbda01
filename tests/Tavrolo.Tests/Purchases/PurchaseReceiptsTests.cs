using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Purchases;

/// <summary>Every paid receipt is kept by transaction and payer until the server answers it; none overwrites another.</summary>
[Collection("FrameLoop")]
public sealed class PurchaseReceiptsTests : IDisposable
{
    public PurchaseReceiptsTests() => Settings.Store = SettingsStore.InMemory();

    public void Dispose() => Settings.Reset();

    private static string Listed() => string.Join(" ", PurchaseReceipts.All().Select(r => $"{r.TransactionId}:{r.UserId}:{r.Receipt}"));

    public static TheoryData<string, string> Keeping => new()
    {
        // A second purchase before the first is answered: both wait, oldest first.
        { "t1:u1:r1 t2:u1:r2", "t1:u1:r1 t2:u1:r2" },
        // The store delivers the same transaction again (after a restart): kept once, with its first payer.
        { "t1:u1:r1 t1:u2:r1", "t1:u1:r1" },
        // Another user of the device pays: both receipts wait, each in its payer's name.
        { "t1:u1:r1 t2:u2:r2", "t1:u1:r1 t2:u2:r2" },
        // A store that gives no transaction id: receipts are told apart by their text.
        { ":u1:r1 :u1:r2 :u1:r1", ":u1:r1 :u1:r2" },
    };

    [Theory]
    [MemberData(nameof(Keeping))]
    public void Receipts_are_kept_once_per_transaction_with_the_first_payer(string keeps, string expected)
    {
        foreach (var keep in keeps.Split(' '))
        {
            var p = keep.Split(':');
            PurchaseReceipts.Keep(new PendingReceipt(p[0], p[1], p[2]));
        }

        Assert.Equal(expected, Listed());
    }

    [Fact]
    public void An_answer_drops_only_its_receipt_and_a_user_s_list_holds_only_theirs()
    {
        PurchaseReceipts.Keep(new PendingReceipt("t1", "u1", "r1"));
        PurchaseReceipts.Keep(new PendingReceipt("t2", "u2", "r2"));
        PurchaseReceipts.Keep(new PendingReceipt("t3", "u1", "r3"));

        PurchaseReceipts.Forget(new PendingReceipt("t1", "u1", "r1"));

        Assert.Equal("t2:u2:r2 t3:u1:r3", Listed());
        Assert.Equal(new[] { "t3" }, PurchaseReceipts.Of("u1").Select(r => r.TransactionId));
        PurchaseReceipts.ForgetAllOf("u1");
        Assert.Equal("t2:u2:r2", Listed());
        PurchaseReceipts.Forget(new PendingReceipt("t2", "u2", "r2"));
        Assert.False(Settings.Store.HasKey(PurchaseReceipts.PREFS_PENDING_RECEIPTS));
    }

    [Theory]
    [InlineData("old-receipt", "u9", "t1:u1:r1 :u9:old-receipt")]
    [InlineData("", "u9", "t1:u1:r1")]
    public void A_receipt_left_under_the_older_keys_joins_the_list_and_the_older_keys_go(string legacyReceipt, string legacyUser, string expected)
    {
        PurchaseReceipts.Keep(new PendingReceipt("t1", "u1", "r1"));
        Settings.Store.SetString(InAppManager.PREFS_LASTPURCHASERECIPT, legacyReceipt);
        Settings.Store.SetString(InAppManager.PREFS_LASTPURCHASEUSERID, legacyUser);

        Assert.Equal(expected, Listed());
        Assert.False(Settings.Store.HasKey(InAppManager.PREFS_LASTPURCHASERECIPT));
        Assert.False(Settings.Store.HasKey(InAppManager.PREFS_LASTPURCHASEUSERID));
        Assert.Equal(expected, Listed());
    }

    [Fact]
    public void Kept_receipts_outlive_a_restart()
    {
        using var folder = new TempFolder();
        Settings.Store = new SettingsStore(folder.Path);
        PurchaseReceipts.Keep(new PendingReceipt("t1", "u1", "{\"Signature\":\"s\"}"));

        Settings.Store = new SettingsStore(folder.Path);

        Assert.Equal("t1:u1:{\"Signature\":\"s\"}", Listed());
    }

    [Fact]
    public void A_damaged_list_reads_as_what_it_still_holds()
    {
        Settings.Store.SetString(PurchaseReceipts.PREFS_PENDING_RECEIPTS, "[{\"transaction_id\":\"t1\",\"user_id\":\"u1\",\"receipt\":\"r1\"},{\"transaction_id\":\"t2\"},7]");

        Assert.Equal("t1:u1:r1", Listed());
    }
}
