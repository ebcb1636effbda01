/*
 * Creates the sign-in managers and then builds the two screens they work with. FirebaseManager has
 * to come first, because BuildStartupDialogue writes the dialogue's texts, buttons and root
 * straight into it. BuildLoginPanel fills UIManager instead, and the buttons of both screens reach
 * their manager through its static instance at the moment of the tap. Both screens are also
 * registered in ctx.Named. The builders rely on shellArt being set and on the managers' root,
 * UIManager, the main menu's parent and the reward effects being in the context already.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The sign-in's part of the layout: the cloud back-end's manager and the Apple component under
/// "Managers", the login panel on the main menu (guest and Google buttons, the Apple button for
/// iPhones, the privacy agreement), and the start-up dialogue in front of everything.
/// </summary>
public static partial class GameLayout
{
    /// <summary>
    /// The sentence BuildPrivacyToggle shows beside the box. Being a const, it is compiled into the
    /// code that uses it, so another assembly picks up a change only when rebuilt.
    /// </summary>
    public const string PRIVACY_AGREEMENT_TEXT = "I have read and agree to the Privacy Policy";

    /// <summary>The sign-in managers, the login panel and the start-up dialogue.</summary>
    static partial void BuildSignIn(LayoutContext ctx);

    /// <summary>
    /// The body of the partial method declared above. A partial method of this form may lack a
    /// body, and the compiler then drops the calls to it, so removing this would leave the sign-in
    /// out without a build error.
    /// </summary>
    static partial void BuildSignIn(LayoutContext ctx)
    {
        var root = ctx.Get("Managers");
        var firebase = ManagerObject(ctx, root, nameof(FirebaseManager)).AddComponent<FirebaseManager>();
        // No reference is kept, since nothing in this layout is wired to the component.
        ManagerObject(ctx, root, nameof(SighinWithAppleScript)).AddComponent<SighinWithAppleScript>();
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        BuildLoginPanel(ctx, ui);
        BuildStartupDialogue(ctx, firebase);
    }

    /// <summary>
    /// The panel fills the main menu's parent and starts inactive; other code has to switch it on.
    /// </summary>
    private static void BuildLoginPanel(LayoutContext ctx, UIManager ui)
    {
        var art = shellArt!;
        var panel = ShellWidgets.Stretched("Panel_Login", ctx.Get(nameof(UIManager.mainMenuCanvasParent)), active: false);
        ShellWidgets.AddImage(panel, art.White, Theme.ScreenBackground);
        var logo = ShellWidgets.Placed("Image_Logo", panel, new Vector2(340, 340), new Vector2(0, 460));
        // The logo comes from GlobalStorage at build time and may be null, either because there is
        // no instance or because its sprite is not set.
        var logoImage = ShellWidgets.AddImage(logo, GlobalStorage.instance?.diceWithLogoSprite, Color.White, catchesTaps: false);
        logoImage.preserveAspect = true;
        // Without a sprite the image is switched off, so nothing is drawn in the logo's place.
        logoImage.enabled = logoImage.sprite != null;
        ShellWidgets.Label("Text_Title", panel, "Tavrolo", new Vector2(900, 170), new Vector2(0, 180),
            Theme.FONT_SIZE_TITLE * 1.3f, Theme.TextOnColour, FontStyle.Bold).shadow = true;
        ShellWidgets.Label("Text_Subtitle", panel, "Sign in to play online", new Vector2(900, 80), new Vector2(0, 60),
            Theme.FONT_SIZE_BODY, Theme.TextOnColour.WithAlpha(0.8f));

        // Shared by the three sign-in buttons. The rows at -150 and -340 are 190 apart, which
        // leaves 40 between buttons 150 high.
        var buttonSize = new Vector2(760, 150);
        var guest = ShellWidgets.TextButton("Button_GuestLogin", panel, art.Button, "Play as Guest", buttonSize, new Vector2(0, -150),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        guest.onClick.SetLayoutListener(() => UIManager.instance?.GuestLogin());
        var google = ShellWidgets.TextButton(UIManager.GOOGLE_LOGIN_BUTTON_PATH.Name, panel, art.Button, "Sign in with Google", buttonSize,
            new Vector2(0, -340), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        google.onClick.SetLayoutListener(() => FirebaseManager.instance?.GoogleSignInClick());
        // Placed at exactly the same spot as the Google button. Code that shows this one has to
        // hide or move the other, or the two lie on top of each other.
        var apple = ShellWidgets.TextButton(UIManager.APPLE_LOGIN_BUTTON_PATH.Name, panel, art.Button, "Sign in with Apple", buttonSize,
            new Vector2(0, -340), Theme.TextPrimary, ShellArt.BUTTON_SLICE);
        // Starts hidden, so the Google button holds the shared place by default.
        apple.sceneObject.SetActive(false);

        // UIManager gets the toggle itself, so the agreement can be read from its state.
        ui.privacyPolicyAgreementToggleButton = BuildPrivacyToggle(panel, art);
        ui.loginPanel = panel;
        ctx.Named[nameof(UIManager.loginPanel)] = panel;
    }

    /// <summary>A check box with its sentence; the whole line is the tap target.</summary>
    private static Toggle BuildPrivacyToggle(SceneObject panel, ShellArt art)
    {
        var line = ShellWidgets.Placed("Toggle_PrivacyPolicy", panel, new Vector2(860, 110), new Vector2(0, -560));
        // The image is fully transparent and exists to catch taps across the line. The box and the
        // tick are built with catchesTaps off, so they do not take the tap from it.
        ShellWidgets.AddImage(line, art.White, Color.White.WithAlpha(0f));
        // The box spans -422 to -338 and the label -320 to 420, both inside the line's half width
        // of 430.
        var box = ShellWidgets.Placed("Background", line, new Vector2(84, 84), new Vector2(-380, 0));
        ShellWidgets.AddImage(box, LoginLayoutArt.Box(), Color.White, catchesTaps: false);
        // A child of the box with the same size and no offset, so the two pictures, painted on
        // equal canvases, line up.
        var check = ShellWidgets.Placed("Checkmark", box, new Vector2(84, 84), Vector2.Zero);
        ShellWidgets.AddImage(check, LoginLayoutArt.Tick(), Color.White, catchesTaps: false);
        var label = ShellWidgets.Label("Label", line, PRIVACY_AGREEMENT_TEXT, new Vector2(740, 100), new Vector2(50, 0),
            Theme.FONT_SIZE_SMALL, Theme.TextOnColour);
        label.alignment = TextAnchor.MiddleLeft;
        var toggle = line.AddComponent<Toggle>();
        // Ties the tick to the toggle's state, so it shows only while the toggle is on.
        toggle.graphic = check;
        // The agreement starts ticked, and setting it this way raises no change event during the
        // build.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    /// <summary>The download, maintenance and update dialogue: a card with a title, the note and the five
    /// buttons, of which each form shows its own. It is drawn in front of every other panel.</summary>
    private static void BuildStartupDialogue(LayoutContext ctx, FirebaseManager firebase)
    {
        var art = shellArt!;
        // Hangs on the canvas rather than on the main menu's parent, so its sibling index can be
        // set against the canvas's other panels further down.
        var panel = ShellWidgets.ModalRoot("Panel_UpdateOrMaintenanceDialog", ctx.Canvas, art.White);
        var card = ShellWidgets.Placed("Panel_PanelImage", panel, new Vector2(880, 700), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Panel, Color.White, ShellArt.PANEL_SLICE);
        firebase.panelDialogueTitleTextRef = ShellWidgets.Label("Text_Title", card, FirebaseManager.UPDATE_TITLE, new Vector2(760, 110),
            new Vector2(0, 240), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        var message = ShellWidgets.Label("Text_Message", card, "", new Vector2(760, 300), new Vector2(0, 40), Theme.FONT_SIZE_BODY, Theme.TextPrimary);
        // The smallest size the message may take, set lower than the usual small text because the
        // note's length is not known here.
        message.minFontSize = Theme.FONT_SIZE_SMALL * 0.8f;
        firebase.panelDialogueTextMessageRef = message;

        // The pair at -195 and 195 stands 50 apart, 390 between centres less a width of 340. The
        // three single buttons share the place at 0 and would overlap the pair, so the buttons of
        // only one form can be shown at a time.
        var size = new Vector2(340, 140);
        // Runs the same UpdateApp as the plain update button; what differs is that it stands alone
        // in the middle, with no Later beside it.
        firebase.forceUpdateButton = DialogueButton(card, "Button_ForceUpdate", "Update", size, new Vector2(0, -220), Theme.ButtonPrimary,
            () => FirebaseManager.instance?.UpdateApp());
        firebase.updateButton = DialogueButton(card, "Button_Update", "Update", size, new Vector2(195, -220), Theme.ButtonPrimary,
            () => FirebaseManager.instance?.UpdateApp());
        firebase.letterButton = DialogueButton(card, "Button_Later", "Later", size, new Vector2(-195, -220), Theme.ButtonSecondary,
            () => FirebaseManager.instance?.CloseUpdateOrMaintenancePanel());
        firebase.downloadButton = DialogueButton(card, "Button_Download", "Download", size, new Vector2(0, -220), Theme.ButtonPrimary,
            () => FirebaseManager.instance?.DownloadApp());
        // Closes the dialogue through the same call as Later, but as the single button of its
        // form.
        firebase.okButton = DialogueButton(card, "Button_Ok", "Ok", size, new Vector2(0, -220), Theme.ButtonPrimary,
            () => FirebaseManager.instance?.CloseUpdateOrMaintenancePanel());
        // In front of the shared dialogues; only the reward effects fly over it.
        panel.SetSiblingIndex(ctx.Get("RewardEffects").siblingIndex);
        firebase.panelUpdateOrMaintenanceDialog = panel;
        ctx.Named[nameof(FirebaseManager.panelUpdateOrMaintenanceDialog)] = panel;
    }

    /// <summary>
    /// Creates a button and leaves it inactive, so a fresh dialogue shows none. Whoever opens it
    /// must switch on the buttons of the form it wants.
    /// </summary>
    private static Button DialogueButton(SceneObject card, string name, string label, Vector2 size, Vector2 position, Color colour, Action action)
    {
        var button = ShellWidgets.TextButton(name, card, shellArt!.Button, label, size, position, colour, ShellArt.BUTTON_SLICE);
        button.onClick.SetLayoutListener(action);
        button.sceneObject.SetActive(false);
        return button;
    }
}
