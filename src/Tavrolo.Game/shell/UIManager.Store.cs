using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The store panel: its coin and diamond tabs, one row per product with the store's price and a buy
/// button, the rewarded video's coins, and the watch-advert offer. The purchase itself is
/// <see cref="InAppManager"/>'s.
/// </summary>
public sealed partial class UIManager
{
    private static readonly LayoutPath storeTabs = LayoutPath.Under(LayoutRoot.StorePanel, "Panel_GetMoreCoinsOrDiamondsPanel").Child("Panel_ToggleScrollViews");
    public static readonly LayoutPath STORE_COINS_TAB_LABEL_PATH = storeTabs.Child("Button_GetCoins").Child("Text_GetCoins");
    public static readonly LayoutPath STORE_DIAMONDS_TAB_LABEL_PATH = storeTabs.Child("Button_GetDiamonds").Child("Text_GetDiamonds");
    public static readonly LayoutPath STORE_TAB_UNSELECTED_BACK_PATH = LayoutPath.Under(LayoutRoot.StoreTab, "Image_UnselectedBackImage");
    public static readonly LayoutPath STORE_VIDEO_COINS_PATH = LayoutPath.Under(LayoutRoot.StorePanel, "Panel_BottomPanelWatchVideo").Child("Image_CoinBackImage").Child("Text_NoOfCoins");
    public static readonly LayoutPath STORE_ROW_COINS_TEXT_PATH = LayoutPath.Under(LayoutRoot.StoreCoinRow, "Text_NoOfCoins");
    public static readonly LayoutPath STORE_ROW_DIAMONDS_TEXT_PATH = LayoutPath.Under(LayoutRoot.StoreDiamondRow, "Text_NoOfDiamonds");
    public static readonly LayoutPath STORE_ROW_BUY_BUTTON_PATH = LayoutPath.Under(LayoutRoot.StoreRow, "Button_NoOfRupees");
    public static readonly LayoutPath STORE_ROW_PRICE_TEXT_PATH = STORE_ROW_BUY_BUTTON_PATH.Child("Text_Rupees");
    public static readonly LayoutPath WATCH_AD_MESSAGE_PATH = LayoutPath.Under(LayoutRoot.WatchAdOffer, "Panel_Confirmation").Child("Text_ConfirmationMessage");
    public const string WATCH_AD_DOUBLE_TEXT = "View this ad to receive double gold coins.";
    public const int WATCH_AD_COINS = 100;

    /// <summary>The chosen tab's label colour.</summary>
    public static readonly Color StoreTabChosenLabel = Color.FromBytes(0x7C, 0x39, 0x00);

    // ---- the store panel's parts (set by the layout) ----
    public SceneObject? getMoreCoinsContentPanelRef;
    public SceneObject? getMoreCoinsContentPanelListParentRef;
    public SceneObject? getMoreDiamondsContentPanelRef;
    public SceneObject? getMoreDiamondsContentPanelListParentRef;
    public SceneObject? getMoreCoinsListScrollView;
    public SceneObject? getMoreDiamondsListScrollView;
    public SceneObject? getMoreCoinsButtonInScrollView;
    public SceneObject? getMoreDiamondsButtonInScrollView;
    public Button? watchVideoButtonRef;
    public SceneObject? watchAdDialoguePanel;

    /// <summary>Shows the coin list (0) or the diamond list (any other value).</summary>
    public void DoToggleListInGetMoreCoinsOrDiamondsPanel(int tabIndex)
    {
        var isCoins = tabIndex == 0;
        Log.Info("Into DoToggleListInGetMoreCoinsOrDiamondsPanel = " + tabIndex + (isCoins ? " Coins List" : " Diamonds List"));
        var panel = getMoreCoinsOrDiamondsPanel;
        if (panel == null) return;
        StyleTabLabel(panel.Find(STORE_COINS_TAB_LABEL_PATH)?.GetComponent<Text>(), isCoins);
        StyleTabLabel(panel.Find(STORE_DIAMONDS_TAB_LABEL_PATH)?.GetComponent<Text>(), !isCoins);
        getMoreCoinsListScrollView?.SetActive(isCoins);
        getMoreDiamondsListScrollView?.SetActive(!isCoins);
        getMoreCoinsButtonInScrollView?.Find(STORE_TAB_UNSELECTED_BACK_PATH)?.SetActive(!isCoins);
        getMoreDiamondsButtonInScrollView?.Find(STORE_TAB_UNSELECTED_BACK_PATH)?.SetActive(isCoins);
    }

