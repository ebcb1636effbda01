/*
 * Sets up a second canvas, sorted above the game's, and fills the fields of the components that
 * run it. BuildDeviceOverlay creates the canvas and its AdvertOverlay first, because the advert,
 * consent and banner builders bind their buttons to that component and store their objects in it.
 * BuildNotificationShade makes its own NotificationShade instead. The builders set up hidden or
 * empty starting states, and the components change them at run time through the stored references.
 * Last come the notification managers, for which the "Managers" object must already be in the
 * context.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// What the device draws over the game on a phone, drawn here by the game's own interface on a canvas
/// above every screen: the full-screen advert with its countdown and close button, the consent form,
/// the banner strip at the bottom, and the card of a notification that falls due while the game runs.
/// The local-notification managers live under "Managers".
/// </summary>
public static partial class GameLayout
{
    /// <summary>Above the game's canvas and every panel on it.</summary>
    public const int DEVICE_OVERLAY_SORTING_ORDER = 100;

    /// <summary>
    /// The order of the builder calls is also the drawing order within this canvas: the
    /// notification card, built last, comes in front of the banner, the consent form and the
    /// advert.
    /// </summary>
    private static void BuildDeviceOverlay(LayoutContext ctx, ShellArt art)
    {
        var root = new SceneObject("Canvas_DeviceOverlay", ui: true);
        root.AddComponent<Canvas>().sortingOrder = DEVICE_OVERLAY_SORTING_ORDER;
        ctx.Named["Canvas_DeviceOverlay"] = root;
        var overlay = root.AddComponent<AdvertOverlay>();
        BuildFullScreenAdvert(root, overlay, art);
        BuildConsentForm(root, overlay, art);
        BuildBannerStrip(root, overlay, art);
        BuildNotificationShade(root, art);

        var managers = ctx.Get("Managers");
        ManagerObject(ctx, managers, nameof(LocalNotificationController)).AddComponent<LocalNotificationController>();
        var notifications = ManagerObject(ctx, managers, nameof(LocalNotificationManager)).AddComponent<LocalNotificationManager>();
        // The manager component works through the shared LocalNotifications service, which is
        // handed over here as soon as the component exists.
        notifications.manager = LocalNotifications.Service;
    }

    /// <summary>A dark cover over everything: the kind of advert top left, a test advert in the middle, and top
    /// right first the seconds left, then the close button.</summary>
    private static void BuildFullScreenAdvert(SceneObject root, AdvertOverlay overlay, ShellArt art)
    {
        var panel = ShellWidgets.Stretched("Panel_FullScreenAdvert", root, active: false);
        // Nearly opaque, so the game barely shows through. Unlike the decorations further down,
        // this image isn't told to let taps pass, as the cover has to keep them from the screens
        // below.
        ShellWidgets.AddImage(panel, art.White, new Color(0.04f, 0.05f, 0.08f, 0.97f));
        // An anchor at the middle of the top edge: offsets count from there and a negative y goes
        // down, so the items keep their distance from the top at any screen height.
        var top = new Vector2(0.5f, 1f);

        // Centred at -260 and 520 wide, the holder ends at the middle of the screen, and left
        // alignment starts the words 520 left of it. The text is a starting value, and the overlay
        // keeps the label so that it can name another kind of advert.
        var kind = ShellWidgets.Label("Text_AdvertKind", ShellWidgets.Placed("Panel_AdvertKind", panel, new Vector2(520, 90), new Vector2(-260, -90), top),
            AdvertOverlay.INTERSTITIAL_LABEL, new Vector2(520, 90), Vector2.Zero, Theme.FONT_SIZE_BODY, Theme.TextOnColour, FontStyle.Bold);
        kind.alignment = TextAnchor.MiddleLeft;
        overlay.kindText = kind;

        var card = ShellWidgets.Placed("Button_Advert", panel, new Vector2(860, 900), new Vector2(0, 40));
        var cardImage = ShellWidgets.AddImage(card, art.Panel, Color.White, ShellArt.PANEL_SLICE);
        // The whole card is one button, so a tap anywhere on the advert counts as a click on it.
        // The logo lets taps through to the card for that reason.
        var cardButton = card.AddComponent<Button>();
        cardButton.targetGraphic = cardImage;
        cardButton.onClick.SetLayoutListener(overlay.ClickFullScreen);
        var logo = ShellWidgets.Placed("Image_Logo", card, new Vector2(320, 320), new Vector2(0, 170));
        // The sprite is read once, at build time, so the storage must be filled before this runs
        // for the logo to appear. With no storage or no sprite the value is null.
        var logoImage = ShellWidgets.AddImage(logo, GlobalStorage.instance?.diceWithLogoSprite, Color.White, catchesTaps: false);
        logoImage.preserveAspect = true;
        // Switches the image off when there is no sprite, so no picture-less box is drawn on the
        // card.
        logoImage.enabled = logoImage.sprite != null;
        ShellWidgets.Label("Text_Title", card, "Test advert", new Vector2(760, 110), new Vector2(0, -60), Theme.FONT_SIZE_TITLE, Theme.PanelHeader, FontStyle.Bold);
        ShellWidgets.Label("Text_Body", card, "What a phone shows from its advertising network appears here.", new Vector2(760, 150), new Vector2(0, -200),
            Theme.FONT_SIZE_BODY, Theme.TextSecondary);
        overlay.unitText = ShellWidgets.Label("Text_Unit", card, "", new Vector2(760, 60), new Vector2(0, -340), Theme.FONT_SIZE_SMALL, Theme.TextSecondary);

        // The countdown and the close button have the same size and the same offset from the top,
        // so one takes the other's place when the seconds run out.
        var countdown = ShellWidgets.Placed("Panel_Countdown", panel, new Vector2(120, 120), new Vector2(440, -90), top);
        ShellWidgets.AddImage(countdown, art.Button, Theme.ScreenBackgroundLight, ShellArt.BUTTON_SLICE, catchesTaps: false);
        overlay.countdown = countdown;
        overlay.countdownText = ShellWidgets.AddText(ShellWidgets.Stretched("Text_Countdown", countdown), "", Theme.FONT_SIZE_HEADING,
            Theme.TextOnColour, FontStyle.Bold);

        var close = ShellWidgets.TextButton("Button_Close", panel, art.Button, "X", new Vector2(120, 120), new Vector2(440, -90),
            Theme.ButtonDanger, ShellArt.BUTTON_SLICE);
        var closeRect = close.sceneObject.rect;
        // TextButton is given no anchor here, so it is set afterwards. Without this, (440, -90)
        // would not be measured from the top edge and the button would not land on the countdown.
        closeRect.anchorMin = closeRect.anchorMax = top;
        close.onClick.SetLayoutListener(overlay.CloseFullScreen);
        // Starts hidden so that the advert can't be closed during the countdown. The overlay keeps
        // the scene object, not the button, because it is the object that gets switched on.
        close.sceneObject.SetActive(false);
        overlay.closeButton = close.sceneObject;
        overlay.fullScreenPanel = panel;
    }

    /// <summary>The question the advertising client asks before it may use the device's data, with its two answers.</summary>
    private static void BuildConsentForm(SceneObject root, AdvertOverlay overlay, ShellArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_ConsentForm", root, art.White);
        var card = ShellWidgets.Placed("Panel_PanelImage", panel, new Vector2(900, 760), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_Title", card, "Your privacy", new Vector2(760, 110), new Vector2(0, 270), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        ShellWidgets.Label("Text_Message", card, "Tavrolo and its advertising partners would like to use data from this device to show you adverts that suit you.",
            new Vector2(780, 300), new Vector2(0, 50), Theme.FONT_SIZE_BODY, Theme.TextPrimary);
        // Both answers have the same size and lie 200 either side of the middle, with 40 between
        // them. The card has no close button, so answering is the way out that this form offers.
        var consent = ShellWidgets.TextButton("Button_Consent", card, art.Button, "Consent", new Vector2(360, 130), new Vector2(-200, -250),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        // The two buttons differ just in the value they pass: true here for consent, false from
        // the other one.
        consent.onClick.SetLayoutListener(() => overlay.AnswerConsent(true));
        var refuse = ShellWidgets.TextButton("Button_DoNotConsent", card, art.Button, "Do not consent", new Vector2(360, 130), new Vector2(200, -250),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        refuse.onClick.SetLayoutListener(() => overlay.AnswerConsent(false));
        overlay.consentPanel = panel;
    }

    /// <summary>The banner: a strip whose size the client gives when it is shown.</summary>
    private static void BuildBannerStrip(SceneObject root, AdvertOverlay overlay, ShellArt art)
    {
        // Anchored to the middle of the bottom edge. The centre sits at 80, half the height of
        // 160, so the strip rests on the edge; another height needs a y of half that height to do
        // the same.
        var strip = ShellWidgets.Placed("Button_BannerAdvert", root, new Vector2(1080, 160), new Vector2(0, 80), new Vector2(0.5f, 0f));
        var image = ShellWidgets.AddImage(strip, art.White, Theme.PanelHeader);
        var button = strip.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetLayoutListener(overlay.ClickBanner);
        ShellWidgets.AddText(ShellWidgets.Stretched("Text", strip), "Test banner advert", Theme.FONT_SIZE_BODY, Theme.TextOnColour, FontStyle.Bold);
        strip.SetActive(false);
        overlay.bannerStrip = strip;
    }

    /// <summary>A card at the top with the game's logo, the notification's title and its text; a tap puts it away.</summary>
    private static void BuildNotificationShade(SceneObject root, ShellArt art)
    {
        // The component sits on this root, which stays active, while the card beneath it is what
        // gets hidden. Were it on the card, it would be switched off together with it.
        var shadeRoot = ShellWidgets.Stretched("Panel_NotificationShade", root);
        var shade = shadeRoot.AddComponent<NotificationShade>();
        // Hung from the top edge: with its centre 150 down and a height of 230, the card covers 35
        // to 265 below the edge.
        var card = ShellWidgets.Placed("Button_Notification", shadeRoot, new Vector2(1020, 230), new Vector2(0, -150), new Vector2(0.5f, 1f));
        var image = ShellWidgets.AddImage(card, art.Panel, Color.White, ShellArt.PANEL_SLICE);
        var button = card.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetLayoutListener(shade.PutAway);
        var icon = ShellWidgets.Placed("Image_Icon", card, new Vector2(150, 150), new Vector2(-400, 0));
        var iconImage = ShellWidgets.AddImage(icon, GlobalStorage.instance?.diceWithLogoSprite, Color.White, catchesTaps: false);
        iconImage.preserveAspect = true;
        // As with the advert's logo, a missing sprite switches the picture off instead of leaving
        // an empty box.
        iconImage.enabled = iconImage.sprite != null;
        // The icon ends at x = -325 and both texts start at -300 (centre 80, width 760), so title
        // and body line up at the left with a gap of 25 to the icon.
        var title = ShellWidgets.Label("Text_Title", card, "", new Vector2(760, 70), new Vector2(80, 45), Theme.FONT_SIZE_BUTTON, Theme.PanelHeader, FontStyle.Bold);
        title.alignment = TextAnchor.MiddleLeft;
        var body = ShellWidgets.Label("Text_Body", card, "", new Vector2(760, 90), new Vector2(80, -40), Theme.FONT_SIZE_BODY, Theme.TextPrimary);
        body.alignment = TextAnchor.MiddleLeft;
        // Hidden until there is something to show. The title and body start empty, and the shade
        // gets references to them so it can fill them before the card appears.
        card.SetActive(false);
        shade.card = card;
        shade.titleText = title;
        shade.bodyText = body;
    }
}
