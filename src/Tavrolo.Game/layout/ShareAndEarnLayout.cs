/*
 * Builds the share-and-earn offer out of scene objects and ties it to its manager.
 * BuildShareAndEarn is the entry: it creates the manager, gives it the sprites, places the menu
 * button and then calls four builders, each returning a panel root that goes into a UIManager
 * field. On the way the builders store in the manager the parts it needs later, such as the share
 * buttons, the message text and the winners' row template. Taps look up their manager through its
 * static instance when they happen, so building sends no request, and a tap with no instance does
 * nothing.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// Share-and-earn: the menu's button (hidden once the offer is used), the panel with its row of share
/// buttons and the winners button, the mobile number's entry, the success panel and the month's
/// winners list. Its manager lives under "Managers".
/// </summary>
public static partial class GameLayout
{
    /// <summary>How many messenger groups the offer asks to share in.</summary>
    public const int SHARE_AND_EARN_GROUP_COUNT = 5;

    /// <summary>
    /// Buttons of this height stand 160 apart in BuildShareRow, which leaves a gap of 30 between
    /// them.
    /// </summary>
    private static readonly Vector2 shareButtonSize = new(720, 130);
    /// <summary>
    /// The width fits the 820 wide list of BuildWinnerList with 20 to spare, and RankedRow measures
    /// its parts from the left edge this width gives.
    /// </summary>
    private static readonly Vector2 winnerRowSize = new(800, 150);

    /// <summary>
    /// Needs the "Managers" root and the UIManager object to be in the context already, since both
    /// are looked up by name.
    /// </summary>
    private static void BuildShareAndEarn(LayoutContext ctx, SceneObject screen, MainMenuLayoutArt art)
    {
        var shares = ManagerObject(ctx, ctx.Get("Managers"), nameof(ShareAndEarnCashManager)).AddComponent<ShareAndEarnCashManager>();
        var shareArt = ShareArt.Shared;
        // These sprites must be set before BuildShareRow runs, because it reads the red body and
        // the share sign back from the manager for its buttons. The green body and the tick are
        // not read while building; they are the done look of the same buttons.
        shares.redSpriteForShareInWhatsAppGroupButtonParent = shareArt.ToDoButton;
        shares.greenSpriteForShareInWhatsAppGroupButtonParent = shareArt.DoneButton;
        shares.shareSprite = shareArt.Share;
        shares.rightSprite = shareArt.Tick;
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();

        // Anchored to the middle of the screen's top edge, so the button keeps its distance below
        // the profile bar whatever the screen's height.
        var holder = ShellWidgets.Placed("Panel_ShareAndEarnButtonParent", screen, sideButtonSize, new Vector2(420, -PROFILE_BAR_HEIGHT - 290), new Vector2(0.5f, 1f));
        var button = SideButton(holder, "GameObject_ShareAndEarnButtonParent", "Button_ShareAndEarn", "Text_Earn", "Earn", shareArt.Earn, art);
        button.onClick.SetLayoutListener(() => UIManager.instance?.OpenPanel(UIManager.instance.shareAndEarnPaytmCashPanelParent));
        // The manager gets the holder and not the button inside it, so hiding the holder takes the
        // whole entry off the menu.
        shares.paytmCashButtonInHomeScreen = holder;

        ui.shareAndEarnPaytmCashPanelParent = BuildShareRow(ctx, shares, art);
        ui.enterPaytmMobileNumberPanelParent = BuildMobileNumberEntry(ctx, shares, art);
        ui.shareAndEarnCashPaytmNumberSuccessfullySubmitedPanelParent = BuildShareAndEarnSuccess(ctx, shares, art);
        ui.shareAndEarnPaytmCashWinnerListPanelParent = BuildWinnerList(ctx, shares, art);
    }

    /// <summary>
    /// Builds the panel from top to bottom: the info text, one button for each group, then the
    /// winners button. The buttons' order in the manager's list is the index their taps report.
    /// </summary>
    private static SceneObject BuildShareRow(LayoutContext ctx, ShareAndEarnCashManager shares, MainMenuLayoutArt art)
    {
        var size = new Vector2(900, 1420);
        var panel = ShellWidgets.ModalRoot("Panel_ShareAndEarnParent", ctx.Canvas, art.Shell.White);
        var card = PanelCard(panel, "Panel_ShareAndEarn", size, "Share & Earn", art);
        CloseCorner(panel, card, size, art);
        var info = ShellWidgets.Label("Text_Info", card, $"Share the game in {SHARE_AND_EARN_GROUP_COUNT} groups and stay there a moment. Then enter your mobile number for this month's cash prize.",
            new Vector2(780, 200), new Vector2(0, 470), Theme.FONT_SIZE_BODY, Theme.TextPrimary);
        info.minFontSize = Theme.FONT_SIZE_SMALL;
        var list = new Button?[SHARE_AND_EARN_GROUP_COUNT];
        for (var i = 0; i < SHARE_AND_EARN_GROUP_COUNT; i++)
        {
            // A for loop has one variable for all its passes, so the tap handler needs its own
            // copy; capturing i would make every button report 5, the value after the loop.
            var index = i;
            // Names and captions count from 1, the index from 0. The centres run 290, 130, -30,
            // -190, -350; a sixth button would land at -510 and overlap the winners button at
            // -560, so a larger group count needs a new spacing or a taller card.
            var o = ShellWidgets.Placed("Button_ShareInWhatsAppGroup" + (i + 1), card, shareButtonSize, new Vector2(0, 290 - i * 160));
            var image = ShellWidgets.AddImage(o, shares.redSpriteForShareInWhatsAppGroupButtonParent, Color.White, ShellArt.BUTTON_SLICE);
            var share = o.AddComponent<Button>();
            share.targetGraphic = image;
            // The icon's name comes from the manager's constant, so the two stay in step when it
            // is renamed. It spans -323 to -237 across the button, clear of the caption, which
            // starts at -220.
            var icon = ShellWidgets.Placed(ShareAndEarnCashManager.SHARE_OR_RIGHT_IMAGE.Name, o, new Vector2(86, 86), new Vector2(-280, 4));
            ShellWidgets.AddImage(icon, shares.shareSprite, Color.White, catchesTaps: false).preserveAspect = true;
            var caption = ShellWidgets.Label("Text", o, "Share in group " + (i + 1), new Vector2(520, 100), new Vector2(40, 4), Theme.FONT_SIZE_BUTTON,
                Theme.TextOnColour, FontStyle.Bold);
            caption.shadow = true;
            // The caption lies over the button, so it must not catch taps meant for it.
            caption.raycastTarget = false;
            share.onClick.SetLayoutListener(() => ShareAndEarnCashManager.instance?.ShareGameOnWhatsAppForEarnCash(index));
            list[i] = share;
        }
        shares.shareInWhatsAppGroupButtonList = list;
        var winners = ShellWidgets.TextButton("Button_Winners", card, art.Shell.Button, "Winners", new Vector2(400, 130), new Vector2(0, -560),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        // The tap only sends the request; it does not open the winners panel itself.
        winners.onClick.SetLayoutListener(() => MultiPlayerManager.instance?.RequestGetShareAndEarnCashWinnerList());
        return panel;
    }

    /// <summary>
    /// Builds the number's entry with two ways out: Submit passes the field on to the manager,
    /// while Later closes the panel and sends nothing.
    /// </summary>
    private static SceneObject BuildMobileNumberEntry(LayoutContext ctx, ShareAndEarnCashManager shares, MainMenuLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_EnterMobileNumberParent", ctx.Canvas, art.Shell.White);
        var card = PanelCard(panel, "Panel_EnterMobileNumber", new Vector2(880, 760), "Enter Mobile Number", art);
        ShellWidgets.Label("Text_Info", card, "Every share counted. Where should the prize go?", new Vector2(760, 110), new Vector2(0, 160),
            Theme.FONT_SIZE_BODY, Theme.TextSecondary);
        var field = TypingField(card, "InputField_MobileNumber", "Mobile number", typingFieldSize, new Vector2(0, 10), Theme.FONT_SIZE_HEADING, art.Shell);
        field.characterLimit = 16;
        var submit = ShellWidgets.TextButton("Button_Submit", card, art.Shell.Button, "Submit", dialogueButtonSize, new Vector2(-195, -250),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        // Hands over the text component itself, fetched at the tap, so the manager reads what has
        // been typed by then and not the empty field of build time.
        submit.onClick.SetLayoutListener(() => ShareAndEarnCashManager.instance?.EnterPaytmNumberAndRequestToTheServer(field.textComponent));
        var later = ShellWidgets.TextButton("Button_Close", card, art.Shell.Button, "Later", dialogueButtonSize, new Vector2(195, -250),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        later.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        return panel;
    }

    private static SceneObject BuildShareAndEarnSuccess(LayoutContext ctx, ShareAndEarnCashManager shares, MainMenuLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_ShareAndEarnSuccessParent", ctx.Canvas, art.Shell.White);
        var card = PanelCard(panel, "Panel_ShareAndEarnSuccess", new Vector2(880, 700), "Thank You", art);
        var tick = ShellWidgets.Placed("Image_Tick", card, new Vector2(150, 150), new Vector2(0, 140));
        ShellWidgets.AddImage(tick, ShareArt.Shared.Tick, Color.White, catchesTaps: false).preserveAspect = true;
        // Starts empty and is kept by the manager, as the wording is not known while building.
        shares.responseAddWhatsAppShareMessageTextRef = ShellWidgets.Label("Text_Message", card, "", new Vector2(760, 200), new Vector2(0, -50),
            Theme.FONT_SIZE_BODY, Theme.TextPrimary);
        shares.responseAddWhatsAppShareMessageTextRef.minFontSize = Theme.FONT_SIZE_SMALL;
        var ok = ShellWidgets.TextButton("Button_Ok", card, art.Shell.Button, "Ok", new Vector2(380, 140), new Vector2(0, -240),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        ok.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        return panel;
    }

    /// <summary>
    /// Builds an empty list: the manager receives the month's heading, the scrolling content and
    /// one hidden row to use as the template for winners.
    /// </summary>
    private static SceneObject BuildWinnerList(LayoutContext ctx, ShareAndEarnCashManager shares, MainMenuLayoutArt art)
    {
        var size = new Vector2(900, 1420);
        var panel = ShellWidgets.ModalRoot("Panel_ShareAndEarnWinnersParent", ctx.Canvas, art.Shell.White);
        var card = PanelCard(panel, "Panel_ShareAndEarnWinners", size, "Winners", art);
        CloseCorner(panel, card, size, art);
        shares.monthAndYearTextInWinnerList = ShellWidgets.Label("Text_MonthAndYear", card, "", new Vector2(700, 80), new Vector2(0, 520),
            Theme.FONT_SIZE_BUTTON, Theme.Accent, FontStyle.Bold);
        var (_, content) = ScrollList(card, "ScrollView_Winners", "Content_WinnerList", new Vector2(820, 1060), new Vector2(0, -60), art.Shell.White);
        shares.shareAndEarnCashWinnerListContentParentPanel = content;
        shares.shareAndEarnCashWinnerListContentPanel = RankedRow(content, "Panel_WinnerContent", winnerRowSize, art);
        // The price is added here because RankedRow leaves out what a list ranks by. It hangs on
        // the template, so RankedRow must have run first. Right-aligned, it ends at 390, 10 short
        // of the row's edge at 400.
        var price = ShellWidgets.Label(ShareAndEarnCashManager.WINNER_WIN_PRICE.Name, shares.shareAndEarnCashWinnerListContentPanel, "", new Vector2(240, 90),
            new Vector2(270, 0), Theme.FONT_SIZE_BUTTON, Theme.ButtonPrimary, FontStyle.Bold);
        price.alignment = TextAnchor.MiddleRight;
        return panel;
    }

    /// <summary>
    /// A hidden row template of a ranked list: the number in a disc, the picture in its ring and the
    /// name; the list adds what it ranks by. The winners' and the leaderboard's rows share the parts'
    /// names.
    /// </summary>
    private static SceneObject RankedRow(SceneObject content, string name, Vector2 size, MainMenuLayoutArt art)
    {
        var board = OfflineBoardArt.Shared;
        var row = ShellWidgets.Placed(name, content, size, Vector2.Zero);
        ShellWidgets.AddImage(row, art.Shell.Button, Theme.PanelBorder.WithAlpha(0.6f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        // Parts are placed from the left edge, so they keep their places in a row of another
        // width. At a width of 800 the edge is -400, which puts the disc at -330, the picture at
        // -210 and the name's box from -135 to 195.
        var left = -size.X / 2;
        var disc = ShellWidgets.Placed(ShareAndEarnCashManager.WINNER_NUMBER_BACK.Name, row, new Vector2(90, 90), new Vector2(left + 70, 0));
        ShellWidgets.AddImage(disc, art.Menu.Disc, Theme.Accent, catchesTaps: false);
        ShellWidgets.AddText(ShellWidgets.Stretched(ShareAndEarnCashManager.WINNER_NUMBER.Name, disc), "", Theme.FONT_SIZE_BODY, Theme.TextOnColour, FontStyle.Bold);
        PictureInRing(row, ShareAndEarnCashManager.WINNER_PROFILE_BACK.Name, ShareAndEarnCashManager.WINNER_PROFILE_PICTURE.Name, 120,
            new Vector2(left + 190, 0), board.AvatarRing, board.Avatar.Image);
        var userName = ShellWidgets.Label(ShareAndEarnCashManager.WINNER_USER_NAME.Name, row, "", new Vector2(330, 70), new Vector2(left + 430, 20),
            Theme.FONT_SIZE_BODY, Theme.TextPrimary, FontStyle.Bold);
        userName.alignment = TextAnchor.MiddleLeft;
        // User names are free text, so markup in them is shown as typed and not applied.
        userName.richText = false;
        userName.minFontSize = Theme.FONT_SIZE_SMALL;
        // Hidden as it is only a template; the caller can still add parts to it, as
        // BuildWinnerList does.
        row.SetActive(false);
        return row;
    }
}
