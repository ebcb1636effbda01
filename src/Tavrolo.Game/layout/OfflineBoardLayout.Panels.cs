/*
 * Builds pop-up panels for the offline match and leaves them where other code can reach them. The
 * value choice is returned as a set of parts, the remove question is stored on the game manager,
 * and the room information and rules panels are registered in ctx.Named under the names of
 * UIManager members. Texts that depend on the match start empty here and have to be filled in
 * before they are of use. Closing goes through CloseIfOnTop with the panel itself, both for the No
 * and Close buttons and for the cover behind the value choice.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The offline board's panels: the value choice (the online board builds its own with the
/// same builder), the remove question and the room information, and the rules panels of both modes.</summary>
public static partial class GameLayout
{
    private static readonly Vector2 offlineDialogueButtonSize = new(340, 140);

    /// <summary>
    /// The value choice: a pointer on the token with one button per value above it. The whole
    /// screen behind it is a quiet cover; a tap on the cover closes the choice and leaves the token
    /// highlighted.
    /// </summary>
    private static ValueChoicePanel.Parts BuildValueChoicePanel(SceneObject screen, ShellArt shell, OfflineBoardArt board)
    {
        // Created inactive, so building the screen does not put the cover over the board; whoever
        // opens the choice has to activate it.
        var panel = ShellWidgets.Stretched("Panel_TokenMovableOptions", screen, active: false);
        ShellWidgets.AddImage(panel, shell.White, Theme.Overlay.WithAlpha(0.25f));
        var cover = panel.AddComponent<Button>();
        // The button is there only to receive the tap, so it is given no graphic of its own to
        // drive.
        cover.targetGraphic = null;
        cover.onClick.SetLayoutListener(() => CloseIfOnTop(panel));

        // The arrow object draws nothing and is the common origin of the pointer and the buttons,
        // so moving it alone moves the whole choice. Offsets add up along the parents: the button
        // row sits at 150 + 40 = 190 above the arrow, the pointer at 104, between the row and the
        // token.
        var arrow = ShellWidgets.Placed("Image_PointerArrow", panel, new Vector2(10, 10), Vector2.Zero);
        var pointer = ShellWidgets.Placed("Image_Pointer", arrow, new Vector2(64, 64), new Vector2(0, 104));
        ShellWidgets.AddImage(pointer, board.Pointer, Color.White, catchesTaps: false);
        var holder = ShellWidgets.Placed("Panel_ButtonsHolder", arrow, new Vector2(10, 10), new Vector2(0, 150));
        var buttons = ShellWidgets.Placed("Panel_Buttons", holder, new Vector2(120, 120), new Vector2(0, 40));
        // The number of values differs from one choice to the next, so the row lays out its
        // children itself and fits its size to them; positions given to single buttons here would
        // not hold.
        var group = buttons.AddComponent<LayoutGroup>();
        group.axis = LayoutAxis.Horizontal;
        group.spacing = 14f;
        group.childControlCrossSize = false;
        group.fitContent = true;

        // A pattern for the value buttons rather than a value itself: its label is empty and it
        // ends up inactive, so it must be copied, labelled and activated for each value shown. It
        // is a child of the row, beside which its copies belong.
        var template = ShellWidgets.Placed("Button_Value", buttons, new Vector2(120, 120), Vector2.Zero);
        var image = ShellWidgets.AddImage(template, board.ValueButton, Color.White);
        template.AddComponent<Button>().targetGraphic = image;
        ShellWidgets.AddText(ShellWidgets.Stretched("Text_Value", template), "", Theme.FONT_SIZE_HEADING, Theme.DiePip, FontStyle.Bold);
        template.SetActive(false);
        return new ValueChoicePanel.Parts(panel, arrow, buttons, template);
    }

    /// <summary>"Are you sure you want to remove ..." with Yes (bound per seat when it opens) and No.</summary>
    private static void BuildRemoveConfirmationPanel(OfflineGamePlayManager gm, SceneObject screen, OfflineLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_RemovePlayerConfirmation", screen, art.Shell.White);
        // The names of the card, the message and the Yes button come from the manager's path
        // constants, so the objects and the paths change together. Keep the nesting too, since a
        // path depends on it.
        var card = ShellWidgets.Placed(OfflineGamePlayManager.REMOVE_CARD_PATH.Name, panel, new Vector2(880, 600), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        var message = ShellWidgets.Label(OfflineGamePlayManager.REMOVE_MESSAGE_PATH.Name, card, "", new Vector2(760, 280), new Vector2(0, 80), Theme.FONT_SIZE_HEADING, Theme.TextPrimary, FontStyle.Bold);
        // The message has no fixed length, so it may shrink from heading size down to small size
        // to stay within its 760 by 280 box.
        message.minFontSize = Theme.FONT_SIZE_SMALL;
        // The returned button is not kept, as its action depends on the seat in question. With
        // 340-wide buttons centred at -195 and 195, the inner edges lie at -25 and 25, a gap of
        // 50.
        ShellWidgets.TextButton(OfflineGamePlayManager.REMOVE_YES_PATH.Name, card, art.Shell.Button, "Yes", offlineDialogueButtonSize, new Vector2(-195, -185), Theme.ButtonDanger, ShellArt.BUTTON_SLICE);
        var no = ShellWidgets.TextButton("Button_No", card, art.Shell.Button, "No", offlineDialogueButtonSize, new Vector2(195, -185), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        no.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        gm.removePlayerConfirmationPanelRef = panel;
    }

    /// <summary>The room information: the mode with its rules button, and who plays.</summary>
    private static void BuildOfflineRoomInfoPanel(LayoutContext ctx, SceneObject screen, OfflineLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_RoomInfoOfOfflineGamePlay", screen, art.Shell.White);
        var card = ShellWidgets.Placed(OfflineBoardManager.ROOM_INFO_CARD.Name, panel, new Vector2(880, 720), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_Title", card, "Room Info", new Vector2(700, 110), new Vector2(0, 250), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);

        var modeBack = InfoLine(card, OfflineBoardManager.ROOM_INFO_MODE_BACK.Name, new Vector2(0, 90), art);
        var modeText = ShellWidgets.AddText(ShellWidgets.Stretched(OfflineBoardManager.ROOM_INFO_MODE_TEXT.Name, modeBack), "", Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        // The inset of 120 on the right keeps the mode's name clear of the rules button, which is
        // placed in that space.
        modeText.rectTransform.Stretch(30, 0, 120, 0);
        // The button is a child of the text, not of the line, and is anchored to the middle of the
        // text's right edge; its position is therefore measured from that edge.
        var rules = IconButton(OfflineBoardManager.ROOM_INFO_RULES_BUTTON.Name, modeText.sceneObject, art.Board.InfoIcon, Vector2.Zero, new Vector2(1f, 0.5f));
        // IconButton makes a square of 110, too wide for the space left. At 96 wide and centred 72
        // beyond the text's edge, the button covers 24 to 120 and ends exactly at the line's edge;
        // at 110 it would stick out by 7.
        rules.rectTransform.sizeDelta = new Vector2(96, 96);
        rules.rectTransform.anchoredPosition = new Vector2(72, 0);

        var withBack = InfoLine(card, OfflineBoardManager.ROOM_INFO_WITH_BACK.Name, new Vector2(0, -70), art);
        var withText = ShellWidgets.AddText(ShellWidgets.Stretched(OfflineBoardManager.ROOM_INFO_WITH_TEXT.Name, withBack), "", Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        withText.rectTransform.Stretch(30, 0, 30, 0);

        var close = ShellWidgets.TextButton("Button_Close", card, art.Shell.Button, "Close", offlineDialogueButtonSize, new Vector2(0, -250), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        ctx.Named[nameof(UIManager.roomInfoPanelOfOfflineGamePlay)] = panel;
    }

    /// <summary>
    /// Makes one backing strip of the room information and returns it so that the caller can put a
    /// text inside. The strips are 124 high and centred at 90 and -70, which leaves 36 between
    /// them. The image lets taps through, so it does not compete with the rules button.
    /// </summary>
    private static SceneObject InfoLine(SceneObject card, string name, Vector2 position, OfflineLayoutArt art)
    {
        var line = ShellWidgets.Placed(name, card, new Vector2(740, 124), position);
        ShellWidgets.AddImage(line, art.Shell.Button, Theme.PanelBorder, ShellArt.BUTTON_SLICE, catchesTaps: false);
        return line;
    }

    // ---- rules ----

    public const string CLASSIC_RULES_TEXT =
        "\u2022 A token leaves its yard on a 6.\n" +
        "\u2022 Tokens run once round the board from their own start square, then up their own home column, and reach the middle by an exact count.\n" +
        "\u2022 A 6 gives another roll. A third 6 in a row ends the turn, and none of the three is used.\n" +
        "\u2022 Ending a move on an opponent's token sends it back to its yard, except on the starred safe squares.\n" +
        "\u2022 Knocking a token out, or bringing one home, gives another roll.\n" +
        "\u2022 The first to bring all four tokens home wins; the others play on for the next places.";

    /// <summary>
    /// This text leans on the classic rules for the yard, the third 6 and the safe squares; when
    /// one of those changes, check both texts.
    /// </summary>
    public const string QUICK_RULES_TEXT =
        "\u2022 Your home column stays closed until you knock out an opponent's token; until then your tokens go round again.\n" +
        "\u2022 The first of your tokens to reach the middle finishes the game for you.\n" +
        "\u2022 Otherwise the classic rules hold: a 6 brings a token out and gives another roll, a third 6 ends the turn, and safe squares protect every token.";

    /// <summary>The rules of classic and of quick mode, opened from the room information.</summary>
    private static void BuildRulesPanels(LayoutContext ctx, OfflineLayoutArt art)
    {
        // A panel that is already registered is kept. The check comes before RulesPanel is called,
        // because that call creates objects on the canvas at once and a second run would leave a
        // duplicate there. Each mode is checked separately, so one can be present without the
        // other.
        if (!ctx.Named.ContainsKey(nameof(UIManager.classicGamePlayModeRulesInfoPanelParent)))
            ctx.Named[nameof(UIManager.classicGamePlayModeRulesInfoPanelParent)] = RulesPanel(ctx, "Panel_ClassicModeRules", "Classic Mode", CLASSIC_RULES_TEXT, art);
        if (!ctx.Named.ContainsKey(nameof(UIManager.quickGamePlayModeRulesInfoPanelParent)))
            ctx.Named[nameof(UIManager.quickGamePlayModeRulesInfoPanelParent)] = RulesPanel(ctx, "Panel_QuickModeRules", "Quick Mode", QUICK_RULES_TEXT, art);
    }

    /// <summary>
    /// Builds one rules panel on the canvas and leaves its registration to the caller. The heights
    /// are tightly fitted: the title covers 420 to 540, the text -340 to 420 and the button -540 to
    /// -400, so a taller text box would run into the title.
    /// </summary>
    private static SceneObject RulesPanel(LayoutContext ctx, string name, string title, string rules, OfflineLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot(name, ctx.Canvas, art.Shell.White);
        var card = ShellWidgets.Placed("Panel_Rules", panel, new Vector2(940, 1180), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_Title", card, title, new Vector2(760, 120), new Vector2(0, 480), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        var body = ShellWidgets.Label("Text_Rules", card, rules, new Vector2(800, 760), new Vector2(0, 40), Theme.FONT_SIZE_BODY, Theme.TextPrimary);
        body.alignment = TextAnchor.UpperLeft;
        body.lineSpacing = 1.15f;
        // The rules are the longest text here, so they may shrink below the small size used
        // elsewhere as a limit; longer rules use up this reserve first.
        body.minFontSize = Theme.FONT_SIZE_SMALL * 0.8f;
        var close = ShellWidgets.TextButton("Button_Close", card, art.Shell.Button, "Close", offlineDialogueButtonSize, new Vector2(0, -470), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        return panel;
    }
}