    /// <summary>A tab's caption: chosen, brown ("#7C3900") without a shadow; otherwise white with one.</summary>
    internal static void StyleTabLabel(Text? label, bool isChosen)
    {
        if (label == null) return;
        label.color = isChosen ? StoreTabChosenLabel : Color.White;
        label.shadow = !isChosen;
    }

    /// <summary>One row of the coin list: the amount, the store's price and its buy button.</summary>
    public void DrawUIOfGetMoreCoinsInPanel(string coinValue, string priceValue, string productId)
    {
        Log.Info("Into DrawUIOfGetMoreCoinsInPanel ");
        DrawStoreRow(getMoreCoinsContentPanelRef, getMoreCoinsContentPanelListParentRef, STORE_ROW_COINS_TEXT_PATH, coinValue + " Coins", coinValue, priceValue, productId);
    }

    /// <summary>One row of the diamond list.</summary>
    public void DrawUIOfGetMoreDiamondsInPanel(string diamondValue, string priceValue, string productId)
    {
        Log.Info("Into DrawUIOfGetMoreDiamondsInPanel ");
        DrawStoreRow(getMoreDiamondsContentPanelRef, getMoreDiamondsContentPanelListParentRef, STORE_ROW_DIAMONDS_TEXT_PATH, diamondValue + " Diamonds", diamondValue, priceValue, productId);
    }

    private void DrawStoreRow(SceneObject? template, SceneObject? listParent, string amountPath, string amountText, string amount, string price, string productId)
    {
        if (template == null || listParent == null)
        {
            PrintCustomExceptionMessageForInformation(nameof(UIManager), nameof(DrawStoreRow), "0", "Store Row Template Or List Is Missing");
            return;
        }
        var row = SceneObject.Instantiate(template, listParent);
        row.name = amount + "_" + price;
        SetText(row, amountPath, amountText);
        SetText(row, STORE_ROW_PRICE_TEXT_PATH, price);
        var buy = row.Find(STORE_ROW_BUY_BUTTON_PATH)?.GetComponent<Button>();
        buy?.onClick.RemoveAllListeners();
        buy?.onClick.AddListener(() => InAppManager.instance?.BuyProductID(productId));
        row.SetActive(true);
    }

    /// <summary>The rewarded video's coins, as the game settings give them, on the store's watch-video strip.</summary>
    public void ShowWatchVideoRewardAmount(string coinsText)
    {
        if (getMoreCoinsOrDiamondsPanel != null) SetText(getMoreCoinsOrDiamondsPanel, STORE_VIDEO_COINS_PATH, coinsText);
    }

    /// <summary>The store's watch-video button answers only while a rewarded advert is loaded; otherwise one is asked for.</summary>
    private void PrepareStorePanel()
    {
        var adverts = AdmobManager.instance;
        var isLoaded = adverts?.IsRewardVideoAdLoaded() == true;
        if (watchVideoButtonRef != null) watchVideoButtonRef.interactable = isLoaded;
        if (!isLoaded) adverts?.RequestRewardBasedVideo();
    }

    /// <summary>
    /// The watch-advert offer: double coins from the daily bonus; elsewhere the coins a video gives,
    /// which are the game settings' (the amount the store's video row shows and the server pays), or
    /// 100 until the settings have come.
    /// </summary>
    public void WatchAdButtonMethod()
    {
        var offer = watchAdDialoguePanel;
        if (offer == null) return;
        var coins = MultiPlayerManager.watchVideoRewardAmount > 0 ? MultiPlayerManager.watchVideoRewardAmount : WATCH_AD_COINS;
        SetText(offer, WATCH_AD_MESSAGE_PATH, dailyBonusPanelParent is { activeSelf: true }
            ? WATCH_AD_DOUBLE_TEXT
            : "View this ad to receive " + PutCommaIntoString(coins.ToString(CultureInfo.InvariantCulture)) + " gold coins.");
        OpenPanel(offer);
    }
}
