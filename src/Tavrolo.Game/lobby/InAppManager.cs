using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The purchasing side of the store: it registers the server's products with the purchasing module,
/// fills the store once the module is ready, starts purchases and keeps every paid receipt for the
/// game server, which alone credits it. This file holds the state, the registration and the store's
/// readiness; buying and the receipts' way to the server are in InAppManager.Buying.cs.
/// </summary>
public sealed partial class InAppManager : Behaviour, IStoreListener
{
    public static InAppManager? instance;

    /// <summary>The module's controller (its products and the purchase call); none until initialised.</summary>
    public static IStoreController? m_StoreController { get => LobbyState.Current.m_StoreController; set => LobbyState.Current.m_StoreController = value; }

    /// <summary>The module's extensions (the Apple restore); none until initialised.</summary>
    public static IExtensionProvider? m_StoreExtensionProvider { get => LobbyState.Current.m_StoreExtensionProvider; set => LobbyState.Current.m_StoreExtensionProvider = value; }

    /// <summary>Store id of the purchase this run started last, until its payment is delivered.</summary>
    public static string currentPurchaseID { get => LobbyState.Current.currentPurchaseID; set => LobbyState.Current.currentPurchaseID = value; }

    /// <summary>Where an older version kept its one waiting receipt; read once into <see cref="PurchaseReceipts"/>.</summary>
    public const string PREFS_LASTPURCHASERECIPT = "lastPurchaseRecipt";
    public const string PREFS_LASTPURCHASEUSERID = "lastPurchaseUserId";

    /// <summary>The wallet buttons of the profile bar, under the main menu's root.</summary>
    /// <summary>The profile bar's coin and diamond pills, which open the store on their tab.</summary>
    public static LayoutPath MENU_COIN_BUTTON_PATH => UIManager.PROFILE_COIN_PILL_PATH;
    public static LayoutPath MENU_DIAMOND_BUTTON_PATH => UIManager.PROFILE_DIAMOND_PILL_PATH;
    /// <summary>The diamonds button of a match screen's top bar, under the online and the offline board's roots.</summary>
    public static LayoutPath MATCH_DIAMOND_BUTTON_PATH => UIManager.MATCH_DIAMOND_PILL_PATH;

    /// <summary>Makes the purchasing module when the products first arrive: the desktop store over the
    /// game's options and the layout's purchase sheet by default; tests put their own here.</summary>
    public static Func<IPurchaseSheet, IPurchasingModule> PurchasingFactory { get; set; } = DesktopPurchasing;

    public static IPurchasingModule DesktopPurchasing(IPurchaseSheet sheet) =>
        DesktopStore.FromOptions(GameOptions.Options, Settings.Store.DataFolder, sheet);

    /// <summary>The store's own purchase screen (set by the layout).</summary>
    public StorePurchaseSheet? purchaseSheet;

    private IPurchasingModule? module;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The module is ready once both its controller and its extensions are kept.</summary>
    public static bool IsInitialized() => m_StoreController != null && m_StoreExtensionProvider != null;

    public static void AILog(string logMessage) => Log.Info("AI : " + logMessage);

    /// <summary>Registers every coin pack, every diamond pack and the lucky rolls as consumables, once.</summary>
    public void InitializePurchasing(List<InAppData> recievedInAppCoinData, List<InAppData> recievedInAppDiamondData, InAppData recievedInAppLuckyDiceData)
    {
        Log.Info("In app products are initializing..");
        if (IsInitialized()) return;
        var products = new List<ProductDefinition>();
        foreach (var pack in recievedInAppCoinData) AddProduct(products, pack);
        foreach (var pack in recievedInAppDiamondData) AddProduct(products, pack);
        AddProduct(products, recievedInAppLuckyDiceData);
        if (purchaseSheet == null)
        {
            // Nobody could confirm a payment: the store stays closed.
            Log.Error(Log.CustomLine(nameof(InAppManager), nameof(InitializePurchasing), "0", "The Purchase Sheet Is Missing"));
            return;
        }
        module ??= PurchasingFactory(purchaseSheet);
        module.Initialize(this, products);
    }

    /// <summary>A product without a store id cannot be registered (a list entry the server left empty).</summary>
    private static void AddProduct(List<ProductDefinition> products, InAppData pack)
    {
        if (pack.productName.Length == 0)
        {
            Log.Error(Log.CustomLine(nameof(InAppManager), nameof(InitializePurchasing), "0", "A Product Without A Store Id Is Not Registered"));
            return;
        }
        products.Add(new ProductDefinition(pack.productName, ProductType.Consumable));
    }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        AILog("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
        var store = MultiPlayerManager.instance;
        if (store != null)
        {
            foreach (var product in controller.products) GiveMetadata(store, product);
        }
        PrepareInAppDataUI();
    }

    private static void GiveMetadata(MultiPlayerManager store, StoreProduct product)
    {
        var id = product.definition.id;
        foreach (var pack in store.inAppCoinData)
            if (pack.productName == id) pack.productMetadata = product.metadata;
        foreach (var pack in store.inAppDiamondData)
            if (pack.productName == id) pack.productMetadata = product.metadata;
        if (store.inAppLuckyDiceData.productName == id) store.inAppLuckyDiceData.productMetadata = product.metadata;
    }

    public void OnInitializeFailed(InitializationFailureReason error, string message) => OnInitializeFailed(error);

    public void OnInitializeFailed(InitializationFailureReason error) => AILog("OnInitializeFailed InitializationFailureReason:" + error);

    /// <summary>
    /// The store's rows, the lucky dice's buy buttons and the wallet buttons that open the store. A pack
    /// the store does not sell has no price and could not be bought, so it gets no row.
    /// </summary>
    public void PrepareInAppDataUI()
    {
        var store = MultiPlayerManager.instance;
        var ui = UIManager.instance;
        if (store == null || ui == null) return;
        foreach (var pack in store.inAppCoinData)
            if (IsOnSale(pack)) ui.DrawUIOfGetMoreCoinsInPanel(pack.productDisplayValue, pack.PriceText, pack.productName);
        foreach (var pack in store.inAppDiamondData)
            if (IsOnSale(pack)) ui.DrawUIOfGetMoreDiamondsInPanel(pack.productDisplayValue, pack.PriceText, pack.productName);
        var lucky = store.inAppLuckyDiceData;
        LuckyDiceManager.instance?.SetGetMoreLuckyDiceInAppButton(lucky.productDisplayValue, lucky.PriceText, lucky.productName);
        MakePressable(ui.userUpperProfileInfoPanel, MENU_COIN_BUTTON_PATH);
        MakePressable(ui.userUpperProfileInfoPanel, MENU_DIAMOND_BUTTON_PATH);
        MakePressable(ui.gamePlayParent, MATCH_DIAMOND_BUTTON_PATH);
        MakePressable(ui.offlineGamePlayParent, MATCH_DIAMOND_BUTTON_PATH);
    }

    private static bool IsOnSale(InAppData pack)
    {
        if (pack.productMetadata != null) return true;
        AILog($"{pack.productName} is not sold by the store; it gets no row");
        return false;
    }

    /// <summary>A wallet button starts pressable only once the store can sell; a screen that has none yet is passed over.</summary>
    private static void MakePressable(SceneObject? root, string path)
    {
        var button = root?.Find(path)?.GetComponent<Button>();
        if (button != null) button.interactable = true;
    }
}
