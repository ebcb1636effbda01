using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Startup;

namespace Tavrolo.Tests.Purchases;

/// <summary>
/// The real game on the headless host with the desktop store (the shipped prices) behind a scripted
/// purchase sheet, or the game's own sheet when asked, and an unconsumed-purchase record that a test
/// can carry into the next start. A signed-in guest (u-501) by default.
/// </summary>
public sealed class StoreHost : IDisposable
{
    public const string USER = "u-501";
    public const string COINS_5000 = "tavrolo_coins_5000";
    public const string COINS_25000 = "tavrolo_coins_25000";
    public const string DIAMONDS_50 = "tavrolo_diamonds_50";
    public const string LUCKY_ROLLS = "tavrolo_lucky_rolls_5";
    public const string COIN_BUTTON = "Canvas/mainMenuCanvasParent/Panel_UpperUserProfile/Image_CoinBackPanel";
    public const string DIAMOND_BUTTON = "Canvas/mainMenuCanvasParent/Panel_UpperUserProfile/Image_DiamondBackPanel";
    public const string BAR_COINS = "Canvas/mainMenuCanvasParent/Panel_UpperUserProfile/Image_CoinBackPanel/Text_UserCoin";

    public const string Products = "{\"status\":true,\"message\":\"\",\"ludo_inapp_coin\":[" +
        "{\"product_name\":\"tavrolo_coins_5000\",\"product_price\":\"0.99\",\"product_value\":\"5000\",\"product_display_value\":\"5,000\",\"best_offer_available\":false}," +
        "{\"product_name\":\"tavrolo_coins_25000\",\"product_price\":\"3.99\",\"product_value\":\"25000\",\"product_display_value\":\"25,000\",\"best_offer_available\":true}]," +
        "\"ludo_inapp_diamond\":[{\"product_name\":\"tavrolo_diamonds_50\",\"product_price\":\"0.99\",\"product_value\":\"50\",\"product_display_value\":\"50\",\"best_offer_available\":false}]," +
        "\"inapp_lucky_roll\":{\"product_name\":\"tavrolo_lucky_rolls_5\",\"product_price\":\"1.99\",\"product_value\":\"5\",\"product_display_value\":\"5\",\"best_offer_available\":false}}";

    public StartupHost Game { get; }
    public ScriptedPurchaseSheet Sheet { get; } = new();
    public DesktopStoreLedger Ledger { get; }
    public SettingsStore Store { get; }

    /// <param name="store">The settings store, for a second start over the first one's.</param>
    /// <param name="ledger">The store's unconsumed purchases, for a second start over the first one's.</param>
    /// <param name="gameSheet">Use the game's own purchase sheet instead of the scripted one.</param>
    /// <param name="storeFile">The desktop store's file; the shipped one by default.</param>
    public StoreHost(SettingsStore? store = null, DesktopStoreLedger? ledger = null, bool gameSheet = false, string platform = "Android",
        string? storeFile = null)
    {
        Store = store ?? AccountSteps.Store(("loginWith", 1), ("auth_GuestToken", "tok-guest"), ("room_id", ""));
        Ledger = ledger ?? new DesktopStoreLedger(null);
        var file = DesktopStoreFile.Load(storeFile ?? DesktopStoreFile.ShippedPath);
        InAppManager.PurchasingFactory = sheet => new DesktopStore(file, Ledger, gameSheet ? sheet : Sheet, platform);
        Game = AccountSteps.Connected(Store, platform: platform);
    }

    /// <summary>The first connect as the server answers it: the products, no update, and the user data.</summary>
    public StoreHost SignIn(string userData = "")
    {
        Game.Server("response_purchase_products", Products);
        Game.Server("response_appupdate", "{\"status\":false,\"message\":\"\"}");
        Game.Server("user_data", userData.Length > 0 ? userData : AccountSteps.UserData());
        return this;
    }

    public UIManager UI => Game.UI;
    public MultiPlayerManager Manager => Game.Manager;

    /// <summary>The store's row of a product, drawn under its list.</summary>
    public SceneObject Row(SceneObject list, string amountText) =>
        list.Children.Single(r => r.activeSelf && AmountOf(r) == amountText);

    /// <summary>A row's amount text ("5,000 Coins", "50 Diamonds").</summary>
    public static string AmountOf(SceneObject row) =>
        (row.Find(UIManager.STORE_ROW_COINS_TEXT_PATH) ?? row.Find(UIManager.STORE_ROW_DIAMONDS_TEXT_PATH))!.RequireComponent<Text>().text;

    /// <summary>Opens the store from the profile bar's coins and taps the buy button of a coin row.</summary>
    public void BuyCoins(string amountText)
    {
        if (!Game.IsShown(UI.getMoreCoinsOrDiamondsPanel)) Game.Host.Tap(COIN_BUTTON);
        Game.Host.Tap(Row(UI.getMoreCoinsContentPanelListParentRef!, amountText).Find(UIManager.STORE_ROW_BUY_BUTTON_PATH)!.Path);
    }

    /// <summary>The server's validation answer.</summary>
    public static string Verified(int flag, string reward, string coins, string diamonds = "25", int rolls = 3, string message = "Purchase successful") =>
        $"{{\"status\":true,\"message\":\"{message}\",\"rewards_value\":\"{reward}\",\"user_coin\":\"{coins}\",\"user_diamond\":\"{diamonds}\"," +
        $"\"product_flag\":{flag},\"lucky_roll_remain_counter\":{rolls}}}";

    public List<VerifyRequest> VerifyRequests() =>
        Game.Emitted("request_inapp_verify").Select(e => new VerifyRequest(AccountSteps.Arg(e, "user_id"), AccountSteps.Arg(e, "product_receipt"), AccountSteps.Arg(e, "os"))).ToList();

    public SceneObject? Top => StackManager.Count > 0 ? StackManager.stack.Peek() : null;

    public string TextOf(SceneObject root, string path) => Game.TextOf(root, path);

    public void Dispose()
    {
        Game.Dispose();
        InAppManager.PurchasingFactory = InAppManager.DesktopPurchasing;
    }
}

/// <summary>One "request_inapp_verify" as sent.</summary>
public sealed record VerifyRequest(string UserId, string Receipt, string Os);
