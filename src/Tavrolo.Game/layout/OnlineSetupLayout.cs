/*
 * Builds the panel where a player sets up an online match, and wires its controls to
 * MainMenuCanvas. BuildOnlineSetUpPanel makes the card, calls one builder per row from top to
 * bottom, and adds the play button. Each builder stores the toggles, rings and texts the menu
 * needs later in the menu's fields, and its listeners pass the choice straight to a menu method.
 * No choice is kept here: the menu holds the state, and this code only decides where things stand
 * and which value each control sends.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The online set-up panel: on one card, the room size, the own colour in the chosen token look,
/// the mode, the token look, and the entry fee with the prize it wins, then the play button. The
/// fee row is a child of the panel itself, where the menu finds its buttons.
/// </summary>
public static partial class GameLayout
{
    /// <summary>
    /// Centred on the panel, the card reaches from y 860 to -860, and the title at 750 and the play
    /// button at -735 must stay inside that.
    /// </summary>
    private static readonly Vector2 onlineCardSize = new(960, 1720);

    /// <summary>
    /// The title, rows and buttons are children of the panel, not of the card, so their positions
    /// count from the panel's middle and moving the card alone would leave them behind.
    /// </summary>
    private static void BuildOnlineSetUpPanel(LayoutContext ctx, MainMenuCanvas menu, MainMenuLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_OnlinePlayerSelection", ctx.Canvas, art.Shell.White);
        var card = ShellWidgets.Placed("Image_Card", panel, onlineCardSize, Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_Title", panel, "Play Online", new Vector2(700, 110), new Vector2(0, 750), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        var close = IconButtonOf(panel, "Button_Close", art.Menu.Close, new Vector2(405, 750), new Vector2(96, 96));
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));

        // Each row has a fixed y and height, and nothing reflows them. The size row at 530, 250
        // high, ends at 405, just above the colour caption centred at 360, so making a row taller
        // means moving its neighbours by hand.
        BuildOnlineSizeRow(menu, panel, art);
        BuildOnlineColourRows(menu, panel, art);
        BuildOnlineModeRow(menu, panel, art);
        BuildOnlineTokenLookRow(menu, panel, art);
        BuildRoomFeeRow(menu, panel, art);

        var play = ShellWidgets.TextButton("Button_Play", panel, art.Shell.Button, "Play", new Vector2(460, 150), new Vector2(0, -735), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        play.onClick.SetLayoutListener(() =>
        {
            // Play counts only while this panel is on top of the stack, so a tap cannot start a
            // match from beneath another panel. Count comes first because Peek needs a non-empty
            // stack.
            if (StackManager.Count > 0 && StackManager.stack.Peek() == panel) menu.PlayButton();
        });
        // The panel is published twice, by name for later layout steps and directly on the
        // UIManager component, which therefore has to exist before this method runs.
        ctx.Named[nameof(UIManager.playerSelectionPanel)] = panel;
        ctx.Get(nameof(UIManager)).RequireComponent<UIManager>().playerSelectionPanel = panel;
    }

    private static SceneObject OnlineRow(SceneObject panel, string name, float y, float height, string caption)
    {
        var row = ShellWidgets.Placed(name, panel, new Vector2(SETUP_ROW_WIDTH, height), new Vector2(0, y));
        // The caption's centre sits 30 below the row's top edge: a height of 250 gives y 95, and
        // 210 gives 75. An empty caption creates no label, which the fee row relies on.
        if (caption.Length > 0) RowCaption(row, caption, height / 2f - 30f);
        return row;
    }

    /// <summary>Two or four seats, as two round toggles; the turning ring marks the choice.</summary>
    private static void BuildOnlineSizeRow(MainMenuCanvas menu, SceneObject panel, MainMenuLayoutArt art)
    {
        var row = OnlineRow(panel, "Panel_SelectPlayerSize", 530, 250, "Players");
        // The ring starts at the same place as the "2" toggle, so the two positions have to change
        // together. It is created before the toggles, which makes it an earlier child of the row.
        var chip = ShellWidgets.Placed("Image_SelectionChip", row, new Vector2(190, 190), new Vector2(-120, -30));
        ShellWidgets.AddImage(chip, art.Menu.SelectionRing, Color.White, catchesTaps: false);
        menu.playerSizeSelectionChip = chip;
        var group = row.AddComponent<ToggleGroup>();
        menu.twoPlayerSizeToggleButtonForOnlineGamePlay = DiscToggle(row, "Toggle_2Player", "2", new Vector2(-120, -30), group, art);
        menu.fourPlayerSizeToggleButtonForOnlineGamePlay = DiscToggle(row, "Toggle_4Player", "4", new Vector2(120, -30), group, art);
        // Only a change to on is passed along. The toggle that loses the choice reports false and
        // is ignored, so one switch gives one call to the menu.
        menu.twoPlayerSizeToggleButtonForOnlineGamePlay.onValueChanged.SetLayoutListener(on => { if (on) menu.ChoosePlayerSize(2); });
        menu.fourPlayerSizeToggleButtonForOnlineGamePlay.onValueChanged.SetLayoutListener(on => { if (on) menu.ChoosePlayerSize(4); });
    }

    /// <summary>A round toggle with a number; it fills with colour while on.</summary>
    private static Toggle DiscToggle(SceneObject parent, string name, string caption, Vector2 position, ToggleGroup group, MainMenuLayoutArt art)
    {
        var o = ShellWidgets.Placed(name, parent, choiceDiscSize, position);
        ShellWidgets.AddImage(o, art.Menu.Disc, Color.White);
        var on = ShellWidgets.Stretched("Image_Checkmark", o);
        ShellWidgets.AddImage(on, art.Menu.Disc, Theme.ButtonSecondary.WithAlpha(0.3f), catchesTaps: false);
        var label = ShellWidgets.AddText(ShellWidgets.Stretched("Text", o), caption, Theme.FONT_SIZE_TITLE, Theme.PanelHeader, FontStyle.Bold);
        label.raycastTarget = false;
        var toggle = o.AddComponent<Toggle>();
        // The tinted disc is the toggle's graphic, and it starts hidden so that neither size looks
        // chosen before a toggle is turned on. Registering with the group ties the toggle to the
        // others in its row.
        toggle.graphic = on;
        on.SetActive(false);
        group.Register(toggle);
        return toggle;
    }

    /// <summary>The four colours in each token look; the row of the chosen look shows, and one ring
    /// over both rows marks the colour.</summary>
    private static void BuildOnlineColourRows(MainMenuCanvas menu, SceneObject panel, MainMenuLayoutArt art)
    {
        ShellWidgets.Label("Text_SelectColor", panel, "Choose Your Colour", new Vector2(700, 70), new Vector2(0, 360), Theme.FONT_SIZE_BUTTON,
            Theme.PanelHeader, FontStyle.Bold);
        var rows = ShellWidgets.Placed("Panel_ColorSelection", panel, new Vector2(SETUP_ROW_WIDTH, 190), new Vector2(0, 230));
        menu.colorSelectionPanelForOnline = rows;
        // The ring belongs to the shared parent rather than to either row, so it stays visible
        // when the rows swap. Despite the field's name it serves both token looks, and it starts
        // over the first colour button.
        var chip = ShellWidgets.Placed("Image_SelectionChip", rows, new Vector2(170, 170), new Vector2(colourButtonX[0], 0));
        ShellWidgets.AddImage(chip, art.Menu.SelectionRing, Color.White, catchesTaps: false);
        menu.roundTypeTokenColorSelectionChipForOnline = chip;
        OnlineColourRow(menu, rows, MainMenuCanvas.ROUND_COLOUR_ROW, art.Tokens.RoundTokens);
        // Both rows fill the same parent and lie over each other, so one must be inactive. The
        // round look shows first.
        OnlineColourRow(menu, rows, MainMenuCanvas.LOCATION_COLOUR_ROW, art.Tokens.LocationTokens).SetActive(false);
    }

    private static SceneObject OnlineColourRow(MainMenuCanvas menu, SceneObject rows, string name, Sprite[] tokens)
    {
        var row = ShellWidgets.Stretched(name, rows);
        // Both rows hand their choice to the same menu.ChooseColor, so choosing a colour works
        // alike in either token look.
        ColourButtons(row, tokens, menu.ChooseColor);
        return row;
    }

    /// <summary>
    /// The toggles come back as a pair instead of being stored by OnlineModeRow, so each caller
    /// decides which menu fields receive them.
    /// </summary>
    private static void BuildOnlineModeRow(MainMenuCanvas menu, SceneObject panel, MainMenuLayoutArt art) =>
        (menu.classicGamePlayToggleButtonForOnlineGamePlay, menu.quickGamePlayToggleButtonForOnlineGamePlay) = OnlineModeRow(menu, panel, 40, art);

    /// <summary>Classic or quick, the mode of the next online room; both set-up panels have one.</summary>
    private static (Toggle classic, Toggle quick) OnlineModeRow(MainMenuCanvas menu, SceneObject panel, float y, MainMenuLayoutArt art)
    {
        var row = OnlineRow(panel, "Panel_SelectMode", y, 210, "Mode");
        var group = row.AddComponent<ToggleGroup>();
        var classic = ChoiceToggle(row, "Toggle_ClassicMode", "Classic", new Vector2(-200, -25), new Vector2(360, 120), group, art);
        var quick = ChoiceToggle(row, "Toggle_QuickMode", "Quick", new Vector2(200, -25), new Vector2(360, 120), group, art);
        // The menu takes the mode as a number, 0 for classic and 1 for quick. As in the size row,
        // the toggle being switched off makes no call.
        classic.onValueChanged.SetLayoutListener(on => { if (on) menu.ChooseOnlineGamePlayMode(0); });
        quick.onValueChanged.SetLayoutListener(on => { if (on) menu.ChooseOnlineGamePlayMode(1); });
        return (classic, quick);
    }

    private static void BuildOnlineTokenLookRow(MainMenuCanvas menu, SceneObject panel, MainMenuLayoutArt art)
    {
        var row = OnlineRow(panel, "Panel_SelectTokenType", -190, 240, "Tokens");
        // The number after the position is what the menu receives: 0 for the location look, 1 for
        // the round one. It must stay paired with the right sprite set, whose first token serves
        // as the sample picture.
        OnlineTokenLookButton(menu, row, "Button_LocationTypeToken", art.Tokens.LocationTokens[0], new Vector2(-150, -25), 0, art);
        OnlineTokenLookButton(menu, row, "Button_RoundTypeToken", art.Tokens.RoundTokens[0], new Vector2(150, -25), 1, art);
    }

    private static void OnlineTokenLookButton(MainMenuCanvas menu, SceneObject row, string name, Sprite token, Vector2 position, int tokenType,
        MainMenuLayoutArt art)
    {
        var button = DiscButton(row, name, position, art);
        var picture = ShellWidgets.Placed("Image_Token", button.sceneObject, new Vector2(110, 110), Vector2.Zero);
        ShellWidgets.AddImage(picture, token, Color.White, catchesTaps: false).preserveAspect = true;
        // These are plain buttons, not toggles, so they keep no on state. The listener captures
        // this call's own tokenType, so each button sends its own number.
        button.onClick.SetLayoutListener(() => menu.ChooseTokenTypeForOnlineGamePlay(tokenType));
    }

    /// <summary>Minus and plus step the entry fee; between them the fee and the prize it wins.</summary>
    private static void BuildRoomFeeRow(MainMenuCanvas menu, SceneObject panel, MainMenuLayoutArt art)
    {
        var row = OnlineRow(panel, MainMenuCanvas.ROOM_SELECTION_ROW.Name, -470, 250, "");
        // The backing reaches 280 to each side of the middle, and the step buttons are centred at
        // 360 on either side of it.
        var back = ShellWidgets.Placed("Image_Back", row, new Vector2(560, 230), Vector2.Zero);
        ShellWidgets.AddImage(back, art.Shell.Button, Theme.PanelHeader, ShellArt.BUTTON_SLICE, catchesTaps: false);
        // The buttons send a relative step, -1 or 1, and check no limits here; what happens at the
        // lowest or highest fee is up to SelectRoom.
        StepButton(row, MainMenuCanvas.ROOM_DECREMENT_BUTTON.Name, "-", -360, () => menu.SelectRoom(-1), art);
        StepButton(row, MainMenuCanvas.ROOM_INCREMENT_BUTTON.Name, "+", 360, () => menu.SelectRoom(1), art);
        var entry = FeeLine(row, "Entry", art.Shell.Coin, 50);
        var prize = FeeLine(row, "Win", art.Shell.Coin, -55);
        // Both amounts start empty, and the menu writes them through these two references.
        menu.roomSelectionEntryTextRef = entry;
        menu.roomSelectionWinnerTextRef = prize;
    }

    private static void StepButton(SceneObject row, string name, string sign, float x, Action step, MainMenuLayoutArt art)
    {
        var button = DiscButton(row, name, new Vector2(x, 0), art);
        // The sign gives up its own taps so that they count for the button beneath it.
        ShellWidgets.AddText(ShellWidgets.Stretched("Text", button.sceneObject), sign, Theme.FONT_SIZE_TITLE, Theme.PanelHeader, FontStyle.Bold).raycastTarget = false;
        button.onClick.SetLayoutListener(step);
    }

    /// <summary>A caption, a coin and an amount on one line of the fee row; the menu colours the
    /// amount grey while the coins fall short.</summary>
    private static Text FeeLine(SceneObject row, string caption, Sprite coin, float y)
    {
        // The caption text is also part of the object names: "Entry" gives Text_EntryCaption,
        // Image_EntryCoin and Text_EntryAmount. Rewording it therefore renames the objects.
        var label = ShellWidgets.Label("Text_" + caption + "Caption", row, caption, new Vector2(150, 80), new Vector2(-190, y), Theme.FONT_SIZE_BODY,
            Theme.TextOnColour.WithAlpha(0.8f), FontStyle.Bold);
        label.alignment = TextAnchor.MiddleLeft;
        var icon = ShellWidgets.Placed("Image_" + caption + "Coin", row, new Vector2(64, 64), new Vector2(-70, y));
        ShellWidgets.AddImage(icon, coin, Color.White, catchesTaps: false).preserveAspect = true;
        // Across the line the caption spans -265 to -115, the coin -102 to -38 and the amount -20
        // to 240, all inside the backing's 280. Left alignment keeps a short amount next to its
        // coin.
        var amount = ShellWidgets.Label("Text_" + caption + "Amount", row, "", new Vector2(260, 90), new Vector2(110, y), Theme.FONT_SIZE_HEADING,
            Theme.TextOnColour, FontStyle.Bold);
        amount.alignment = TextAnchor.MiddleLeft;
        return amount;
    }
}
