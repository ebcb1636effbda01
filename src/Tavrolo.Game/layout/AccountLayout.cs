using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The account's part of the layout: the settings panel's sign-in, log-out and delete-account buttons, the
/// two deletion panels, the login-changed pop-up, the Apple button's binding, the sign-out link, and the
/// edit-profile manager with its panel, opened from the profile bar's picture.
/// </summary>
public static partial class GameLayout
{
    public const string DELETE_ACCOUNT_QUESTION_TEXT = "Are you sure you want to delete your account?";
    public const string LOGIN_CHANGE_TITLE = "Login Changed";
    public const string LOGIN_CHANGE_TEXT = "Facebook login is no longer available. Please sign in again as a guest or with your account to keep playing.";
    public const string DELETE_ACCOUNT_WARNING_TEXT =
        "Your profile, coins, diamonds, statistics and friends will be deleted for ever. This cannot be undone.";

    static partial void BuildAccount(LayoutContext ctx)
    {
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        BindAppleButton(ui);
        BuildSettingsLoginButtons(ctx);
        ui.deleteAccountConfirmationPanel = BuildDeleteAccountConfirmationPanel(ctx);
        ui.deleteAccountActionPanel = BuildDeleteAccountActionPanel(ctx);
        ui.panelLoginChange = BuildLoginChangePopUp(ctx);
        BuildEditProfile(ctx, ui);
    }

    private static void BindAppleButton(UIManager ui) =>
        ui.loginPanel?.Find(UIManager.APPLE_LOGIN_BUTTON_PATH)?.GetComponent<Button>()?.onClick.SetLayoutListener(() => UIManager.instance?.AppleLogin());

