/*
 * Builds a menu for offline matches onto a screen root that is already registered in ctx.Named,
 * and does nothing if that root is absent. An OfflineMainMenuCanvas component is added first and
 * given its two parent screens and the marker. The buttons then only forward their taps to that
 * component, so the choices and the start of a match are handled there and not here.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The older offline menu on its own screen root (which the game never opens): player
/// count buttons with their marker, colour buttons and the two play buttons.</summary>
public static partial class GameLayout
{
    private static void BuildOlderOfflineMenu(LayoutContext ctx, OfflineLayoutArt art)
    {
        if (!ctx.Named.TryGetValue(nameof(UIManager.offlineMainMenuCanvasParent), out var root)) return;
        var menu = root.AddComponent<OfflineMainMenuCanvas>();
        // GetValueOrDefault gives null for a screen that is not registered yet, so both screens
        // have to be in ctx.Named before this runs; nothing here fills the fields in later.
        menu.OfflineGamePlayParent = ctx.Named.GetValueOrDefault(nameof(UIManager.offlineGamePlayParent));
        menu.MainMenuParent = ctx.Named.GetValueOrDefault(nameof(UIManager.mainMenuCanvasParent));
        ShellWidgets.Label("Text_Title", root, "Play Offline", new Vector2(900, 140), new Vector2(0, 600), Theme.FONT_SIZE_TITLE, Theme.TextOnColour, FontStyle.Bold);

        var chip = ShellWidgets.Placed("Image_PlayerSizeSelectionChip", root, new Vector2(200, 20), new Vector2(0, 230));
        ShellWidgets.AddImage(chip, art.Shell.Button, Theme.Accent, ShellArt.BUTTON_SLICE, catchesTaps: false);
        menu.playerSizeSelectionChip = chip;
        for (var size = 2; size <= 4; size++)
        {
            // The handlers would share the single loop variable; without this copy a later tap
            // would pass 5, the value that ended the loop.
            var s = size;
            // The row is centred on size 3: sizes 2, 3 and 4 land at x = -300, 0 and 300.
            var button = ShellWidgets.TextButton("Button_Players" + size, root, art.Shell.Button, size + " Players", new Vector2(280, 130),
                new Vector2((size - 3) * 300, 320), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
            button.onClick.SetLayoutListener(() => menu.ChoosePlayerSize(s, button.sceneObject));
        }
        for (var c = 0; c < Theme.COLOUR_COUNT; c++)
        {
            var colour = c;
            // Four colours are centred at x = -270, -90, 90 and 270; another COLOUR_COUNT would
            // need another start value.
            var o = ShellWidgets.Placed("Button_Colour" + c, root, new Vector2(150, 150), new Vector2(-270 + c * 180, 60));
            var image = ShellWidgets.AddImage(o, art.Tokens.RoundTokens[c], Color.White);
            var button = o.AddComponent<Button>();
            button.targetGraphic = image;
            button.onClick.SetLayoutListener(() => menu.ChooseColor(colour));
        }
        ShellWidgets.TextButton("Button_Play", root, art.Shell.Button, "Play", new Vector2(520, 150), new Vector2(0, -200), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE)
            .onClick.SetLayoutListener(menu.PlayButton);
        ShellWidgets.TextButton("Button_PlayWithComputer", root, art.Shell.Button, "Play with Computer", new Vector2(520, 150), new Vector2(0, -380), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE)
            .onClick.SetLayoutListener(menu.PlayWithComputer);
    }
}
