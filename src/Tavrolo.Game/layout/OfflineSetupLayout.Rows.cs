/*
 * Builds the panel's choice rows and connects their controls to the menu. Each row builder gets an
 * empty row from SetUpRow, places its controls around the row's centre, and stores in the menu's
 * fields the chips and toggles it will need to reach. A listener carries only a small number or an
 * on/off state, and the menu acts on it. The order of names, positions and token sprites is shared
 * by index, and that index is the colour number the menu receives.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The rows of the offline set-up panel's column. Every control tells the menu that it is
/// the one just pressed before it makes its choice, so the chips can move to it.</summary>
public static partial class GameLayout
{
    /// <summary>
    /// The index is the colour: entry 2, the green button, stands at colourButtonX[2], shows
    /// tokens[2] and reports 2. Reordering one list alone would pair a button with the wrong
    /// colour.
    /// </summary>
    private static readonly string[] colourButtonNames = { "Button_RedToken", "Button_YellowToken", "Button_GreenToken", "Button_BlueToken" };
    /// <summary>
    /// Steps of 190 leave 40 between buttons 150 wide, and the outer edges at 360 stay inside the
    /// row's half width of 450.
    /// </summary>
    private static readonly float[] colourButtonX = { -285f, -95f, 95f, 285f };
    private static readonly Vector2 choiceDiscSize = new(150, 150);

    /// <summary>2, 3 or 4 players; the turning ring marks the count.</summary>
    private static void BuildPlayerSizeRow(MainMenuCanvas menu, SceneObject column, MainMenuLayoutArt art)
    {
        var row = SetUpRow(column, "Panel_SelectPlayerSize", 270);
        RowCaption(row, "Players", 80);
        // The ring starts on the 2-player button's position and, at 190 against a disc of 150,
        // shows 20 all round. It takes no taps, so it can't block the button it marks.
        var chip = ShellWidgets.Placed("Image_SelectionChip", row, new Vector2(190, 190), new Vector2(-220, -30));
        ShellWidgets.AddImage(chip, art.Menu.SelectionRing, Color.White, catchesTaps: false);
        menu.playerSizeSelectionChipForOffline = chip;
        for (var n = 2; n <= 4; n++)
        {
            // A for loop has one variable for all its turns, so a listener using n directly would
            // report its final value, 5, whichever button is pressed. The copy gives each listener
            // its own count.
            var count = n;
            // Counts 2, 3 and 4 land at x -220, 0 and 220.
            var button = DiscButton(row, "Button_" + n + "Player", new Vector2(-220 + (n - 2) * 220, -30), art);
            ShellWidgets.AddText(ShellWidgets.Stretched("Text", button.sceneObject), n.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Theme.FONT_SIZE_TITLE, Theme.PanelHeader, FontStyle.Bold).raycastTarget = false;
            button.onClick.SetLayoutListener(() => menu.ChoosePlayerSizeForOffline(count));
        }
    }

    /// <summary>A round white button holding a number or a token.</summary>
    private static Button DiscButton(SceneObject parent, string name, Vector2 position, MainMenuLayoutArt art)
    {
        // The button comes back without a listener; the caller sets one.
        var o = ShellWidgets.Placed(name, parent, choiceDiscSize, position);
        var image = ShellWidgets.AddImage(o, art.Menu.Disc, Color.White);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>The four colours, once in each token look: the row of the chosen look shows.</summary>
    private static void BuildColourRows(MainMenuCanvas menu, SceneObject column, MainMenuLayoutArt art)
    {
        var rows = SetUpRow(column, "Panel_ColorSelection", 230);
        menu.colorSelectionPanelOfComputerPlayModeForOffline = rows;
        // Both looks' rows are stretched over the same parent and so lie on top of each other,
        // which is why just one of them may show at a time.
        menu.locationTypeTokenColorSelectionChipForOffline = ColourRow(menu, rows, MainMenuCanvas.LOCATION_COLOUR_ROW, art.Tokens.LocationTokens,
            MainMenuCanvas.LOCATION_ROW_CHIP_Y, art);
        menu.roundTypeTokenColorSelectionChipForOffline = ColourRow(menu, rows, MainMenuCanvas.ROUND_COLOUR_ROW, art.Tokens.RoundTokens,
            MainMenuCanvas.ROUND_ROW_CHIP_Y, art);
        // Leaves the round tokens' row as the one showing at first. The lookup goes by name and
        // needs the row to exist already, so it follows both ColourRow calls.
        rows.Find(MainMenuCanvas.LOCATION_COLOUR_ROW)!.SetActive(false);
    }

    /// <summary>
    /// Returns the selection ring, not the row; the row itself is found by its name under the
    /// parent. The ring starts at colour 0.
    /// </summary>
    private static SceneObject ColourRow(MainMenuCanvas menu, SceneObject rows, string name, Sprite[] tokens, float chipY, MainMenuLayoutArt art)
    {
        var row = ShellWidgets.Stretched(name, rows);
        var chip = ShellWidgets.Placed("Image_SelectionChip", row, new Vector2(170, 170), new Vector2(colourButtonX[0], chipY));
        ShellWidgets.AddImage(chip, art.Menu.SelectionRing, Color.White, catchesTaps: false);
        ColourButtons(row, tokens, menu.ChooseColorForOffline);
        return chip;
    }

    /// <summary>The four colour buttons of a row, each a token of its colour telling its choice.</summary>
    private static void ColourButtons(SceneObject row, Sprite[] tokens, Action<int> choose)
    {
        // The name list sets the count, so tokens must hold at least four sprites; a shorter array
        // throws here.
        for (var i = 0; i < colourButtonNames.Length; i++)
        {
            // Copied for the same reason as the player count: the shared i would end as 4 for
            // every button.
            var colour = i;
            var o = ShellWidgets.Placed(colourButtonNames[i], row, new Vector2(150, 150), new Vector2(colourButtonX[i], 0));
            var image = ShellWidgets.AddImage(o, tokens[i], Color.White);
            image.preserveAspect = true;
            var button = o.AddComponent<Button>();
            button.targetGraphic = image;
            button.onClick.SetLayoutListener(() => choose(colour));
        }
    }

    /// <summary>Classic or quick.</summary>
    private static void BuildModeRow(MainMenuCanvas menu, SceneObject column, MainMenuLayoutArt art)
    {
        var row = SetUpRow(column, "Panel_SelectMode", 240);
        RowCaption(row, "Mode", 65);
        var group = row.AddComponent<ToggleGroup>();
        var classic = ChoiceToggle(row, "Toggle_ClassicMode", "Classic", new Vector2(-200, -30), new Vector2(360, 120), group, art);
        var quick = ChoiceToggle(row, "Toggle_QuickMode", "Quick", new Vector2(200, -30), new Vector2(360, 120), group, art);
        // Switching modes can change both toggles, one on and one off. The check lets only the one
        // turned on speak, so going from Classic to Quick reports 1 and nothing for Classic.
        classic.onValueChanged.SetLayoutListener(on => { if (on) menu.ChooseOfflineGamePlayMode(0); });
        quick.onValueChanged.SetLayoutListener(on => { if (on) menu.ChooseOfflineGamePlayMode(1); });
        menu.classicGamePlayToggleButtonForOfflineGamePlay = classic;
        menu.quickGamePlayToggleButtonForOfflineGamePlay = quick;
    }

    /// <summary>The location pin or the round token, each with a turning chip behind it.</summary>
    private static void BuildTokenLookRow(MainMenuCanvas menu, SceneObject column, MainMenuLayoutArt art)
    {
        var row = SetUpRow(column, "Panel_SelectTokenType", 310);
        RowCaption(row, "Tokens", 100);
        // Each look is shown by its first colour's sprite; the number passed on is the token type,
        // 0 for location and 1 for round.
        menu.selectLocationTypeTokenButtonAnimChipRefOfOffline = TokenLookButton(menu, row, "Button_LocationTypeToken",
            art.Tokens.LocationTokens[0], new Vector2(-150, -30), 0, art);
        menu.selectRoundTypeTokenButtonAnimChipRefOfOffline = TokenLookButton(menu, row, "Button_RoundTypeToken",
            art.Tokens.RoundTokens[0], new Vector2(150, -30), 1, art);
    }

    /// <summary>
    /// Returns the button's ring, hidden at first, for the menu to show. The token picture is added
    /// after the ring so that it comes later in the tree, and neither takes taps, which leaves the
    /// press to the disc. The listener can use tokenType directly, since each call has its own
    /// parameter.
    /// </summary>
    private static SceneObject TokenLookButton(MainMenuCanvas menu, SceneObject row, string name, Sprite token, Vector2 position, int tokenType,
        MainMenuLayoutArt art)
    {
        var button = DiscButton(row, name, position, art);
        var chip = ShellWidgets.Placed("Image_AnimChip", button.sceneObject, new Vector2(190, 190), Vector2.Zero);
        ShellWidgets.AddImage(chip, art.Menu.SelectionRing, Color.White, catchesTaps: false);
        chip.SetActive(false);
        var picture = ShellWidgets.Placed("Image_Token", button.sceneObject, new Vector2(110, 110), Vector2.Zero);
        ShellWidgets.AddImage(picture, token, Color.White, catchesTaps: false).preserveAspect = true;
        button.onClick.SetLayoutListener(() => menu.ChooseTokenTypeForOfflineGamePlay(tokenType));
        return chip;
    }

    /// <summary>Team-up: four people as two teams; the toggle tells the menu its new state.</summary>
    private static void BuildTeamUpRow(MainMenuCanvas menu, SceneObject column, MainMenuLayoutArt art)
    {
        var row = SetUpRow(column, "Panel_TeamUpModeToggleParent", 180);
        // Without a group this toggle stands alone and can be switched off again.
        var toggle = ChoiceToggle(row, "Toggle_TeamUpMode", "Team Up", new Vector2(0, 0), new Vector2(420, 120), null, art);
        // No check for "on" here, unlike the mode toggles: the menu needs to hear both states.
        toggle.onValueChanged.SetLayoutListener(menu.SelectDeselectOfflineTeamUpGamePlayMode);
    }
}