    /// <summary>The account's buttons of the settings panel: the platform's sign-in button on a row of
    /// its own (the panel shows the one that fits), then log out and delete.</summary>
    private static void BuildSettingsLoginButtons(LayoutContext ctx)
    {
        var art = shellArt!;
        var parent = UIManager.LOGOUT_BUTTON_PATH.ParentIn(ctx.Get(nameof(UIManager.settingPanel)));
        var signInSize = new Vector2(760, 120);
        var google = ShellWidgets.TextButton(UIManager.SETTING_GOOGLE_LOGIN_BUTTON_PATH.Name, parent, art.Button, "Sign in with Google", signInSize,
            new Vector2(0, 75), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        google.onClick.SetLayoutListener(() => FirebaseManager.instance?.GoogleSignInClick());
        var apple = ShellWidgets.TextButton(UIManager.SETTING_APPLE_LOGIN_BUTTON_PATH.Name, parent, art.Button, "Sign in with Apple", signInSize,
            new Vector2(0, 75), Theme.TextPrimary, ShellArt.BUTTON_SLICE);
        apple.onClick.SetLayoutListener(() => UIManager.instance?.AppleLogin());
        apple.sceneObject.SetActive(false);
        var size = new Vector2(365, 120);
        var logOut = ShellWidgets.TextButton(UIManager.LOGOUT_BUTTON_PATH.Name, parent, art.Button, "Log Out", size, new Vector2(-195, -75),
            Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        logOut.onClick.SetLayoutListener(() => UIManager.instance?.LogOutButton());
        var delete = ShellWidgets.TextButton(UIManager.DELETE_ACCOUNT_BUTTON_PATH.Name, parent, art.Button, "Delete Account", size, new Vector2(195, -75),
            Theme.ButtonDanger, ShellArt.BUTTON_SLICE);
        delete.onClick.SetLayoutListener(() => UIManager.instance?.ConfirmationPanelOfDeleteAccount(true));
    }

    /// <summary>The first step: the question, Yes leading to the last step.</summary>
    private static SceneObject BuildDeleteAccountConfirmationPanel(LayoutContext ctx)
    {
        var art = shellArt!;
        var panel = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_DeleteAccountConfirmation", ctx.Canvas, art.White));
        var card = DialogueCard(panel, art, dialogueCardSize);
        ShellWidgets.Label("Text_Message", card, DELETE_ACCOUNT_QUESTION_TEXT, new(760, 300), new(0, 90), Theme.FONT_SIZE_HEADING,
            Theme.TextPrimary, FontStyle.Bold);
        var yes = ShellWidgets.TextButton("Button_Yes", card, art.Button, "Yes", dialogueButtonSize, new(-195, -205), Theme.ButtonDanger, ShellArt.BUTTON_SLICE);
        yes.onClick.SetLayoutListener(() => UIManager.instance?.ActionPanelOfDeleteAccount(true));
        var no = ShellWidgets.TextButton("Button_No", card, art.Button, "No", dialogueButtonSize, new(195, -205), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        no.onClick.SetLayoutListener(() => UIManager.instance?.ConfirmationPanelOfDeleteAccount(false));
        ctx.Named[nameof(UIManager.deleteAccountConfirmationPanel)] = panel;
        return panel;
    }

    /// <summary>The last step: what is lost, and the button that deletes.</summary>
    private static SceneObject BuildDeleteAccountActionPanel(LayoutContext ctx)
    {
        var art = shellArt!;
        var panel = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_DeleteAccountAction", ctx.Canvas, art.White));
        var card = DialogueCard(panel, art, new Vector2(880, 760));
        ShellWidgets.Label("Text_Title", card, "Delete Account", new(760, 110), new(0, 270), Theme.FONT_SIZE_HEADING, Theme.ButtonDanger, FontStyle.Bold);
        var warning = ShellWidgets.Label("Text_Message", card, DELETE_ACCOUNT_WARNING_TEXT, new(760, 300), new(0, 60), Theme.FONT_SIZE_BODY, Theme.TextPrimary);
        warning.minFontSize = Theme.FONT_SIZE_SMALL;
        var delete = ShellWidgets.TextButton("Button_Delete", card, art.Button, "Delete", dialogueButtonSize, new(-195, -255), Theme.ButtonDanger, ShellArt.BUTTON_SLICE);
        delete.onClick.SetLayoutListener(() => UIManager.instance?.DeleteAcount());
        var cancel = ShellWidgets.TextButton("Button_Cancel", card, art.Button, "Cancel", dialogueButtonSize, new(195, -255), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        cancel.onClick.SetLayoutListener(() => UIManager.instance?.ActionPanelOfDeleteAccount(false));
        ctx.Named[nameof(UIManager.deleteAccountActionPanel)] = panel;
        return panel;
    }

    /// <summary>The pop-up for a stored social-network login, which can no longer sign in: it says so and
    /// leads to the login panel. It is shown outside the panel stack.</summary>
    private static SceneObject BuildLoginChangePopUp(LayoutContext ctx)
    {
        var art = shellArt!;
        var panel = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_LoginChange", ctx.Canvas, art.White));
        var card = DialogueCard(panel, art, dialogueCardSize);
        ShellWidgets.Label("Text_Title", card, LOGIN_CHANGE_TITLE, new(760, 110), new(0, 220), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        var message = ShellWidgets.Label("Text_Message", card, LOGIN_CHANGE_TEXT, new(760, 240), new(0, 30), Theme.FONT_SIZE_BODY, Theme.TextPrimary);
        message.minFontSize = Theme.FONT_SIZE_SMALL;
        var signIn = ShellWidgets.TextButton("Button_SignIn", card, art.Button, "Sign In Again", new(560, 140), new(0, -205), Theme.ButtonPrimary,
            ShellArt.BUTTON_SLICE);
        signIn.onClick.SetLayoutListener(() => UIManager.instance?.SignInAgainFromLoginChangePopUp());
        ctx.Named[nameof(UIManager.panelLoginChange)] = panel;
        return panel;
    }

    /// <summary>The wait and the message of a panel's own action must show in front of it.</summary>
    private static SceneObject BehindSharedDialogues(LayoutContext ctx, SceneObject panel)
    {
        var first = Math.Min(ctx.Get(nameof(UIManager.confirmationPanel)).siblingIndex,
            Math.Min(ctx.Get(nameof(UIManager.progressPanel)).siblingIndex, ctx.Get(nameof(UIManager.messageDialoguePanel)).siblingIndex));
        panel.SetSiblingIndex(first);
        return panel;
    }
}
