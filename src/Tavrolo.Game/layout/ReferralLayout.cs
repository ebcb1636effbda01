/*
 * Builds three modal panels for inviting friends, entering a friend's code and claiming the bonus.
 * BuildReferralPanels adds the sharing manager, then builds each panel and stores it on UIManager,
 * where the Enter Code button finds the entry panel when tapped. Submit and Claim go straight to
 * the MainMenuCanvas passed in, and most object names come from its path constants, so the two
 * must agree. PanelCard, CloseCorner and TypingField supply the common pieces.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The referral panels the menu's refer button leads to: refer-and-earn (the user's own code to share,
/// what inviting and entering a code bring, the way to enter a friend's code), the code entry, and the
/// bonus panel whose coins are claimed. The share-text manager lives under "Managers".
/// </summary>
public static partial class GameLayout
{
    private static readonly Vector2 referralButtonSize = new(460, 140);
    private static readonly Vector2 typingFieldSize = new(700, 130);

    /// <summary>
    /// Needs "Managers" and UIManager in the context already. The menu passed in is the one that
    /// receives the input field and the Submit and Claim taps, so it must be the instance in use.
    /// </summary>
    private static void BuildReferralPanels(LayoutContext ctx, MainMenuCanvas menu, MainMenuLayoutArt art)
    {
        ManagerObject(ctx, ctx.Get("Managers"), nameof(ShareTextOrScreenShotManager)).AddComponent<ShareTextOrScreenShotManager>();
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        // The order of these three builds is free: the Enter Code handler reads the entry panel's
        // field on a tap, not while the first panel is being built.
        ui.referAndEarnPanelParent = BuildReferAndEarnPanel(ctx, art);
        ui.submitReferralCodePanelParent = BuildReferralCodeEntry(ctx, menu, art);
        ui.referralBonusPanelParent = BuildReferralBonusPanel(ctx, menu, art);
    }

    private static SceneObject BuildReferAndEarnPanel(LayoutContext ctx, MainMenuLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_ReferAndEarnParent", ctx.Canvas, art.Shell.White);
        var card = PanelCard(panel, MainMenuCanvas.REFER_AND_EARN_CARD.Name, new Vector2(900, 1180), "Refer & Earn", art);
        // Takes the same size as the card above, because the button's place is worked out from it;
        // change both together or the button leaves the corner.
        CloseCorner(panel, card, new Vector2(900, 1180), art);
        var gift = ShellWidgets.Placed("Image_Gift", card, new Vector2(200, 200), new Vector2(0, 330));
        ShellWidgets.AddImage(gift, art.Menu.Gift, Color.White, catchesTaps: false).preserveAspect = true;
        var share = ShellWidgets.Label(MainMenuCanvas.SHARE_CODE_INFO_TEXT.Name, card, "Invite your friends and get coins", new Vector2(800, 100),
            new Vector2(0, 180), Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        share.minFontSize = Theme.FONT_SIZE_SMALL;
        // The code's back takes the name of the path's parent and the text inside takes the path's
        // own name, so the path needs both segments.
        var back = ShellWidgets.Placed(MainMenuCanvas.OWN_REFERRAL_CODE_TEXT.Parent!.Name, card, new Vector2(560, 140), new Vector2(0, 40));
        ShellWidgets.AddImage(back, art.Shell.Button, Theme.ScreenBackground, ShellArt.BUTTON_SLICE, catchesTaps: false);
        var code = ShellWidgets.AddText(ShellWidgets.Stretched(MainMenuCanvas.OWN_REFERRAL_CODE_TEXT.Name, back), "", Theme.FONT_SIZE_TITLE, Theme.Coin, FontStyle.Bold);
        // Shows the code's characters as they are, without reading any of them as markup.
        code.richText = false;
        var shareButton = ShellWidgets.TextButton("Button_ShareReferralCode", card, art.Shell.Button, "Share Code", referralButtonSize, new Vector2(0, -110),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        // Hands over the label rather than its text, which is still empty at this point, so the
        // code can be read when the user taps.
        shareButton.onClick.SetLayoutListener(() => ShareTextOrScreenShotManager.instance?.ShareReferralCode(code));
        var join = ShellWidgets.Label(MainMenuCanvas.JOIN_USING_CODE_INFO_TEXT.Name, card, "", new Vector2(800, 100), new Vector2(0, -270),
            Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        join.minFontSize = Theme.FONT_SIZE_SMALL;
        var enter = ShellWidgets.TextButton(MainMenuCanvas.ENTER_REFERRAL_CODE_BUTTON.Name, card, art.Shell.Button, "Enter Code", referralButtonSize,
            new Vector2(0, -420), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        // UIManager and its panel are looked up on the tap; without an instance the tap does
        // nothing.
        enter.onClick.SetLayoutListener(() => UIManager.instance?.OpenPanel(UIManager.instance.submitReferralCodePanelParent));
        return panel;
    }

    private static SceneObject BuildReferralCodeEntry(LayoutContext ctx, MainMenuCanvas menu, MainMenuLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_JoinUsingReferralCodeParent", ctx.Canvas, art.Shell.White);
        var card = PanelCard(panel, MainMenuCanvas.REFERRAL_CODE_ENTRY_CARD.Name, new Vector2(880, 700), "Enter Referral Code", art);
        // Kept on the menu because Submit passes no argument: the menu needs the field itself to
        // get at what was typed.
        menu.enterReferralCodeForSubmitCodeInputField = TypingField(card, MainMenuCanvas.REFERRAL_CODE_INPUT.Name, "Friend's code", typingFieldSize,
            new Vector2(0, 40), Theme.FONT_SIZE_HEADING, art.Shell);
        menu.enterReferralCodeForSubmitCodeInputField.characterLimit = 20;
        var submit = ShellWidgets.TextButton("Button_Submit", card, art.Shell.Button, "Submit", dialogueButtonSize, new Vector2(-195, -230),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        // Bound to this menu object at build time, unlike the handlers that look up a static
        // instance on each tap.
        submit.onClick.SetLayoutListener(menu.SubmitReferralCode);
        var cancel = ShellWidgets.TextButton("Button_Cancel", card, art.Shell.Button, "Cancel", dialogueButtonSize, new Vector2(195, -230),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        // This card has no corner button, so Cancel is its way out without submitting.
        cancel.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        return panel;
    }

    /// <summary>
    /// No close button is built here; Claim is the only button on the card.
    /// </summary>
    private static SceneObject BuildReferralBonusPanel(LayoutContext ctx, MainMenuCanvas menu, MainMenuLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_ReferralBonusParent", ctx.Canvas, art.Shell.White);
        var card = PanelCard(panel, MainMenuCanvas.REFERRAL_BONUS_CARD.Name, new Vector2(880, 1040), "Referral Bonus", art);
        // An empty holder with no image of its own, so the glow and the gift move and scale with
        // it as one.
        var chest = ShellWidgets.Placed(MainMenuCanvas.REFERRAL_CHEST.Name, card, new Vector2(300, 300), new Vector2(0, 200));
        // Larger than the chest, 480 against 300, so it reaches 90 units past each side, and
        // created before the gift so that it lies behind it.
        var glow = ShellWidgets.Placed(MainMenuCanvas.REFERRAL_GLOW_CHIP.Name, chest, new Vector2(480, 480), Vector2.Zero);
        ShellWidgets.AddImage(glow, BonusArt.Shared.Glow, Color.White, catchesTaps: false);
        var gift = ShellWidgets.Stretched("Image_Gift", chest);
        ShellWidgets.AddImage(gift, art.Menu.Gift, Color.White, catchesTaps: false).preserveAspect = true;
        var news = ShellWidgets.Label(MainMenuCanvas.REFERRAL_RECEIVER_MESSAGE.Name, card, "", new Vector2(760, 90), new Vector2(0, -40),
            Theme.FONT_SIZE_HEADING, Theme.TextSecondary, FontStyle.Bold);
        // Hidden as well as empty, so whoever sets the message must also activate the object.
        news.sceneObject.SetActive(false);
        var pill = ShellWidgets.Placed(MainMenuCanvas.REFERRAL_COIN_BACK.Name, card, new Vector2(420, 120), new Vector2(0, -160));
        ShellWidgets.AddImage(pill, art.Shell.Button, Theme.ScreenBackground, ShellArt.BUTTON_SLICE, catchesTaps: false);
        var coin = ShellWidgets.Placed(MainMenuCanvas.REFERRAL_COIN_IMAGE.Name, pill, new Vector2(90, 90), new Vector2(-150, 0));
        ShellWidgets.AddImage(coin, art.Shell.Coin, Color.White, catchesTaps: false).preserveAspect = true;
        // A child of the card, not of the pill, so its place is given from the card's middle and
        // it must be created after the pill to lie over it. The box runs from -100 to 180, just
        // right of the coin, which ends at -105, and inside the pill's edge at 210.
        ShellWidgets.Label(MainMenuCanvas.REFERRAL_CLAIM_AMOUNT.Name, card, "", new Vector2(280, 100), new Vector2(40, -160), Theme.FONT_SIZE_HEADING,
            Theme.Coin, FontStyle.Bold);
        var claim = ShellWidgets.TextButton(MainMenuCanvas.REFERRAL_CLAIM_BUTTON.Name, card, art.Shell.Button, "Claim", new Vector2(400, 140),
            new Vector2(0, -380), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        claim.onClick.SetLayoutListener(menu.ClaimReferralBonus);
        return panel;
    }

    /// <summary>A panel's card with its title along the top.</summary>
    private static SceneObject PanelCard(SceneObject panel, string name, Vector2 size, string title, MainMenuLayoutArt art)
    {
        var card = ShellWidgets.Placed(name, panel, size, Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        // The title's middle sits 90 below the card's top edge, at 500 for a card 1180 high, and
        // its box leaves 100 units free on either side.
        ShellWidgets.Label("Text_Title", card, title, new Vector2(size.X - 200, 110), new Vector2(0, size.Y / 2 - 90), Theme.FONT_SIZE_HEADING,
            Theme.PanelHeader, FontStyle.Bold);
        return card;
    }

    /// <summary>The round close button in a card's top right corner.</summary>
    private static void CloseCorner(SceneObject panel, SceneObject card, Vector2 size, MainMenuLayoutArt art)
    {
        // Uses the same 90 from the top as PanelCard's title, so the two line up. On the 900 by
        // 1180 card the button's middle is at (370, 500), and its 96-unit width ends 32 short of
        // the right edge.
        var close = IconButtonOf(card, "Button_Close", art.Menu.Close, new Vector2(size.X / 2 - 80, size.Y / 2 - 90), new Vector2(96, 96));
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
    }

    /// <summary>A field to type into, with a hint while it is empty; what is typed shows as typed (a tag in
    /// it is text, not markup).</summary>
    private static InputField TypingField(SceneObject card, string name, string hint, Vector2 size, Vector2 position, float fontSize, ShellArt art)
    {
        var back = ShellWidgets.Placed(name, card, size, position);
        // This image keeps its taps, unlike the decorative ones, because the InputField sits on
        // the same object and has to be tapped to gain focus.
        ShellWidgets.AddImage(back, art.Button, Theme.PanelBorder, ShellArt.BUTTON_SLICE);
        var text = ShellWidgets.AddText(ShellWidgets.Stretched("Text", back), "", fontSize, Theme.TextPrimary, FontStyle.Bold);
        text.rectTransform.Stretch(30, 10, 30, 10);
        text.richText = false;
        var placeholder = ShellWidgets.AddText(ShellWidgets.Stretched("Placeholder", back), hint, Theme.FONT_SIZE_BODY, Theme.TextSecondary, FontStyle.Italic);
        // The same insets as the typed text, so the hint and the typing occupy the same area.
        placeholder.rectTransform.Stretch(30, 10, 30, 10);
        // Both text objects are made first because the field needs them: one to show what is
        // typed, the other to show the hint while it is empty.
        var field = back.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        return field;
    }
}
