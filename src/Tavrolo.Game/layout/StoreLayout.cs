/*
 * Assembles the store from parts made earlier and wires it to UIManager, InAppManager and
 * PositionAnimation. BuildStore creates the purchasing manager, then the store, rewards and advert
 * panels, then turns the wallet pills into buttons that open the store panel, and finally settles
 * the drawing order. The store panel's objects are kept in UIManager's fields, and its two lists
 * share one structure: a clipped scroll view whose content holds a hidden row template. Coins are
 * tab 0 and diamonds tab 1 throughout, and the tab and wallet buttons both pass that index to
 * UIManager.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The store's part of the layout: the purchasing manager, the store panel with its two tabs and
/// lists, the rewards panel, the watch-advert offer, the wallet buttons of the profile bar that open
/// the store, and the store's own purchase sheet. Built after every screen, so that the profile bar
/// is there; the panels go behind the shared dialogues and the sheet in front of every panel.
/// </summary>
public static partial class GameLayout
{
    private const float STORE_CARD_WIDTH = 960f;
    /// <summary>
    /// Both the tab bar and the rows use this width, which leaves (960 - 880) / 2 = 40 on either
    /// side of the card.
    /// </summary>
    private const float STORE_LIST_WIDTH = 880f;
    private static readonly Vector2 storeRowSize = new(STORE_LIST_WIDTH, 170);

    /// <summary>
    /// Needs the UIManager object, the purchase sheet, the menu, both match screens and the reward
    /// effects to exist already, since it fetches them and hangs store parts on them.
    /// </summary>
    static partial void BuildStore(LayoutContext ctx)
    {
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        var inApp = ManagerObject(ctx, ctx.Get("Managers"), nameof(InAppManager)).AddComponent<InAppManager>();
        inApp.purchaseSheet = ctx.Get(nameof(StorePurchaseSheet)).RequireComponent<StorePurchaseSheet>();
        var art = new StoreArt(shellArt!, MainMenuArt.Shared);
        BuildStorePanel(ctx, ui, art);
        BuildRewardsPanel(ctx, ui, art);
        BuildWatchAdOffer(ctx, ui, art);
        BuildWalletButtons(ctx, ui);
        // In front of every panel; only the reward effects, which never run under a purchase, lie above it.
        inApp.purchaseSheet.sheetRoot?.transform.SetAsLastSibling();
        // Has to follow the sheet's move: SetAsLastSibling puts its object at the end, so the
        // later call wins the top place.
        ctx.Get("RewardEffects").transform.SetAsLastSibling();
    }

    private static void BuildStorePanel(LayoutContext ctx, UIManager ui, StoreArt art)
    {
        var panel = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_GetMoreCoinsOrDiamonds", ctx.Canvas, art.Shell.White));
        // The card spans -580 to 820 on the panel (120 ± 700). The video strip below it ends at
        // -610, which leaves a gap of 30, so a change in height or position here must be matched
        // there.
        var card = ShellWidgets.Placed("Panel_GetMoreCoinsOrDiamondsPanel", panel, new Vector2(STORE_CARD_WIDTH, 1400), new Vector2(0, 120));
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_Title", card, "Store", new Vector2(700, 110), new Vector2(0, 620), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        var close = IconButtonOf(card, "Button_Close", art.Menu.Close, new Vector2(405, 620), new Vector2(96, 96));
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));

        var tabs = ShellWidgets.Placed("Panel_ToggleScrollViews", card, new Vector2(STORE_LIST_WIDTH, 130), new Vector2(0, 480));
        // Tabs are 430 wide at ±222, so they run from -437 to -7 and from 7 to 437: a gap of 14
        // inside the 880 bar.
        var coinsTab = TabButton(tabs, "Button_GetCoins", "Text_GetCoins", "Coins", art.Shell.Coin, -222, art.Shell);
        coinsTab.onClick.SetLayoutListener(() => UIManager.instance?.DoToggleListInGetMoreCoinsOrDiamondsPanel(0));
        var diamondsTab = TabButton(tabs, "Button_GetDiamonds", "Text_GetDiamonds", "Diamonds", art.Shell.Diamond, 222, art.Shell);
        diamondsTab.onClick.SetLayoutListener(() => UIManager.instance?.DoToggleListInGetMoreCoinsOrDiamondsPanel(1));
        ui.getMoreCoinsButtonInScrollView = coinsTab.sceneObject;
        ui.getMoreDiamondsButtonInScrollView = diamondsTab.sceneObject;

        (ui.getMoreCoinsListScrollView, ui.getMoreCoinsContentPanelListParentRef, ui.getMoreCoinsContentPanelRef) =
            StoreList(card, "ScrollView_GetMoreCoins", "Panel_GetMoreCoinsContent", UIManager.STORE_ROW_COINS_TEXT_PATH, art.Shell.Coin, art);
        (ui.getMoreDiamondsListScrollView, ui.getMoreDiamondsContentPanelListParentRef, ui.getMoreDiamondsContentPanelRef) =
            StoreList(card, "ScrollView_GetMoreDiamonds", "Panel_GetMoreDiamondsContent", UIManager.STORE_ROW_DIAMONDS_TEXT_PATH, art.Shell.Diamond, art);

        ui.watchVideoButtonRef = BuildWatchVideoStrip(panel, art);
        ui.getMoreCoinsOrDiamondsPanel = panel;
        ctx.Named[nameof(UIManager.getMoreCoinsOrDiamondsPanel)] = panel;
        // Comes last because it switches between the tabs and lists stored in ui above. It leaves
        // the coins list chosen as the starting state.
        ui.DoToggleListInGetMoreCoinsOrDiamondsPanel(0);
    }

    /// <summary>A tab: gold when chosen, covered by its darker unselected back ("Image_UnselectedBackImage",
    /// the store's and the leaderboard's alike) otherwise.</summary>
    private static Button TabButton(SceneObject tabs, string name, string labelName, string caption, Sprite icon, float x, ShellArt shell)
    {
        var o = ShellWidgets.Placed(name, tabs, new Vector2(430, 120), new Vector2(x, 0));
        var image = ShellWidgets.AddImage(o, shell.Button, Theme.Coin, ShellArt.BUTTON_SLICE);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        // Added before the icon and the label so that they are drawn over it and stay readable on
        // an unselected tab. It lets taps through to the gold image beneath, so a covered tab can
        // still be pressed.
        var unselected = ShellWidgets.Stretched(UIManager.STORE_TAB_UNSELECTED_BACK_PATH, o);
        ShellWidgets.AddImage(unselected, shell.Button, Theme.ScreenBackgroundLight, ShellArt.BUTTON_SLICE, catchesTaps: false);
        var picture = ShellWidgets.Placed("Image_Icon", o, new Vector2(76, 76), new Vector2(-140, 4));
        ShellWidgets.AddImage(picture, icon, Color.White, catchesTaps: false).preserveAspect = true;
        var label = ShellWidgets.Label(labelName, o, caption, new Vector2(260, 90), new Vector2(40, 4), Theme.FONT_SIZE_BUTTON, Theme.TextOnColour, FontStyle.Bold);
        label.shadowColor = new Color(0f, 0f, 0f, 0.3f);
        return button;
    }

    /// <summary>A scrolling list whose content's first child is the row template, kept hidden.</summary>
    private static (SceneObject scrollView, SceneObject content, SceneObject template) StoreList(SceneObject card, string name, string templateName,
        string amountPath, Sprite icon, StoreArt art)
    {
        // The list spans -550 to 370 on the card (-90 ± 460), 45 below the tab bar's lower edge at
        // 415.
        var (view, content) = ScrollList(card, name, "Content", new Vector2(STORE_LIST_WIDTH, 920), new Vector2(0, -90), art.Shell.White);
        var template = StoreRowTemplate(content, templateName, amountPath, icon, art);
        template.SetActive(false);
        // The order matters: the caller unpacks the content into the ListParentRef field and the
        // template into the ContentPanelRef field. All three values have the same type, so a swap
        // would still compile.
        return (view, content, template);
    }

    /// <summary>A scroll view over "Viewport" (which clips) and its content, whose rows stack from the top.</summary>
    private static (SceneObject scrollView, SceneObject content) ScrollList(SceneObject parent, string name, string contentName, Vector2 size,
        Vector2 position, Sprite white)
    {
        var view = ShellWidgets.Placed(name, parent, size, position);
        // Invisible, but it is there to receive touches: the rows' own images let taps through, so
        // a drag that starts on a row or between rows lands on the view.
        ShellWidgets.AddImage(view, white, Color.White.WithAlpha(0f));
        var viewport = ShellWidgets.Stretched("Viewport", view);
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUi(contentName, viewport);
        // Anchor and pivot sit at the top middle, so the content hangs from the viewport's upper
        // edge and grows downwards as rows are added.
        content.rect.anchorMin = content.rect.anchorMax = new Vector2(0.5f, 1f);
        content.rect.pivot = new Vector2(0.5f, 1f);
        content.rect.sizeDelta = new Vector2(size.X, 0);
        var group = content.AddComponent<LayoutGroup>();
        group.axis = LayoutAxis.Vertical;
        group.spacing = 24;
        // The height set to 0 above is replaced by the rows' total. With rows of 170 and gaps of
        // 24, four visible rows take 752 and fit the 920 view; five take 946 and scroll.
        group.fitContent = true;
        var scroll = view.AddComponent<ScrollView>();
        scroll.viewport = viewport.rect;
        scroll.content = content.rect;
        return (view, content);
    }

    /// <summary>
    /// Builds one row to be copied per product. Its position is left at zero because the content's
    /// LayoutGroup places it. From left to right, the icon ends at -295, the amount runs from -260
    /// to 120 and the button from 145 to 415, within the row's ±440.
    /// </summary>
    private static SceneObject StoreRowTemplate(SceneObject content, string name, string amountPath, Sprite icon, StoreArt art)
    {
        var row = ShellWidgets.Placed(name, content, storeRowSize, Vector2.Zero);
        ShellWidgets.AddImage(row, art.Shell.Button, Theme.PanelBorder.WithAlpha(0.6f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        var picture = ShellWidgets.Placed("Image_Icon", row, new Vector2(110, 110), new Vector2(-350, 0));
        ShellWidgets.AddImage(picture, icon, Color.White, catchesTaps: false).preserveAspect = true;
        // The path constant is used whole as the object's name, directly under the row, so it has
        // to stay a single name without a slash to be found again. The same holds for the buy
        // button below.
        var amount = ShellWidgets.Label(amountPath, row, "", new Vector2(380, 100), new Vector2(-70, 0), Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        amount.alignment = TextAnchor.MiddleLeft;
        var buy = ShellWidgets.TextButton(UIManager.STORE_ROW_BUY_BUTTON_PATH, row, art.Shell.Button, "", new Vector2(270, 120), new Vector2(280, 0),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        // TextButton names its caption "Text"; the row's price is looked for under another name.
        // If that child were ever called something else, Find would give null and the layout would
        // fail right here.
        buy.sceneObject.Find("Text")!.name = "Text_Rupees";
        return row;
    }

    /// <summary>The strip under the store card: the rewarded video's coins and its button.</summary>
    private static Button BuildWatchVideoStrip(SceneObject panel, StoreArt art)
    {
        // A child of the panel, not of the card, so it keeps its own place beneath the card and
        // hides together with the panel.
        var strip = ShellWidgets.Placed("Panel_BottomPanelWatchVideo", panel, new Vector2(STORE_CARD_WIDTH, 200), new Vector2(0, -710));
        ShellWidgets.AddImage(strip, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        var coins = ShellWidgets.Placed("Image_CoinBackImage", strip, new Vector2(330, 110), new Vector2(-250, 0));
        ShellWidgets.AddImage(coins, art.Shell.Button, Theme.ScreenBackground.WithAlpha(0.85f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        var icon = ShellWidgets.Placed("Image_Icon", coins, new Vector2(80, 80), new Vector2(-110, 2));
        ShellWidgets.AddImage(icon, art.Shell.Coin, Color.White, catchesTaps: false).preserveAspect = true;
        var amount = ShellWidgets.Label("Text_NoOfCoins", coins, "0", new Vector2(210, 80), new Vector2(40, 2), Theme.FONT_SIZE_BODY, Theme.TextOnColour, FontStyle.Bold);
        amount.alignment = TextAnchor.MiddleRight;
        var watch = ShellWidgets.TextButton("Button_WatchVideo", strip, art.Shell.Button, "Watch Video", new Vector2(400, 130), new Vector2(220, 0),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        watch.onClick.SetLayoutListener(() => UIManager.instance?.WatchAdButtonMethod());
        return watch;
    }

    /// <summary>The watch-advert offer: its message, and the advert or a later time.</summary>
    private static void BuildWatchAdOffer(LayoutContext ctx, UIManager ui, StoreArt art)
    {
        var panel = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_WatchAdDialogue", ctx.Canvas, art.Shell.White));
        var card = DialogueCard(panel, art.Shell, dialogueCardSize);
        // Replaces the name DialogueCard gave, so that lookups by path find the message and
        // buttons under this one.
        card.name = "Panel_Confirmation";
        ShellWidgets.Label("Text_ConfirmationMessage", card, "", new(760, 300), new(0, 90), Theme.FONT_SIZE_HEADING, Theme.TextPrimary, FontStyle.Bold);
        var watch = ShellWidgets.TextButton("Button_Yes", card, art.Shell.Button, "Watch", dialogueButtonSize, new(-195, -205), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        // Starts the advert and leaves the panel as it is; Later is the button that closes it.
        watch.onClick.SetLayoutListener(() => AdmobManager.instance?.ShowRewardVideo());
        var later = ShellWidgets.TextButton("Button_No", card, art.Shell.Button, "Later", dialogueButtonSize, new(195, -205), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        later.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        ui.watchAdDialoguePanel = panel;
        ctx.Named[nameof(UIManager.watchAdDialoguePanel)] = panel;
    }

    /// <summary>
    /// The profile bar's coins and diamonds, and the diamonds of both match screens, open the store on
    /// their tab. They stay unpressable until the store can sell; their pills keep their look either
    /// way. The profile bar's are also where the reward effect ends.
    /// </summary>
    private static void BuildWalletButtons(LayoutContext ctx, UIManager ui)
    {
        var menu = ctx.Get(nameof(UIManager.mainMenuCanvasParent));
        // A pill that cannot be found stops the build with an exception in WalletButton, so a
        // renamed profile bar or match screen object shows up at start and not as a dead button.
        WalletButton(InAppManager.MENU_COIN_BUTTON_PATH.In(ui.userUpperProfileInfoPanel), 0);
        WalletButton(InAppManager.MENU_DIAMOND_BUTTON_PATH.In(ui.userUpperProfileInfoPanel), 1);
        WalletButton(InAppManager.MATCH_DIAMOND_BUTTON_PATH.In(ui.offlineGamePlayParent), 1);
        WalletButton(InAppManager.MATCH_DIAMOND_BUTTON_PATH.In(ui.gamePlayParent), 1);
        var reward = ctx.Get(nameof(PositionAnimation)).RequireComponent<PositionAnimation>();
        var bar = ui.userUpperProfileInfoPanel;
        // Unlike the pills above, a missing child here does not throw: the reference just stays
        // null.
        reward.upperProfilePanelCoinObjectRef = bar?.Find("Image_CoinBackPanel/Image_Icon");
        reward.upperProfilePanelDiamondObjectRef = bar?.Find("Image_DiamondBackPanel/Image_Icon");
        reward.upperProfilePanelCoinTextRef = bar?.Find(UIManager.PROFILE_COINS_PATH);
        reward.upperProfilePanelDiamondTextRef = bar?.Find(UIManager.PROFILE_DIAMONDS_PATH);
    }

    private static void WalletButton(SceneObject? pill, int tab)
    {
        if (pill == null) throw new InvalidOperationException("the profile bar has no wallet pill for tab " + tab);
        var image = pill.RequireComponent<Image>();
        // Makes the pill's image a target for taps; without it the button added next would get no
        // presses.
        image.raycastTarget = true;
        var button = pill.AddComponent<Button>();
        button.interactable = false;
        // The wallet must read plainly while the store is not ready (always, offline): not greyed, only unpressable.
        button.disabledTint = Color.White;
        button.onClick.SetLayoutListener(() =>
        {
            var ui = UIManager.instance;
            if (ui == null) return;
            // The tab is chosen before the panel opens, so the store appears with the right list
            // already showing.
            ui.DoToggleListInGetMoreCoinsOrDiamondsPanel(tab);
            ui.OpenPanel(ui.getMoreCoinsOrDiamondsPanel);
        });
    }

    /// <summary>The pictures the store's builders draw with.</summary>
    private sealed record StoreArt(ShellArt Shell, MainMenuArt Menu);
}
