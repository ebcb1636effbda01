using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The one confirmation panel, progress panel and message dialogue, each a dimmed cover
/// with a card, inactive until opened through the panel stack.</summary>
public static partial class GameLayout
{
    private static readonly Vector2 dialogueCardSize = new(880, 640);
    private static readonly Vector2 dialogueButtonSize = new(340, 140);

    private sealed class ShellDialogues
    {
        public SceneObject confirmationPanel = null!;
        public Text confirmationMessageTextRef = null!;
        public SceneObject messageDialoguePanel = null!;
        public SceneObject progressPanel = null!;
    }

    private static ShellDialogues BuildSharedDialogues(LayoutContext ctx, ShellArt art)
    {
        var d = new ShellDialogues();
        (d.confirmationPanel, d.confirmationMessageTextRef) = BuildConfirmationPanel(ctx, art);
        d.progressPanel = BuildProgressPanel(ctx, art);
        d.messageDialoguePanel = BuildMessageDialogue(ctx, art);
        ctx.Named[nameof(UIManager.confirmationPanel)] = d.confirmationPanel;
        ctx.Named[nameof(UIManager.progressPanel)] = d.progressPanel;
        ctx.Named[nameof(UIManager.messageDialoguePanel)] = d.messageDialoguePanel;
        return d;
    }

    /// <summary>The card of a dialogue, on which its texts and buttons lie.</summary>
    private const string DIALOGUE_CARD_NAME = "Panel_PanelImage";

    private static SceneObject DialogueCard(SceneObject panel, ShellArt art, Vector2 size, string name = DIALOGUE_CARD_NAME)
    {
        var o = ShellWidgets.Placed(name, panel, size, Vector2.Zero);
        ShellWidgets.AddImage(o, art.Panel, Platform.Graphics.Color.White, ShellArt.PANEL_SLICE);
        return o;
    }

    /// <summary>The yes/no question; its text is set each time it opens. Both answers belong to the
    /// screen switches: No closes it, giving up what waited on a Yes.</summary>
    private static (SceneObject panel, Text message) BuildConfirmationPanel(LayoutContext ctx, ShellArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_Confirmation", ctx.Canvas, art.White);
        var card = DialogueCard(panel, art, dialogueCardSize, UIManager.CONFIRMATION_CARD_PATH.Name);
        var message = ShellWidgets.Label("Text_ConfirmationMessage", card, UIManager.QUIT_CONFIRMATION_TEXT,
            new(760, 300), new(0, 90), Theme.FONT_SIZE_HEADING, Theme.TextPrimary, FontStyle.Bold);
        ShellWidgets.TextButton(UIManager.CONFIRMATION_YES_PATH.Name, card, art.Button, "Yes", dialogueButtonSize, new(-195, -205), Theme.ButtonDanger, ShellArt.BUTTON_SLICE);
        var no = ShellWidgets.TextButton("Button_No", card, art.Button, "No", dialogueButtonSize, new(195, -205), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        no.onClick.SetLayoutListener(() =>
        {
            if (StackManager.Count > 0 && StackManager.stack.Peek() == panel) UIManager.instance?.UserConfirmation(false);
        });
        return (panel, message);
    }

    /// <summary>The wait: a spinner over a short message, on a small card.</summary>
    private static SceneObject BuildProgressPanel(LayoutContext ctx, ShellArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_Progress", ctx.Canvas, art.White);
        var card = ShellWidgets.Placed("Image_Back", panel, new(620, 480), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Panel, Platform.Graphics.Color.White, ShellArt.PANEL_SLICE);
        var spinner = ShellWidgets.Placed(UIManager.PROGRESS_IMAGE_PATH.Name, panel, new(190, 190), new(0, 65));
        ShellWidgets.AddImage(spinner, null, Platform.Graphics.Color.White, catchesTaps: false).preserveAspect = true;
        ShellWidgets.Label(UIManager.PROGRESS_TEXT_PATH.Name, panel, "", new(540, 120), new(0, -130), Theme.FONT_SIZE_BODY, Theme.TextPrimary, FontStyle.Bold);
        return panel;
    }

    /// <summary>The message and its OK button, whose own action closes the dialogue unless the
    /// caller added one.</summary>
    private static SceneObject BuildMessageDialogue(LayoutContext ctx, ShellArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_MessageDialogue", ctx.Canvas, art.White);
        var card = DialogueCard(panel, art, dialogueCardSize, UIManager.MESSAGE_CARD_PATH.Name);
        var text = ShellWidgets.Label(UIManager.MESSAGE_TEXT_PATH.Name, card, "", new(760, 320), new(0, 80), Theme.FONT_SIZE_HEADING, Theme.TextPrimary);
        text.minFontSize = Theme.FONT_SIZE_SMALL;
        var ok = ShellWidgets.TextButton(UIManager.MESSAGE_OK_BUTTON_PATH.Name, card, art.Button, "Ok", new(380, 140), new(0, -205), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        ok.onClick.SetLayoutListener(() => UIManager.instance?.MessageDialogueOkButtonLayoutAction());
        return panel;
    }

    /// <summary>A panel's own close button: closes the panel when it is the one in front.</summary>
    private static void CloseIfOnTop(SceneObject panel)
    {
        if (StackManager.Count > 0 && StackManager.stack.Peek() == panel) UIManager.instance?.CloseCurrentActivePanel();
    }
}
