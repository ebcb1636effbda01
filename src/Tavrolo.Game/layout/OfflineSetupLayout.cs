/*
 * Builds the offline set-up modal from the back forward: root, card, title and close button,
 * play-mode switch, column of rows, Play button. The row builders fill the column and rely on the
 * helpers here for their rows, captions and toggles. At the end the panel is registered in the
 * layout context and on the UIManager component, so the UIManager object must already be known to
 * the context when this runs. Heights and positions are fixed numbers measured from the card's
 * centre with y upward, so a change to one block has to be checked against its neighbours.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The offline set-up panel: the local/computer switch at the top, then a column of rows (player
/// count, colour caption and colours, mode, token look, team-up) whose spacing the two menu
/// buttons set, and the play button at the bottom. Each row keeps a clear margin above and below
/// its content, so the column may overlap its rows when the spacing is negative.
/// </summary>
public static partial class GameLayout
{
    private const float SETUP_CARD_WIDTH = 960f;
    /// <summary>
    /// Leaves 30 on either side of the card.
    /// </summary>
    private const float SETUP_ROW_WIDTH = 900f;

    private static void BuildOfflineSetUpPanel(LayoutContext ctx, MainMenuCanvas menu, MainMenuLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_OfflinePlayerSelection", ctx.Canvas, art.Shell.White);
        var card = ShellWidgets.Placed("Panel_SelectPlayer", panel, new Vector2(SETUP_CARD_WIDTH, 1700), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_Title", card, "Offline Play", new Vector2(700, 110), new Vector2(0, 740), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        var close = IconButtonOf(card, "Button_Close", art.Menu.Close, new Vector2(405, 740), new Vector2(96, 96));
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));

        BuildPlayModeSwitch(menu, card, art);
        // The column covers y -580 to 520. The play-mode switch above ends at 525 and the Play
        // button's top is at -640, so growing the column upward soon runs into the switch.
        var column = ShellWidgets.Placed("Panel_CenterContent_VerticalLayOutGroup", card, new Vector2(SETUP_ROW_WIDTH, 1100), new Vector2(0, -30));
        var group = column.AddComponent<LayoutGroup>();
        group.axis = LayoutAxis.Vertical;
        group.mainAlignment = 0.5f;
        // The six rows add up to 270 + 90 + 230 + 240 + 310 + 180 = 1320, which is 220 more than
        // the column's height. With all of them showing, a spacing of -44 over the five gaps would
        // fit them exactly.
        group.spacing = MainMenuCanvas.COMPUTER_PLAY_SPACING;

        // These calls add the rows as children of the column, and their order is the order on
        // screen.
        BuildPlayerSizeRow(menu, column, art);
        // The colour caption is a row of its own, apart from the colour buttons, so it takes its
        // own place and spacing in the column.
        ShellWidgets.AddText(SetUpRow(column, "Text_SelectColor", 90), "Choose Your Colour", Theme.FONT_SIZE_BUTTON, Theme.PanelHeader, FontStyle.Bold);
        BuildColourRows(menu, column, art);
        BuildModeRow(menu, column, art);
        BuildTokenLookRow(menu, column, art);
        BuildTeamUpRow(menu, column, art);

        var play = ShellWidgets.TextButton("Button_Play", card, art.Shell.Button, "Play", new Vector2(460, 150), new Vector2(0, -715), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        play.onClick.SetLayoutListener(() =>
        {
            // Play works only while this panel is the top one; a press with another panel over it
            // does nothing. The count is tested first so that Peek isn't asked for the top of an
            // empty stack.
            if (StackManager.Count > 0 && StackManager.stack.Peek() == panel) menu.PlayButtonForOffline();
        });
        // The panel is recorded twice: by name, for lookups through the context, and in the
        // UIManager's field, for use at run time.
        ctx.Named[nameof(UIManager.playerSelectionPanelForOffline)] = panel;
        ctx.Get(nameof(UIManager)).RequireComponent<UIManager>().playerSelectionPanelForOffline = panel;
    }

    /// <summary>One row of the column: full width, a fixed height, drawn by its children.</summary>
    private static SceneObject SetUpRow(SceneObject column, string name, float height)
    {
        // The row has no image of its own, so where rows overlap, its empty margin covers nothing
        // of its neighbour.
        var row = SceneObject.CreateUi(name, column);
        row.rect.sizeDelta = new Vector2(SETUP_ROW_WIDTH, height);
        return row;
    }

    /// <summary>
    /// y is measured from the row's centre: at 80 in the 270-high player row, the caption's top is
    /// at 108, 27 below the row's edge.
    /// </summary>
    private static void RowCaption(SceneObject row, string text, float y) =>
        ShellWidgets.Label("Text_Caption", row, text, new Vector2(700, 56), new Vector2(0, y), Theme.FONT_SIZE_BODY, Theme.TextSecondary, FontStyle.Bold);

    /// <summary>
    /// Like the disc buttons, it is returned without a listener.
    /// </summary>
    private static Button IconButtonOf(SceneObject parent, string name, Sprite icon, Vector2 position, Vector2 size)
    {
        var o = ShellWidgets.Placed(name, parent, size, position);
        var image = ShellWidgets.AddImage(o, icon, Color.White);
        image.preserveAspect = true;
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>A pill that shows its "on" face while chosen; several in one group choose one of them.</summary>
    private static Toggle ChoiceToggle(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, ToggleGroup? group, MainMenuLayoutArt art)
    {
        var o = ShellWidgets.Placed(name, parent, size, position);
        ShellWidgets.AddImage(o, art.Shell.Button, Theme.PanelBorder, ShellArt.BUTTON_SLICE);
        // The "on" face covers the plain pill completely, and the label is added after it so that
        // the caption stays readable in both states. Face and label leave taps to the pill
        // underneath.
        var on = ShellWidgets.Stretched("Image_Checkmark", o);
        ShellWidgets.AddImage(on, art.Shell.Button, Theme.ButtonSecondary, ShellArt.BUTTON_SLICE, catchesTaps: false);
        var label = ShellWidgets.AddText(ShellWidgets.Stretched("Text", o), caption, Theme.FONT_SIZE_BUTTON, Theme.TextOnColour, FontStyle.Bold);
        label.raycastTarget = false;
        label.shadow = true;
        label.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        var toggle = o.AddComponent<Toggle>();
        toggle.graphic = on;
        // The face starts hidden, matching a toggle that has not been chosen; no choice is made
        // here.
        on.SetActive(false);
        if (group != null) group.Register(toggle);
        return toggle;
    }

    /// <summary>Between people or against the computer, from inside the panel.</summary>
    private static void BuildPlayModeSwitch(MainMenuCanvas menu, SceneObject card, MainMenuLayoutArt art)
    {
        // Pills 400 wide at -215 and 215 leave 30 between them and end at 415, within the holder's
        // half width of 450.
        var holder = ShellWidgets.Placed("Panel_PlayModeToggles", card, new Vector2(SETUP_ROW_WIDTH, 130), new Vector2(0, 590));
        var group = holder.AddComponent<ToggleGroup>();
        var local = ChoiceToggle(holder, "Toggle_LocalPlayMode", "Pass & Play", new Vector2(-215, 0), new Vector2(400, 120), group, art);
        var computer = ChoiceToggle(holder, "Toggle_ComputerPlayMode", "Vs Computer", new Vector2(215, 0), new Vector2(400, 120), group, art);
        // Only the toggle being turned on reports, 0 for local and 1 for computer, so the one it
        // replaces doesn't send a second, contrary choice.
        local.onValueChanged.SetLayoutListener(on => { if (on) menu.DoToggleOfLocalAndComputerPlayModeForOffline(0); });
        computer.onValueChanged.SetLayoutListener(on => { if (on) menu.DoToggleOfLocalAndComputerPlayModeForOffline(1); });
        menu.localPlayModeToggleButtonForOffline = local;
        menu.computerPlayModeToggleButtonForOffline = computer;
    }
}
