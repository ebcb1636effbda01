/*
 * Builds the two panels for private tables and registers both with UIManager.
 * BuildPlayWithFriendsPanel is the entry: it makes its own panel, then calls BuildJoinRoomPanel
 * for the second, and both get card, title and close button from ModalCard. The create, join and
 * keypad buttons first ask IsOnTop, so a tap does nothing unless their panel is at the top of the
 * panel stack. The code field is read-only, and keypad taps go to the menu as numbers. The menu
 * receives references to the toggles, the bet text and the code field.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The friend-table set-up: the play-with-friends panel (the mode, the bet between its two step
/// buttons, the create button, then the way to a friend's table) and the join panel, whose code is
/// typed on its own keypad of digits, a clear key and a key that takes the last digit back.
/// </summary>
public static partial class GameLayout
{
    private static readonly Vector2 friendsCardSize = new(960, 1320);
    private static readonly Vector2 joinCardSize = new(880, 1460);
    /// <summary>
    /// With the pitches of 225 and 165 below, keys of this size stand 25 apart both across and
    /// down.
    /// </summary>
    private static readonly Vector2 keySize = new(200, 140);
    private const float KEY_PITCH_X = 225f;
    private const float KEY_PITCH_Y = 165f;
    /// <summary>The keypad's keys row by row, with the values they pass.</summary>
    private static readonly (string Name, string Label, int Value)[] keypadKeys =
    {
        ("Button_Key1", "1", 1), ("Button_Key2", "2", 2), ("Button_Key3", "3", 3),
        ("Button_Key4", "4", 4), ("Button_Key5", "5", 5), ("Button_Key6", "6", 6),
        ("Button_Key7", "7", 7), ("Button_Key8", "8", 8), ("Button_Key9", "9", 9),
        ("Button_Clear", "Clear", MainMenuCanvas.CLEAR_KEY), ("Button_Key0", "0", 0), ("Button_Back", "Del", MainMenuCanvas.BACK_KEY),
    };

    private static void BuildPlayWithFriendsPanel(LayoutContext ctx, MainMenuCanvas menu, MainMenuLayoutArt art)
    {
        var (panel, card) = ModalCard(ctx, "Panel_PlayWithFriendsParent", MainMenuCanvas.FRIENDS_CARD.Name, friendsCardSize, "Play With Friends", art);

        var (classic, quick) = OnlineModeRow(menu, card, 360, art);
        // Selects the classic mode as the starting choice without raising the change event, so no
        // listener reacts while the menu is still being built.
        classic.SetIsOnWithoutNotify(true);
        menu.classicGamePlayToggleButtonForOnlineGamePlayInPlayWithFriendPanel = classic;
        menu.quickGamePlayToggleButtonForOnlineGamePlayInPlayWithFriendPanel = quick;
        menu.chooseBetAmountTextRef = BuildBetRow(menu, card, art);

        var create = ShellWidgets.TextButton(MainMenuCanvas.CREATE_TABLE_BUTTON.Name, card, art.Shell.Button, "Create Table", new Vector2(520, 150),
            new Vector2(0, -150), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        // The guard keeps a tap from creating a table while another panel lies over this one or
        // after this one has left the stack.
        create.onClick.SetLayoutListener(() => { if (IsOnTop(panel)) menu.CreateTableForPlayWithFriends(); });
        ShellWidgets.Label(MainMenuCanvas.HAVE_A_TABLE_CODE_TEXT.Name, card, "Have a private table code?", new Vector2(800, 80), new Vector2(0, -330),
            Theme.FONT_SIZE_BODY, Theme.TextSecondary, FontStyle.Bold);
        var join = ShellWidgets.TextButton(MainMenuCanvas.JOIN_TABLE_BUTTON.Name, card, art.Shell.Button, "Join Table", new Vector2(520, 150),
            new Vector2(0, -480), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        // The join panel is read from UIManager at the moment of the tap, so this listener can be
        // set before that panel is built at the end of the method.
        join.onClick.SetLayoutListener(() => { if (IsOnTop(panel)) UIManager.instance?.OpenPanel(UIManager.instance.joinCreatedRoomPanel); });

        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        ui.playWithFriendsPanel = panel;
        // Built after the friends panel, so it is the later sibling on the canvas and comes in
        // front when opened on top of it.
        ui.joinCreatedRoomPanel = BuildJoinRoomPanel(ctx, menu, art);
    }

    /// <summary>A panel of the stack over the whole screen: a card with its title at the top and its close button in the corner.</summary>
    private static (SceneObject panel, SceneObject card) ModalCard(LayoutContext ctx, string panelName, string cardName, Vector2 size, string title,
        MainMenuLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot(panelName, ctx.Canvas, art.Shell.White);
        var card = ShellWidgets.Placed(cardName, panel, size, Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        // The title and the close button share this height, 90 below the card's top edge: 570 for
        // the friends card of 1320, 640 for the join card of 1460.
        var top = size.Y / 2f - 90f;
        ShellWidgets.Label("Text_Title", card, title, new Vector2(size.X - 260f, 110), new Vector2(0, top), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        // On a card 960 wide the button's centre is at 405, so it starts at 357, while the title,
        // 260 narrower than the card, ends at 350. The two don't touch.
        var close = IconButtonOf(card, "Button_Close", art.Menu.Close, new Vector2(size.X / 2f - 75f, top), new Vector2(96, 96));
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        return (panel, card);
    }

    /// <summary>
    /// The count is tested first so that Peek isn't called on an empty stack. With no panel open
    /// the answer is false.
    /// </summary>
    private static bool IsOnTop(SceneObject panel) => StackManager.Count > 0 && StackManager.stack.Peek() == panel;

    /// <summary>The bet between its minus and plus buttons, with a coin beside the amount.</summary>
    private static Text BuildBetRow(MainMenuCanvas menu, SceneObject card, MainMenuLayoutArt art)
    {
        ShellWidgets.Label("Text_BetCaption", card, "Bet", new Vector2(700, 56), new Vector2(0, 195), Theme.FONT_SIZE_BODY, Theme.TextSecondary, FontStyle.Bold);
        var row = OnlineRow(card, MainMenuCanvas.BET_ROW.Name, 60, 170, "");
        var back = ShellWidgets.Placed(MainMenuCanvas.BET_BACK.Name, row, new Vector2(520, 150), Vector2.Zero);
        ShellWidgets.AddImage(back, art.Shell.Button, Theme.PanelHeader, ShellArt.BUTTON_SLICE, catchesTaps: false);
        // Inside the 520 wide back the coin spans -220 to -140 and the amount -120 to 220, so the
        // number is centred slightly to the right.
        var coin = ShellWidgets.Placed("Image_Coin", back, new Vector2(80, 80), new Vector2(-180, 0));
        ShellWidgets.AddImage(coin, art.Shell.Coin, Color.White, catchesTaps: false).preserveAspect = true;
        // Starts blank and is returned for the menu to keep; the amount gets written through that
        // reference.
        var amount = ShellWidgets.Label(MainMenuCanvas.BET_TEXT.Name, back, "", new Vector2(340, 110), new Vector2(50, 0), Theme.FONT_SIZE_HEADING,
            Theme.TextOnColour, FontStyle.Bold);
        // The buttons send a direction, -1 or 1, and not an amount. Which bet that leads to is
        // worked out in ChooseBetForPlayWithFriends.
        StepButton(row, MainMenuCanvas.BET_DECREMENT_BUTTON.Name, "-", -360, () => menu.ChooseBetForPlayWithFriends(-1), art);
        StepButton(row, MainMenuCanvas.BET_INCREMENT_BUTTON.Name, "+", 360, () => menu.ChooseBetForPlayWithFriends(1), art);
        return amount;
    }

    /// <summary>The code field (filled by the keypad only), the keypad, and the join button.</summary>
    private static SceneObject BuildJoinRoomPanel(LayoutContext ctx, MainMenuCanvas menu, MainMenuLayoutArt art)
    {
        var (panel, card) = ModalCard(ctx, "Panel_JoinCreatedRoom", MainMenuCanvas.JOIN_CARD.Name, joinCardSize, "Join Table", art);
        ShellWidgets.Label("Text_EnterCode", card, "Enter the table code", new Vector2(700, 70), new Vector2(0, 515), Theme.FONT_SIZE_BODY, Theme.TextSecondary, FontStyle.Bold);
        menu.enterRoomCodeForJoinRoomInputField = BuildRoomCodeField(card, art);

        var keypad = ShellWidgets.Placed(MainMenuCanvas.KEYPAD.Name, card, new Vector2(KEY_PITCH_X * 3, KEY_PITCH_Y * 4), new Vector2(0, -90));
        // The array order decides the places: three keys to a row, from the top left. A key added
        // or moved in the array shifts those after it.
        for (var i = 0; i < keypadKeys.Length; i++)
        {
            var (name, label, value) = keypadKeys[i];
            // The integer division i / 3 gives the row and i % 3 the column, both centred on the
            // keypad. Key 1 (i = 0) lands at (-225, 247.5) and key 0 (i = 10) at (0, -247.5).
            var position = new Vector2((i % 3 - 1) * KEY_PITCH_X, (1.5f - i / 3) * KEY_PITCH_Y);
            // A value of zero or more marks a digit and sets the key's colour and text size, so
            // the clear and back keys need negative values to look different.
            var digit = value >= 0;
            var key = ShellWidgets.TextButton(name, keypad, art.Shell.Button, label, keySize, position, digit ? Theme.ScreenBackgroundLight : Theme.ButtonDisabled,
                ShellArt.BUTTON_SLICE);
            // Relies on the button's label being a child named "Text"; the lookup has no fallback
            // if that name changes.
            if (digit) key.sceneObject.Find("Text")!.RequireComponent<Text>().fontSize = Theme.FONT_SIZE_HEADING;
            // The value is declared inside the loop body, so each key's listener keeps its own.
            key.onClick.SetLayoutListener(() => { if (IsOnTop(panel)) menu.InputKeyFromCustomKeyBoard(value); });
        }

        var join = ShellWidgets.TextButton(MainMenuCanvas.JOIN_ROOM_BUTTON.Name, card, art.Shell.Button, "Join", new Vector2(460, 150),
            new Vector2(0, -615), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        join.onClick.SetLayoutListener(() => { if (IsOnTop(panel)) menu.JoinCreatedTable(); });
        return panel;
    }

    private static InputField BuildRoomCodeField(SceneObject card, MainMenuLayoutArt art)
    {
        var back = ShellWidgets.Placed(MainMenuCanvas.ROOM_CODE_FIELD.Name, card, new Vector2(700, 150), new Vector2(0, 380));
        ShellWidgets.AddImage(back, art.Shell.Button, Theme.PanelBorder, ShellArt.BUTTON_SLICE);
        var text = ShellWidgets.AddText(ShellWidgets.Stretched("Text", back), "", Theme.FONT_SIZE_TITLE, Theme.PanelHeader, FontStyle.Bold);
        // The text and the hint get the same margins, so the typed code appears exactly where the
        // hint stood.
        text.rectTransform.Stretch(30, 10, 30, 10);
        // Shows the code as plain characters, so nothing in it is read as formatting.
        text.richText = false;
        var hint = ShellWidgets.AddText(ShellWidgets.Stretched("Placeholder", back), GamePlayManager.NO_TABLE_CODE_TEXT, Theme.FONT_SIZE_HEADING,
            Theme.TextSecondary, FontStyle.Bold);
        hint.rectTransform.Stretch(30, 10, 30, 10);
        var field = back.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        // The code comes from the keypad alone.
        field.readOnly = true;
        return field;
    }
}
