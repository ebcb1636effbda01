using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Purchases;

/// <summary>
/// Purchases against the stand-in game server over the real client: the server validates the desktop
/// store's signed receipt and credits it, and a game killed between the payment and the answer is
/// credited exactly once when it starts again.
/// </summary>
[Collection("FrameLoop")]
public sealed class StoreWireTests : IDisposable
{
    private const string GUEST_BUTTON = "Canvas/mainMenuCanvasParent/Panel_Login/Button_GuestLogin";

    private readonly TempFolder data = new();
    private readonly TempFolder serverData = new();
    private readonly ScriptedPurchaseSheet sheet = new();

    /// <summary>
    /// The factory has to be in place before StartGame, because the game gets its store through it.
    /// The ledger lives in the same folder as the game's data.
    /// </summary>
    public StoreWireTests()
    {
        var file = DesktopStoreFile.Load(DesktopStoreFile.ShippedPath);
        var ledger = new DesktopStoreLedger(data.Path);
        InAppManager.PurchasingFactory = _ => new DesktopStore(file, ledger, sheet, "Android");
    }

    /// <summary>
    /// The factory is static and would otherwise carry this test's ledger and sheet into later
    /// tests.
    /// </summary>
    public void Dispose()
    {
        InAppManager.PurchasingFactory = InAppManager.DesktopPurchasing;
        data.Dispose();
        serverData.Dispose();
    }

    /// <summary>
    /// The menu can settle before the products have come, and the coin button is unusable until
    /// then, so both are awaited before a purchase.
    /// </summary>
    private static bool SettledOnTheMenu(StartupHost host) => host.IsSettledOnTheMenu && InAppManager.IsInitialized();

    private static string Coins() => MultiPlayerManager.myData!.userCoin;

    private static void Buy(StartupHost host, string amountText)
    {
        host.Host.Tap(StoreHost.COIN_BUTTON);
        // The inactive template is filtered out first; Single then fails at once if the pack is
        // missing or listed twice.
        var row = host.UI.getMoreCoinsContentPanelListParentRef!.Children.Single(r => r.activeSelf && StoreHost.AmountOf(r) == amountText);
        host.Host.Tap(row.Find(UIManager.STORE_ROW_BUY_BUTTON_PATH)!.Path);
    }

    [Fact]
    public void A_coin_purchase_is_validated_by_the_server_and_the_wallet_is_the_server_s()
    {
        using var _ = new CultureScope("en-US");
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        using var game = server.StartGame(data.Path);
        game.RunUntil(() => game.IsOnStack(game.UI.loginPanel));
        game.Host.Tap(GUEST_BUTTON);
        game.RunUntil(() => SettledOnTheMenu(game));
        // The starting balance is the server's choice, so the expected result is counted from it.
        var before = long.Parse(Coins());
        sheet.Then(PurchaseAnswer.Complete);

        Buy(game, "25,000 Coins");
        game.RunUntil(() => game.IsShown(game.UI.rewardsCollectionPanelParent));

        Assert.Equal((before + 25000).ToString(), Coins());
        Assert.Equal("25,000", game.TextOf(game.UI.rewardsCollectionPanelParent!, UIManager.REWARD_SINGLE_AMOUNT_PATH));
        Assert.Equal(new[] { game.UI.rewardsCollectionPanelParent }, StackManager.stack.ToArray());
        Assert.Empty(PurchaseReceipts.All());
    }

    [Fact]
    public void A_game_killed_between_the_payment_and_the_answer_is_credited_exactly_once_when_it_starts_again()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        long before;
        using (var first = server.StartGame(data.Path))
        {
            first.RunUntil(() => first.IsOnStack(first.UI.loginPanel));
            first.Host.Tap(GUEST_BUTTON);
            first.RunUntil(() => SettledOnTheMenu(first));
            before = long.Parse(Coins());
            sheet.Then(PurchaseAnswer.Complete);
            // The server gets the receipt and credits it; the game dies before it reads the answer.
            first.DropsSocketEvents = true;
            Buy(first, "5,000 Coins");
            Assert.Equal(1, first.Count("RequestRecieptValidation"));
            // Polls for up to 10 seconds, as the server works outside the frame loop. The leading
            // colon and space matter: a line ending in \": already credited\" does not match.
            var credited = DateTime.UtcNow.AddSeconds(10);
            while (!server.Output.Any(l => l.EndsWith(": credited", StringComparison.Ordinal)) && DateTime.UtcNow < credited) Thread.Sleep(10);
            Assert.Contains(server.Output, l => l.EndsWith(": credited", StringComparison.Ordinal));
        }

        using (var second = server.StartGame(data.Path))
        {
            // No login tap is needed: the saved guest login signs in and the kept receipt is sent.
            // The server finds it already credited, yet the reward is still shown and the balance
            // rises by 5000 once.
            second.RunUntil(() => second.IsShown(second.UI.rewardsCollectionPanelParent));

            Assert.Equal(1, second.Count("RequestRecieptValidation"));
            Assert.Contains(server.Output, l => l.EndsWith(": already credited", StringComparison.Ordinal));
            Assert.Equal((before + 5000).ToString(), Coins());
            Assert.Empty(PurchaseReceipts.All());
        }

        // A third start shows that the answer removed the receipt for good: no request is made and
        // the balance stays.
        using var third = server.StartGame(data.Path);
        third.RunUntil(() => SettledOnTheMenu(third));
        Assert.Equal((before + 5000).ToString(), Coins());
        Assert.Equal(0, third.Count("RequestRecieptValidation"));
    }
}
